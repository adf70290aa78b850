using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skyrung.Engine.Tweens;

/// <summary>
/// Creates and runs the tweens of one runtime. The runtime calls <see cref="Update"/> once per frame, in its
/// tween phase. Tweens update in creation order; a tween created during the update (in a callback) gets its first
/// update in the next frame. A callback that throws is logged with the tween's target or id, and the tween goes on;
/// a getter or setter that throws is logged and its tween killed, and the other tweens go on.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();
    private readonly Action<Exception, string> log;
    private int activeCount;
    private bool dirty;

    /// <param name="log">Where a failing callback, getter or setter is reported: the exception and what ran.</param>
    public TweenManager(Action<Exception, string> log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Tweens alive and not inside a sequence (a sequence counts once, its items not at all).</summary>
    public int ActiveCount => activeCount;

    /// <summary>
    /// Advances every tween that existed when the update began: by <paramref name="deltaTime"/> (game time, already
    /// scaled) or, for a tween set to unscaled time, by <paramref name="unscaledDeltaTime"/>. Each tween first
    /// checks its target: a destroyed engine object kills it quietly (kill callback only).
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.killed || tween.parent is not null) continue;
            try
            {
                tween.Advance(tween.unscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Fail(e, tween);
            }
        }
        if (dirty) Compact();
    }

    /// <summary>
    /// Kills every active tween whose target or id is <paramref name="targetOrId"/> (an engine object is matched by
    /// reference, anything else by equality), with or without completion as <see cref="Tween.Kill"/> says. Tweens
    /// inside a sequence are reached only through the sequence's own target or id. Tweens created by callbacks
    /// during this call are left alone. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int count = tweens.Count;
        int killedCount = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.killed || tween.parent is not null || !tween.Matches(targetOrId)) continue;
            tween.Kill(complete);
            killedCount++;
        }
        return killedCount;
    }

    /// <summary>Kills every active tween (see <see cref="Kill"/>). Returns how many were killed.</summary>
    public int KillAll(bool complete = false)
    {
        int count = tweens.Count;
        int killedCount = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.killed || tween.parent is not null) continue;
            tween.Kill(complete);
            killedCount++;
        }
        return killedCount;
    }

    /// <summary>True when an active tween (playing or paused, not inside a sequence) has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.killed && tween.parent is null && tween.Matches(targetOrId)) return true;
        }
        return false;
    }

    // ---- creation ----

    /// <summary>Tweens a float from its value at the start to <paramref name="endValue"/>.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new FloatTweener(this, Need(getter), Need(setter), endValue, duration));

    /// <summary>Tweens a whole number (rounded half away from zero) from its value at the start to <paramref name="endValue"/>.</summary>
    public Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Add(new IntTweener(this, Need(getter), Need(setter), endValue, duration));

    /// <summary>Tweens a long whole number (rounded half away from zero) from its value at the start to <paramref name="endValue"/>.</summary>
    public Tweener<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        Add(new LongTweener(this, Need(getter), Need(setter), endValue, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Vector2Tweener(this, Need(getter), Need(setter), endValue, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Vector3Tweener(this, Need(getter), Need(setter), endValue, duration));

    /// <summary>Tweens a colour, all four channels.</summary>
    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ColorTweener(this, Need(getter), Need(setter), endValue, duration));

    /// <summary>Tweens Euler angles in degrees; <paramref name="mode"/> says whether it takes the short way round.</summary>
    public Tweener<Vector3> ToRotation(Func<Vector3> getter, Action<Vector3> setter, Vector3 endDegrees, float duration,
        RotateMode mode = RotateMode.Shortest) =>
        Add(new RotationTweener(this, Need(getter), Need(setter), endDegrees, duration, mode));

    /// <summary>
    /// Punches a value: <paramref name="punch"/> is added to the value at the start, which then swings back and forth
    /// around it and returns. Exact shape: n = max(2, floor(vibrato × duration)) segments whose lengths are in
    /// proportion to 1, 2, …, n and add up to the duration; the segment targets are start + punch, then alternately
    /// start − min(punch, strength × elasticity) and start + min(punch, strength), where strength starts at |punch|
    /// and falls by |punch| / n per segment (min shortens the vector), and the last target is the start itself.
    /// Each segment is eased on its own, OutQuad unless another ease is set. So vibrato 0 goes out to start + punch
    /// in the first third of the duration and back in the other two thirds. A duration of 0 or less makes no
    /// tween: the result is already dead, never runs and never calls back.
    /// </summary>
    public Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var tween = new PunchTweener(this, Need(getter), Need(setter), punch, duration, vibrato, elasticity);
        if (!(duration > 0))
        {
            tween.killed = true;
            return tween;
        }
        return Add(tween);
    }

    /// <summary>Jumps a position to <paramref name="endValue"/> in <paramref name="jumps"/> arcs (at least one) of
    /// height <paramref name="power"/> along y.</summary>
    public Tweener<Vector3> Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps,
        float duration) =>
        Add(new JumpTweener(this, Need(getter), Need(setter), endValue, power, jumps, duration));

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, writing each value to <paramref name="setter"/>.</summary>
    public Tweener<float> Counter(float from, float to, float duration, Action<float> setter)
    {
        var tween = new FloatTweener(this, null, Need(setter), to, duration);
        tween.FixStart(from);
        return Add(tween);
    }

    /// <summary>Counts whole numbers from <paramref name="from"/> to <paramref name="to"/> (rounded half away from zero).</summary>
    public Tweener<int> Counter(int from, int to, float duration, Action<int> setter)
    {
        var tween = new IntTweener(this, null, Need(setter), to, duration);
        tween.FixStart(from);
        return Add(tween);
    }

    public Tweener<long> Counter(long from, long to, float duration, Action<long> setter)
    {
        var tween = new LongTweener(this, null, Need(setter), to, duration);
        tween.FixStart(from);
        return Add(tween);
    }

    /// <summary>
    /// Counts whole numbers and writes each as text through <paramref name="format"/> (the caller's number format).
    /// The text is written on the first update and then only when the number changes.
    /// </summary>
    public Tweener<long> CounterText(long from, long to, float duration, Func<long, string> format, Action<string> write)
    {
        Need(format);
        Need(write);
        long shown = 0;
        bool any = false;
        return Counter(from, to, duration, value =>
        {
            if (any && value == shown) return;
            any = true;
            shown = value;
            write(format(value));
        });
    }

    /// <summary>A new empty sequence; build it before its first update.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Calls <paramref name="callback"/> once, <paramref name="delay"/> seconds from its first update, on unscaled
    /// time unless <paramref name="ignoreTimeScale"/> is false. It is a sequence (an interval, then the callback),
    /// so a kill with completion does not call it.
    /// </summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        Need(callback);
        return Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);
    }

    // ---- internals ----

    private T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        activeCount++;
        return tween;
    }

    private static T Need<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class =>
        value ?? throw new ArgumentNullException(name);

    internal void OnDied()
    {
        activeCount--;
        dirty = true;
    }

    internal void OnNested()
    {
        activeCount--;
        dirty = true;
    }

    internal void Invoke(Action callback, Tween tween, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            log(e, $"Tween {what} callback ({tween.Describe()})");
        }
    }

    /// <summary>A getter or setter threw: the tween cannot do its job, so it is logged and killed.</summary>
    internal void Fail(Exception e, Tween tween)
    {
        log(e, $"Tween failed and was killed ({tween.Describe()})");
        tween.Die();
    }

    /// <summary>Drops killed and nested tweens from the list, keeping the creation order of the rest.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.killed && tween.parent is null) tweens[write++] = tween;
        }
        tweens.RemoveRange(write, tweens.Count - write);
        dirty = false;
    }
}
