using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Opened by a full progress gift: offers the locked coin skin in <see cref="Data.SkinGift"/> for a rewarded video.
/// Claiming unlocks and wears it and closes the popup; closing it leaves the skin locked.
/// </summary>
public sealed class GiftPopup : Popup
{
    public const string Placement = "GiftPopup";

    /// <summary>Shows the offered skin.</summary>
    public SkeletonGraphic? hero;

    public GameObject? claimButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(claimButton, OnClickClaim);
        WinPopup.Bind(closeButton, Close);
    }

    protected internal override void BeforeShow()
    {
        var skin = Data.SkinGift;
        // Content may name a skin the figure does not have; the popup then shows the figure as it is.
        if (skin is not null && hero != null) SkinPopup.Dress(hero, skin.SkinName, EUnitType.Hero);
        EndOfLevelAds.Show();
    }

    protected internal override void BeforeDismiss() => EndOfLevelAds.Remove();

    public void OnClickClaim()
    {
        if (EndOfLevelAds.HasVideo) EndOfLevelAds.Remove();
        EndOfLevelAds.ShowRewarded(Claim, Placement);
    }

    private void Claim()
    {
        var skin = Data.SkinGift;
        if (skin is null) return;
        Data.UnlockAndWearHeroSkin(skin);
        // Only a hero that is still on a level is re-dressed; the reward may come after the way home.
        var player = GameController.PlayerOrNull;
        if (player != null) player.ChangeSword("");
        Close();
        SkinUnlockNotice.Show(EUnitType.Hero);
        AnalyticController.AdjustLogEventClaimGiftProcessWinLevel();
    }

    public static readonly Vector2 PanelSize = new(980, 1400);

    /// <summary>The gift popup's template.</summary>
    public static GiftPopup BuildTemplate()
    {
        // It opens over the win popup: larger than that panel, so none of it shows around the edges, and with its
        // buttons where the win popup has none, so a tap meant for the panel below cannot decline the gift unseen.
        var popup = PopupTemplate.Create<GiftPopup>(nameof(GiftPopup), PanelSize, new Vector2(0, 40));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "A new hero!", "GiftPopup_txtTitle", Palette.Purple, Palette.PurpleDark);

        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 360), new Vector2(440, 440), Palette.Gold.WithAlpha(0.3f), 230);
        Ui.Rounded("Stand", panel, Ui.Center, new Vector2(0, 160), new Vector2(340, 60), Palette.CreamEdge, 30);
        popup.hero = IdleFigure.Build("Hero", panel, new Vector2(0, 160), new Vector2(380, 400), LevelSkeletons.Hero, 1.2f);
        Sparkle(panel, new Vector2(-220, 500), 80, 0.9f);
        Sparkle(panel, new Vector2(230, 450), 64, 1.2f);
        Sparkle(panel, new Vector2(-200, 230), 56, 1.5f);

        var message = Ui.Text("Message", panel, "Watch a short video to unlock and wear this hero.", Ui.Center,
            new Vector2(0, 50), new Vector2(760, 130), 44, Palette.Ink);
        Ui.Term(message, "GiftPopup_txtMessage");
        popup.claimButton = PopupTemplate.VideoButton("Claim", panel, new Vector2(0, -100), new Vector2(560, 140), "Unlock",
            "GiftPopup_txtClaim", null).GameObject;

        var close = Ui.Rect("NoThanks", panel, Ui.Center, new Vector2(0, -560), new Vector2(420, 90));
        var hit = close.GameObject.AddComponent<Skyrung.Engine.UI.Image>();
        hit.Color = Color.Clear;
        close.GameObject.AddComponent<ButtonCustom>();
        var label = Ui.Text("Caption", close, "No, thanks", Ui.Center, Vector2.Zero, new Vector2(420, 90), 44, Palette.InkSoft);
        Ui.Term(label, "GiftPopup_txtNoThanks");
        popup.closeButton = close.GameObject;
        return popup;
    }

    private static void Sparkle(Transform parent, Vector2 at, float size, float seconds)
    {
        var star = Ui.Picture("Sparkle", parent, "emoji/sparkles", Ui.Center, at, new Vector2(size));
        var pulse = star.GameObject.AddComponent<ScaleAnimation>();
        pulse.endValue = new Vector3(1.25f);
        pulse.duration = seconds;
        pulse.ease = Skyrung.Engine.Tweens.Ease.InOutSine;
    }
}
