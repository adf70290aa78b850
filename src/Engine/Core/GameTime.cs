namespace Skyrung.Engine;

/// <summary>
/// The engine's clocks for one runtime. Advanced only by <see cref="Runtime.Step"/>; nothing reads a static clock.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (unscaled delta, capped at <see cref="MaximumDeltaTime"/>, times the scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, uncapped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>The step of the fixed (physics) update, in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>One frame never advances scaled time by more than this (a long stall does not tunnel physics).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }
}
