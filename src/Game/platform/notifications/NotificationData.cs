namespace Skyrung.Game.Platform;

/// <summary>How a notification structure is delivered.</summary>
public enum TypeNoti
{
    OnceTime = 0,
    Repeat = 1,
}

/// <summary>One candidate text of a structure: the title and the message as they are posted.</summary>
public readonly record struct NotificationData(string? title, string? message);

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

public static class NotificationUtility
{
    /// <summary>
    /// One entry of <paramref name="collection"/>, every entry equally likely: an empty collection gives an empty
    /// entry (no title, no message).
    /// </summary>
    /// <exception cref="ArgumentNullException">No collection (named "collection").</exception>
    public static NotificationData PickRandom(NotificationData[]? collection, Func<int, int> nextBelow)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Length == 0) return default;
        return collection[nextBelow(collection.Length)];
    }
}

/// <summary>A channel of the notification layer: made once per structure when the console starts.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public bool CanShowBadge { get; init; } = true;

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; } = true;

    public bool HighPriority { get; init; }

    public bool PopUp { get; init; } = true;

    /// <summary>Shown in full on the lock screen.</summary>
    public bool Public { get; init; } = true;

    public long[]? VibrationPattern { get; init; }
}

/// <summary>A notification being made: filled in by the console, then handed to the layer's schedule.</summary>
public sealed class GameNotification
{
    public string Title = "";

    public string Body = "";

    /// <summary>The channel id the notification belongs to.</summary>
    public string Group = "";

    public DateTime DeliveryTime;

    /// <summary>For a repeating notification, the time between deliveries; null for one delivery.</summary>
    public TimeSpan? RepeatInterval;

    public string SmallIcon = "";

    public string LargeIcon = "";

    public int? BadgeNumber;
}

/// <summary>What the layer's schedule returns for a scheduled notification.</summary>
public sealed class PendingNotification(int id, GameNotification notification)
{
    public int Id { get; } = id;

    public GameNotification Notification { get; } = notification;

    /// <summary>Whether the notification is to be scheduled again after the device restarts.</summary>
    public bool Reschedule { get; set; }
}

/// <summary>
/// The device's local notifications, as the console needs them. Installed on the runtime as a subsystem.
/// </summary>
public interface INotificationLayer
{
    bool IsInitialized { get; }

    void Initialize(IReadOnlyList<NotificationChannel> channels);

    void CancelAllScheduled();

    void DismissAllShown();

    /// <summary>A new notification to fill in; null when the layer cannot make one.</summary>
    GameNotification? CreateNotification();

    PendingNotification Schedule(GameNotification notification);

    void Cancel(int id);

    /// <summary>Raised on the main thread when a scheduled notification was delivered.</summary>
    event Action<PendingNotification>? Delivered;

    /// <summary>Raised when a scheduled notification could not be delivered in time.</summary>
    event Action<PendingNotification>? Expired;
}
