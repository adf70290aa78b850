/*
 * Hands over the gift-code skin. BeforeShow fetches the skin and dresses the figure, and the claim
 * button, bound in Awake, unlocks it, tells the listeners and closes the popup. BuildTemplate
 * supplies the figure and button that those methods use.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>The gift of the right code: the gift-code skin, shown on the hero; claiming unlocks and wears it.</summary>
public sealed class GiftcodeGiftPopup : Popup
{
    public SkeletonGraphic? hero;
    public SkinData? skinData;
    public GameObject? claimButton;

    protected override void Awake() => WinPopup.Bind(claimButton, OnClickClaimButton);

    /// <summary>
    /// Reads the skin anew before a show and keeps it in skinData for the claim; with no hero
    /// resources it is null and the figure keeps its built look.
    /// </summary>
    protected internal override void BeforeShow()
    {
        skinData = ResourcesController.Hero?.SkinGiftcode;
        if (skinData is not null && hero != null) SkinPopup.Dress(hero, skinData.SkinName, EUnitType.Hero);
    }

    public void OnClickClaimButton()
    {
        // Without a skin nothing is unlocked, but the popup still closes.
        if (skinData is { } skin)
        {
            Data.UnlockAndWearSkin(skin, EUnitType.Hero);
            // Comes after the unlock, so listeners that reread the data find the new skin.
            if (EventController.SkinPopupReseted.Count > 0) EventController.SkinPopupReseted.Raise();
            SkinUnlockNotice.Show(EUnitType.Hero);
        }
        Close();
    }

    /// <summary>The gift's template.</summary>
    public static GiftcodeGiftPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<GiftcodeGiftPopup>(nameof(GiftcodeGiftPopup), new Vector2(820, 1000), new Vector2(0, 40));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "A gift for you!", "Giftcode_txtGiftTitle", Palette.Purple, Palette.PurpleDark);
        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 140), new Vector2(440, 440), Palette.Gold.WithAlpha(0.3f), 220);
        Ui.Rounded("Stand", panel, Ui.Center, new Vector2(0, -50), new Vector2(320, 56), Palette.CreamEdge, 28);
        popup.hero = SkinPopup.Figure(panel, new Vector2(0, -56), 1.1f, EUnitType.Hero);
        popup.claimButton = Ui.TextButton("Claim", panel, Ui.Center, new Vector2(0, -300), new Vector2(440, 130), Palette.Green,
            Palette.GreenDark, "Claim", 60, null, "Giftcode_txtClaim").GameObject;
        return popup;
    }
}
