using System.Globalization;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// Counts the window's frames and the late ones, for the log line at the end of a run: a frame is late when it
/// took more than one and a half refresh periods, which the player sees as a stutter.
/// </summary>
internal sealed class FrameTally
{
    private readonly double lateSeconds;

    public FrameTally(int refreshRate) => lateSeconds = 1.5 / Math.Max(1, refreshRate);

    public int Frames { get; private set; }

    public int Late { get; private set; }

    public double SlowestSeconds { get; private set; }

    /// <summary>Counts a frame that took <paramref name="seconds"/> from the end of the one before.</summary>
    public void Add(double seconds)
    {
        Frames++;
        if (seconds > lateSeconds) Late++;
        if (seconds > SlowestSeconds) SlowestSeconds = seconds;
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        double percent = Frames == 0 ? 0 : 100.0 * Late / Frames;
        return string.Create(c, $"{Frames} frames, {Late} late ({percent:0.0} %, over {lateSeconds * 1000:0.0} ms), slowest {SlowestSeconds * 1000:0.0} ms");
    }
}
