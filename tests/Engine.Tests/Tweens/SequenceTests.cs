/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them. Tests
 * build a sequence on a TweenRig, advance its clock, then compare the logged events with their
 * expected times, or a boxed value with one worked out by hand. Those marked with StepSizes repeat
 * with different frame lengths, because the order of events must not depend on the frame rate.
 * Building has to finish before the first update: from then on the sequence ignores additions.
 */
using System.Numerics;
using Skyrung.Engine.Tweens;

namespace Skyrung.Engine.Tests.Tweens;

public class SequenceTests
{
    public static TheoryData<float> StepSizes => TweenRig.StepSizes;

    /// <summary>
    /// A tween that changes nothing and only logs its start and completion, for tests about timing
    /// rather than values.
    /// </summary>
    private static Tweener<float> Named(TweenRig rig, string name, float duration) =>
        rig.Tweens.To(() => 0f, _ => { }, 1f, duration).OnStart(rig.Mark($"{name} start")).OnComplete(rig.Mark($"{name} complete"));

    // Where each building call puts its item.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void BuildingPlacesEveryItem(float dt)
    {
        var rig = new TweenRig();
        var a = Named(rig, "a", 2);
        var sequence = rig.Tweens.Sequence()
            .Append(a)                                            // a 0-2
            .AppendInterval(1)                                    // 2-3
            .Join(Named(rig, "b", 1))                             // at the interval's start: 2-3
            .Append(Named(rig, "c", 2).SetDelay(1))               // placed at 3, its delay makes it 4-6
            .Join(Named(rig, "d", 1))                             // where c was placed, not where it starts: 3-4
            .Insert(1, Named(rig, "e", 1).SetLoops(2))            // 1-3, both loops
            .InsertCallback(5, rig.Mark("callback"))
            .Prepend(Named(rig, "p", 0.5f).SetLoops(2))           // 0-1 (two loops), everything else 1 later
            .PrependInterval(1)                                   // everything 1 later again
            .AppendCallback(rig.Mark("end"))
            .OnComplete(rig.Mark("sequence complete"));
        // The appended items end at 6 (c is placed at 3, waits 1 and runs 2); the two loops of p
        // and the interval before them add 1 each, giving 8.
        Assert.Equal(8f, sequence.Duration);

        // By 4.5 a has finished, at 4, yet it stays active as long as its sequence does; only
        // after the end at 8 is it released.
        rig.RunUntil(4.5, dt);
        Assert.True(a.IsActive);
        rig.RunUntil(9, dt);

        // Times are those of the building comments plus 2 for the two prepends, so the callback
        // inserted at 5 runs at 7. Where one item ends as another begins, the completion is logged
        // first.
        rig.AssertLog(dt,
            ("p start", 1),
            ("p complete", 2), ("a start", 2),
            ("e start", 3),
            ("a complete", 4), ("b start", 4),
            ("e complete", 5), ("b complete", 5), ("d start", 5),
            ("d complete", 6), ("c start", 6),
            ("callback", 7),
            ("c complete", 8), ("end", 8), ("sequence complete", 8));
        Assert.False(a.IsActive);
    }

    [Fact]
    public void BuildingAfterTheStartIsIgnored()
    {
        var rig = new TweenRig();
        var sequence = rig.Tweens.Sequence().AppendInterval(1);
        // Any step starts the sequence, however short, and that closes it for building.
        rig.Step(0.1f);
        var late = Named(rig, "late", 1);

        sequence.Append(late).AppendInterval(5).AppendCallback(rig.Mark("late callback"));

        Assert.Equal(1f, sequence.Duration);
        // The refused tween is not taken over either, so it remains a top-level tween.
        Assert.False(late.IsNested);
    }

    // Items at one time run in the order added.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void ItemsAtTheSameTimeKeepTheirOrder(float dt)
    {
        var rig = new TweenRig();
        rig.Tweens.Sequence()
            .Append(Named(rig, "A", 1))
            .AppendCallback(rig.Mark("callback"))
            .Append(Named(rig, "B", 1))
            .InsertCallback(1, rig.Mark("inserted later"))
            .Prepend(rig.Tweens.Sequence().AppendCallback(rig.Mark("prepended")));

        rig.RunUntil(3, dt);

        // The prepended sequence has no length, so it shifts nothing and still comes first at 0.
        // The callback inserted at 1 was added after B and therefore runs after B's start.
        rig.AssertLog(dt, ("prepended", 0), ("A start", 0), ("A complete", 1), ("callback", 1), ("B start", 1),
            ("inserted later", 1), ("B complete", 2));
    }

    // Inside a sequence: each tween reads its start when the timeline reaches it; a restarted loop
    // plays again from the starts read the first time.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void NestedTweensReadTheirStartWhenReached(float dt)
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        rig.Tweens.Sequence()
            .Append(rig.Tweens.To(() => box.Value, v => box.Value = v, 4f, 1f))
            .Append(rig.Tweens.To(() => box.Value, v => box.Value = v, 8f, 2f))
            .SetLoops(2);

        rig.RunUntil(2, dt);
        // The second tween runs from 1 to 3 and is halfway, where the default ease stands at 0.75:
        // from 4 to 8 that makes 7.
        Assert.Equal(4f + 4f * 0.75f, box.Peek, 3);
        // The second loop starts over from 0, the start read the first time, not from 8 where the first loop ended
        // (a whole-second frame lands on the end of its first tween).
        rig.RunUntil(dt == 1f ? 4 : 3.5, dt);
        // The second loop begins at 3, so 3.5 is halfway through the first tween: 0.75 of the way
        // from 0 to 4 is 3.
        Assert.Equal(dt == 1f ? 4f : 3f, box.Peek, 3);
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void RestartedLoopsRunTheirCallbacksEveryTime(float dt)
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        rig.Tweens.Sequence()
            .AppendCallback(rig.Mark("at 0"))
            .Append(rig.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(rig.Mark("at 1"))
            .SetLoops(3)
            .OnStepComplete(rig.Mark("step"))
            .OnComplete(rig.Mark("complete"));

        rig.RunUntil(4, dt);

        // At a loop boundary the next loop's opening callback runs before the step event. After
        // the third loop nothing follows, so there "at 1" leads straight to "step" and "complete".
        rig.AssertLog(dt, ("at 0", 0), ("at 1", 1), ("at 0", 1), ("step", 1), ("at 1", 2), ("at 0", 2), ("step", 2),
            ("at 1", 3), ("step", 3), ("complete", 3));
        Assert.Equal(10f, box.Peek);
    }

    [Fact]
    public void OneLongFramePlaysEveryLoopItCrosses()
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        rig.Tweens.Sequence()
            .AppendCallback(rig.Mark("at 0"))
            .Append(rig.Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(rig.Mark("at 1"))
            .SetLoops(-1)
            .OnStepComplete(rig.Mark("step"));

        rig.Step(2.5f);

        // 2.5 seconds cross two loop ends and stop halfway through the third loop, hence the value
        // 5 below. The step events come together after the timeline callbacks, not between the
        // loops.
        Assert.Equal(new[] { "at 0", "at 1", "at 0", "at 1", "at 0", "step", "step" }, rig.Log.Select(e => e.Event));
        Assert.Equal(5f, box.Peek, 4);
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void YoyoSequencePlaysBackAndEndlessSequencesKeepTurning(float dt)
    {
        var rig = new TweenRig();
        var yoyo = new Box<float>(0);
        var angle = new Box<Vector3>(Vector3.Zero);
        var back = rig.Tweens.Sequence()
            .Append(rig.Tweens.To(() => yoyo.Value, v => yoyo.Value = v, 10f, 2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        var spin = rig.Tweens.Sequence()
            .Append(rig.Tweens.ToRotation(() => angle.Value, v => angle.Value = v, new Vector3(0, 0, 360), 0.4f, RotateMode.FullAngle)
                .SetEase(Ease.Linear))
            .SetLoops(-1);

        rig.RunUntil(1, dt);
        // One turn takes 0.4 seconds, so 1 second is 2.5 turns, and the half turn left over reads
        // 180.
        Assert.Equal(180f, angle.Peek.Z, 2);
        rig.RunUntil(3, dt);
        // Forward takes 0 to 2 and back 2 to 4, so 3 is halfway back.
        Assert.Equal(5f, yoyo.Peek, 3);
        rig.RunUntil(5, dt);

        Assert.Equal(0f, yoyo.Peek, 3);
        Assert.False(back.IsActive);
        Assert.True(spin.IsActive);
        Assert.False(spin.IsComplete);
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void DelayedCallRunsOnceUnlessKilledOrItsOwnerIsGone(float dt)
    {
        var rig = new TweenRig();
        var owner = new Thing("owner");
        rig.Tweens.DelayedCall(2f, rig.Mark("call"));
        rig.Tweens.DelayedCall(0f, rig.Mark("at once"));
        var killed = rig.Tweens.DelayedCall(1.5f, rig.Mark("killed call"));
        rig.Tweens.DelayedCall(3f, rig.Mark("owner call")).SetTarget(owner);

        // One step has to pass first so that the call without delay can run; the kill and the
        // destroy then come before the other two are due.
        rig.Step(dt);
        killed.Kill();
        owner.Destroy();
        rig.RunUntil(5, dt);

        rig.AssertLog(dt, ("at once", 0), ("call", 2));
        // Nothing may linger: the calls that ran, the killed one and the one whose owner is gone
        // are all released.
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void OnlyANewFiniteTweenCanBeNested()
    {
        var rig = new TweenRig();
        var held = Named(rig, "held", 1);
        rig.Tweens.Sequence().Append(held);
        var running = Named(rig, "running", 1);
        rig.Step(0.1f);
        // Created after the step, so it is still new and can only be refused below for being
        // appended to itself.
        var outer = rig.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(held));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(Named(rig, "endless", 1).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => outer.Append(outer));
        // Incremental loops are refused as soon as they are set, with a different exception type,
        // before anything is nested.
        Assert.Throws<NotSupportedException>(() => rig.Tweens.Sequence().SetLoops(2, LoopType.Incremental));
    }
}
