/*
 * Checks ConfigFieldReader's conversions to int, float and text against values generated by
 * CsCheck. Sample runs its lambda on many values, and a failed assertion or an exception in any of
 * them fails the test. The number tests take .NET's invariant-culture formatting and parsing as
 * the measure.
 */
using System.Globalization;
using CsCheck;

namespace Hangtime.Game.Tests.Config;

/// <summary>
/// How a table's attribute text becomes a field value, over generated values: what a table author writes in
/// the usual forms reads back exactly, and no text makes the reader throw or give a non-finite number.
/// </summary>
public class ColumnReaderPropertyTests
{
    private static readonly Gen<string> padding = Gen.OneOf("", " ", "  ", "\t");
    /// <summary>
    /// Much of this is malformed, such as "+-." or "1e", and some overflows.
    /// </summary>
    private static readonly Gen<string> numberish = Gen.String[Gen.Char["0123456789+-.eE \t"], 0, 12];

    [Fact]
    public void Any_integer_written_in_decimal_with_a_sign_or_padding_reads_back_as_itself() =>
        Gen.Select(Gen.Int, padding, padding, Gen.Bool).Sample((value, before, after, plus) =>
        {
            string digits = value.ToString(CultureInfo.InvariantCulture);
            // A negative value has its sign already, and "+-5" would be no number.
            if (plus && value >= 0) digits = "+" + digits;
            Assert.Equal(value, ConfigFieldReader.ToInt(before + digits + after));
        });

    [Fact]
    public void Any_finite_float_written_in_its_shortest_round_trip_form_reads_back_bit_for_bit() =>
        Gen.Float.Where(float.IsFinite).Sample(value =>
        {
            string text = value.ToString("R", CultureInfo.InvariantCulture);
            Assert.True(ConfigFieldReader.TryReadFloat(text, out float read), $"'{text}' was not read");
            // Comparing bits tells -0 from 0, which equality would not.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        });

    [Fact]
    public void Any_text_of_number_characters_reads_as_a_finite_number_the_parser_agrees_with_or_as_0() =>
        numberish.Sample(text =>
        {
            float read = ConfigFieldReader.ToFloat(text);

            Assert.True(float.IsFinite(read));
            // Text such as "9e99" can parse to infinity, so it counts as unreadable and 0 is
            // expected.
            bool parsed = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float expected) && float.IsFinite(expected);
            Assert.Equal(parsed ? expected : 0f, read);
            int whole = ConfigFieldReader.ToInt(text);
            // "1.5", "1e3" and integers too large for an int give 0, not a rounded or clipped
            // value.
            Assert.Equal(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0, whole);
        });

    [Fact]
    public void A_text_without_backslashes_reads_as_it_is_and_each_backslash_n_becomes_one_line_break() =>
        Gen.String.Where(s => !s.Contains('\\')).List[1, 4].Sample(parts =>
        {
            Assert.Equal(parts[0], ConfigFieldReader.ToText(parts[0]));
            // The separator is the four typed characters \r\n, which must leave one line feed and
            // no trace of the \r.
            Assert.Equal(string.Join("\n", parts), ConfigFieldReader.ToText(string.Join("\\r\\n", parts)));
        });
}
