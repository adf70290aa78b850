using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// What the progression popups share: the one-commit claim, the coin counter that a flight fills, the scrolling
/// list, and the small builders of their look.
/// </summary>
internal static class FeatureKit
{
    /// <summary>
    /// A claim and its coins in one commit: <paramref name="batch"/> (the claimed flags) and the balance raised by
    /// <paramref name="coins"/>. A game stopped at any moment afterwards has both; before, neither.
    /// </summary>
    /// <returns>The balance before the claim, where the counter's flight starts.</returns>
    public static int CommitClaim(PreferenceBatch batch, int coins)
    {
        int before = Data.CoinTotal;
        batch.SetInt(Constants.COIN_TOTAL, Counter.Add(before, Math.Max(0, coins)));
        GameDevice.Store.Commit(batch);
        EventController.CoinTotalChanged.Raise();
        return before;
    }

    /// <summary>The flag key of a per-entry flag, as the state's accessors store it.</summary>
    public static PreferenceBatch Flag(this PreferenceBatch batch, string key, bool on = true) => batch.SetInt(key, on ? 1 : 0);

    /// <summary>
    /// Flies the coins of a claim already paid: the counter starts at <paramref name="before"/> and rises with each
    /// landing coin until it shows the balance. Without a fly the counter shows the balance at once.
    /// </summary>
    public static void FlyPaid(CoinGeneration? fly, ShownCoins? counter, GameObject? from, int before, int coins, Action? settled = null)
    {
        if (counter != null) counter.Show(before);
        int count = fly == null || coins <= 0 ? 0 : Math.Min(fly.numberCoin, coins);
        if (fly == null || count == 0)
        {
            if (counter != null) counter.Sync();
            settled?.Invoke();
            return;
        }
        int stored = fly.numberCoin;
        int landed = 0;
        fly.GenerateCoin(() =>
        {
            landed++;
            if (counter != null) counter.Show(before + (int)((long)coins * landed / count));
        }, () =>
        {
            if (counter != null) counter.Sync();
            settled?.Invoke();
        }, from, null, count);
        fly.numberCoin = stored;
    }

    /// <summary>The coin balance in a dark pill at the top left of a popup; its label is driven by <see cref="ShownCoins"/>.</summary>
    public static GameObject CoinCounter(Transform root, out ShownCoins counter)
    {
        var pill = Ui.Card("Coins", root, new Vector2(0, 1), new Vector2(210, -100), new Vector2(330, 100), Palette.Track,
            Palette.TrackEdge, 50, 8);
        var coin = Ui.Picture("Coin", pill, "emoji/coin", new Vector2(0, 0.5f), new Vector2(50, 2), new Vector2(96, 96));
        var amount = Ui.Headline("Amount", pill, "0", new Vector2(0, 0.5f), new Vector2(190, 2), new Vector2(200, 80), 54);
        counter = pill.GameObject.AddComponent<ShownCoins>();
        counter.amount = amount;
        return coin.GameObject;
    }

    /// <summary>
    /// A vertical scrolling list: a masked viewport of <paramref name="size"/> that takes the drags, and the content
    /// rectangle (anchored at the top) whose height the caller sets.
    /// </summary>
    public static RectTransform ScrollList(string name, Transform parent, Vector2 position, Vector2 size, out ScrollRect scroll) =>
        Ui.ScrollList(name, parent, position, size, out scroll);

    /// <summary>Lays the active children of <paramref name="content"/> out top-down, <paramref name="rowHeight"/> apart, and sizes it.</summary>
    public static void Column(RectTransform content, float rowHeight, float gap)
    {
        int i = 0;
        foreach (var child in content.Children())
        {
            if (child is not RectTransform row || !row.GameObject.ActiveSelf) continue;
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.AnchoredPosition = new Vector2(0, -gap - i * (rowHeight + gap));
            i++;
        }
        content.SizeDelta = new Vector2(0, gap + i * (rowHeight + gap));
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A coin amount as the game writes numbers ("1,250").</summary>
    public static string Coins(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A round close button at the upper right of a panel.</summary>
    public static ButtonCustom CloseButton(RectTransform panel)
    {
        var size = panel.SizeDelta;
        var button = Ui.Button("Close", panel, Ui.Center, new Vector2(size.X / 2 - 30, size.Y / 2 - 10), new Vector2(110, 110),
            Palette.Red, Palette.RedDark, null, 55);
        Ui.Headline("X", button.Transform, "X", Ui.Center, new Vector2(0, 4), new Vector2(110, 110), 60);
        button.GameObject.AddComponent<ClosesPopup>();
        return button;
    }

    /// <summary>A label with a localised term and its "VALUE" parameter.</summary>
    public static void SetValue(Label? label, string value)
    {
        if (label == null) return;
        var term = label.GetComponent<Skyrung.Engine.Text.LocalizedText>();
        if (term != null) term.SetParameter("VALUE", value);
        else label.Value = value;
    }
}

/// <summary>
/// A coin counter inside a popup: shows the balance, but while a claim's coins fly it shows what has landed so
/// far, so the balance rises coin by coin although the claim is already stored.
/// </summary>
public sealed class ShownCoins : Component
{
    public Label? amount;

    /// <summary>The number on show.</summary>
    public int Shown { get; private set; }

    private bool holding;

    protected override void Awake()
    {
        EventController.CoinTotalChanged.Add(OnChanged);
        Sync();
    }

    protected override void OnDestroy() => EventController.CoinTotalChanged.Remove(OnChanged);

    private void OnChanged()
    {
        if (!holding) Sync();
    }

    /// <summary>Shows <paramref name="value"/> until <see cref="Sync"/>.</summary>
    public void Show(int value)
    {
        holding = true;
        Write(value);
    }

    /// <summary>Shows the balance again.</summary>
    public void Sync()
    {
        holding = false;
        Write(Data.CoinTotal);
    }

    private void Write(int value)
    {
        Shown = value;
        if (amount != null) amount.Value = FeatureKit.Coins(value);
    }
}

/// <summary>
/// Closes the popup its button sits in. A template's click listeners are not copied with it, so the live copy binds
/// its own when it wakes.
/// </summary>
public sealed class ClosesPopup : Component
{
    protected override void Awake()
    {
        var button = GetComponent<ButtonCustom>();
        var popup = GetComponentInParent<Popup>(includeInactive: true);
        if (button != null && popup != null) button.onClick.AddListener(popup.Close);
    }
}
