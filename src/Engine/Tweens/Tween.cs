namespace Skyrung.Engine.Tweens;

/// <summary>How one render of a tween treats its callbacks.</summary>
internal enum RenderMode
{
    /// <summary>Time passing: every callback that is due runs.</summary>
    Update,

    /// <summary>Jumping to the end (kill with completion, plain complete): start, update and complete run;
    /// step-complete callbacks and the callbacks inserted into a sequence do not.</summary>
    Jump,

    /// <summary>Going back to the start (restart, a sequence's next cycle): no callback runs.</summary>
    Rewind,
}

/// <summary>
/// Something that changes over time: a tweener (one value), a sequence (tweens and callbacks on a timeline) or a
/// delayed call. Created through a <see cref="TweenManager"/>, configured with the fluent settings of
/// <see cref="TweenSettings"/>, and run by the manager's update from the next frame on.
/// <para>
/// Life of a tween: nothing happens at creation. After its delay it starts (its start value is read, the start
/// callback runs) and plays its loops; when the last loop ends it completes and, with auto-kill (the default),
/// is killed. Complete and kill are different events: the kill callback runs once whenever the tween goes away
/// (after completing, on <see cref="Kill"/>, or when its target is destroyed); the complete callback only when the
/// end was reached.
/// </para>
/// <para>
/// A tween nested in a <see cref="Sequence"/> belongs to it: its delay became an offset on the sequence's timeline,
/// it never auto-kills, and <see cref="Kill"/>, <see cref="Complete"/>, <see cref="Pause"/>, <see cref="Play"/>
/// and <see cref="Restart"/> on it do nothing. It dies with its sequence.
/// </para>
/// </summary>
public abstract class Tween
{
    internal readonly TweenManager manager;
    internal Sequence? parent;

    internal Ease ease;
    internal Func<float, float>? easeCurve;
    internal double delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool autoKill = true;
    internal bool relative;
    internal object? id;
    internal object? target;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    internal bool killed;
    internal bool paused;
    internal bool started;
    internal bool complete;
    internal bool delayDone;
    internal double delayElapsed;

    /// <summary>Time played since the start, loops included, delay excluded.</summary>
    internal double elapsed;
    internal int completedLoops;

    private protected Tween(TweenManager manager) => this.manager = manager;

    /// <summary>Length of one loop in seconds (a sequence: the latest end of its items).</summary>
    public float Duration => (float)CycleDuration;

    /// <summary>Seconds played since the tween started, all loops counted, the delay not.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>The object <see cref="TweenManager.Kill"/> finds this tween by, and whose destruction kills it.</summary>
    public object? Target => target;

    /// <summary>A tag <see cref="TweenManager.Kill"/> also finds this tween by.</summary>
    public object? Id => id;

    /// <summary>False once the tween was killed (which auto-kill does right after completion).</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && !paused && !complete;

    /// <summary>True once the end of the last loop was reached (an endless tween never completes).</summary>
    public bool IsComplete => complete;

    /// <summary>True when the tween sits inside a sequence.</summary>
    public bool IsNested => parent is not null;

    internal abstract double CycleDuration { get; }

    internal double FullDuration => loops < 0 ? double.PositiveInfinity : CycleDuration * loops;

    /// <summary>The ease <see cref="Ease.Unset"/> means for this kind of tween.</summary>
    internal virtual Ease DefaultEase => Eases.Default;

    /// <summary>Delay and loops can no longer change once the tween started or joined a sequence.</summary>
    internal bool TimingLocked => started || killed || parent is not null;

    /// <summary>
    /// Kills the tween. Without <paramref name="complete"/> it stops where it is: no complete callback.
    /// With it, it first jumps to the end of all its loops and runs the start (if it had not started), update and
    /// complete callbacks, but not step-complete callbacks nor callbacks inserted into a sequence (so a delayed
    /// call killed with completion never runs its callback). An endless tween is killed, not completed, and so is a
    /// tween whose target was destroyed. The kill callback runs in every case. Does nothing on a nested tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed || parent is not null) return;
        if (complete && loops >= 0 && !this.complete && !TargetDestroyed) SafeRender(FullDuration, RenderMode.Jump);
        Die();
    }

    /// <summary>
    /// Jumps to the end of all loops and completes (then auto-kill applies). Without
    /// <paramref name="withCallbacks"/> it runs the callbacks a kill with completion runs; with it, every callback
    /// passed on the way runs too: step-complete per remaining loop and the sequence's inserted callbacks.
    /// Does nothing on an endless, complete, killed or nested tween.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (killed || parent is not null || loops < 0 || complete) return;
        if (TargetDestroyed)
        {
            Die();
            return;
        }
        SafeRender(FullDuration, withCallbacks ? RenderMode.Update : RenderMode.Jump);
        if (complete && autoKill) Die();
    }

    /// <summary>Stops the clock of the tween (its delay too) until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (killed || parent is not null) return;
        paused = true;
    }

    /// <summary>Lets a paused tween run again from where it stopped.</summary>
    public void Play()
    {
        if (killed || parent is not null) return;
        paused = false;
    }

    /// <summary>
    /// Goes back to the start at once (the start value captured the first time is set again, no callback runs),
    /// waits the delay again and plays. A tween that auto-killed on completion is gone and cannot restart.
    /// </summary>
    public void Restart()
    {
        if (killed || parent is not null) return;
        if (started) SafeRender(0, RenderMode.Rewind);
        if (killed) return;
        complete = false;
        paused = false;
        delayDone = false;
        delayElapsed = 0;
    }

    /// <summary>Reads the start value(s) from the target: the first time the tween renders.</summary>
    internal abstract void Startup();

    /// <summary>Applies the tween's state in loop <paramref name="loopIndex"/> at <paramref name="position"/> seconds into it.</summary>
    internal abstract void RenderValues(int loopIndex, double position, RenderMode mode);

    /// <summary>Kills what the tween owns (a sequence's items) just before its own kill callback.</summary>
    internal virtual void OnDying()
    {
    }

    internal bool TargetDestroyed => target is EngineObject e && !e.IsAlive;

    /// <summary>One frame of a top-level tween: target check, delay, then the time <paramref name="deltaTime"/> moves it on.</summary>
    internal void Advance(double deltaTime)
    {
        if (TargetDestroyed)
        {
            // A destroyed target's tween goes away quietly: no completion, nothing more written to the target.
            Die();
            return;
        }
        if (paused || complete) return;
        if (!delayDone)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < delay) return;
            delayDone = true;
            deltaTime = delayElapsed - delay;
        }
        Render(elapsed + deltaTime, RenderMode.Update);
        if (complete && autoKill) Die();
    }

    /// <summary>
    /// Moves the tween to <paramref name="total"/> seconds since its start (loops included; past the end means the
    /// end). Order inside one render: start (first render only), values, update, one step-complete per loop that
    /// ended, complete. A callback that kills the tween stops the rest.
    /// </summary>
    internal void Render(double total, RenderMode mode)
    {
        if (!started)
        {
            started = true;
            Startup();
            Fire(onStart, "start", mode);
            if (killed) return;
        }
        double cycle = CycleDuration;
        int previousLoops = completedLoops;
        bool wasComplete = complete;
        bool atEnd = false;
        int loopIndex;
        double position;
        if (mode == RenderMode.Rewind)
        {
            total = 0;
            completedLoops = 0;
            loopIndex = 0;
            position = 0;
        }
        else if (loops >= 0 && total >= cycle * loops)
        {
            atEnd = true;
            total = cycle * loops;
            completedLoops = loops;
            loopIndex = loops - 1;
            position = cycle;
        }
        else if (cycle <= 0)
        {
            // An endless zero-length tween: one loop per render, so it can never spin a frame forever.
            completedLoops = previousLoops + 1;
            loopIndex = previousLoops;
            position = 0;
        }
        else
        {
            completedLoops = (int)Math.Min(Math.Floor(total / cycle), int.MaxValue - 1);
            loopIndex = completedLoops;
            position = total - completedLoops * cycle;
        }
        elapsed = total;
        complete = atEnd;
        RenderValues(loopIndex, position, mode);
        if (killed) return;
        Fire(onUpdate, "update", mode);
        if (mode == RenderMode.Update)
        {
            for (int i = previousLoops; i < completedLoops && !killed; i++)
                Fire(onStepComplete, "step complete", mode);
        }
        if (atEnd && !wasComplete && !killed) Fire(onComplete, "complete", mode);
    }

    /// <summary>Progress through the current loop in [0, 1], running backwards on the way back of a yoyo.</summary>
    internal float LinearFraction(int loopIndex, double position)
    {
        double cycle = CycleDuration;
        float f = cycle > 0 ? (float)(position / cycle) : 1f;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) f = 1f - f;
        return f;
    }

    internal float EaseAt(float fraction) =>
        easeCurve is not null ? easeCurve(fraction) : Eases.Evaluate(ease == Ease.Unset ? DefaultEase : ease, fraction);

    /// <summary>Ends the tween for good: kills what it owns, then runs its kill callback once.</summary>
    internal void Die()
    {
        if (killed) return;
        killed = true;
        if (parent is null) manager.OnDied();
        OnDying();
        Fire(onKill, "kill", RenderMode.Update);
    }

    internal void Fire(Action? callback, string what, RenderMode mode)
    {
        if (callback is null || mode == RenderMode.Rewind) return;
        manager.Invoke(callback, this, what);
    }

    /// <summary>A render asked for from outside the update (kill, complete, restart): a failing setter is logged
    /// and kills the tween, as it would in the update.</summary>
    private void SafeRender(double total, RenderMode mode)
    {
        try
        {
            Render(total, mode);
        }
        catch (Exception e)
        {
            manager.Fail(e, this);
        }
    }

    /// <summary>"target X, id Y" for log lines.</summary>
    internal string Describe()
    {
        string t = target switch
        {
            null => "",
            EngineObject e => $"target {(e.Name.Length > 0 ? e.Name : e.GetType().Name)}",
            _ => $"target {target}",
        };
        string i = id is null ? "" : $"id {id}";
        if (t.Length > 0 && i.Length > 0) return $"{t}, {i}";
        if (t.Length + i.Length > 0) return t + i;
        return "no target";
    }

    /// <summary>True when the tween's target or id is <paramref name="key"/> (an engine object by reference).</summary>
    internal bool Matches(object key) => Same(target, key) || Same(id, key);

    private static bool Same(object? value, object key) =>
        value is not null && (ReferenceEquals(value, key) || value is not EngineObject && value.Equals(key));
}
