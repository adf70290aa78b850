using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The progress-gift bar of the end-of-level popups. Each win adds the configured share, capped at 100 %, and a
/// full bar hands out a random locked coin skin through the gift popup. The percentage is stored the moment a win
/// starts to move the bar, and set back to 0 when the gift is handed out, so quitting mid-animation loses nothing.
/// </summary>
public sealed class ProgressGift : Component
{
    public const int Full = 100;

    /// <summary>The bar: its fill amount (0 to 1) is the percentage.</summary>
    public Image? progress;

    /// <summary>Seconds the bar takes to advance.</summary>
    public float duration = 1f;

    /// <summary>The percentage as "{0}%".</summary>
    public Label? text;

    /// <summary>Shows the stored percentage at once.</summary>
    public void Reset()
    {
        int percent = Data.PercentProgressGift;
        if (progress != null) progress.FillAmount = percent / 100f;
        Write(percent);
    }

    /// <summary>
    /// Adds a win's share and moves the bar; when it has arrived runs <paramref name="action"/>, then hands out the
    /// gift when the bar is full.
    /// </summary>
    public void Move(Action? action)
    {
        int start = Data.PercentProgressGift;
        int bonus = ResourcesController.Config is { } config ? config.PercentProgressGiftBonused : 0;
        int end = Math.Min(start + bonus, Full);
        Data.PercentProgressGift = end;
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.Counter(start, end, duration, Write).SetTarget(GameObject);
        if (progress == null)
        {
            Arrived(action);
            return;
        }
        var bar = progress;
        tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, Data.PercentProgressGift / 100f, duration)
            .SetTarget(bar).OnComplete(() => Arrived(action));
    }

    private void Arrived(Action? action)
    {
        action?.Invoke();
        if (Data.PercentProgressGift < Full) return;
        var locked = ResourcesController.Hero is { } heroes ? heroes.SkinsCoin : new List<SkinData>();
        if (locked.Count > 0)
        {
            Data.SkinGift = locked[GameDevice.Random.Range(0, locked.Count)];
            var popups = PopupController.Instance;
            if (popups != null) popups.Show<GiftPopup>(null, ShowAction.DoNothing);
        }
        Data.PercentProgressGift = 0;
    }

    private void Write(int percent)
    {
        if (text != null) text.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    /// <summary>The bar's part of a popup template: a title, the bar with its percentage, and the gift at its end.</summary>
    public static ProgressGift Build(Transform parent, Vector2 position)
    {
        var holder = Ui.Rect("ProgressGift", parent, Ui.Center, position, new Vector2(760, 170));
        var title = Ui.Text("Title", holder, "Next hero", Ui.Center, new Vector2(-40, 52), new Vector2(600, 60), 44, Palette.Ink);
        Ui.Term(title, "ProgressGift_txtTitle");
        var bar = PillBar.Create("Bar", holder, Ui.Center, new Vector2(-40, -20), new Vector2(620, 70), Palette.Track,
            Palette.Purple, 9f);
        var percent = Ui.Headline("Percent", holder, "0%", Ui.Center, new Vector2(-40, -18), new Vector2(300, 70), 40);
        Ui.Picture("Gift", holder, "emoji/wrapped-gift", Ui.Center, new Vector2(310, -10), new Vector2(130, 130));
        var gift = holder.GameObject.AddComponent<ProgressGift>();
        gift.progress = bar;
        gift.text = percent;
        gift.duration = 1f;
        return gift;
    }
}
