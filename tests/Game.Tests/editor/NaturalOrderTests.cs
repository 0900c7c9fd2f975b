/*
 * Checks that NaturalOrder.Instance ranks digit runs by their value, level_2 before level_10, with
 * each pair compared in both directions.
 */
using Hangtime.Game.Editor;

namespace Hangtime.Game.Tests.Editor;

public class NaturalOrderTests
{
    /// <summary>
    /// The 20-digit row exceeds the range of a 64-bit integer, so parsing digit runs into one would
    /// break it.
    /// </summary>
    [Theory]
    [InlineData("level_2", "level_10")]
    [InlineData("level_9", "level_10")]
    [InlineData("a", "B")]
    [InlineData("level_02", "level_3")]
    [InlineData("level_2", "level_2b")]
    [InlineData("x99999999999999999999", "x100000000000000000000")]
    [InlineData("Level_1", "level_1")]
    public void The_first_name_comes_before_the_second(string first, string second)
    {
        Assert.True(NaturalOrder.Instance.Compare(first, second) < 0, $"{first} does not come before {second}");
        Assert.True(NaturalOrder.Instance.Compare(second, first) > 0, $"{second} does not come after {first}");
    }

    [Fact]
    public void A_name_equals_only_itself()
    {
        Assert.Equal(0, NaturalOrder.Instance.Compare("level_7", "level_7"));
        // Equal values with different leading zeros must still not tie.
        Assert.NotEqual(0, NaturalOrder.Instance.Compare("level_07", "level_7"));
    }
}
