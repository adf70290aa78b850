using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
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

    protected override int TokenTotal => Data.TotalGoldMedal;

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
            LuckyWheelContent.Rescue, s => s.Type == nameof(LuckySpinType.Coin) ? "emoji/coin" : Medal, Medal, false);

    private const string Medal = "emoji/1st-place-medal";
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

    protected override int TokenTotal => TGDatas.TotalTurkeyText;

    protected override bool FreeSpinDue => Count() >= 1;

    protected internal override void BeforeShow()
    {
        if (LuckySpinTimer.Stamp is null) LuckySpinDatas.LuckySpinTimeStart = StampFormat.Write(GameDevice.Now - TimeSpan.FromMinutes(20));
        base.BeforeShow();
        ShowJackpotHero();
    }

    // The jackpot slot shows the hero it pays (the skins are known once the game runs, after the templates are made).
    private void ShowJackpotHero()
    {
        if (ResourcesController.Hero?.SkinLuckySpin?.Look is not { } look) return;
        for (int i = 0; i < Slots.Count && i < LuckySpinItems.Count; i++)
        {
            if (Slots[i].Type != nameof(TGLuckySpinType.Skin)) continue;
            var holder = LuckySpinItems[i].Transform.Find("Image");
            var image = holder != null ? holder.GetComponent<Image>() : null;
            if (image != null && image.Sprite?.Key != look.Picture) image.Sprite = new Sprite(look.Picture, new Vector2(104, 104));
        }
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
            }, "emoji/love-letter", true);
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
/// The wheel's pointer: a flap on a sprung hinge whose tip reaches into the ring of pegs. The pegs are colliders
/// turning with the wheel and knock the flap aside; each peg that reaches it while the wheel turns is one contact and
/// one tick. Each peg also carries a sensor stretched over the arc it swept since the last physics step, so a peg
/// on the fast wheel cannot jump past the tip between two steps unheard.
/// </summary>
public sealed class LuckySpinHinge : Component, ITriggerEnter2DHandler
{
    // The fastest knock, degrees a second: a harder one would lift the tip clear of the next peg.
    private const float MostKnock = 400f;
    // How far a sensor reaches past its peg, so a tip resting on the peg is inside it.
    private const float SensorMargin = 4f;

    public HingeJoint2D? joint;
    public List<BoxCollider2D> sensors = new();
    /// <summary>Where each peg sits on the wheel, degrees counter-clockwise.</summary>
    public List<float> pegAngles = new();
    public float pegDistance;
    public float pegRadius;
    /// <summary>From the pin to the tip.</summary>
    public float reach = 1f;

    public int Contacts { get; private set; }

    private Func<float>? angle;
    private float lastAngle;
    private float pegSpeed;
    private Collider2D? lastPeg;

    /// <summary>The wheel starts to turn; <paramref name="turned"/> reads its turn in degrees, unwrapped.</summary>
    public void Begin(Func<float> turned)
    {
        angle = turned;
        lastAngle = turned();
        pegSpeed = 0;
        lastPeg = null;
        Rest();
    }

    public void End()
    {
        angle = null;
        Rest();
    }

    private void Rest()
    {
        for (int i = 0; i < sensors.Count && i < pegAngles.Count; i++) Sweep(sensors[i], pegAngles[i], pegAngles[i]);
    }

    protected override void FixedUpdate()
    {
        if (angle == null) return;
        float now = angle();
        float swept = now - lastAngle;
        // The wheel turns once a frame: a second step in the same frame sees it where it was and keeps the arcs.
        if (swept == 0) return;
        lastAngle = now;
        float dt = Runtime.Time.FixedDeltaTime;
        pegSpeed = dt > 0 ? swept * MathF.PI / 180f * pegDistance / dt : 0;
        for (int i = 0; i < sensors.Count && i < pegAngles.Count; i++) Sweep(sensors[i], pegAngles[i] - swept, pegAngles[i]);
    }

    /// <summary>Stretches a peg's sensor over the arc between two places on the wheel (degrees counter-clockwise).</summary>
    private void Sweep(BoxCollider2D sensor, float from, float to)
    {
        float half = (to - from) * 0.5f * MathF.PI / 180f;
        float chord = 2 * pegDistance * MathF.Abs(MathF.Sin(half));
        float sag = pegDistance * (1 - MathF.Cos(half));
        sensor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((from + to) * 0.5f - 90f) * MathF.PI / 180f);
        sensor.Offset = new Vector2(0, pegDistance - sag * 0.5f);
        sensor.Size = new Vector2(chord + 2 * (pegRadius + SensorMargin), sag + 2 * (pegRadius + SensorMargin));
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (angle == null || other is not BoxCollider2D box || !sensors.Contains(box)) return;
        // The flap bouncing back onto the peg that knocked it is the same knock.
        if (ReferenceEquals(box, lastPeg)) return;
        lastPeg = box;
        Contact();
    }

    /// <summary>A peg reached the pointer: the tick, and the flap flicks the way the peg goes (the wheel turning clockwise moves the top pegs right).</summary>
    private void Contact()
    {
        Contacts++;
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.LuckySpinHit);
        if (joint == null) return;
        float knock = Math.Min(MostKnock, MathF.Abs(pegSpeed) / reach * 180f / MathF.PI);
        joint.AngularVelocity = pegSpeed <= 0 ? Math.Max(joint.AngularVelocity, knock) : Math.Min(joint.AngularVelocity, -knock);
    }
}
