/*
 * Fixes the text of UIManager.Ordinal: the last digit picks the suffix, except that numbers ending
 * in 11 to 13 take TH, a suffix of ST carries an exclamation mark, and negative numbers take TH.
 */
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class OrdinalTests
{
    [Theory]
    [InlineData(0, "0TH")]
    [InlineData(1, "1ST!")]
    [InlineData(2, "2ND")]
    [InlineData(3, "3RD")]
    [InlineData(4, "4TH")]
    [InlineData(10, "10TH")]
    [InlineData(11, "11TH")]
    [InlineData(12, "12TH")]
    [InlineData(13, "13TH")]
    [InlineData(21, "21ST!")]
    [InlineData(22, "22ND")]
    [InlineData(101, "101ST!")]
    [InlineData(102, "102ND")]
    [InlineData(111, "111TH")]
    [InlineData(112, "112TH")]
    [InlineData(113, "113TH")]
    [InlineData(999, "999TH")]
    [InlineData(-1, "-1TH")]
    [InlineData(-2, "-2TH")]
    [InlineData(-11, "-11TH")]
    [InlineData(-21, "-21TH")]
    public void Ordinal_gives_the_number_with_its_upper_case_suffix(int number, string expected) =>
        Assert.Equal(expected, UIManager.Ordinal(number));

    [Fact]
    public void Ordinal_handles_the_extremes_of_the_integer_range()
    {
        // The lowest int has no positive counterpart, so code that negated it first would
        // overflow.
        Assert.Equal($"{int.MaxValue}TH", UIManager.Ordinal(int.MaxValue));
        Assert.Equal($"{int.MinValue}TH", UIManager.Ordinal(int.MinValue));
    }
}
