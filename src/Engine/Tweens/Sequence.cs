namespace Skyrung.Engine.Tweens;

/// <summary>
/// Tweens, intervals and callbacks on one timeline, played as one tween. Building:
/// <list type="bullet">
/// <item>append puts an item at the current end (the latest end of everything so far);</item>
/// <item>join puts it at the start of the last item added (after an interval: where the interval began);</item>
/// <item>insert puts it at an absolute time; prepend puts it at 0 and shifts everything else by its length;</item>
/// <item>a nested tween's delay becomes an offset after its place; its loops are part of its length;</item>
/// <item>the sequence's length is the latest end of its items.</item>
/// </list>
/// Building calls after the sequence started (or joined another sequence) are ignored. Items at the same time
/// run in the order they were added (a prepended item before the others), so a tween ending at t, then a callback
/// at t, then a tween starting at t, run in that order. The sequence as a whole runs linearly unless given an ease;
/// each tween inside keeps its own ease. A callback at time t runs when the timeline passes t: after the previous
/// time and at or before the new one (at 0 on the first update, and again at the start of each restarted loop).
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
    }

    private readonly List<Item> items = new();
    private double duration;
    private double lastInsert;
    private int nextOrder;
    private int nextPrependOrder = -1;
    private int lastLoop;
    private double lastTime;
    private bool fresh = true;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    internal override double CycleDuration => duration;

    internal override Ease DefaultEase => Ease.Linear;

    private bool Locked => started || killed || parent is not null;

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the last item added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Locked) return this;
        return Insert(lastInsert, tween);
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds (plus its own delay).</summary>
    public Sequence Insert(float time, Tween tween) => Insert((double)Math.Max(0f, time), tween);

    /// <summary>Adds <paramref name="tween"/> at 0 and moves everything else later by its length (delay included).</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Locked || !Adopt(tween)) return this;
        double length = tween.delay + tween.FullDuration;
        Shift(length);
        items.Add(new Item { Start = tween.delay, Tween = tween, Order = nextPrependOrder-- });
        lastInsert = 0;
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (Locked) return this;
        lastInsert = duration;
        duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="interval"/> seconds at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (Locked) return this;
        Shift(Math.Max(0f, interval));
        lastInsert = 0;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback) => InsertCallback((double)Math.Max(0f, time), callback);

    private Sequence Insert(double time, Tween tween)
    {
        if (Locked || !Adopt(tween)) return this;
        double start = time + tween.delay;
        items.Add(new Item { Start = start, Tween = tween, Order = nextOrder++ });
        duration = Math.Max(duration, start + tween.FullDuration);
        lastInsert = time;
        return this;
    }

    private Sequence InsertCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Locked) return this;
        items.Add(new Item { Start = time, Callback = callback, Order = nextOrder++ });
        duration = Math.Max(duration, time);
        lastInsert = time;
        return this;
    }

    /// <summary>Takes the tween out of the manager's own list. A dead tween (a punch of no length) adds nothing.</summary>
    private bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.killed) return false;
        if (!ReferenceEquals(tween.manager, manager))
            throw new InvalidOperationException("A sequence can only hold tweens of its own tween manager");
        for (Tween? t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, tween))
                throw new InvalidOperationException("A sequence cannot hold itself");
        if (tween.parent is not null)
            throw new InvalidOperationException($"The tween ({tween.Describe()}) is already in a sequence");
        if (tween.started || tween.delayElapsed > 0)
            throw new InvalidOperationException($"The tween ({tween.Describe()}) is already running; only a new tween can go into a sequence");
        if (tween.loops < 0)
            throw new InvalidOperationException($"An endless tween ({tween.Describe()}) cannot go into a sequence: the sequence would never end");
        tween.parent = this;
        manager.OnNested();
        return true;
    }

    private void Shift(double by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Start += by;
            items[i] = item;
        }
        duration += by;
    }

    internal override void Startup()
    {
        // Stable order by (time, order added); a handful of items, so an insertion sort that allocates nothing.
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && (items[j].Start > item.Start || items[j].Start == item.Start && items[j].Order > item.Order))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    internal override void RenderValues(int loopIndex, double position, RenderMode mode)
    {
        if (mode == RenderMode.Rewind)
        {
            Rewind();
            return;
        }
        double target = TimeAt(loopIndex, position);
        while (lastLoop < loopIndex)
        {
            Walk(lastTime, TimeAt(lastLoop, duration), mode);
            if (killed) return;
            lastLoop++;
            if (loopType == LoopType.Restart) Rewind(keepLoop: true);
        }
        Walk(lastTime, target, mode);
    }

    /// <summary>Where the timeline is in loop <paramref name="loopIndex"/>: eased, backwards on a yoyo's way back.</summary>
    private double TimeAt(int loopIndex, double position) =>
        Math.Clamp(EaseAt(LinearFraction(loopIndex, position)) * duration, 0, duration);

    /// <summary>Puts every item back at its start, last item first, without callbacks.</summary>
    private void Rewind(bool keepLoop = false)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween is null || !tween.started || tween.TargetDestroyed) continue;
            tween.Render(0, RenderMode.Rewind);
        }
        if (!keepLoop) lastLoop = 0;
        lastTime = 0;
        fresh = true;
    }

    /// <summary>Moves the timeline from <paramref name="from"/> to <paramref name="to"/>, rendering each tween
    /// it touches and running each callback it passes, in timeline order (reverse order when going back).</summary>
    private void Walk(double from, double to, RenderMode mode)
    {
        bool callbacks = mode == RenderMode.Update;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var tween = item.Tween;
                if (tween is null)
                {
                    if (callbacks && (fresh ? item.Start >= from : item.Start > from) && item.Start <= to)
                        manager.Invoke(item.Callback!, this, "sequence callback");
                }
                else if (to >= item.Start && !tween.TargetDestroyed)
                {
                    double local = to - item.Start;
                    if (!(tween.complete && local >= tween.FullDuration)) tween.Render(local, mode);
                }
                if (killed) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                var tween = item.Tween;
                if (tween is null)
                {
                    if (callbacks && item.Start >= to && item.Start < from)
                        manager.Invoke(item.Callback!, this, "sequence callback");
                }
                else if (tween.started && !tween.TargetDestroyed)
                {
                    double local = Math.Max(0, to - item.Start);
                    if (local < tween.elapsed) tween.Render(local, mode);
                }
                if (killed) return;
            }
        }
        fresh = false;
        lastTime = to;
    }

    internal override void OnDying()
    {
        for (int i = 0; i < items.Count; i++) items[i].Tween?.Die();
    }
}
