using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;

namespace Skyrung.Game.Screens;

/// <summary>Level play's vibration, through the device's vibration service.</summary>
internal sealed class DeviceVibrationPulse(Runtime runtime) : IVibration
{
    public void Vibrate() => DeviceVibration.Of(runtime).Vibrate();
}
