namespace Skyrung.Game.Platform;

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
