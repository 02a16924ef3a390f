/*
 * Parses numbers, names and lists from text and checks that the result does not depend on the
 * current culture.
 */
using System.Globalization;

namespace Pelvane.Framework.Tests;

public sealed class TextValueTests
{
    [Fact]
    public void Values_read_the_same_under_a_decimal_comma_culture()
    {
        // In this culture the dot groups digits, so a parse that followed it would read "1.5" as
        // 15.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");

        Assert.Equal(1.5f, TextValue.Parse<float>("1.5"));
        Assert.Equal(-5_000_000_000, TextValue.Parse<long>(" -5000000000 "));
        Assert.Equal(" a ", TextValue.Parse<string>(" a "));
        Assert.Equal(DayOfWeek.Monday, TextValue.Parse<DayOfWeek>("Monday"));
        // Empty pieces are skipped, wherever they stand.
        Assert.Equal([1, 2], TextValue.ParseList<int>(";1;;2;", ';'));
        Assert.Empty(TextValue.ParseList<int>("", ';'));
    }

    [Theory]
    [InlineData("")]
    [InlineData("5x")]
    [InlineData("1,5")]
    public void Bad_text_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => TextValue.Parse<int>(text));
        Assert.Throws<FormatException>(() => TextValue.Parse<float>(text));
    }
}
