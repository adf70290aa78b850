using System.Numerics;

namespace Skyrung.Engine.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read through the getter on the first
/// update after the delay (a counter has its start fixed instead); every later update writes
/// start + change × eased progress through the setter.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly double duration;
    private bool fixedStart;
    private protected T startValue;
    private protected T endValue;
    private protected T change;

    private protected Tweener(TweenManager manager, Func<T>? getter, Action<T> setter, T endValue, float duration)
        : base(manager)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.duration = duration > 0 && float.IsFinite(duration) ? duration : 0;
    }

    /// <summary>The value the tween started from (read at its start).</summary>
    public T StartValue => startValue;

    /// <summary>The value the tween ends at (after a relative start: start + the given value).</summary>
    public T EndValue => endValue;

    internal override double CycleDuration => duration;

    internal void FixStart(T from)
    {
        fixedStart = true;
        startValue = from;
    }

    internal override void Startup()
    {
        if (!fixedStart) startValue = getter!();
        if (relative) endValue = Add(startValue, endValue);
        change = ChangeBetween(startValue, endValue);
    }

    internal override void RenderValues(int loopIndex, double position, RenderMode mode)
    {
        float progress = EaseAt(LinearFraction(loopIndex, position));
        if (loopType == LoopType.Incremental) progress += loopIndex;
        setter(ValueAt(progress));
    }

    private protected void Write(T value) => setter(value);

    private protected abstract T Add(T a, T b);

    /// <summary>The change from start to end (a rotation may take the short way round).</summary>
    private protected abstract T ChangeBetween(T start, T end);

    /// <summary>start + change × <paramref name="progress"/>.</summary>
    private protected abstract T ValueAt(float progress);
}

internal sealed class FloatTweener : Tweener<float>
{
    public FloatTweener(TweenManager m, Func<float>? g, Action<float> s, float end, float d) : base(m, g, s, end, d) { }

    private protected override float Add(float a, float b) => a + b;

    private protected override float ChangeBetween(float start, float end) => end - start;

    private protected override float ValueAt(float progress) => startValue + change * progress;
}

/// <summary>Whole numbers, rounded half away from zero.</summary>
internal sealed class IntTweener : Tweener<int>
{
    public IntTweener(TweenManager m, Func<int>? g, Action<int> s, int end, float d) : base(m, g, s, end, d) { }

    private protected override int Add(int a, int b) => a + b;

    private protected override int ChangeBetween(int start, int end) => end - start;

    private protected override int ValueAt(float progress) =>
        (int)Math.Round(startValue + (double)change * progress, MidpointRounding.AwayFromZero);
}

/// <summary>Whole numbers, rounded half away from zero (exact up to 2^53).</summary>
internal sealed class LongTweener : Tweener<long>
{
    public LongTweener(TweenManager m, Func<long>? g, Action<long> s, long end, float d) : base(m, g, s, end, d) { }

    private protected override long Add(long a, long b) => a + b;

    private protected override long ChangeBetween(long start, long end) => end - start;

    private protected override long ValueAt(float progress) =>
        (long)Math.Round(startValue + (double)change * progress, MidpointRounding.AwayFromZero);
}

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    public Vector2Tweener(TweenManager m, Func<Vector2> g, Action<Vector2> s, Vector2 end, float d) : base(m, g, s, end, d) { }

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 ChangeBetween(Vector2 start, Vector2 end) => end - start;

    private protected override Vector2 ValueAt(float progress) => startValue + change * progress;
}

internal class Vector3Tweener : Tweener<Vector3>
{
    public Vector3Tweener(TweenManager m, Func<Vector3> g, Action<Vector3> s, Vector3 end, float d) : base(m, g, s, end, d) { }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 ChangeBetween(Vector3 start, Vector3 end) => end - start;

    private protected override Vector3 ValueAt(float progress) => startValue + change * progress;
}

/// <summary>Euler angles in degrees; the mode decides whether the change is cut down to the short way round.</summary>
internal sealed class RotationTweener : Vector3Tweener
{
    private readonly RotateMode mode;

    public RotationTweener(TweenManager m, Func<Vector3> g, Action<Vector3> s, Vector3 end, float d, RotateMode mode)
        : base(m, g, s, end, d) => this.mode = mode;

    private protected override Vector3 ChangeBetween(Vector3 start, Vector3 end)
    {
        var delta = end - start;
        if (mode == RotateMode.FullAngle) return delta;
        return new Vector3(Shortest(delta.X), Shortest(delta.Y), Shortest(delta.Z));
    }

    /// <summary>The same turn in (-180, 180].</summary>
    private static float Shortest(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}

internal sealed class ColorTweener : Tweener<Color>
{
    public ColorTweener(TweenManager m, Func<Color> g, Action<Color> s, Color end, float d) : base(m, g, s, end, d) { }

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private protected override Color ChangeBetween(Color start, Color end) =>
        new(end.R - start.R, end.G - start.G, end.B - start.B, end.A - start.A);

    private protected override Color ValueAt(float progress) =>
        new(startValue.R + change.R * progress, startValue.G + change.G * progress,
            startValue.B + change.B * progress, startValue.A + change.A * progress);
}

/// <summary>A punch; the exact shape is on <see cref="TweenManager.Punch"/>.</summary>
internal sealed class PunchTweener : Tweener<Vector3>
{
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3[] offsets = Array.Empty<Vector3>();
    private double[] ends = Array.Empty<double>();

    public PunchTweener(TweenManager m, Func<Vector3> g, Action<Vector3> s, Vector3 punch, float d, int vibrato, float elasticity)
        : base(m, g, s, default, d)
    {
        this.punch = punch;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
    }

    internal override void Startup()
    {
        base.Startup();
        endValue = startValue;
        int n = Math.Max(2, (int)MathF.Floor(vibrato * (float)CycleDuration));
        offsets = new Vector3[n];
        ends = new double[n];
        double weights = n * (n + 1) / 2.0;
        double at = 0;
        float magnitude = punch.Length();
        float strength = magnitude;
        for (int i = 0; i < n; i++)
        {
            at += CycleDuration * (i + 1) / weights;
            ends[i] = at;
            if (i == n - 1) offsets[i] = Vector3.Zero;
            else if (i == 0) offsets[i] = punch;
            else if (i % 2 == 1) offsets[i] = -Shorten(punch, strength * elasticity);
            else offsets[i] = Shorten(punch, strength);
            strength -= magnitude / n;
        }
        ends[n - 1] = CycleDuration;
    }

    internal override void RenderValues(int loopIndex, double position, RenderMode mode)
    {
        double time = LinearFraction(loopIndex, position) * CycleDuration;
        int i = 0;
        while (i < ends.Length - 1 && time >= ends[i]) i++;
        double from = i == 0 ? 0 : ends[i - 1];
        double length = ends[i] - from;
        float local = length > 0 ? (float)Math.Clamp((time - from) / length, 0, 1) : 1f;
        var previous = i == 0 ? Vector3.Zero : offsets[i - 1];
        Write(startValue + Vector3.Lerp(previous, offsets[i], EaseAt(local)));
    }

    private static Vector3 Shorten(Vector3 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength ? v * (Math.Max(0, maxLength) / length) : v;
    }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 ChangeBetween(Vector3 start, Vector3 end) => Vector3.Zero;

    private protected override Vector3 ValueAt(float progress) => startValue;
}

/// <summary>
/// A jump to a position: the straight line from start to end, plus <c>jumps</c> arcs of height <c>power</c> along
/// the world y. Progress along the line and through the arcs both follow the tween's ease; each arc is the
/// parabola 4p(1 − p) over its share p of the progress, so the value touches the line between arcs and ends
/// exactly at the end position.
/// </summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    private readonly float power;
    private readonly int jumps;

    public JumpTweener(TweenManager m, Func<Vector3> g, Action<Vector3> s, Vector3 end, float power, int jumps, float d)
        : base(m, g, s, end, d)
    {
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    internal override void RenderValues(int loopIndex, double position, RenderMode mode)
    {
        float progress = EaseAt(LinearFraction(loopIndex, position));
        float arcs = progress * jumps;
        float p = arcs - MathF.Floor(arcs);
        var value = startValue + change * progress;
        value.Y += power * 4f * p * (1f - p);
        Write(value);
    }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 ChangeBetween(Vector3 start, Vector3 end) => end - start;

    private protected override Vector3 ValueAt(float progress) => startValue + change * progress;
}
