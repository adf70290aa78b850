/*
 * Follows a tween from creation to its end: the order of updates and callbacks, the ways to kill
 * or complete it, destroyed targets, exceptions, time scale, pause and restart. Tests create
 * tweens on a TweenRig, step its clock by hand and read back the event log, the boxed values and
 * the error list. Unless SetAutoKill(false) is given, a completed tween is killed in the same
 * update, which is why many tests end by looking at IsActive or ActiveCount. Calls made between
 * two steps act at the time the rig has reached.
 */
using Skyrung.Engine.Tweens;

namespace Skyrung.Engine.Tests.Tweens;

public class TweenLifecycleTests
{
    public static TheoryData<float> StepSizes => TweenRig.StepSizes;

    /// <summary>
    /// Reads the box for its start and writes to it. The start is read when the tween begins, not
    /// here.
    /// </summary>
    private static Tweener<float> Value(TweenRig rig, Box<float> box, float to, float duration) =>
        rig.Tweens.To(() => box.Value, v => box.Value = v, to, duration);

    // Creation order, and a tween made during the update waits for the next frame.
    [Fact]
    public void TweensUpdateInCreationOrderAndNewOnesWaitAFrame()
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        Tween? late = null;
        Value(rig, box, 1, 1f).OnUpdate(rig.Mark("a")).OnComplete(() =>
        {
            rig.Note("a complete");
            late = Value(rig, box, 2, 1f).OnStart(rig.Mark("late start"));
        });
        Value(rig, box, 1, 5f).OnUpdate(rig.Mark("b"));
        Value(rig, box, 1, 5f).OnUpdate(rig.Mark("c"));

        // The first tween completes in the middle of this update and creates the late one, which
        // must not be advanced in the same pass although b and c still are.
        rig.Step(1f);
        Assert.Equal(new[] { "a", "a complete", "b", "c" }, rig.Log.Select(e => e.Event));
        Assert.Equal(0f, late!.Elapsed);

        rig.Step(0.25f);
        // Skips the four events of the first frame. The finished tween is gone by now, and the new
        // one runs last because it was created last.
        Assert.Equal(new[] { "b", "c", "late start" }, rig.Log.Skip(4).Select(e => e.Event));
        Assert.Equal(0.25f, late.Elapsed, 5);
    }

    // Inside one update: start, values, update, a step-complete per loop, complete; then kill.
    [Fact]
    public void OneUpdateRunsTheCallbacksInAFixedOrder()
    {
        var rig = new TweenRig();
        rig.Tweens.To(() => 0f, _ => rig.Note("value"), 1f, 0.1f).SetLoops(3)
            .OnStart(rig.Mark("start")).OnUpdate(rig.Mark("update")).OnStepComplete(rig.Mark("step"))
            .OnComplete(rig.Mark("complete")).OnKill(rig.Mark("kill"));

        rig.Step(1f);

        // Three loops of 0.1 seconds fit into this one frame. The value is written once and update
        // runs once, while step-complete runs once for each loop crossed.
        Assert.Equal(new[] { "start", "value", "update", "step", "step", "step", "complete", "kill" },
            rig.Log.Select(e => e.Event));
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void LoopEventsFallAtTheirTimes(float dt)
    {
        var rig = new TweenRig();
        rig.Tweens.To(() => 0f, _ => { }, 1f, 0.5f).SetDelay(0.5f).SetLoops(4)
            .OnStart(rig.Mark("start")).OnStepComplete(rig.Mark("step"))
            .OnComplete(rig.Mark("complete")).OnKill(rig.Mark("kill"));
        // Ten seconds long and killed at 2, so its kill callback must run and its completion must
        // not.
        var stopped = Value(rig, new Box<float>(0), 1, 10f).OnComplete(rig.Mark("never")).OnKill(rig.Mark("stopped"));

        rig.RunUntil(2, dt);
        stopped.Kill();
        rig.RunUntil(3, dt);

        // The delay counts once, before the first loop, and not between loops: 0.5 + 4 * 0.5 = 2.5
        // is the end.
        rig.AssertLog(dt, ("start", 0.5), ("step", 1), ("step", 1.5), ("step", 2), ("stopped", 2), ("step", 2.5),
            ("complete", 2.5), ("kill", 2.5));
    }

    // A kill stops the tween where it is; a nested tween cannot be killed alone.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void KillStopsWhereItIsAndDoesNothingInsideASequence(float dt)
    {
        var rig = new TweenRig();
        var alone = new Box<float>(0);
        var nested = new Box<float>(0);
        var single = Value(rig, alone, 10, 4f).SetEase(Ease.Linear).OnComplete(rig.Mark("alone complete"));
        var inner = Value(rig, nested, 10, 4f).OnComplete(rig.Mark("nested complete"));
        rig.Tweens.Sequence().Append(inner);

        rig.RunUntil(2, dt);
        single.Kill();
        inner.Kill();
        rig.RunUntil(5, dt);

        // Killed after 2 of its 4 seconds, so the linear value stays at 5.
        Assert.Equal(5f, alone.Peek, 3);
        Assert.False(single.IsActive);
        // The kill on the nested tween had no effect: it went on to 10 and logged its completion
        // at 4.
        Assert.Equal(10f, nested.Peek);
        rig.AssertLog(dt, ("nested complete", 4));
    }

    // Kill with completion jumps to the end of all loops; update and complete run, step-complete and a
    // sequence's callbacks do not; an endless tween is only killed.
    [Fact]
    public void KillWithCompletionJumpsToTheEndWithUpdateAndCompleteOnly()
    {
        var rig = new TweenRig();
        var restart = new Box<float>(0);
        var yoyo = new Box<float>(0);
        var endless = new Box<float>(0);
        var waiting = new Box<float>(0);
        var a = Value(rig, restart, 10, 1f).SetLoops(3).OnUpdate(rig.Mark("restart update"))
            .OnStepComplete(rig.Mark("restart step")).OnComplete(rig.Mark("restart complete"));
        var b = Value(rig, yoyo, 10, 1f).SetLoops(2, LoopType.Yoyo);
        var c = Value(rig, endless, 10, 1f).SetLoops(-1).SetEase(Ease.Linear).OnComplete(rig.Mark("endless complete"));
        var d = Value(rig, waiting, 10, 1f).SetDelay(5f).OnStart(rig.Mark("waiting start"));
        rig.Step(0.5f);
        // Drops the events of the first half second, so that the list below holds only what the
        // kills cause.
        rig.Log.Clear();

        a.Kill(complete: true);
        b.Kill(complete: true);
        c.Kill(complete: true);
        d.Kill(complete: true);

        // Restart loops end on the target, 10, and two yoyo loops end back at the start, 0. The
        // endless tween has no end to jump to and stays at 5, while the one still in its delay
        // jumps to 10.
        Assert.Equal((10f, 0f, 5f, 10f), (restart.Peek, yoyo.Peek, endless.Peek, waiting.Peek));
        // The waiting tween had not begun, so the jump also runs its start callback.
        Assert.Equal(new[] { "restart update", "restart complete", "waiting start" }, rig.Log.Select(e => e.Event));
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompletionSkipsASequencesCallbacksButCompleteWithCallbacksRunsThem()
    {
        var rig = new TweenRig();
        var killedValue = new Box<float>(0);
        var completedValue = new Box<float>(0);
        var killed = rig.Tweens.Sequence()
            .AppendCallback(rig.Mark("killed at 0"))
            .Append(Value(rig, killedValue, 1, 1f).OnComplete(rig.Mark("killed nested complete")))
            .AppendCallback(rig.Mark("killed at 1"))
            .OnComplete(rig.Mark("killed complete"));
        var completed = rig.Tweens.Sequence()
            .AppendCallback(rig.Mark("completed at 0"))
            .Append(Value(rig, completedValue, 1, 1f))
            .AppendCallback(rig.Mark("completed at 1"))
            .SetLoops(2)
            .OnStepComplete(rig.Mark("completed step"))
            .OnComplete(rig.Mark("completed complete"));
        // Shows that killing with completion does not run a delayed call's own callback either:
        // its mark is missing from the log.
        var call = rig.Tweens.DelayedCall(1f, rig.Mark("delayed call"));
        rig.Step(0.5f);

        killed.Kill(complete: true);
        completed.Complete(withCallbacks: true);
        call.Kill(complete: true);

        Assert.Equal((1f, 1f), (killedValue.Peek, completedValue.Peek));
        // "killed at 1" is missing, yet the nested tween still reports its completion. The
        // completed sequence plays what was left of loop one and then all of loop two, followed by
        // both step events.
        Assert.Equal(new[]
        {
            "killed at 0", "completed at 0",
            "killed nested complete", "killed complete",
            "completed at 1", "completed at 0", "completed at 1", "completed step", "completed step", "completed complete",
        }, rig.Log.Select(e => e.Event));
        Assert.False(completed.IsActive);
    }

    // Kill by target or id reaches top-level tweens only.
    [Fact]
    public void KillByTargetOrIdReachesEveryTopLevelTweenOfIt()
    {
        var rig = new TweenRig();
        var hero = new Thing("hero");
        var other = new Thing("other");
        var box = new Box<float>(0);
        var move = Value(rig, box, 1, 1f).SetTarget(hero);
        var paused = Value(rig, box, 1, 1f).SetTarget(hero);
        paused.Pause();
        var chain = rig.Tweens.Sequence().AppendInterval(1).SetTarget(hero);
        var tagged = Value(rig, box, 1, 1f).SetId("popup");
        var untouched = Value(rig, box, 1, 1f).SetTarget(other);
        var nested = Value(rig, box, 1, 1f).SetTarget(hero);
        var holder = rig.Tweens.Sequence().Append(nested).SetTarget(other).SetId(7);

        Assert.True(rig.Tweens.IsTweening(hero));
        // Counts move, paused and chain: being paused is no protection. The nested tween also
        // targets hero but belongs to its holder, so it is left alone.
        Assert.Equal(3, rig.Tweens.Kill(hero));
        // Builds a different string object with the same text, so ids must be compared by value
        // and not by reference.
        Assert.Equal(1, rig.Tweens.Kill(new string("popup".ToCharArray())));

        Assert.False(rig.Tweens.IsTweening(hero));
        Assert.Equal((false, false, false, false), (move.IsActive, paused.IsActive, chain.IsActive, tagged.IsActive));
        Assert.Equal((true, true, true), (untouched.IsActive, nested.IsActive, holder.IsActive));

        // Killing the holder takes its nested tween along, but counts as one.
        Assert.Equal(1, rig.Tweens.Kill(7));
        Assert.Equal((false, false), (holder.IsActive, nested.IsActive));
        Assert.Equal(1, rig.Tweens.ActiveCount);
    }

    // A destroyed target ends its tween quietly at the next update; nested ones just stop writing.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void ADestroyedTargetKillsItsTweenQuietly(float dt)
    {
        var rig = new TweenRig();
        var hero = new Thing("hero");
        var coin = new Thing("coin");
        var heroBox = new Box<float>(0);
        var coinBox = new Box<float>(0);
        var tween = Value(rig, heroBox, 10, 4f).SetTarget(hero).OnComplete(rig.Mark("hero complete")).OnKill(rig.Mark("hero kill"));
        rig.Tweens.Sequence()
            .Append(Value(rig, coinBox, 10, 4f).SetTarget(coin).OnComplete(rig.Mark("coin complete")))
            .AppendCallback(rig.Mark("sequence goes on"));

        rig.RunUntil(2, dt);
        // Taken just before the targets go, so any later write shows up as a difference.
        var (heroAt, coinAt) = (heroBox.Peek, coinBox.Peek);
        hero.Destroy();
        coin.Destroy();
        rig.RunUntil(5, dt);

        Assert.False(tween.IsActive);
        Assert.Equal((heroAt, coinAt), (heroBox.Peek, coinBox.Peek));
        Assert.Empty(rig.Errors);
        // Neither completion callback runs. The coin tween still takes up its 4 seconds of the
        // timeline, so the callback after it keeps its place.
        rig.AssertLog(dt, ("hero kill", 2), ("sequence goes on", 4));
    }

    // A throwing callback is logged with the tween's target and the tween goes on; a throwing setter kills
    // only its own tween.
    [Fact]
    public void AThrowingCallbackIsLoggedAndTheTweenGoesOn()
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        var after = new Box<float>(0);
        Value(rig, box, 1, 0.5f).SetTarget(new Thing("hero"))
            .OnUpdate(() => throw new InvalidOperationException("update broke"))
            .OnComplete(rig.Mark("complete"));
        rig.Tweens.Sequence().SetId("chain")
            .AppendCallback(() => throw new InvalidOperationException("first broke"))
            .AppendCallback(rig.Mark("second"));
        var broken = rig.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f)
            .OnComplete(rig.Mark("broken complete"));
        // Created after the broken tween and so updated after it; reaching 1 shows that the
        // exception did not cut the update short.
        Value(rig, after, 1, 0.5f);

        rig.Step(0.25f);
        rig.Step(0.25f);

        Assert.Equal((1f, 1f), (box.Peek, after.Peek));
        Assert.False(broken.IsActive);
        Assert.Equal(new[] { "second", "complete" }, rig.Log.Select(e => e.Event));
        // Two updates throw once each, and the sequence callback and the setter throw once: 2 + 1
        // + 1 = 4.
        Assert.Equal(4, rig.Errors.Count);
        Assert.Equal(2, rig.Errors.Count(e => e.Contains("target hero") && e.Contains("update broke")));
        // A tween without a target is identified in the message by its id.
        Assert.Contains(rig.Errors, e => e.Contains("id chain") && e.Contains("first broke"));
        Assert.Contains(rig.Errors, e => e.Contains("killed") && e.Contains("setter broke"));
    }

    // Unscaled tweens ignore the time scale; a delayed call is unscaled unless told otherwise.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void UnscaledTimeIgnoresTheTimeScale(float dt)
    {
        var rig = new TweenRig();
        var scaled = new Box<float>(0);
        var unscaled = new Box<float>(0);
        Value(rig, scaled, 1, 4f).SetEase(Ease.Linear);
        Value(rig, unscaled, 1, 4f).SetEase(Ease.Linear).SetUpdate(true);
        rig.Tweens.DelayedCall(2f, rig.Mark("real-time call"));
        rig.Tweens.DelayedCall(2f, rig.Mark("game-time call"), ignoreTimeScale: false);

        // Half speed: the game gets half of each real frame; the rig's clock runs on real time.
        while (rig.Time < 4 - 1e-9) rig.Step(dt * 0.5f, dt);

        // After 4 real seconds the game clock is at 2, half of the scaled tween's 4 seconds.
        Assert.Equal(0.5f, scaled.Peek, 4);
        Assert.Equal(1f, unscaled.Peek, 4);
        // Two game seconds take four real ones at half speed, so the second call is logged at 4.
        rig.AssertLog(dt, ("real-time call", 2), ("game-time call", 4));
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void PauseHoldsAndRestartReplaysFromTheCapturedStart(float dt)
    {
        var rig = new TweenRig();
        var box = new Box<float>(2);
        // Without SetAutoKill(false) the tween would be dead once complete, and the restart below
        // would have nothing to act on.
        var tween = Value(rig, box, 10, 4f).SetEase(Ease.Linear).SetDelay(1f).SetAutoKill(false)
            .OnStart(rig.Mark("start")).OnComplete(rig.Mark("complete"));

        rig.RunUntil(3, dt);
        tween.Pause();
        rig.RunUntil(5, dt);
        // The delay ends at 1, so at 3 the tween is halfway: 2 + 8 * 0.5 = 6. The pause from 3 to
        // 5 adds nothing, and the remaining 2 seconds end at 7.
        Assert.Equal(6f, box.Peek, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        rig.RunUntil(7, dt);
        Assert.True(tween.IsComplete);

        // A decoy: if the restart read its start again, it would begin at 100. Instead it puts
        // back 2 at once, before any step.
        box.Value = 100;
        tween.Restart();
        Assert.Equal(2f, box.Peek);
        rig.RunUntil(12, dt);

        Assert.Equal(10f, box.Peek);
        // The restart at 7 waits out the delay again, 7 + 1 + 4 = 12, but does not run the start
        // callback a second time.
        rig.AssertLog(dt, ("start", 1), ("complete", 7), ("complete", 12));
    }

    [Fact]
    public void ACompletionMayRestartItsOwnTween()
    {
        var rig = new TweenRig();
        int rounds = 0;
        Tween? tween = null;
        tween = Value(rig, new Box<float>(0), 1, 1f).OnComplete(() =>
        {
            // Restarting from inside the completion must win over the automatic kill that would
            // otherwise follow it.
            if (++rounds < 3) tween!.Restart();
        });

        // Each frame completes one round. The third does not restart, so the tween is killed and
        // the last two frames must add nothing.
        for (int i = 0; i < 5; i++) rig.Step(1f);

        Assert.Equal(3, rounds);
        Assert.False(tween.IsActive);
    }
}
