namespace Skyrung.Game.Platform;

/// <summary>What the layer's schedule returns for a scheduled notification.</summary>
public sealed class PendingNotification(int id, GameNotification notification)
{
    public int Id { get; } = id;

    public GameNotification Notification { get; } = notification;

    /// <summary>Whether the notification is to be scheduled again after the device restarts.</summary>
    public bool Reschedule { get; set; }
}
