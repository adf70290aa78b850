/*
 * Pins PowerText.Format to comma grouping and a leading minus while a German culture is current.
 */
using System.Globalization;
using Skyrung.Game.Level;

namespace Skyrung.Game.Tests.Level;

public class PowerTextTests
{
    [Theory]
    [InlineData(12345, "12,345")]
    [InlineData(2, "2")]
    [InlineData(0, "0")]
    [InlineData(-1200, "-1,200")]
    [InlineData(-1234567, "-1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void PowersReadTheSameInEveryCulture(long power, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture with other separators must not change what the level shows.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // German groups with a dot, so a culture-bound format would give 12.345 for 12345.
            Assert.Equal(shown, PowerText.Format(power));
        }
        finally
        {
            // Restored even when the assert throws, so other tests keep their culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
