namespace Skyrung.Engine.Hosting;

/// <summary>
/// Runs a runtime with no window and no audio device, at a fixed step, as fast as it can. Tests drive it frame
/// by frame or by game seconds; the desktop program's <c>--headless</c> mode uses it too.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(Runtime runtime, float step = DefaultStep)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step), "the step must be positive");
        Runtime = runtime;
        StepSeconds = step;
    }

    public Runtime Runtime { get; }

    /// <summary>How many frames of the default step make <paramref name="seconds"/>.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / DefaultStep);

    public float StepSeconds { get; set; }

    /// <summary>Frames run by this host.</summary>
    public int Frames { get; private set; }

    public void Step()
    {
        Runtime.Step(StepSeconds);
        Frames++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real (unscaled) time passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / StepSeconds - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
