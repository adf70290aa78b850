namespace Skyrung.Game.Platform;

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
