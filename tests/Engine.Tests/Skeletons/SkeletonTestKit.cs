using System.Globalization;
using System.Runtime.CompilerServices;
using Skyrung.Engine.Skeletons;

namespace Skyrung.Engine.Tests.Skeletons;

internal static class Fixtures
{
    public static string Path(string file, [CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Fixtures", file);

    /// <summary>The one-bone skeleton (skeleton name "one-bone").</summary>
    public static SkeletonData OneBone() => SkeletonJson.Load(Path("one-bone.json"));
}

/// <summary>An expected notification: what, and the moment it is due; it must come in the first frame at or after
/// that moment, or <see cref="FramesLater"/> frames after that.</summary>
internal readonly record struct Row(string What, float At, int FramesLater = 0)
{
    public override string ToString() =>
        $"{At.ToString("0.###", CultureInfo.InvariantCulture)}{(FramesLater > 0 ? $" +{FramesLater}f" : "")} {What}";
}

/// <summary>
/// A skeleton and its animation state driven frame by frame (update, then apply) with a clock that adds the step
/// the same way the state adds it. Every state notification is logged with the clock when it arrived.
/// </summary>
internal sealed class Player
{
    private readonly List<(string What, float At)> log = new();

    public Player(SkeletonData? data = null)
    {
        Data = data ?? Fixtures.OneBone();
        Skeleton = new Skeleton(Data);
        State = new AnimationState(Data);
        State.Start += e => Log($"{e.Animation.Name} start");
        State.Interrupt += e => Log($"{e.Animation.Name} interrupt");
        State.End += e => Log($"{e.Animation.Name} end");
        State.Complete += e => Log($"{e.Animation.Name} complete");
        State.Event += (e, ev) => Log($"{e.Animation.Name} {ev.Name}");
    }

    public SkeletonData Data { get; }

    public Skeleton Skeleton { get; }

    public AnimationState State { get; }

    public float Clock { get; private set; }

    public IEnumerable<string> Whats => log.Select(l => l.What);

    public void Log(string what) => log.Add((what, Clock));

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds, float step)
    {
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++) Frame(step);
    }

    public void Frame(float step)
    {
        Clock += step;
        State.Update(step);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Compares the log with <paramref name="expected"/>: the same notifications in the same order, each logged
    /// within one step after its due frame window. Shown as text so a failure prints both logs.
    /// </summary>
    public void AssertLog(float step, params Row[] expected) => AssertLog(step, _ => true, expected);

    /// <summary>As <see cref="AssertLog(float, Row[])"/> over the logged notifications <paramref name="keep"/> accepts.</summary>
    public void AssertLog(float step, Func<string, bool> keep, params Row[] expected) =>
        Compare(step, log.Where(l => keep(l.What)).ToList(), expected);

    /// <summary>As <see cref="AssertLog(float, Row[])"/> over the first rows of the log only.</summary>
    public void AssertLogStartsWith(float step, params Row[] expected) =>
        Compare(step, log.Take(expected.Length).ToList(), expected);

    private static void Compare(float step, List<(string What, float At)> log, Row[] expected)
    {
        const float slack = 1e-4f;
        var actual = new List<string>();
        for (int i = 0; i < log.Count; i++)
        {
            var (what, at) = log[i];
            if (i < expected.Length && expected[i].What == what)
            {
                var row = expected[i];
                float earliest = row.At + row.FramesLater * step - slack;
                float latest = row.At + (row.FramesLater + 1) * step + slack;
                if (at >= earliest && at <= latest)
                {
                    actual.Add(row.ToString());
                    continue;
                }
            }
            actual.Add($"{at.ToString("0.####", CultureInfo.InvariantCulture)} (actual) {what}");
        }
        Assert.Equal(expected.Select(r => r.ToString()), actual);
    }
}
