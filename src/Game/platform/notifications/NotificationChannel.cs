namespace Skyrung.Game.Platform;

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
