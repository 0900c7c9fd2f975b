/*
 * Checks how an XML table becomes row objects: the resource name, the conversion of attributes,
 * the keying by id, the caching and the logging of failures. Each test writes a table through
 * OwnTablesWorld and reads it back through ConfigManager, where the first access triggers the
 * load. A table must therefore be written before the first read, and a later write shows up only
 * if the earlier load failed. xUnit builds a new instance of the class for each test, so the
 * tables and the log capture last for one test and go in Dispose.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

public class ConfigLoaderTests : IDisposable
{
    private readonly OwnTablesWorld tables = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        log.Dispose();
        tables.Dispose();
    }

    private static ProbeConfigModel? Row(int id) => ConfigManager.Config<ProbeConfigModel>.GetValue(id);

    /// <summary>
    /// The ending "ConfigModel" or "ConfigModelEx" is cut off the type name and "Config/" put in
    /// front, so ItemsConfigModel and ItemsConfigModelEx read the same table.
    /// </summary>
    [Theory]
    [InlineData(typeof(GunsConfigModel), "Config/Guns")]
    [InlineData(typeof(ItemsConfigModelEx), "Config/Items")]
    [InlineData(typeof(ItemsConfigModel), "Config/Items")]
    [InlineData(typeof(LevelConfigModel), "Config/Level")]
    [InlineData(typeof(TargetsConfigModelEx), "Config/Targets")]
    [InlineData(typeof(ProbeConfigModel), "Config/Probe")]
    public void The_resource_name_comes_from_the_row_type_name(Type type, string expected) =>
        Assert.Equal(expected, ConfigModel.ResourceName(type));

    /// <summary>
    /// Outer spaces and a sign are accepted; a fraction, a hex prefix or an inner space turns the
    /// whole value into 0. 99999999999 is above the int maximum of 2147483647 and also gives 0,
    /// neither clamped nor wrapped.
    /// </summary>
    [Theory]
    [InlineData("count=\"42\"", 42)]
    [InlineData("count=\" 42 \"", 42)]
    [InlineData("count=\"+7\"", 7)]
    [InlineData("count=\"-7\"", -7)]
    [InlineData("count=\"1.5\"", 0)]
    [InlineData("count=\"0x10\"", 0)]
    [InlineData("count=\"4 2\"", 0)]
    [InlineData("count=\"99999999999\"", 0)]
    [InlineData("count=\"\"", 0)]
    [InlineData("", 0)]
    public void Integer_fields_read_a_whole_decimal_integer_or_0(string attribute, int expected)
    {
        tables.WriteRows("Probe", $"<Row id=\"1\" {attribute} />");
        Assert.Equal(expected, Row(1)!.count);
    }

    /// <summary>
    /// The decimal separator is a point whatever the culture, and "1,5" gives 0 rather than 15, so
    /// a comma is not skipped as a thousands separator. 1e39 lies beyond the float range of about
    /// 3.4e38, where .NET parsing yields infinity instead of failing, so a loader has to refuse
    /// non-finite results as well as unparsable text.
    /// </summary>
    [Theory]
    [InlineData("speed=\"1.5\"", 1.5f)]
    [InlineData("speed=\"-2.5e1\"", -25f)]
    [InlineData("speed=\" .5 \"", 0.5f)]
    [InlineData("speed=\"3\"", 3f)]
    [InlineData("speed=\"1,5\"", 0f)]
    [InlineData("speed=\"abc\"", 0f)]
    [InlineData("speed=\"NaN\"", 0f)]
    [InlineData("speed=\"Infinity\"", 0f)]
    [InlineData("speed=\"1e39\"", 0f)]
    [InlineData("speed=\"-1e39\"", 0f)]
    [InlineData("speed=\"\"", 0f)]
    [InlineData("", 0f)]
    public void Float_fields_read_a_decimal_number_or_0(string attribute, float expected)
    {
        tables.WriteRows("Probe", $"<Row id=\"1\" {attribute} />");
        Assert.Equal(expected, Row(1)!.speed);
    }

    /// <summary>
    /// The verbatim strings put a backslash and a letter into the file, two characters and not a
    /// control character. A doubled backslash is no escape: in the fourth case the first one stays
    /// and the second still forms a line break with the n.
    /// </summary>
    [Theory]
    [InlineData(@"a\nb", "a\nb")]
    [InlineData(@"a\r\nb", "a\nb")]
    [InlineData(@"a\rb", "ab")]
    [InlineData(@"a\\nb", "a\\\nb")]
    [InlineData("plain text", "plain text")]
    public void Text_fields_drop_backslash_r_and_turn_backslash_n_into_a_line_break(string attributeText, string expected)
    {
        // The parser would read the label as numbers; these rows are about the text, so its errors are ignored here.
        tables.WriteRows("Probe", $"<Row id=\"1\" label=\"{attributeText}\" />");
        Assert.Equal(expected, Row(1)!.label);
    }

    [Fact]
    public void Missing_attributes_overwrite_constructor_values_but_other_field_types_keep_theirs()
    {
        tables.WriteRows("Probe", "<Row id=\"1\" notRead=\"9\" numbers=\"1,2\" unknown=\"x\" />");
        var row = Row(1)!;
        Assert.Equal(0, row.count);
        Assert.Equal(0f, row.speed);
        Assert.Equal("", row.label);
        Assert.Equal(3.0, row.notRead);
        // The empty label makes the row's parser return at once, so the list stays empty and
        // nothing is logged, although the XML has an attribute called numbers.
        Assert.Empty(row.numbers);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Rows_are_keyed_by_id_the_later_of_two_wins_and_a_row_without_id_is_0()
    {
        // Element names play no part: the root, Row and Other are all accepted. The row without an
        // id gets key 0 by the same fallback that gives a missing integer 0.
        tables.WriteTable("Probe", """
            <Anything>
              <!-- comments and text between rows are not rows -->
              <Row id="7" count="1" />
              stray text
              <Row count="2" />
              <Other id="7" count="3" />
            </Anything>
            """);

        var dict = ConfigManager.Config<ProbeConfigModel>.dict;
        Assert.Equal([0, 7], dict.Keys.Order());
        Assert.Equal(3, Row(7)!.count);
        Assert.Equal(2, Row(0)!.count);
    }

    [Fact]
    public void A_table_is_loaded_once_and_a_missing_id_gives_null_without_reloading()
    {
        tables.WriteRows("Probe", "<Row id=\"1\" count=\"1\" />");
        var first = Row(1);

        // Id 2 exists only in the rewritten table, so a null for it proves that a failed lookup
        // does not go back to the file.
        tables.WriteRows("Probe", "<Row id=\"1\" count=\"2\" />", "<Row id=\"2\" />");
        Assert.Null(Row(2));
        Assert.Same(first, Row(1));
        Assert.Same(ConfigManager.Config<ProbeConfigModel>.dict, ConfigManager.Config<ProbeConfigModel>.dict);
    }

    [Fact]
    public void A_failing_parser_logs_two_errors_and_the_row_keeps_what_was_set()
    {
        // The parser adds 10 and 20, throws at "x" and never reaches 30. Count and speed were
        // filled in before it ran, and the failure of row 1 does not stop row 2 from loading.
        tables.WriteRows("Probe",
            "<Row id=\"1\" count=\"4\" speed=\"0.5\" label=\"10,20,x,30\" />",
            "<Row id=\"2\" label=\"5\" />");

        var row = Row(1);
        Assert.NotNull(row);
        Assert.Equal(4, row.count);
        Assert.Equal(0.5f, row.speed);
        Assert.Equal([10, 20], row.numbers);
        Assert.Equal([5], Row(2)!.numbers);

        var errors = log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        // The expected text contains the full type name of the dictionary, so renaming or moving
        // ProbeConfigModel means changing it here too.
        Assert.Equal(
            "Name: System.Collections.Generic.Dictionary`2[System.Int32,Hangtime.Game.Tests.Config.ProbeConfigModel] value: 10,20,x,30",
            errors[0]);
        Assert.Contains("FormatException", errors[1]);
    }

    [Theory]
    [InlineData("not well-formed", "<Probe><Row id=\"1\"></Probe>")]
    [InlineData("empty", "")]
    [InlineData("no root", "<!-- nothing -->")]
    [InlineData("a DTD", "<!DOCTYPE Probe [<!ENTITY n \"1\">]><Probe><Row id=\"&n;\" /></Probe>")]
    [InlineData("an undeclared entity", "<Probe><Row id=\"1\" label=\"&n;\" /></Probe>")]
    public void A_table_that_cannot_be_read_is_logged_reads_empty_and_is_tried_again(string what, string xml)
    {
        tables.WriteTable("Probe", xml);

        Assert.True(ConfigManager.Config<ProbeConfigModel>.dict.Count == 0, what);
        Assert.Null(Row(1));
        Assert.All(log.Errors, e => Assert.Contains("Config table 'Config/Probe' could not be loaded", e));
        // One error for each attempt: reading dict tried to load the table, and Row(1) tried again
        // because a failed load is not kept.
        Assert.Equal(2, log.Errors.Count());

        tables.WriteRows("Probe", "<Row id=\"1\" count=\"8\" />");
        Assert.Equal(8, Row(1)?.count);
    }

    [Fact]
    public void A_missing_table_is_logged_and_tried_again_on_the_next_use()
    {
        Assert.Null(Row(1));
        Assert.Contains("Config table 'Config/Probe' could not be loaded: the resource does not exist.", log.Errors);

        tables.WriteRows("Probe", "<Row id=\"1\" count=\"8\" />");
        Assert.Equal(8, Row(1)?.count);
    }

    [Fact]
    public void Init_loads_the_gun_table_and_leaves_the_others_for_their_first_use()
    {
        tables.WriteRows("Guns", "<Gun id=\"1\" name=\"Pistol\" />");
        tables.WriteRows("Level", "<Level id=\"1\" name=\"before\" />");

        ConfigManager.Init();
        // With the gun table gone, "Pistol" can only come from what Init loaded. The level table
        // is rewritten after Init, so "after" shows that it had not been read yet.
        tables.DeleteTable("Guns");
        tables.WriteRows("Level", "<Level id=\"1\" name=\"after\" />");

        Assert.Equal("Pistol", ConfigManager.Config<GunsConfigModel>.GetValue(1)?.name);
        Assert.Equal("after", ConfigManager.Config<LevelConfigModel>.GetValue(1)?.name);
    }
}
