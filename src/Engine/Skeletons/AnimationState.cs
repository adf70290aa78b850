using Skyrung.Engine.Device;

namespace Skyrung.Engine.Skeletons;

/// <summary>
/// Plays animations of one <see cref="SkeletonData"/> on numbered tracks (the game uses track 0; higher tracks
/// are laid over lower ones) and poses skeletons with them. A frame is two steps, in this order:
/// <see cref="Update"/> advances time, <see cref="Apply"/> poses the skeleton and delivers events and completions.
/// <para>
/// Notifications are queued and delivered at fixed points: at the end of <see cref="Update"/> (End), at the end of
/// <see cref="Apply"/> (events, Complete, and Interrupt/Start of queued entries that took over), and inside
/// <see cref="SetAnimation(int, Animation, bool)"/>, <see cref="AddAnimation(int, Animation, bool, float)"/> and
/// <see cref="ClearTrack"/> (Start, Interrupt, End). The entry's listeners run before the state's. A handler may set
/// or add animations: what it causes is queued after what is already waiting, and everything is delivered in order
/// before the outer call returns.
/// </para>
/// </summary>
public sealed class AnimationState
{
    private readonly ILog? log;
    private readonly List<TrackEntry?> tracks = new();
    private readonly List<(int Track, TrackEntry Out, TrackEntry In)> switches = new();
    private readonly List<Animation> pendingResets = new();
    private readonly List<TrackEntry> chain = new();
    private readonly List<Notification> queue = new();
    private readonly Pose basePose = new();
    private readonly Pose pose = new();
    private readonly Pose target = new();
    private int queueHead;
    private bool draining;

    /// <param name="log">When given, an exception in a listener is logged (naming the skeleton, the notification and
    /// the animation) and delivery goes on; without one it propagates.</param>
    public AnimationState(SkeletonData data, ILog? log = null)
    {
        Data = data;
        this.log = log;
    }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Interrupt;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, EventData>? Event;

    public SkeletonData Data { get; }

    /// <summary>Multiplies every entry's time scale.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The mix duration new entries start with.</summary>
    public float DefaultMix { get; set; }

    /// <summary>The current entry of the track (a finished one-shot stays current), or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>Throws "Animation not found: NAME (skeleton SKELETON)" for a name the data lacks.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop) =>
        SetAnimation(track, Data.GetAnimation(animationName), loop);

    /// <summary>
    /// Makes a new entry the current one of the track, even for the animation already playing (it restarts at 0),
    /// and drops what was queued there. Inside the call: the previous entry's Interrupt, then the new entry's
    /// Start. The previous entry fires no more events and mixes out over the new entry's
    /// <see cref="TrackEntry.MixDuration"/>; it ends at the first update that begins with the mix complete (with
    /// mix 0: the next update).
    /// </summary>
    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        EnsureTrack(track);
        QueueSwitches(track);
        var current = tracks[track];
        var entry = new TrackEntry(track, animation, loop, DefaultMix, 0);
        if (current is not null)
        {
            current.Next = null;
            current.eventsStopped = true;
            entry.MixingFrom = current;
            Enqueue(NotificationKind.Interrupt, current);
        }
        tracks[track] = entry;
        Enqueue(NotificationKind.Start, entry);
        Drain();
        return entry;
    }

    /// <summary>Throws "Animation not found: NAME (skeleton SKELETON)" for a name the data lacks.</summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay) =>
        AddAnimation(track, Data.GetAnimation(animationName), loop, delay);

    /// <summary>
    /// Queues an animation after the last entry of the track. On an empty track it is set at once (Start inside the
    /// call) and its time starts after <paramref name="delay"/> (below 0 counts as 0). Otherwise it takes over
    /// when the previous entry completes (a one-shot: its end, or now if it is already over; a loop: the end of
    /// the cycle it is in), minus the new entry's mix duration, plus <paramref name="delay"/>, but never before
    /// the moment it was added. It then mixes in like a set, and its Start and the previous entry's Interrupt
    /// come with the first apply after the takeover, after the previous entry's last events.
    /// </summary>
    public TrackEntry AddAnimation(int track, Animation animation, bool loop, float delay)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        EnsureTrack(track);
        var current = tracks[track];
        var entry = new TrackEntry(track, animation, loop, DefaultMix, delay);
        if (current is null)
        {
            entry.TrackTime = -Math.Max(0, delay);
            tracks[track] = entry;
            Enqueue(NotificationKind.Start, entry);
            Drain();
            return entry;
        }
        var last = current;
        while (last.Next is not null) last = last.Next;
        float at = ReferenceEquals(last, current) ? current.TrackTime : 0;
        entry.queuedAt = at;
        entry.completionBase = NextCompletion(last, Math.Max(at, 0));
        last.Next = entry;
        return entry;
    }

    /// <summary>
    /// Empties the track: queued entries are dropped without notifications; the current entry and those mixing out
    /// end inside the call (End, oldest first). The skeleton keeps the pose it has.
    /// </summary>
    public void ClearTrack(int track)
    {
        ClearTrackCore(track);
        Drain();
    }

    /// <summary>Clears every track, in track order.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrackCore(i);
        Drain();
    }

    /// <summary>
    /// Advances every track by <paramref name="delta"/> seconds (≥ 0) times <see cref="TimeScale"/> and the entries'
    /// own time scales. A queued entry takes over when the previous one reaches its start moment, and the time past
    /// that moment counts for the new entry, so how the time is cut into steps does not change when anything
    /// happens. Then the entries whose replacement's mix is complete end (End, delivered before it returns): a
    /// replaced entry ends at the first update, after the one it was replaced in or before, at which the mix time
    /// has reached the mix duration. With mix 0 that is the next update.
    /// </summary>
    public void Update(float delta)
    {
        float d = delta * TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current is null) continue;
            for (var from = current.MixingFrom; from is not null; from = from.MixingFrom)
            {
                float step = d * from.TimeScale;
                from.TrackTime += step;
                from.MixTime += step;
            }
            Advance(i, current, d);
        }
        foreach (var current in tracks)
            if (current is not null) EndFinishedMixes(current);
        Drain();
    }

    /// <summary>
    /// Poses <paramref name="skeleton"/> (local bone values and slots; call <see cref="Skeleton.UpdateWorldTransform"/>
    /// after) and delivers what the last update's time crossed.
    /// <para>
    /// Pose: every value a playing entry keys starts from the setup pose, so before an animation's first key track 0
    /// shows the setup pose. On each track the entries mixing out are posed oldest first and each newer one blends
    /// over them linearly by its mix weight; attachment switches follow only the current entry. Values an entry
    /// keyed go back to the setup pose at the first apply after it ended by mixing out.
    /// </para>
    /// <para>
    /// Events: for each current entry, the events whose time is after the previous apply's time and at or before
    /// the current time, in time order (a fresh entry has no previous time, so an event at 0 fires on its first
    /// apply); an event exactly at the end comes before the Complete; a loop that wraps delivers the events left
    /// up to the end, then Complete, then the events from the start. Entries mixing out deliver nothing.
    /// </para>
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        if (!ReferenceEquals(skeleton.Data, Data))
            throw new ArgumentException($"Cannot apply an animation state of skeleton {Data.Name} to skeleton {skeleton.Data.Name}", nameof(skeleton));

        foreach (var animation in pendingResets) ResetToSetup(animation, skeleton);
        pendingResets.Clear();
        foreach (var current in tracks)
            for (var e = current; e is not null; e = e.MixingFrom) ResetToSetup(e.Animation, skeleton);

        foreach (var current in tracks)
        {
            if (current is null) continue;
            PoseTrack(current, skeleton);
        }

        for (int i = 0; i < tracks.Count; i++)
        {
            QueueSwitches(i);
            var current = tracks[i];
            if (current is null || current.eventsStopped) continue;
            QueueWindow(current, current.lastEventTime, current.TrackTime);
            current.lastEventTime = current.TrackTime;
        }
        Drain();
    }

    private void PoseTrack(TrackEntry current, Skeleton skeleton)
    {
        chain.Clear();
        for (var e = current; e is not null; e = e.MixingFrom) chain.Add(e);
        basePose.Load(skeleton);
        pose.CopyFrom(basePose);
        var oldest = chain[^1];
        ApplyTimelines(oldest, pose);
        for (int k = chain.Count - 2; k >= 0; k--)
        {
            var e = chain[k];
            target.CopyFrom(basePose);
            ApplyTimelines(e, target);
            pose.LerpTo(target, e.MixWeight);
        }
        pose.Store(skeleton);
        float time = current.AnimationTime;
        foreach (var timeline in current.Animation.Timelines) timeline.ApplyDirect(skeleton, time);
    }

    private void ApplyTimelines(TrackEntry entry, Pose into)
    {
        float time = entry.AnimationTime;
        foreach (var timeline in entry.Animation.Timelines) timeline.Apply(into, Data, time);
    }

    private static void ResetToSetup(Animation animation, Skeleton skeleton)
    {
        foreach (var timeline in animation.Timelines) timeline.ResetToSetup(skeleton);
    }

    private void Advance(int track, TrackEntry entry, float delta)
    {
        while (true)
        {
            float step = delta * entry.TimeScale;
            entry.TrackTime += step;
            entry.MixTime += step;
            var next = entry.Next;
            if (next is null) return;
            float start = next.StartMoment;
            if (entry.TrackTime < start) return;
            delta = entry.TimeScale > 0 ? (entry.TrackTime - start) / entry.TimeScale : 0;
            entry.finalEventTime = start;
            entry.Next = null;
            next.MixingFrom = entry;
            tracks[track] = next;
            switches.Add((track, entry, next));
            entry = next;
        }
    }

    /// <summary>Ends everything below the newest entry of the chain whose mix-in is complete.</summary>
    private void EndFinishedMixes(TrackEntry current)
    {
        for (var e = current; e.MixingFrom is { } from; e = from)
        {
            // An entry taken over in this update still has its last events to deliver; it ends at the next one.
            if (e.MixTime < e.MixDuration || !from.eventsStopped) continue;
            e.MixingFrom = null;
            EndChain(from, reset: true);
            return;
        }
    }

    /// <summary>Queues End for <paramref name="newest"/> and every entry it mixes from, oldest first.</summary>
    private void EndChain(TrackEntry newest, bool reset)
    {
        chain.Clear();
        for (var e = newest; e is not null; e = e.MixingFrom) chain.Add(e);
        for (int k = chain.Count - 1; k >= 0; k--)
        {
            var e = chain[k];
            e.MixingFrom = null;
            e.Next = null;
            e.eventsStopped = true;
            if (reset) pendingResets.Add(e.Animation);
            Enqueue(NotificationKind.End, e);
        }
    }

    private void ClearTrackCore(int track)
    {
        if (track < 0 || track >= tracks.Count) return;
        QueueSwitches(track);
        var current = tracks[track];
        if (current is null) return;
        tracks[track] = null;
        EndChain(current, reset: false);
    }

    /// <summary>The last events of entries a queued entry took over from, then their Interrupt and the new Start.</summary>
    private void QueueSwitches(int track)
    {
        for (int k = 0; k < switches.Count; k++)
        {
            var (t, outgoing, incoming) = switches[k];
            if (t != track) continue;
            if (!outgoing.eventsStopped)
            {
                QueueWindow(outgoing, outgoing.lastEventTime, outgoing.finalEventTime, final: true);
                outgoing.lastEventTime = outgoing.finalEventTime;
                outgoing.eventsStopped = true;
            }
            Enqueue(NotificationKind.Interrupt, outgoing);
            Enqueue(NotificationKind.Start, incoming);
            switches.RemoveAt(k--);
        }
    }

    /// <summary>
    /// Events and completions of the entry with track times in (<paramref name="from"/>, <paramref name="to"/>].
    /// A <paramref name="final"/> window is an entry's last: a loop cycle that would begin exactly at its end never
    /// plays, so its events at 0 do not fire.
    /// </summary>
    private void QueueWindow(TrackEntry entry, float from, float to, bool final = false)
    {
        var animation = entry.Animation;
        float duration = animation.Duration;
        var events = animation.EventArray;
        if (!entry.Loop)
        {
            foreach (var ev in events)
                if (ev.Time > from && ev.Time <= to) Enqueue(NotificationKind.Event, entry, ev);
            if (from < duration && duration <= to) Enqueue(NotificationKind.Complete, entry);
            return;
        }
        if (to < 0) return;
        if (duration <= 0)
        {
            // A zero-length loop completes once per apply that moved time, so it cannot spin.
            if (from < 0)
                foreach (var ev in events) Enqueue(NotificationKind.Event, entry, ev);
            if (from < 0 || to > from) Enqueue(NotificationKind.Complete, entry);
            return;
        }
        long cycle = from < 0 ? 0 : (long)MathF.Floor(from / duration);
        long lastCycle = (long)MathF.Floor(to / duration);
        for (; cycle <= lastCycle; cycle++)
        {
            float cycleStart = cycle * duration;
            if (final && cycle > 0 && cycleStart >= to) break;
            foreach (var ev in events)
            {
                float t = cycleStart + ev.Time;
                if (t > from && t <= to) Enqueue(NotificationKind.Event, entry, ev);
            }
            float end = (cycle + 1) * duration;
            if (end > from && end <= to) Enqueue(NotificationKind.Complete, entry);
        }
    }

    private static float NextCompletion(TrackEntry entry, float trackTime)
    {
        float duration = entry.Animation.Duration;
        if (duration <= 0) return trackTime;
        if (entry.Loop) return duration * (MathF.Floor(trackTime / duration) + 1);
        return Math.Max(duration, trackTime);
    }

    private void EnsureTrack(int track)
    {
        while (tracks.Count <= track) tracks.Add(null);
    }

    private void Enqueue(NotificationKind kind, TrackEntry entry, EventData? ev = null) =>
        queue.Add(new Notification(kind, entry, ev));

    /// <summary>Delivers the queue in order, re-reading it so that what handlers cause is delivered too.</summary>
    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            while (queueHead < queue.Count)
            {
                var n = queue[queueHead++];
                Deliver(n, n.Entry.Listeners(n.Kind));
                Deliver(n, StateListeners(n.Kind));
            }
            queue.Clear();
            queueHead = 0;
        }
        finally
        {
            draining = false;
        }
    }

    private Delegate? StateListeners(NotificationKind kind) => kind switch
    {
        NotificationKind.Start => Start,
        NotificationKind.Interrupt => Interrupt,
        NotificationKind.End => End,
        NotificationKind.Complete => Complete,
        _ => Event,
    };

    private void Deliver(Notification n, Delegate? listeners)
    {
        if (listeners is null) return;
        if (log is null)
        {
            Invoke(n, listeners);
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                Invoke(n, listener);
            }
            catch (Exception ex)
            {
                var what = n.Event is null ? "" : $" {n.Event.Name}";
                log.Exception(ex, $"skeleton {Data.Name}: {n.Kind}{what} of {n.Entry.Animation.Name}");
            }
        }
    }

    private static void Invoke(Notification n, Delegate listener)
    {
        if (n.Kind == NotificationKind.Event) ((Action<TrackEntry, EventData>)listener)(n.Entry, n.Event!);
        else ((Action<TrackEntry>)listener)(n.Entry);
    }

    private readonly record struct Notification(NotificationKind Kind, TrackEntry Entry, EventData? Event);
}
