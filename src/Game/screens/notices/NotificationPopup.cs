/*
 * Shows one message on a card with two buttons that both end in the same Close. BuildTemplate lays
 * out the card and fills the public fields, which Awake binds and BeforeShow writes to.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>A message: the text given to the show, and OK.</summary>
public sealed class NotificationPopup : Popup
{
    public Label? txtMessage;
    public GameObject? okButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(okButton, Close);
        WinPopup.Bind(closeButton, Close);
    }

    protected internal override void BeforeShow()
    {
        // The soft cast turns a null or non-string payload into a blank message instead of an
        // exception, and text from an earlier show is overwritten.
        if (txtMessage != null) txtMessage.Value = data as string ?? "";
    }

    /// <summary>The message popup's template.</summary>
    public static NotificationPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<NotificationPopup>(nameof(NotificationPopup), new Vector2(780, 700), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Notice", "Notice_txtTitle", Palette.Blue, Palette.BlueDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        // Centred at 30 and 300 high, the box ends at -120, which leaves 40 units above the OK
        // button's top edge at -160.
        popup.txtMessage = Ui.Text("Message", panel, "", Ui.Center, new Vector2(0, 30), new Vector2(660, 300), 46, Palette.Ink);
        popup.txtMessage.Wrap = true;
        popup.okButton = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -220), new Vector2(360, 120), Palette.Green, Palette.GreenDark,
            "OK", 56, null, "Common_txtOk").GameObject;
        return popup;
    }
}
