using Skyrung.Game.Level;

namespace Skyrung.Game.Screens;

/// <summary>Level play's end screens, shown through the popup controller.</summary>
internal sealed class PopupLevelScreens : ILevelScreens
{
    public void ShowWin() => Show<WinPopup>();

    public void ShowLose() => Show<LosePopup>();

    // The kingdom is a feature above the screens: named, not typed.
    public void ShowKingdom()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName("WorldPopup", null, ShowAction.DismissCurrent);
    }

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
