/*
 * Runs enumerators as cooperative routines owned by a component. Starting one steps its body
 * straight away to the first wait; each later update tests whether that wait is over and, if so,
 * steps the body to the next one. The values a body yields choose the wait, and the routine object
 * carries the stack of nested enumerators and the wait state between frames. Stopping only clears
 * a running flag, and the runner drops cleared routines at the end of its update.
 */
using System.Collections;

namespace Skyrung.Engine;

/// <summary>Yield inside a routine: wait this many scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield inside a routine: wait this many real seconds (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield inside a routine: wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield inside a routine: wait while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running frame-stepped routine. Yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top enumerator is the one being stepped; those below it are callers waiting for it to
    /// run out.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Component owner;
    /// <summary>
    /// Holds a countdown only while waiting is one of the two timed waits; other waits leave it
    /// stale.
    /// </summary>
    internal float waitRemaining;
    internal bool waitUnscaled;
    internal object? waiting;

    internal Routine(Component owner) => this.owner = owner;

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}

/// <summary>Steps routines once per frame, after the per-frame callbacks.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        // A refused start still returns a routine, already finished and with its body never run,
        // so callers need no null check.
        var r = new Routine(owner);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Routine not started: {Runtime.Describe(owner)} is inactive");
            r.Finish();
            return r;
        }
        r.stack.Push(body);
        Advance(r);
        if (r.IsRunning) routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        // Reference comparison matters here: the overloaded == treats any two destroyed objects as
        // equal.
        foreach (var r in routines)
            if (ReferenceEquals(r.owner, owner)) r.Stop();
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.owner.gameObject, go)) r.Stop();
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Routines started during this loop are appended past the saved count, so they are first
        // checked next frame. Removal waits until after the loop to keep the indexes valid.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            // Inactivity ends a routine for good instead of pausing it; a merely disabled owner
            // does not.
            if (!r.owner.IsAlive || !r.owner.GameObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (!IsReady(r, deltaTime, unscaledDeltaTime)) continue;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsReady(Routine r, float dt, float unscaledDt)
    {
        switch (r.waiting)
        {
            case null:
                return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                r.waitRemaining -= r.waitUnscaled ? unscaledDt : dt;
                // With a step of 0.02, a wait of 0.05 leaves 0.03, 0.01, then -0.01, and resumes
                // on the third update. The tolerance stops a rounding remainder from costing
                // another frame.
                if (r.waitRemaining > 1e-6f) return false;
                r.waiting = null;
                return true;
            case WaitUntil u:
                if (!u.Condition()) return false;
                r.waiting = null;
                return true;
            case WaitWhile w:
                if (w.Condition()) return false;
                r.waiting = null;
                return true;
            case Routine other:
                // If the other routine sits earlier in the list and ends in this update, the
                // waiter resumes in the same frame; if later, in the next.
                if (other.IsRunning) return false;
                r.waiting = null;
                return true;
            case Task task:
                if (!task.IsCompleted) return false;
                r.waiting = null;
                return true;
            default:
                r.waiting = null;
                return true;
        }
    }

    /// <summary>Runs the routine up to its next wait. A nested enumerator runs at once, inside the same step.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw in a nested enumerator ends the whole routine; its callers on the stack
                // are not resumed.
                runtime.Log.Exception(e, $"routine of {Runtime.Describe(r.owner)}");
                r.Finish();
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                // The caller below resumes in this same step, so the end of a nested enumerator
                // costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    r.waiting = w;
                    r.waitRemaining = w.Seconds;
                    r.waitUnscaled = false;
                    return;
                case WaitForSecondsRealtime w:
                    r.waiting = w;
                    r.waitRemaining = w.Seconds;
                    r.waitUnscaled = true;
                    return;
                default:
                    // Null and unrecognised values wait one frame, since IsReady lets them through
                    // at the next update.
                    r.waiting = top.Current;
                    return;
            }
        }
        if (r.stack.Count == 0) r.Finish();
    }
}
