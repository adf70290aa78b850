namespace Skyrung.Game.Platform;

/// <summary>
/// One kind of reminder: its channel (also its id), its delay in minutes (for a repeating one also its interval),
/// whether every backgrounding schedules it, and the texts one of which it shows.
/// </summary>
public sealed class NotificationStuctureData
{
    public TypeNoti type;

    /// <summary>The channel id, which is also the structure's id.</summary>
    public string chanel = "";

    /// <summary>Minutes from scheduling to delivery; for <see cref="TypeNoti.Repeat"/> also the interval.</summary>
    public int minute = 1;

    public bool autoSchedule;

    /// <summary>The candidate texts; null for a structure that was given none.</summary>
    public NotificationData[]? datas;
}
