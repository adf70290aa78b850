using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>Connects the screens to the rest of the game on a runtime: level play's end screens, the level screen's parts and the click sound.</summary>
public static class ScreensSetup
{
    public static void Install(Runtime runtime)
    {
        var services = LevelServices.Install(runtime);
        services.Screens = new PopupLevelScreens();
        services.Lessons = new OnboardingLessons();
        services.Vibration = new DeviceVibrationPulse(runtime);
        LessonPlacement.Install(runtime);
        LevelScreenParts.Install(runtime);
        Button.ClickSound = PlayClick;
    }

    private static void PlayClick()
    {
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.ButtonClick);
    }
}
