namespace Skyrung.Engine.Audio;

/// <summary>
/// The playing state and position of one voice, advanced by frame time. Shared by every device so that a
/// real device and the null one agree on when a clip is playing and when it has ended.
/// </summary>
internal sealed class PlaybackClock
{
    private enum State { Stopped, Playing, Paused }

    private readonly float length;
    // Frame times add up with rounding errors; the clip is over once less than half a sample of it is left.
    private readonly float tolerance;
    private State state;

    public PlaybackClock(AudioClip clip)
    {
        length = clip.Length;
        tolerance = 0.5f / clip.SampleRate;
    }

    public bool Loop { get; set; }

    public bool IsPlaying => state == State.Playing;

    public bool IsPaused => state == State.Paused;

    public float Time { get; private set; }

    public void Play()
    {
        state = State.Playing;
        Time = 0;
    }

    /// <summary>Rewinds; true when it was playing or paused.</summary>
    public bool Stop()
    {
        bool wasOn = state != State.Stopped;
        state = State.Stopped;
        Time = 0;
        return wasOn;
    }

    public bool Pause()
    {
        if (state != State.Playing) return false;
        state = State.Paused;
        return true;
    }

    public bool Resume()
    {
        if (state != State.Paused) return false;
        state = State.Playing;
        return true;
    }

    /// <summary>Moves the position on; true when a clip that does not loop reached its end in this step (it is then stopped).</summary>
    public bool Advance(float deltaTime)
    {
        if (state != State.Playing || !(deltaTime > 0)) return false;
        Time += deltaTime;
        if (Time < length - tolerance) return false;
        if (Loop && length > 0)
        {
            Time = Math.Max(0, Time - length * MathF.Floor((Time + tolerance) / length));
            return false;
        }
        Stop();
        return true;
    }
}
