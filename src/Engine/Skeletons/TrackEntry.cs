namespace Skyrung.Engine.Skeletons;

/// <summary>
/// One playing (or queued) animation on a track of an <see cref="AnimationState"/>. Every set or add makes a new
/// entry. Its listeners run before the state's listeners for the same notification.
/// </summary>
public sealed class TrackEntry
{
    internal float lastEventTime = float.NegativeInfinity;
    internal bool eventsStopped;
    internal float finalEventTime;
    internal float queuedAt;
    internal float completionBase;

    internal TrackEntry(int trackIndex, Animation animation, bool loop, float mixDuration, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
        Delay = delay;
    }

    /// <summary>Fired when the entry becomes the current one of its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Fired when another entry replaces this one as the current one (it then mixes out).</summary>
    public event Action<TrackEntry>? Interrupt;

    /// <summary>Fired once when the entry is gone for good: its mix-out is over, or its track was cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Fired when the end of the animation is reached: once for a one-shot, every cycle for a loop.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fired for every event of the animation whose time is passed while this entry is current.</summary>
    public event Action<TrackEntry, EventData>? Event;

    public Animation Animation { get; }

    public int TrackIndex { get; }

    public bool Loop { get; }

    /// <summary>
    /// For a queued entry, seconds after the moment the previous entry completes minus this entry's mix; on an
    /// empty track, seconds before its time starts to run (its first frame shows meanwhile, and no event fires).
    /// </summary>
    public float Delay { get; }

    /// <summary>Seconds this entry has played, scaled by the time scales; negative while a delay on an empty track runs.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>
    /// The animation's time shown: for a loop, the track time modulo the duration; otherwise the track time held
    /// between 0 and the duration, so a finished one-shot stays on its last frame.
    /// </summary>
    public float AnimationTime
    {
        get
        {
            float t = Math.Max(TrackTime, 0);
            float duration = Animation.Duration;
            if (Loop) return duration > 0 ? t % duration : 0;
            return Math.Min(t, duration);
        }
    }

    /// <summary>True once the track time has reached the duration (for a loop: once the first cycle is over).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>
    /// Seconds over which this entry fades in over the one it replaced (which fades out); 0 cuts. Starts as the
    /// state's <see cref="AnimationState.DefaultMix"/>; may be changed right after set or add.
    /// </summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the mix-in so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>Multiplies the state's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry this one replaced, while it is still mixing out.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>Weight of this entry over the one it mixes from: mix time over mix duration, at most 1.</summary>
    internal float MixWeight => MixDuration > 0 ? Math.Clamp(MixTime / MixDuration, 0, 1) : 1;

    /// <summary>In the previous entry's track time: completion minus the mix plus the delay, never before it was queued.</summary>
    internal float StartMoment => Math.Max(queuedAt, completionBase - MixDuration + Delay);

    internal Delegate? Listeners(NotificationKind kind) => kind switch
    {
        NotificationKind.Start => Start,
        NotificationKind.Interrupt => Interrupt,
        NotificationKind.End => End,
        NotificationKind.Complete => Complete,
        _ => Event,
    };

    public override string ToString() => $"{Animation.Name} (track {TrackIndex})";
}

internal enum NotificationKind
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}
