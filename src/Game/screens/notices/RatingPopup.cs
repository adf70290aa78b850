/*
 * Shows a row of five stars and a rate button that hands over to the rating controller and then
 * closes the popup, while the other button only closes it. BuildTemplate creates the layout and
 * fills the button fields that Awake binds. The stars are plain pictures with no handler, so no
 * score is read from them.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Platform;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>Asks the player to rate the game; OK goes to the store page.</summary>
public sealed class RatingPopup : Popup
{
    public GameObject? okButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(okButton, OnClickOKButton);
        WinPopup.Bind(closeButton, Close);
    }

    public void OnClickOKButton()
    {
        var rating = RatingController.Instance;
        // Without a controller the store step is skipped, yet the popup still closes.
        if (rating != null) rating.LinkToStore();
        Close();
    }

    /// <summary>The rating popup's template.</summary>
    public static RatingPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<RatingPopup>(nameof(RatingPopup), new Vector2(800, 760), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Rate us", "Setting_txtRateUs", Palette.Orange, Palette.OrangeDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        // Offsets from the middle index 2 give x = -240, -120, 0, 120, 240, and y = 150, 166, 178,
        // 166, 150, a shallow arch.
        for (int i = 0; i < 5; i++)
            Ui.Picture("Star", panel, "emoji/star", Ui.Center, new Vector2((i - 2) * 120, 150 + (i is 1 or 3 ? 16 : i == 2 ? 28 : 0)), new Vector2(104, 104));
        var message = Ui.Text("Message", panel, "Enjoying the climb? Tell us with five stars!", Ui.Center, new Vector2(0, -20),
            new Vector2(660, 140), 44, Palette.Ink);
        message.Wrap = true;
        Ui.Term(message, "Rating_txtMessage");
        popup.okButton = Ui.TextButton("Rate", panel, Ui.Center, new Vector2(0, -230), new Vector2(400, 120), Palette.Green, Palette.GreenDark,
            "Rate", 56, null, "Rating_txtRate").GameObject;
        return popup;
    }
}
