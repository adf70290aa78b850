/*
 * Checks that a pulse reaches the device only after Init has run and while Data.VibrateState is
 * on, with a recording vibrator in place of the hardware.
 */
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Platform;

public class VibrationTests
{
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 2)]
    public void APulseReachesTheVibratorOnlyOnceInitialisedAndWhileTheSettingIsOn(bool initialised, bool setting, int pulses)
    {
        using var world = new StateWorld();
        var vibrator = new RecordingVibrator();
        var service = DeviceVibration.Install(world.Runtime, vibrator);
        Data.VibrateState = setting;
        if (initialised) service.Init();

        service.Vibrate();
        service.Vibrate();

        // Vibrate is called twice, so the last row expects two equal durations and the others an
        // empty list.
        Assert.Equal(Enumerable.Repeat(DeviceVibration.PulseMilliseconds, pulses), vibrator.Requests);
    }
}
