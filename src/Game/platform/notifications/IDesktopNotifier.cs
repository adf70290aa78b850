namespace Skyrung.Game.Platform;

/// <summary>The desktop's notification service.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notice; the result is the service's id of it.</summary>
    Task<uint> PostAsync(DesktopNotice notice);

    /// <summary>Takes a shown notice off the screen.</summary>
    Task CloseAsync(uint id);
}
