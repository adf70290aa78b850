namespace Skyrung.Engine.Skeletons;

/// <summary>
/// A named event at a time of an animation, with its optional payload. Handlers receive this very object, so it
/// is immutable.
/// </summary>
public sealed class EventData
{
    public EventData(string name, float time, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        Name = name;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public string Name { get; }

    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public override string ToString() => $"{Name} at {Time}";
}

/// <summary>Keyframed changes of bones and slots over time, and named events at times.</summary>
public sealed class Animation
{
    internal Animation(string name, float duration, Timeline[] timelines, EventData[] events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        EventArray = events;
    }

    public string Name { get; }

    /// <summary>The explicit "duration" of the data file, otherwise the time of the latest key or event.</summary>
    public float Duration { get; }

    /// <summary>In time order; events at the same time keep their file order.</summary>
    public IReadOnlyList<EventData> Events => EventArray;

    internal Timeline[] Timelines { get; }

    internal EventData[] EventArray { get; }

    public override string ToString() => $"{Name} ({Duration} s)";
}

/// <summary>How a key moves on to the next one.</summary>
internal enum Curve
{
    Linear,
    Stepped,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
}

internal static class Curves
{
    private static readonly Dictionary<string, Curve> ByName = new(StringComparer.Ordinal)
    {
        ["linear"] = Curve.Linear,
        ["stepped"] = Curve.Stepped,
        ["inQuad"] = Curve.InQuad,
        ["outQuad"] = Curve.OutQuad,
        ["inOutQuad"] = Curve.InOutQuad,
        ["inCubic"] = Curve.InCubic,
        ["outCubic"] = Curve.OutCubic,
        ["inOutCubic"] = Curve.InOutCubic,
        ["inSine"] = Curve.InSine,
        ["outSine"] = Curve.OutSine,
        ["inOutSine"] = Curve.InOutSine,
    };

    public static string NameList => string.Join(", ", ByName.Keys.Select(k => $"\"{k}\""));

    public static bool TryParse(string name, out Curve curve) => ByName.TryGetValue(name, out curve);

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in [0, 1]; stepped stays at 0.</summary>
    public static float Ease(Curve curve, float t)
    {
        switch (curve)
        {
            case Curve.Linear: return t;
            case Curve.Stepped: return 0;
            case Curve.InQuad: return t * t;
            case Curve.OutQuad: return 1 - (1 - t) * (1 - t);
            case Curve.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;
            case Curve.InCubic: return t * t * t;
            case Curve.OutCubic: return 1 - Pow(1 - t, 3);
            case Curve.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case Curve.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Curve.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Curve.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            default: return t;
        }
    }

    private static float Pow(float v, int power) => power == 2 ? v * v : v * v * v;
}
