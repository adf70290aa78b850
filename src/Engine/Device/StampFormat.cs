using System.Globalization;

namespace Skyrung.Engine.Device;

/// <summary>
/// The one way the game writes and reads date stamps in the store. Written in the culture-independent round-trip
/// form, so a change of the device's language or region never makes a stamp unreadable.
/// </summary>
public static class StampFormat
{
    /// <summary>The round-trip ("o") form, for example "2022-02-01T12:00:00.0000000+01:00" for a local time.</summary>
    public static string Write(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stamp in the round-trip form, or else in any form the current culture parses (its general form,
    /// short date and long time, included). A null, empty or unreadable text counts as absent: false, and
    /// <paramref name="value"/> is <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static bool TryRead(string? text, out DateTime value)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            value = DateTime.MinValue;
            return false;
        }
        text = text.Trim();
        return DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
    }

    /// <summary>
    /// Whole days from <paramref name="from"/> to <paramref name="to"/>, cut toward zero (23 h 59 min is 0,
    /// 24 h is 1), and 0 when <paramref name="to"/> lies before <paramref name="from"/>. Two moments of
    /// different kinds are compared in UTC (an unspecified one counts as local).
    /// </summary>
    public static int DaysBetween(DateTime from, DateTime to)
    {
        if (from.Kind != to.Kind)
        {
            from = from.ToUniversalTime();
            to = to.ToUniversalTime();
        }
        var days = (to - from).TotalDays;
        return days <= 0 ? 0 : (int)days;
    }
}
