/*
 * Runs one cell of the wardrobe grid, from its layout to the unlocking of its skin. Reset redraws
 * the cell from skinData: it hides everything, shows the one button that UnlockFor and ButtonFor
 * pick, and marks the skin if it is worn. A tap on the cell goes to OnClick, which works through
 * the owning SkinPopup to move the preview, the frame and the equipped mark. Successful unlocks by
 * coins or video end in AfterUnlock, which refreshes the whole grid before it decorates this cell.
 * The other unlock buttons lead out of the cell and unlock nothing here.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// One skin of the wardrobe: its figure, the one way to unlock it that its kind and the running events allow, the
/// selection frame and the equipped mark. Tapping it previews it, and wears it when it is unlocked.
/// </summary>
public sealed class SkinItem : Component
{
    public const string AdPlacement = "SkinItem";
    public const string FacebookLog = "OnClickFacebookButton";

    public SkeletonGraphic? uiSkeleton;

    /// <summary>
    /// The ten unlock buttons lie on the same spot, so at most one may be active; Reset keeps to
    /// this by hiding them all before it shows one.
    /// </summary>
    public GameObject? buttonBuy;
    /// <summary>
    /// Shown when the balance is below the price. Awake binds no handler to it, so it only displays
    /// the cost.
    /// </summary>
    public GameObject? buttonDisableBuy;
    public GameObject? buttonAds;
    public GameObject? buttonDailyReward;
    public GameObject? buttonFacebook;
    public GameObject? buttonAchievement;
    public GameObject? buttonGiftcode;
    public GameObject? buttonRescueParty;
    public GameObject? buttonTG;
    public GameObject? buttonTGLuckySpin;

    /// <summary>
    /// Both labels get the same price in Reset, since either the buy button or its grey twin may be
    /// the one on show.
    /// </summary>
    public Label? cost;
    public Label? costDisable;

    /// <summary>The selection frame.</summary>
    public GameObject? dockActive;

    /// <summary>The equipped mark.</summary>
    public GameObject? usedLabel;

    public GameObject? fx;

    /// <summary>
    /// The skin this cell stands for. While it is null, Reset, OnClick and the unlock handlers that
    /// need a skin return without doing anything.
    /// </summary>
    public SkinData? skinData;
    /// <summary>
    /// The wardrobe that owns the cell. It also tells which character the skin belongs to, so it
    /// must be set before Reset or SetSkin is called for a princess skin.
    /// </summary>
    public SkinPopup? skinPopup;
    public SubjectSkinChange? m_subjectSkinChange;

    /// <summary>The cell itself, tapped to preview or wear.</summary>
    public GameObject? cell;

    protected override void Awake()
    {
        WinPopup.Bind(cell, OnClick);
        WinPopup.Bind(buttonBuy, OnClickButtonBuy);
        WinPopup.Bind(buttonAds, OnClickButtonAds);
        WinPopup.Bind(buttonDailyReward, OnClickButtonDailyReward);
        WinPopup.Bind(buttonFacebook, OnClickFacebookButton);
        WinPopup.Bind(buttonAchievement, OnClickButtonAchievement);
        WinPopup.Bind(buttonGiftcode, OnClickButtonGiftcode);
        WinPopup.Bind(buttonRescueParty, OnClickButtonRescurParty);
        WinPopup.Bind(buttonTG, OnClickButtonTG);
        WinPopup.Bind(buttonTGLuckySpin, OnClickButtonTGLuckySpin);
    }

    protected override void Start()
    {
        // The figure's head feature follows the skin through the subject among the item's children.
        m_subjectSkinChange = GetComponentInChildren<SubjectSkinChange>(includeInactive: true);
        // Nothing else in this class hands the skin to the subject, so skinData must be set before
        // Start runs.
        if (m_subjectSkinChange != null && skinData is not null) m_subjectSkinChange.Next(skinData);
    }

    /// <summary>
    /// Without an owning popup the item counts as the hero's.
    /// </summary>
    private EUnitType UnitType => skinPopup != null ? skinPopup.eUnitType : EUnitType.Hero;

    /// <summary>
    /// The unlock a locked skin offers: by its kind, with the daily, rescue-party and collect-event skins sold for
    /// coins once their day or event is over. An unlocked skin offers none.
    /// </summary>
    public static SkinUnlock UnlockFor(SkinData skin)
    {
        if (skin.IsUnlocked) return SkinUnlock.None;
        // A balance equal to the price is enough: 500 coins buy a skin at 500, while 499 give the
        // disabled button. The result also serves as the fallback for kinds whose day or event has
        // passed.
        var coins = Data.CoinTotal >= skin.Coin ? SkinUnlock.Buy : SkinUnlock.DisableBuy;
        // A daily skin stays a reward through its own day: with DayDaily 7 it is DailyReward while
        // TotalDays is 7 and sold for coins once TotalDays is 8. A rescue-party skin turns to
        // coins as soon as no time is left. A kind not listed gives None, and so no button.
        return skin.SkinType switch
        {
            SkinType.Coin => coins,
            SkinType.Ads => SkinUnlock.Ads,
            SkinType.Daily => skin.DayDaily >= Data.TotalDays ? SkinUnlock.DailyReward : coins,
            SkinType.Facebook => SkinUnlock.Facebook,
            SkinType.Achievement => SkinUnlock.Achievement,
            SkinType.Giftcode => SkinUnlock.Giftcode,
            SkinType.RescueParty => Data.TimeToRescueParty.TotalMilliseconds > 0 ? SkinUnlock.RescueParty : coins,
            SkinType.TGLuckySpin => TGDatas.IsInTG ? SkinUnlock.TGLuckySpin : coins,
            SkinType.ThanksGiving => TGDatas.IsInTG ? SkinUnlock.TG : coins,
            _ => SkinUnlock.None,
        };
    }

    /// <summary>The unlock button shown now, or null.</summary>
    public GameObject? ButtonFor(SkinUnlock unlock) => unlock switch
    {
        SkinUnlock.Buy => buttonBuy,
        SkinUnlock.DisableBuy => buttonDisableBuy,
        SkinUnlock.Ads => buttonAds,
        SkinUnlock.DailyReward => buttonDailyReward,
        SkinUnlock.Facebook => buttonFacebook,
        SkinUnlock.Achievement => buttonAchievement,
        SkinUnlock.Giftcode => buttonGiftcode,
        SkinUnlock.RescueParty => buttonRescueParty,
        SkinUnlock.TG => buttonTG,
        SkinUnlock.TGLuckySpin => buttonTGLuckySpin,
        _ => null,
    };

    public void Reset()
    {
        if (skinData is not { } skin) return;
        if (uiSkeleton != null) SkinPopup.Dress(uiSkeleton, skin.SkinName, UnitType);
        // Grouped the same way in every locale: 12500 reads 12,500.
        string price = skin.Coin.ToString("N0", CultureInfo.InvariantCulture);
        if (cost != null) cost.Value = price;
        if (costDisable != null) costDisable.Value = price;
        // Clears what an earlier state left behind. It must come before the button is shown and
        // before CheckCurrent, which only turns marks on.
        HideAll();
        var button = ButtonFor(UnlockFor(skin));
        if (button != null) button.SetActive(true);
        CheckCurrent();
    }

    /// <summary>Whether this skin is the one its character wears.</summary>
    public bool IsCurrent =>
        skinData is { } skin && (UnitType == EUnitType.Princess
            ? skin.SkinName == Data.CurrentSkinPrincess
            : skin.SkinName == Data.CurrentSkinHero && (Data.currentSkinHeroId.Length == 0 || Data.currentSkinHeroId == skin.Id));

    public void CheckCurrent()
    {
        // A skin that is not worn is left untouched, so its old marks go only if HideAll or the
        // popup's reset calls ran first. For the hero, a stored id must match besides the name;
        // with no stored id the name alone decides.
        if (!IsCurrent) return;
        ShowDock(true);
        ShowUsed(true);
        if (fx != null) fx.SetActive(false);
    }

    public void HideAll()
    {
        // Fields may be null in a cell built without some of the buttons, so each is checked.
        foreach (var button in new[] { buttonBuy, buttonDisableBuy, buttonAds, buttonDailyReward, buttonFacebook, buttonAchievement,
                     buttonGiftcode, buttonRescueParty, buttonTG, buttonTGLuckySpin })
            if (button != null) button.SetActive(false);
        ShowUsed(false);
        ShowDock(false);
        if (fx != null) fx.SetActive(false);
    }

    public void ShowDock(bool on)
    {
        if (dockActive != null) dockActive.SetActive(on);
    }

    public void ShowUsed(bool on)
    {
        if (usedLabel != null) usedLabel.SetActive(on);
    }

    /// <summary>Wears the skin (it must be unlocked).</summary>
    public void SetSkin()
    {
        if (skinData is not { } skin) return;
        if (UnitType == EUnitType.Princess)
        {
            Data.CurrentSkinPrincess = skin.SkinName;
        }
        else
        {
            // The hero's choice is stored as id and name together, because IsCurrent compares
            // both; the princess has the name alone.
            Data.currentSkinHeroId = skin.Id;
            Data.CurrentSkinHero = skin.SkinName;
        }
    }

    /// <summary>The tap on the item: previews the skin and moves the frame to it; an unlocked skin is worn.</summary>
    public void OnClick()
    {
        if (skinData is not { } skin || skinPopup == null) return;
        // For a locked skin this block is skipped: the preview and the frame move to it, but the
        // equipped mark stays on the skin being worn.
        if (skin.IsUnlocked)
        {
            SetSkin();
            // Goes over all rows, so this cell's own mark is set after it. The frame below follows
            // the same order.
            skinPopup.ResetUsedLabel();
            ShowUsed(true);
        }
        skinPopup.ChangeCharacterSkin(skin);
        skinPopup.ResetDock();
        ShowDock(true);
        skinPopup.ResetFx();
    }

    /// <summary>An unlock that succeeded: the skin is unlocked and worn at once, and the wardrobe refreshed.</summary>
    public void Done()
    {
        if (skinData is not { } skin) return;
        // No price is passed here, unlike in OnClickButtonBuy, because the player has already paid
        // by watching the video.
        Data.UnlockAndWearSkin(skin, UnitType);
        AfterUnlock();
    }

    // The grid refreshes, the new skin sparkles in its cell and on the preview, and the player is told.
    private void AfterUnlock()
    {
        // Refreshing comes first: a reset cell hides its sparkles, and CheckCurrent hides them
        // again for the worn skin, so fx must be switched on afterwards.
        if (skinPopup != null) skinPopup.Reset();
        ShowUsed(true);
        if (fx != null) fx.SetActive(true);
        if (skinPopup != null && skinPopup.character != null)
        {
            var preview = skinPopup.character.Transform;
            var tweens = Runtime.Subsystem<TweenManager>();
            // Completes a punch still running, so that the new one starts from the figure's
            // resting scale. Otherwise quick unlocks in a row could build on a half-finished
            // stretch.
            tweens.Kill(preview, complete: true);
            tweens.PunchScale(preview, new Vector3(0.15f, 0.15f, 0), 0.4f, vibrato: 4).SetUpdate(true);
        }
        SkinUnlockNotice.Show(UnitType);
    }

    /// <summary>Buys the skin, only while the balance covers its price; a stale button just refreshes the item.</summary>
    public void OnClickButtonBuy()
    {
        if (skinData is not { } skin) return;
        // The price goes in with the unlock, and false means that nothing was bought. Reset then
        // picks the button again from the current balance, and neither the purchase event nor the
        // sparkle follows.
        if (!Data.UnlockAndWearSkin(skin, UnitType, skin.Coin))
        {
            Reset();
            return;
        }
        AnalyticController.UnlockSkinCoins();
        AfterUnlock();
    }

    public void OnClickButtonAds()
    {
        AnalyticController.UnlockSkinVideo();
        var ads = AdController.Instance;
        // Done is handed over as the callback, so the skin is unlocked only when ShowRewardedAd
        // calls it.
        if (ads != null) ads.ShowRewardedAd(Done, AdPlacement);
    }

    public void OnClickButtonDailyReward() => ShowOther("DailyRewardPopup", null, ShowAction.DoNothing);

    public void OnClickButtonAchievement() => ShowOther("AchievementDailyQuestPopup", true, ShowAction.DoNothing);

    public void OnClickButtonGiftcode()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<GiftcodePopup>(null, ShowAction.DoNothing);
    }

    public void OnClickButtonRescurParty() => ShowOther("RescuePartyPopup", null, ShowAction.DoNothing);

    /// <summary>
    /// Passes DismissCurrent, where the other unlock buttons that open a popup pass DoNothing.
    /// </summary>
    public void OnClickButtonTG() => ShowOther("DailyRewardPopupEvent", null, ShowAction.DismissCurrent);

    public void OnClickButtonTGLuckySpin() => ShowOther("TGLuckySpinPopup", null, ShowAction.DoNothing);

    public void OnClickFacebookButton() => Runtime.Log.Info(FacebookLog);

    // The features that hand these skins out come with their own screens; until then their buttons open nothing.
    private static void ShowOther(string popup, object? data, ShowAction action)
    {
        // The popup is asked for by name, so a misspelled name is not caught by the compiler.
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName(popup, data, action);
    }

    /// <summary>The item template of a wardrobe of <paramref name="type"/>.</summary>
    public static SkinItem BuildTemplate(EUnitType type)
    {
        var root = GameObject.CreateTemplate(nameof(SkinItem), typeof(RectTransform));
        ((RectTransform)root.Transform).Set(Ui.Center, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(SkinRow.CellWidth, SkinRow.Height));
        var item = root.AddComponent<SkinItem>();
        var size = new Vector2(280, 370);
        // The frame is 16 larger than the cell each way and is added before it, so 8 units of gold
        // show around every side.
        item.dockActive = Ui.Card("Selected", root.Transform, Ui.Center, Vector2.Zero, size + new Vector2(16, 16), Palette.Gold,
            Palette.OrangeDark, 40, 8).GameObject;
        var face = Ui.Button("Cell", root.Transform, Ui.Center, Vector2.Zero, size, Palette.Row, Palette.CreamEdge, null, 34, shiny: false);
        item.cell = face.GameObject;
        Ui.Rounded("Stand", face.Transform, Ui.Center, new Vector2(0, -52), new Vector2(170, 30), Palette.CreamEdge, 15);
        // The feet at -58 fall within the stand, which is 30 high around -52 and so covers -67 to
        // -37.
        item.uiSkeleton = SkinPopup.Figure(face.Transform, new Vector2(0, -58), 0.62f, type);

        var used = Ui.Card("Used", face.Transform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(210, 58), Palette.Green,
            Palette.GreenDark, 29, 5);
        Ui.Term(Ui.Headline("Caption", used, "Equipped", Ui.Center, new Vector2(0, 2), new Vector2(200, 50), 34), "Skin_txtUsed");
        item.usedLabel = used.GameObject;
        item.fx = Ui.Picture("Fx", face.Transform, "emoji/sparkles", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(60, 60)).GameObject;

        // One position for all ten buttons. At 78 high they cover -174 to -96, just inside the
        // cell's lower edge at -185.
        var at = new Vector2(0, -135);
        // The "0" is a placeholder that Reset replaces with the price. No term is given, because
        // the caption is a number and not a text to translate.
        item.buttonBuy = Unlock("Buy", face.Transform, at, Palette.Green, Palette.GreenDark, "emoji/coin", "0", null, out item.cost);
        item.buttonDisableBuy = Unlock("DisableBuy", face.Transform, at, Palette.Grey, Palette.GreyDark, "emoji/coin", "0", null,
            out item.costDisable);
        item.buttonAds = Unlock("Ads", face.Transform, at, Palette.Orange, Palette.OrangeDark, "emoji/clapper-board", "Free", "Skin_txtFree", out _);
        item.buttonDailyReward = Unlock("DailyReward", face.Transform, at, Palette.Orange, Palette.OrangeDark, "emoji/spiral-calendar", "Daily",
            "Home_txtDaily", out _);
        item.buttonFacebook = Unlock("Facebook", face.Transform, at, Palette.Blue, Palette.BlueDark, "emoji/thumbs-up-default", "Join",
            "Skin_txtJoin", out _);
        item.buttonAchievement = Unlock("Achievement", face.Transform, at, Palette.Purple, Palette.PurpleDark, "emoji/trophy", "Quests",
            "Home_txtQuests", out _);
        item.buttonGiftcode = Unlock("Giftcode", face.Transform, at, Palette.Purple, Palette.PurpleDark, "emoji/ticket", "Code",
            "Skin_txtCode", out _);
        item.buttonRescueParty = Unlock("RescueParty", face.Transform, at, Palette.Orange, Palette.OrangeDark, "emoji/jack-o-lantern",
            "Event", "Skin_txtEvent", out _);
        item.buttonTG = Unlock("TG", face.Transform, at, Palette.Red, Palette.RedDark, "emoji/wrapped-gift", "Event", "Skin_txtEvent", out _);
        item.buttonTGLuckySpin = Unlock("TGLuckySpin", face.Transform, at, Palette.Red, Palette.RedDark, "emoji/ferris-wheel", "Spin",
            "Skin_txtSpin", out _);
        return item;
    }

    /// <summary>
    /// Builds one unlock button and returns it hidden, so a cell shows none until Reset picks one.
    /// The caption label comes back through the out parameter for the two price buttons; the others
    /// discard it.
    /// </summary>
    private static GameObject Unlock(string name, Transform parent, Vector2 at, Color face, Color edge, string icon, string caption,
        string? term, out Label? label)
    {
        var size = new Vector2(240, 78);
        var button = Ui.Button(name, parent, Ui.Center, at, size, face, edge, null, 30);
        Ui.Picture("Icon", button.Transform, icon, new Vector2(0, 0.5f), new Vector2(40, 3), new Vector2(54, 54));
        label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(26, 3), new Vector2(170, 70), 38);
        if (term is not null) Ui.Term(label, term);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
