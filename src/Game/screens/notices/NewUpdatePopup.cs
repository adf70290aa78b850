/*
 * Announces a new version with text from the remote config and lets the player choose whether to
 * be reminded. The choice lives in Data.DontShowUpdateAgain, not in the popup: BeforeShow and each
 * tap on the check button go through CheckIcon, which draws the tick from that flag. BuildTemplate
 * creates the controls and Awake binds their handlers.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The new-version notice: what the announced version brings, and a tick the player clears to stop the notice
/// opening at every start.
/// </summary>
public sealed class NewUpdatePopup : Popup
{
    /// <summary>Shown while the notice is still to open at start.</summary>
    public GameObject? checkIcon;

    public Label? description;
    public GameObject? checkButton;
    public GameObject? updateButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(checkButton, OnClickCheckButton);
        WinPopup.Bind(updateButton, OnClickUpdateButton);
        WinPopup.Bind(closeButton, Close);
    }

    protected internal override void BeforeShow()
    {
        CheckIcon();
        var config = RemoteConfigController.Instance;
        // Without a config instance the description is blanked, not left as it was.
        string text = config != null ? config.UpdateDescription : "";
        // The config text marks its line breaks with br tags, which become newlines here; the
        // ordinal match takes the lower-case form only.
        if (description != null) description.Value = text.Replace("<br>", "\n", StringComparison.Ordinal);
    }

    public void CheckIcon()
    {
        // The flag says "don't show" while the tick says "remind me", hence the negation: false
        // shows the tick.
        if (checkIcon != null) checkIcon.SetActive(!Data.DontShowUpdateAgain);
    }

    public void OnClickCheckButton()
    {
        // The flag must flip before the redraw, or the tick would lag one tap behind. Tapping a
        // ticked box sets it to true and hides the tick.
        Data.DontShowUpdateAgain = !Data.DontShowUpdateAgain;
        CheckIcon();
    }

    /// <summary>There is no store page to go to from the desktop.</summary>
    public void OnClickUpdateButton()
    {
    }

    /// <summary>The notice's template.</summary>
    public static NewUpdatePopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<NewUpdatePopup>(nameof(NewUpdatePopup), new Vector2(820, 960), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "New version", "NewUpdate_txtTitle", Palette.Green, Palette.GreenDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        Ui.Picture("Gift", panel, "emoji/party-popper", Ui.Center, new Vector2(0, 220), new Vector2(150, 150));
        popup.description = Ui.Text("Description", panel, "", Ui.Center, new Vector2(0, 20), new Vector2(700, 230), 42, Palette.Ink, bold: false);
        popup.description.Wrap = true;

        var check = Ui.Button("Check", panel, Ui.Center, new Vector2(-250, -160), new Vector2(90, 90), Color.White, Palette.CreamEdge, null, 20,
            shiny: false);
        // A child of the button, so hiding the tick leaves the box itself visible and tappable.
        popup.checkIcon = Ui.Picture("Tick", check.Transform, "emoji/check-mark", Ui.Center, new Vector2(0, 4), new Vector2(70, 70)).GameObject;
        popup.checkButton = check.GameObject;
        Ui.Term(Ui.Text("Remind", panel, "Remind me at the next start", new Vector2(0.5f, 0.5f), new Vector2(60, -160), new Vector2(520, 90), 40,
            Palette.Ink, align: Skyrung.Engine.Rendering.TextAlign.MiddleLeft), "NewUpdate_txtRemind");
        popup.updateButton = Ui.TextButton("Update", panel, Ui.Center, new Vector2(0, -320), new Vector2(420, 120), Palette.Green,
            Palette.GreenDark, "Update", 56, null, "Setting_txtUpdate").GameObject;
        return popup;
    }
}
