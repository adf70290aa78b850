using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>Connects the screens to the rest of the game on a runtime: level play's end screens and the click sound.</summary>
public static class ScreensSetup
{
    public static void Install(Runtime runtime)
    {
        var services = LevelServices.Install(runtime);
        services.Screens = new PopupLevelScreens();
        services.Lessons = new OnboardingLessons();
        services.Vibration = new DeviceVibrationPulse(runtime);
        LessonPlacement.Install(runtime);
        Button.ClickSound = PlayClick;
    }

    private static void PlayClick()
    {
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.ButtonClick);
    }
}

/// <summary>Level play's end screens, shown through the popup controller.</summary>
internal sealed class PopupLevelScreens : ILevelScreens
{
    public void ShowWin() => Show<WinPopup>();

    public void ShowLose() => Show<LosePopup>();

    public void DismissAll()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.DismissAll();
    }

    private static void Show<T>() where T : Popup
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<T>(null, ShowAction.DismissCurrent);
    }
}

/// <summary>Level play's vibration, through the device's vibration service.</summary>
internal sealed class DeviceVibrationPulse(Runtime runtime) : IVibration
{
    public void Vibrate() => DeviceVibration.Of(runtime).Vibrate();
}
