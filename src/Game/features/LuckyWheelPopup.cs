using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// The free-spin stamp both wheels share: a free spin on one starts the other's wait too. Written in the one
/// culture-independent stamp form; text that cannot be read counts as no stamp.
/// </summary>
public static class LuckySpinTimer
{
    public static readonly TimeSpan Wait = TimeSpan.FromMinutes(10);

    public static DateTime? Stamp => StampFormat.TryRead(LuckySpinDatas.LuckySpinTimeStart, out var at) ? at : null;

    /// <summary>Whole seconds (fraction dropped) until the next free spin; 0 or less when one is due.</summary>
    public static int SecondsRemaining(DateTime now) => Stamp is { } at ? (int)(at + Wait - now).TotalSeconds : 0;

    /// <summary>"mm:ss" of a wait, minutes within the hour as the countdown shows them.</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", left.Minutes, left.Seconds);
    }
}

/// <summary>
/// What both prize wheels share: eight slots on a disc that turns, a free spin every ten minutes and any number of
/// spins for a rewarded video. A spin draws its slot and stores the prize (and, for a free spin, the new stamp) in
/// one commit at the press; the 3 s turn and the flight that follow only show it.
/// </summary>
public abstract class LuckyWheelPopup : Popup
{
    public const float TurnSeconds = 3f;

    public GameObject? SpinNowBtn;
    public GameObject? CountdownBtn;
    public Label? CountdownText;
    public GameObject? SpinFreeBtn;
    public RectTransform? Spin;
    public List<GameObject> LuckySpinItems = new();
    public float radian = 270f;
    public CoinGeneration? CoinGeneration;
    public CoinGeneration? TokenGeneration;
    public GameObject? Overlay;
    public ShownCoins? coinCounter;
    public LuckySpinHinge? hinge;
    public Label? tokenText;

    /// <summary>The slot the last spin stopped on.</summary>
    public int LastIndex { get; private set; } = -1;

    public bool IsSpinning { get; private set; }

    protected abstract IReadOnlyList<WheelSlot> Slots { get; }

    protected abstract string Placement { get; }

    /// <summary>The medals or letters the wheel's token prizes go to.</summary>
    protected abstract int TokenTotal { get; }

    private int tokensShown;

    private void ShowTokens(int value)
    {
        tokensShown = value;
        if (tokenText != null) tokenText.Value = FeatureKit.Coins(value);
    }

    protected override void Awake()
    {
        WinPopup.Bind(SpinNowBtn, OnClickSpinNow);
        WinPopup.Bind(SpinFreeBtn, OnClickFree);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        if (coinCounter != null) coinCounter.Sync();
        if (!IsSpinning) ShowTokens(TokenTotal);
        if (Overlay != null) Overlay.SetActive(IsSpinning);
        CancelInvoke(Countdown);
        InvokeRepeating(Countdown, 0f, 1f);
    }

    protected internal override void BeforeDismiss()
    {
        base.BeforeDismiss();
        CancelInvoke(Countdown);
    }

    /// <summary>The once-a-second timer: the free spin or the wait until it.</summary>
    public abstract void Countdown();

    public void ShowSpinBtn(bool state)
    {
        if (SpinNowBtn != null) SpinNowBtn.SetActive(state);
        if (CountdownBtn != null) CountdownBtn.SetActive(!state);
        if (SpinFreeBtn != null) SpinFreeBtn.SetActive(!state);
    }

    protected abstract bool FreeSpinDue { get; }

    public void OnClickSpinNow()
    {
        if (IsSpinning || !FreeSpinDue) return;
        OnSpin(free: true);
    }

    /// <summary>A spin for a rewarded video; the free-spin stamp is not touched.</summary>
    public void OnClickFree()
    {
        if (IsSpinning) return;
        EndOfLevelAds.ShowRewarded(() =>
        {
            if (!IsSpinning) OnSpin(free: false);
        }, Placement);
    }

    /// <summary>Draws the slot, stores its prize, turns the wheel to it and then shows the prize arriving.</summary>
    public void OnSpin(bool free)
    {
        var slots = Slots;
        if (slots.Count == 0) return;
        int index = ChooseSlot(LuckyWheelContent.Draw(slots, GameDevice.Random.Range(0, 100)));
        var slot = slots[index];
        var batch = new PreferenceBatch();
        if (free) batch.SetString(Constants.LUCKY_SPIN_TIME_START, StampFormat.Write(GameDevice.Now));
        var before = Store(slot, batch);
        if (free)
        {
            EventController.LuckySpinChanged.Raise();
            // The badges light again when the wait is over, whether or not the wheel is still open.
            Runtime.Subsystem<TweenManager>().Sequence().AppendInterval((float)LuckySpinTimer.Wait.TotalSeconds)
                .AppendCallback(() => EventController.LuckySpinChanged.Raise());
        }
        LastIndex = index;
        IsSpinning = true;
        if (Overlay != null) Overlay.SetActive(true);
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.LuckySpinRotate);
        if (coinCounter != null) coinCounter.Show(before.coins);
        ShowTokens(before.tokens);
        float end = LuckyWheelContent.StopAngle(index, GameDevice.Random.Range(10f, 35f));
        if (Spin == null)
        {
            Stopped(index, before);
            return;
        }
        var wheel = Spin;
        float angle = 0f;
        SetAngle(wheel, 0f);
        if (hinge != null) hinge.Begin(() => angle);
        Runtime.Subsystem<TweenManager>().To(() => angle, v =>
        {
            angle = v;
            SetAngle(wheel, v);
        }, end, TurnSeconds).SetEase(Ease.OutCubic).SetTarget(wheel).OnComplete(() => Stopped(index, before));
        Countdown();
    }

    private void Stopped(int index, (int coins, int tokens) before)
    {
        if (hinge != null) hinge.End();
        if (Overlay != null) Overlay.SetActive(false);
        var slot = Slots[index];
        var from = index < LuckySpinItems.Count ? LuckySpinItems[index] : null;
        Action done = () =>
        {
            IsSpinning = false;
            ShowTokens(TokenTotal);
            Countdown();
        };
        if (IsCoin(slot)) FeatureKit.FlyPaid(CoinGeneration, coinCounter, from, before.coins, slot.Value, done);
        else
        {
            if (coinCounter != null) coinCounter.Sync();
            ShowToken(slot, from, before.tokens, done);
        }
    }

    private static void SetAngle(RectTransform wheel, float degrees) =>
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    protected virtual int ChooseSlot(int drawn) => drawn;

    protected abstract bool IsCoin(WheelSlot slot);

    /// <summary>Adds the slot's prize to <paramref name="batch"/> and commits it; returns the balances before.</summary>
    protected abstract (int coins, int tokens) Store(WheelSlot slot, PreferenceBatch batch);

    /// <summary>Shows a prize that is not coins; <paramref name="done"/> runs when it has arrived.</summary>
    protected abstract void ShowToken(WheelSlot slot, GameObject? from, int before, Action done);

    protected (int coins, int tokens) CommitCoins(WheelSlot slot, PreferenceBatch batch, int tokens)
    {
        int before = FeatureKit.CommitClaim(batch, slot.Value);
        return (before, tokens);
    }

    protected void FlyTokens(GameObject? from, int count, Action done)
    {
        if (TokenGeneration == null || count <= 0)
        {
            done();
            return;
        }
        int stored = TokenGeneration.numberCoin;
        int flights = Math.Min(count, 20);
        // Each landing shows one more; a prize of more tokens than fly catches up at the end.
        TokenGeneration.GenerateCoin(() => ShowTokens(tokensShown + 1), done, from, null, flights);
        TokenGeneration.numberCoin = stored;
    }
}
