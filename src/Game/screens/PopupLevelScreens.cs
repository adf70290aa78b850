using Skyrung.Game.Level;

namespace Skyrung.Game.Screens;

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
