/*
 * Shows a fixed message that a feature is still to come. BuildTemplate lays out the panel and
 * stores its two buttons in fields, and Awake binds both of them to Close, so the popup has no
 * state to refresh before a show.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>Says a feature is coming soon; nothing more.</summary>
public sealed class CoomingSoonPopup : Popup
{
    public GameObject? okButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        // Both buttons do the same, as there is nothing to confirm.
        WinPopup.Bind(okButton, Close);
        WinPopup.Bind(closeButton, Close);
    }

    /// <summary>The coming-soon popup's template.</summary>
    public static CoomingSoonPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<CoomingSoonPopup>(nameof(CoomingSoonPopup), new Vector2(760, 760), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Coming soon", "ComingSoon_txtTitle", Palette.Purple, Palette.PurpleDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        Ui.Picture("Hourglass", panel, "emoji/hourglass-done", Ui.Center, new Vector2(0, 130), new Vector2(180, 180));
        var message = Ui.Text("Message", panel, "Something new is on its way. Stay tuned!", Ui.Center, new Vector2(0, -60),
            new Vector2(640, 130), 44, Palette.Ink);
        // Lets the sentence break inside its 640-wide box, which a longer translation may need.
        message.Wrap = true;
        Ui.Term(message, "ComingSoon_txtMessage");
        popup.okButton = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -240), new Vector2(360, 120), Palette.Green, Palette.GreenDark,
            "OK", 56, null, "Common_txtOk").GameObject;
        return popup;
    }
}
