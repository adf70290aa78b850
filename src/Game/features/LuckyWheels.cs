using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>The rescue-party wheel: coins or gold medals; the free spin waits ten minutes from the shared stamp.</summary>
public sealed class LuckySpinPopup : LuckyWheelPopup
{
    public int SecondsRemaining;

    protected override IReadOnlyList<WheelSlot> Slots => LuckyWheelContent.Rescue;

    protected override string Placement => "LuckySpinPopup";

    protected override bool FreeSpinDue => LuckySpinTimer.SecondsRemaining(GameDevice.Now) <= 0;

    public override void Countdown()
    {
        SecondsRemaining = LuckySpinTimer.SecondsRemaining(GameDevice.Now);
        if (SecondsRemaining <= 0) ShowSpinBtn(true);
        else
        {
            ShowSpinBtn(false);
            if (CountdownText != null) CountdownText.Value = LuckySpinTimer.Format(TimeSpan.FromSeconds(SecondsRemaining));
        }
    }

    protected override bool IsCoin(WheelSlot slot) => slot.Type == nameof(LuckySpinType.Coin);

    protected override (int coins, int tokens) Store(WheelSlot slot, PreferenceBatch batch)
    {
        int medals = Data.TotalGoldMedal;
        if (IsCoin(slot)) return CommitCoins(slot, batch, medals);
        GameDevice.Store.Commit(batch.SetInt(Constants.TOTAL_GOLD_MEDAL, Counter.Add(medals, slot.Value)));
        EventController.MedalTotalChanged.Raise();
        return (Data.CoinTotal, medals);
    }

    protected override void ShowToken(WheelSlot slot, GameObject? from, int before, Action done) => FlyTokens(from, slot.Value, done);

    public static LuckySpinPopup BuildTemplate() =>
        LuckyWheelLook.Build<LuckySpinPopup>("Lucky wheel", "LuckySpin_txtTitle", Palette.Green, Palette.GreenDark,
            LuckyWheelContent.Rescue, s => s.Type == nameof(LuckySpinType.Coin) ? "emoji/coin" : "emoji/1st-place-medal", false);
}

/// <summary>
/// The collect event's wheel: coins, event letters or the wheel's hero skin. The first open ever has the free spin
/// ready; afterwards one is ready ten minutes after the shared stamp.
/// </summary>
public sealed class TGLuckySpinPopup : LuckyWheelPopup
{
    public Label? CountText;
    public int count;

    protected override IReadOnlyList<WheelSlot> Slots => LuckyWheelContent.Event;

    protected override string Placement => "TGLuckySpinPopup";

    protected override bool FreeSpinDue => Count() >= 1;

    protected internal override void BeforeShow()
    {
        if (LuckySpinTimer.Stamp is null) LuckySpinDatas.LuckySpinTimeStart = StampFormat.Write(GameDevice.Now - TimeSpan.FromMinutes(20));
        base.BeforeShow();
    }

    private static int Count() =>
        LuckySpinTimer.Stamp is { } at ? Math.Clamp((int)((GameDevice.Now - at).TotalMinutes / 10), 0, 1) : 1;

    public override void Countdown()
    {
        count = Count();
        if (CountText != null) CountText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/1", count);
        if (count == 1) ShowSpinBtn(true);
        else
        {
            ShowSpinBtn(false);
            if (CountdownText != null && LuckySpinTimer.Stamp is { } at)
                CountdownText.Value = LuckySpinTimer.Format(at + LuckySpinTimer.Wait - GameDevice.Now);
        }
    }

    // The skin slot of a skin already owned pays slot 0 instead.
    protected override int ChooseSlot(int drawn)
    {
        var skin = ResourcesController.Hero?.SkinLuckySpin;
        bool owned = skin is null || skin.IsUnlocked;
        return Slots[drawn].Type == nameof(TGLuckySpinType.Skin) && owned ? 0 : drawn;
    }

    protected override bool IsCoin(WheelSlot slot) => slot.Type == nameof(TGLuckySpinType.Coin);

    protected override (int coins, int tokens) Store(WheelSlot slot, PreferenceBatch batch)
    {
        int running = TGDatas.TotalTurkeyText;
        if (IsCoin(slot)) return CommitCoins(slot, batch, running);
        if (slot.Type == nameof(TGLuckySpinType.Skin))
        {
            var skin = ResourcesController.Hero?.SkinLuckySpin;
            if (skin is not null)
            {
                batch.SetInt(skin.Id, 1).SetString(Constants.CURRENT_SKIN_HERO_Id, skin.Id).SetString(Constants.CURRENT_SKIN_HERO, skin.SkinName);
            }
            GameDevice.Store.Commit(batch);
            if (skin is not null) EventController.CurrentSkinHeroChanged.Raise();
            return (Data.CoinTotal, running);
        }
        // Both counts: letters won on the wheel are banked at once.
        int target = Counter.Add(running, slot.Value);
        GameDevice.Store.Commit(batch.SetInt(Constants.TOTAL_LETTER_TEXT, target).SetInt(Constants.TOTAL_LETTER, target));
        EventController.TurkeyTotalTextChanged.Raise();
        EventController.TurkeyTotalChanged.Raise();
        return (Data.CoinTotal, running);
    }

    protected override void ShowToken(WheelSlot slot, GameObject? from, int before, Action done)
    {
        if (slot.Type != nameof(TGLuckySpinType.Skin))
        {
            FlyTokens(from, slot.Value, done);
            return;
        }
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<TGLuckySpinGiftPopup>(null, ShowAction.DismissCurrent);
        done();
    }

    public static TGLuckySpinPopup BuildTemplate()
    {
        var popup = LuckyWheelLook.Build<TGLuckySpinPopup>("Event wheel", "TGLuckySpin_txtTitle", Palette.Red, Palette.RedDark,
            LuckyWheelContent.Event, s => s.Type switch
            {
                nameof(TGLuckySpinType.Coin) => "emoji/coin",
                nameof(TGLuckySpinType.Turkey) => "emoji/love-letter",
                _ => "emoji/crown",
            }, true);
        return popup;
    }
}

/// <summary>The event wheel's skin prize: the wheel's hero skin, already the player's and worn (id, then name).</summary>
public sealed class TGLuckySpinGiftPopup : Popup
{
    public SkeletonGraphic? hero;
    public Label? skinName;
    public GameObject? claimButton;

    protected override void Awake() => WinPopup.Bind(claimButton, Close);

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        var skin = ResourcesController.Hero?.SkinLuckySpin;
        if (skin is null) return;
        if (!skin.IsUnlocked || Data.currentSkinHeroId != skin.Id) Data.UnlockAndWearHeroSkin(skin);
        if (hero != null && hero.Skeleton is { } body && body.Data.FindSkin(skin.SkinName) is not null)
            Util.ChangeSkin(hero, skin.SkinName, EUnitType.Hero);
        if (skinName != null) skinName.Value = skin.Name;
    }

    public static TGLuckySpinGiftPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<TGLuckySpinGiftPopup>(nameof(TGLuckySpinGiftPopup), new Vector2(860, 1100), new Vector2(0, 40));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Jackpot!", "TGLuckySpinGift_txtTitle", Palette.Red, Palette.RedDark);
        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 160), new Vector2(460, 460), Palette.Gold.WithAlpha(0.3f), 230);
        Ui.Picture("Party", panel, "emoji/party-popper", Ui.Center, new Vector2(-220, 320), new Vector2(100, 100));
        Ui.Picture("Sparkles", panel, "emoji/sparkles", Ui.Center, new Vector2(220, 300), new Vector2(90, 90));
        Ui.Rounded("Stand", panel, Ui.Center, new Vector2(0, -50), new Vector2(340, 60), Palette.CreamEdge, 30);
        popup.hero = IdleFigure.Build("Hero", panel, new Vector2(0, -50), new Vector2(400, 440), LevelSkeletons.Hero, 1.2f);
        popup.skinName = Ui.Headline("Name", panel, "", Ui.Center, new Vector2(0, -140), new Vector2(700, 80), 60);
        popup.skinName.Color = Palette.Gold;
        var message = Ui.Text("Message", panel, "The wheel gave you a new hero. You are wearing it now!", Ui.Center,
            new Vector2(0, -240), new Vector2(740, 110), 40, Palette.Ink);
        Ui.Term(message, "TGLuckySpinGift_txtMessage");
        popup.claimButton = Ui.TextButton("Claim", panel, Ui.Center, new Vector2(0, -400), new Vector2(520, 140), Palette.Green,
            Palette.GreenDark, "Great!", 58, null, "TGLuckySpinGift_txtClaim").GameObject;
        return popup;
    }
}

/// <summary>
/// The wheel's pointer: each time a peg of the turning wheel passes it, it knocks (the tick sound) and flicks aside.
/// The pegs sit between the slots, every 45 degrees.
/// </summary>
public sealed class LuckySpinHinge : Component
{
    public float kick = 18f;
    public int Contacts { get; private set; }

    private Func<float>? angle;
    private int lastPeg;

    /// <summary>The wheel starts to turn; <paramref name="turned"/> reads its turn in degrees, unwrapped.</summary>
    public void Begin(Func<float> turned)
    {
        angle = turned;
        lastPeg = Peg(turned());
    }

    public void End()
    {
        if (angle != null) Update();
        angle = null;
    }

    protected override void Update()
    {
        if (angle == null) return;
        int peg = Peg(angle());
        if (peg == lastPeg) return;
        lastPeg = peg;
        Contact();
    }

    /// <summary>A peg touched the pointer.</summary>
    public void Contact()
    {
        Contacts++;
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.LuckySpinHit);
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.Kill(Transform);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, kick * MathF.PI / 180f);
        tweens.To(() => 0f, v => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1 - v) * kick * MathF.PI / 180f),
            1f, 0.12f).SetTarget(Transform);
    }

    // Which gap between pegs is under the pointer (at the top, 90 degrees) for a wheel turned by degrees.
    public static int Peg(float degrees) => (int)MathF.Floor((90f - degrees - 22.5f) / 45f);
}
