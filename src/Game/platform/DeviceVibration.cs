using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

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
        return runtime.SubsystemOrAdd(() => new DeviceVibration(new RecordingVibrator()));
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
