using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// The power shown over a unit or an item. It is the only writer of its label and holds the one format a power is
/// written in; counts run as tweens on the label, so they stop with it.
/// </summary>
public sealed class PowerText : Component
{
    // Kept to itself: every write of the power goes through here, in the one format.
    private Label? label;

    /// <summary>The text shown now.</summary>
    public string Value => label == null ? "" : label.Value;

    private TweenManager Tweens => Runtime.Subsystem<TweenManager>();

    /// <summary>Makes <paramref name="label"/> a power text: the component goes on the label's object and owns the label.</summary>
    public static PowerText On(Label label)
    {
        var text = label.GameObject.AddComponent<PowerText>();
        text.label = label;
        return text;
    }

    /// <summary>Writes a power as the game shows it: whole number, thousands separated ("12,345", "-1,200").</summary>
    public static string Format(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="value"/> at once.</summary>
    public void Set(long value)
    {
        if (label != null) label.Value = Format(value);
    }

    /// <summary>Writes a text that is no number (a multiplier, a bomb) where a power would stand.</summary>
    public void SetCaption(string text)
    {
        if (label != null) label.Value = text;
    }

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, writing
    /// each number as it changes; the first write comes with the next tween update. None without a label.
    /// </summary>
    public Tweener<long>? Count(long from, long to, float duration)
    {
        var shown = label;
        if (shown == null) return null;
        return Tweens.CounterText(from, to, duration, Format, text => shown.Value = text).SetTarget(shown);
    }

    /// <summary>Shows <paramref name="value"/> with the next tween update (a count over no time), as a new unit does.</summary>
    public void Show(long value) => Count(value, value, 0f);

    /// <summary>
    /// Shows this text and flies it to <paramref name="to"/> (0.5 s, InCubic). On arrival <paramref name="to"/>
    /// punches, <paramref name="arrived"/> runs (unless <paramref name="to"/> is gone by then), and this text hides.
    /// </summary>
    public void FlyTo(PowerText to, Action arrived)
    {
        GameObject.SetActive(true);
        var tweens = Tweens;
        tweens.Move(Transform, to.Transform.Position, 0.5f).SetEase(Ease.InCubic).OnComplete(() =>
        {
            if (to != null)
            {
                tweens.PunchScale(to.Transform, new Vector3(1.1f), 0.3f, 0, 1f);
                arrived();
            }
            if (this != null) GameObject.SetActive(false);
        });
    }
}
