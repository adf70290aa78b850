using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The win screen: pays the coins the won level owes when it has appeared and moves the progress gift; offers five times the
/// coins for a rewarded video; leads on to the next level (once the bar has moved) or home.
/// </summary>
public sealed class WinPopup : Popup
{
    public override bool ClosesOnBack => false;

    public const string ClickX5Placement = "ClickX5";

    /// <summary>The video pays this many times the level's coins, on top of the coins paid on opening.</summary>
    public const int VideoMultiplier = 5;

    public ProgressGift? progressGift;
    public GameObject? tapToContinueButton;
    public GameObject? claimX5Button;
    public CoinGeneration? coinGeneration;
    public Image? iconCrossAds;
    public Sprite?[] imgIconCrossAds = new Sprite?[2];
    public float offest = 0.5f;
    public int idCrossCurrent;

    public GameObject? homeButton;

    /// <summary>The coins the level pays, as "+50".</summary>
    public Label? rewardText;

    private static int Bonus => ResourcesController.Config is { } config ? config.CoinBonusPerLevel : 0;

    protected override void Awake()
    {
        Bind(tapToContinueButton, OnClickContinue);
        Bind(claimX5Button, OnClickX5);
        Bind(homeButton, OnClickHomeButton);
        if (iconCrossAds != null) Bind(iconCrossAds.GameObject, OnClickCrossAds);
    }

    protected internal override void BeforeShow()
    {
        if (claimX5Button != null) claimX5Button.SetActive(true);
        if (tapToContinueButton != null) tapToContinueButton.SetActive(false);
        if (rewardText != null) rewardText.Value = "+" + Bonus.ToString(CultureInfo.InvariantCulture);
        PlaceLastRow(ContinueRowY);
        if (progressGift != null) progressGift.Reset();
        idCrossCurrent = idCrossCurrent == 0 ? 1 : 0;
        if (iconCrossAds != null && idCrossCurrent < imgIconCrossAds.Length) iconCrossAds.Sprite = imgIconCrossAds[idCrossCurrent];
        EndOfLevelAds.Show();
    }

    protected internal override void AfterShown()
    {
        // What the win recorded as owed, paid and cleared in one commit: a level pays once, however the game ends.
        Data.PayLevelCoinsOwed();
        if (progressGift != null) progressGift.Move(ShowContinue);
        else ShowContinue();
    }

    protected internal override void BeforeDismiss() => EndOfLevelAds.Remove();

    // Back on top (the gift popup over it closed): its advertisement comes back with it.
    protected internal override void AfterResumed() => EndOfLevelAds.Show();

    private void ShowContinue()
    {
        if (tapToContinueButton != null) tapToContinueButton.SetActive(true);
    }

    /// <summary>Five times the level's coins for a rewarded video.</summary>
    public void OnClickX5()
    {
        if (EndOfLevelAds.HasVideo) EndOfLevelAds.Remove();
        EndOfLevelAds.ShowRewarded(PayX5, ClickX5Placement);
    }

    private void PayX5()
    {
        if (claimX5Button != null) claimX5Button.SetActive(false);
        int reward = VideoMultiplier * Bonus;
        // The popup says what the level paid in all, and its last row moves up into the button's place.
        if (rewardText != null) rewardText.Value = "+" + (reward + Bonus).ToString(CultureInfo.InvariantCulture);
        PlaceLastRow(X5RowY);
        if (coinGeneration != null) coinGeneration.Pay(reward);
        else Data.AddCoins(reward);
        AnalyticController.AdjustLogEventClaimX5CoinWinLevel();
        // The video took the advertisement over the popup away; the popup is still open.
        if (controller != null && controller.IsOpen(this)) EndOfLevelAds.Show();
    }

    public void OnClickContinue()
    {
        var game = GameController.Instance;
        if (game != null) game.OnNextLevel();
    }

    public void OnClickHomeButton()
    {
        var game = GameController.Instance;
        if (game != null) game.OnBackToHome();
    }

    /// <summary>The cross-promotion icon does nothing when tapped.</summary>
    public void OnClickCrossAds()
    {
    }

    /// <summary>Shows the cross-promotion icon exactly when the configuration says so.</summary>
    public void checkCrossAds()
    {
        var config = RemoteConfigController.Instance;
        bool has = config != null && config.HasCrossAds;
        Runtime.Log.Info(has.ToString());
        if (iconCrossAds != null) iconCrossAds.GameObject.SetActive(has);
    }

    internal static void Bind(GameObject? control, Action onClick)
    {
        if (control == null) return;
        var button = control.GetComponent<ButtonCustom>();
        if (button != null) button.onClick.AddListener(onClick);
    }

    private const float X5RowY = -265f;

    private const float ContinueRowY = -440f;

    private void PlaceLastRow(float y)
    {
        foreach (var control in new[] { tapToContinueButton, homeButton })
        {
            if (control == null || control.Transform is not RectTransform rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        }
    }

    /// <summary>The win screen's template.</summary>
    public static WinPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<WinPopup>(nameof(WinPopup), new Vector2(900, 1240), new Vector2(0, 60));
        var root = popup.Transform;
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Victory!", "WinPopup_txtTitle", Palette.Orange, Palette.OrangeDark);

        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 330), new Vector2(380, 380), Palette.Gold.WithAlpha(0.35f), 190);
        var trophy = Ui.Picture("Trophy", panel, "emoji/trophy", Ui.Center, new Vector2(0, 330), new Vector2(270, 270));
        var hop = trophy.GameObject.AddComponent<ScaleAnimation>();
        hop.endValue = new Vector3(1.06f);
        hop.duration = 0.9f;
        hop.ease = Skyrung.Engine.Tweens.Ease.InOutSine;
        Ui.Picture("Star", panel, "emoji/star", Ui.Center, new Vector2(-230, 400), new Vector2(100, 100));
        Ui.Picture("Star", panel, "emoji/star", Ui.Center, new Vector2(230, 400), new Vector2(100, 100));
        Ui.Picture("Star", panel, "emoji/glowing-star", Ui.Center, new Vector2(-180, 220), new Vector2(70, 70));
        Ui.Picture("Star", panel, "emoji/glowing-star", Ui.Center, new Vector2(190, 230), new Vector2(70, 70));

        var reward = Ui.Rect("Reward", panel, Ui.Center, new Vector2(0, 120), new Vector2(400, 110));
        Ui.Picture("Coin", reward, "emoji/coin", Ui.Center, new Vector2(-70, 0), new Vector2(100, 100));
        popup.rewardText = Ui.Headline("Amount", reward, "+0", Ui.Center, new Vector2(100, 2), new Vector2(200, 100), 76);
        popup.rewardText.Alignment = TextAlign.MiddleLeft;
        popup.rewardText.Color = Palette.Gold;

        popup.progressGift = ProgressGift.Build(panel, new Vector2(0, -60));

        var x5 = PopupTemplate.VideoButton("ClaimX5", panel, new Vector2(0, X5RowY), new Vector2(560, 140), "Claim x5",
            "WinPopup_txtClaimX5", null);
        popup.claimX5Button = x5.GameObject;
        var next = Ui.TextButton("Continue", panel, Ui.Center, new Vector2(40, ContinueRowY), new Vector2(520, 130), Palette.Green,
            Palette.GreenDark, "Next level", 56, null, "WinPopup_txtContinue");
        popup.tapToContinueButton = next.GameObject;
        popup.homeButton = PopupTemplate.HomeButton(panel, Ui.Center, new Vector2(-330, ContinueRowY)).GameObject;

        var cross = Ui.Picture("CrossAds", panel, "emoji/video-game", Ui.Center, new Vector2(330, -440), new Vector2(110, 110));
        cross.RaycastTarget = true;
        cross.GameObject.AddComponent<ButtonCustom>();
        cross.GameObject.SetActive(false);
        popup.iconCrossAds = cross;
        popup.imgIconCrossAds = new Sprite?[] { new("emoji/video-game", new Vector2(110)), new("emoji/joystick", new Vector2(110)) };

        var coin = PopupTemplate.CoinCounter(root, out _);
        popup.coinGeneration = PopupTemplate.CoinFly(root, x5.GameObject, coin);
        return popup;
    }
}
