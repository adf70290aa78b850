namespace Skyrung.Game.State;

/// <summary>
/// A countdown's text, formatted again only when what it shows changes: a countdown ticks every second, but one of a
/// day or more changes its text once an hour, and one that is over never again.
/// </summary>
public struct TimeText
{
    private long shown;
    private string? text;

    public string For(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        // A day or more shows days and hours, so only its hour counts.
        long step = time.TotalDays >= 1 ? -1 - time.Ticks / TimeSpan.TicksPerHour : time.Ticks / TimeSpan.TicksPerSecond;
        if (text is null || step != shown)
        {
            shown = step;
            text = Util.FormatTime(time);
        }
        return text;
    }
}
