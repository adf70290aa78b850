using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>The device's vibrator: one pulse of the given length.</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);
}

/// <summary>The desktop's vibrator: a desktop cannot shake, so it keeps each request (for tests and the log).</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<int> requests = new();

    /// <summary>The length of every pulse asked for, in order.</summary>
    public IReadOnlyList<int> Requests => requests;

    public void Vibrate(int milliseconds) => requests.Add(milliseconds);
}

/// <summary>
/// The vibration service, installed on the runtime (<see cref="Of"/>). The loading scene initialises it; until then,
/// and while the player has vibration switched off in the settings, a request does nothing.
/// </summary>
public sealed class DeviceVibration
{
    /// <summary>The length of the short pulse the game asks for.</summary>
    public const int PulseMilliseconds = 40;

    private DeviceVibration(IVibrator vibrator) => Vibrator = vibrator;

    public IVibrator Vibrator { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The runtime's service; a runtime without one gets the recording desktop form.</summary>
    public static DeviceVibration Of(Runtime runtime)
    {
        var service = runtime.GetSubsystem<DeviceVibration>();
        if (service is null)
        {
            service = new DeviceVibration(new RecordingVibrator());
            runtime.SetSubsystem(service);
        }
        return service;
    }

    /// <summary>Puts a service with <paramref name="vibrator"/> on <paramref name="runtime"/>.</summary>
    public static DeviceVibration Install(Runtime runtime, IVibrator vibrator)
    {
        var service = new DeviceVibration(vibrator);
        runtime.SetSubsystem(service);
        return service;
    }

    /// <summary>Called once by the loading scene.</summary>
    public void Init() => IsInitialized = true;

    /// <summary>One short pulse, when the service is initialised and the settings' vibration switch is on.</summary>
    public void Vibrate()
    {
        if (!IsInitialized || !Data.VibrateState) return;
        Vibrator.Vibrate(PulseMilliseconds);
    }
}
