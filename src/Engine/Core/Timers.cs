/*
 * Runs delayed and repeating actions, driven by Runtime.Step, which calls Update once a frame
 * after the per-frame callbacks. Cancelling only flags a timer. Update skips flagged timers and
 * removes them once its pass is over, so an action may add or cancel timers while the list is
 * walked.
 */
namespace Skyrung.Engine;

/// <summary>Invokes and repeating invokes, on scaled time, owned by a component and cancelled when it is destroyed.</summary>
public sealed class TimerList
{
    private sealed class Timer
    {
        public Component? Owner;
        public Action Action = null!;
        public float Remaining;
        /// <summary>
        /// Seconds between firings; zero or less makes the timer fire once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Timer> timers = new();

    internal TimerList(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes cancelled timers until the next Update sweeps them out.
    /// </summary>
    public int Count => timers.Count;

    internal void Add(Component owner, Action action, float delay, float rate)
    {
        if (!owner.IsAlive) return;
        timers.Add(new Timer { Owner = owner, Action = action, Remaining = Math.Max(0, delay), Rate = rate });
    }

    /// <summary>A timer with no owner (used for delayed destroys).</summary>
    internal void AddDetached(Action action, float delay) =>
        timers.Add(new Timer { Action = action, Remaining = Math.Max(0, delay), Rate = -1 });

    internal void Cancel(Component owner, Action? action)
    {
        // Delegates compare by target and method, so a newly made delegate for the same method
        // still matches.
        foreach (var t in timers)
            if (ReferenceEquals(t.Owner, owner) && (action is null || t.Action.Equals(action))) t.Cancelled = true;
    }

    internal void CancelAll(Component owner) => Cancel(owner, null);

    internal bool IsInvoking(Component owner)
    {
        foreach (var t in timers)
            if (!t.Cancelled && ReferenceEquals(t.Owner, owner)) return true;
        return false;
    }

    /// <summary>Fires every timer whose remaining time reaches 0 this frame; a repeating one fires once per elapsed period.</summary>
    internal void Update(float deltaTime)
    {
        // Timers added by an action lie past this count and wait for the next frame.
        int count = timers.Count;
        for (int i = 0; i < count; i++)
        {
            var t = timers[i];
            if (t.Cancelled) continue;
            if (t.Owner is not null && !t.Owner.IsAlive) { t.Cancelled = true; continue; }
            t.Remaining -= deltaTime;
            int guard = 0;
            // The guard stops a tiny rate from hanging the frame; periods still owed carry over.
            while (t.Remaining <= 1e-6f && !t.Cancelled && guard++ < 1000)
            {
                try { t.Action(); }
                catch (Exception e)
                {
                    runtime.Log.Exception(e, t.Owner is null ? "invoke" : $"invoke of {Runtime.Describe(t.Owner)}");
                }
                // Adding the rate keeps the overshoot: with 0.2 left, rate 0.5 and a step of 1.3,
                // it fires at -1.1, -0.6 and -0.1, leaving 0.4.
                if (t.Rate > 0) t.Remaining += t.Rate;
                else t.Cancelled = true;
                if (t.Owner is not null && !t.Owner.IsAlive) t.Cancelled = true;
            }
        }
        timers.RemoveAll(static t => t.Cancelled);
    }
}
