using Skyrung.Engine.Tweens;

namespace Skyrung.Engine.Tests.Tweens;

/// <summary>A tween manager stepped by hand, with a clock, an event log and the errors it reported.</summary>
internal sealed class TweenRig
{
    public TweenRig()
    {
        Tweens = new TweenManager((e, context) => Errors.Add($"{context}: {e.Message}"));
    }

    public TweenManager Tweens { get; }

    public List<string> Errors { get; } = new();

    /// <summary>Seconds stepped so far (real time when a frame gives both), summed the way the tweens sum them.</summary>
    public double Time { get; private set; }

    public List<(string Event, double Time)> Log { get; } = new();

    /// <summary>Frame sizes every time-driven table runs at.</summary>
    public static TheoryData<float> StepSizes => new() { 1f / 60f, 0.1f, 1f };

    public void Step(float deltaTime, float? unscaledDeltaTime = null)
    {
        Time += unscaledDeltaTime ?? deltaTime;
        Tweens.Update(deltaTime, unscaledDeltaTime ?? deltaTime);
    }

    /// <summary>Steps whole frames until the clock reaches <paramref name="time"/>.</summary>
    public void RunUntil(double time, float deltaTime)
    {
        while (Time < time - 1e-9) Step(deltaTime);
    }

    public void Note(string what) => Log.Add((what, Time));

    public Action Mark(string what) => () => Note(what);

    /// <summary>
    /// The log holds exactly <paramref name="expected"/>, in order, each event in the first frame at or after its
    /// due time (so no earlier than due and less than one frame late).
    /// </summary>
    public void AssertLog(float deltaTime, params (string Event, double Due)[] expected)
    {
        Assert.Equal(expected.Select(e => e.Event), Log.Select(e => e.Event));
        for (int i = 0; i < expected.Length; i++)
        {
            var (name, due) = expected[i];
            double at = Log[i].Time;
            Assert.True(at >= due - 1e-6 && at < due + deltaTime + 1e-6,
                $"{name} (#{i}) due at {due} ran at {at} with frames of {deltaTime}");
        }
    }
}

/// <summary>A value a tween writes, counting the reads and writes.</summary>
internal sealed class Box<T>
{
    private T value;

    public Box(T value) => this.value = value;

    public T Value
    {
        get
        {
            Reads++;
            return value;
        }
        set
        {
            Writes++;
            this.value = value;
        }
    }

    /// <summary>The value without counting a read.</summary>
    public T Peek => value;

    public int Reads { get; private set; }

    public int Writes { get; private set; }
}

/// <summary>An engine object the tests destroy by hand.</summary>
internal sealed class Thing : EngineObject
{
    public Thing(string name) => Name = name;

    public void Destroy() => MarkDestroyed();
}
