namespace Skyrung.Engine.Tweens;

/// <summary>
/// The fluent settings of every tween. Each returns the tween itself, typed as it was, so
/// <c>tweens.Sequence().SetLoops(-1).Append(...)</c> reads on. Set them right after creating the tween: delay and
/// loops are ignored once it started or joined a sequence.
/// </summary>
public static class TweenSettings
{
    /// <summary>The shape of the progress; <see cref="Ease.Unset"/> is OutQuad on a tween and Linear on a sequence.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.easeCurve = null;
        return tween;
    }

    /// <summary>A curve of our own instead of a named ease: progress in [0, 1] to eased progress (0 → 0, 1 → 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.easeCurve = curve;
        return tween;
    }

    /// <summary>Seconds between the first update and the start (in a sequence: an offset after its place).
    /// The delay is waited once, not before every loop.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (!tween.TimingLocked) tween.delay = delay > 0 && float.IsFinite(delay) ? delay : 0;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> cycles: 0 and 1 both mean once, a negative number forever. A yoyo counts each
    /// direction as one loop, so two loops end where they began. A sequence cannot loop incrementally.
    /// </summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween is Sequence && type == LoopType.Incremental)
            throw new NotSupportedException("A sequence cannot loop incrementally; loop its tweens instead");
        if (tween.TimingLocked) return tween;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and ignores the time scale.
    /// A nested tween runs on its sequence's time whatever this says.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>A tag for <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>
    /// The object the tween works on or belongs to: found by <see cref="TweenManager.Kill"/>, and when it is an
    /// engine object that gets destroyed, the tween is killed quietly at its next update. Give a sequence of only
    /// intervals and callbacks its owner as target so that it dies with it.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Without auto-kill a completed tween stays (complete, inactive) so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is an offset from the start value (read at the start).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.started) tween.relative = relative;
        return tween;
    }

    /// <summary>Runs once, when the tween starts (after its delay), before its first values are set.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs every time the tween's values were set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs once per loop that ends (the last loop too), after the update callback.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs once, when the end of the last loop is reached.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs once, when the tween goes away: after completing (with auto-kill), when killed, or when its
    /// target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
