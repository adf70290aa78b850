/*
 * Pins down how a single tween turns elapsed time into a value: easing, delays, loops, relative
 * ends, rotation modes, counters, jumps and punches. A typical test makes a TweenRig and a Box,
 * starts a tween through the Box's getter and setter, steps to a time and compares. Results are
 * read through Peek, which leaves the read count alone for the tests that check it. Many cases
 * repeat at frames of 1/60, 0.1 and 1 s, because a value must depend on the time reached and not
 * on the number of frames taken.
 */
using System.Numerics;
using Skyrung.Engine.Tweens;

namespace Skyrung.Engine.Tests.Tweens;

public class TweenerTests
{
    /// <summary>
    /// Passes on the rig's table so that MemberData, which looks in the test class unless told
    /// otherwise, finds it by name alone.
    /// </summary>
    public static TheoryData<float> StepSizes => TweenRig.StepSizes;

    // The default ease is OutQuad; a sequence as a whole is linear, its tweens keep their own ease.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void EaseDefaultsAtHalfTime(float dt)
    {
        // Half time tells the eases apart: linear gives 0.5, OutQuad 1 - 0.5 * 0.5 = 0.75 and
        // InQuad 0.5 * 0.5 = 0.25.
        var rig = new TweenRig();
        var plain = new Box<float>(0);
        var linear = new Box<float>(0);
        var inSequenceLinear = new Box<float>(0);
        var inSequenceUnset = new Box<float>(0);
        var easedSequence = new Box<float>(0);
        rig.Tweens.To(() => plain.Value, v => plain.Value = v, 1f, 2f);
        rig.Tweens.To(() => linear.Value, v => linear.Value = v, 1f, 2f).SetEase(Ease.Linear);
        rig.Tweens.Sequence().Append(rig.Tweens.To(() => inSequenceLinear.Value, v => inSequenceLinear.Value = v, 1f, 2f).SetEase(Ease.Linear));
        rig.Tweens.Sequence().Append(rig.Tweens.To(() => inSequenceUnset.Value, v => inSequenceUnset.Value = v, 1f, 2f));
        // The sequence's ease bends the time its contents see: at 1 s of 2, InQuad puts the inner
        // clock at 0.5 s, where the linear tween is at 0.25.
        rig.Tweens.Sequence().SetEase(Ease.InQuad)
            .Append(rig.Tweens.To(() => easedSequence.Value, v => easedSequence.Value = v, 1f, 2f).SetEase(Ease.Linear));

        rig.RunUntil(1, dt);

        Assert.Equal(0.75f, plain.Peek, 4);
        Assert.Equal(0.5f, linear.Peek, 4);
        Assert.Equal(0.5f, inSequenceLinear.Peek, 4);
        Assert.Equal(0.75f, inSequenceUnset.Peek, 4);
        Assert.Equal(0.25f, easedSequence.Peek, 4);
    }

    // Nothing at creation; the start value is the value at the first update after the delay.
    [Theory]
    [MemberData(nameof(StepSizes))]
    public void StartValueIsReadWhenTheDelayEndsNotAtCreation(float dt)
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        rig.Tweens.To(() => box.Value, v => box.Value = v, 10f, 2f).SetDelay(1f);
        Assert.Equal((0, 0), (box.Reads, box.Writes));

        // Counts as the one write expected below. It also moves the start, so a tween that had
        // read its start at creation would run from 0 instead of 4.
        box.Value = 4;
        // A 1 s frame cannot stop at 0.5 s; it would land on the end of the delay, so the check
        // during the delay is left out for it.
        if (dt <= 0.5f)
        {
            rig.RunUntil(0.5, dt);
            Assert.Equal((0, 1), (box.Reads, box.Writes));
        }

        rig.RunUntil(2, dt);
        Assert.Equal(1, box.Reads);
        // One second of the 2 s tween has passed after the delay: OutQuad gives 0.75 of the way
        // from 4 to 10, which is 8.5.
        Assert.Equal(4f + 6f * 0.75f, box.Peek, 4);
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void AZeroLengthTweenJumpsToItsEndOnItsFirstUpdate(float dt)
    {
        var rig = new TweenRig();
        var now = new Box<float>(1);
        var later = new Box<float>(1);
        var a = rig.Tweens.To(() => now.Value, v => now.Value = v, 5f, 0f).OnComplete(rig.Mark("now complete"));
        rig.Tweens.To(() => later.Value, v => later.Value = v, 7f, 0f).SetDelay(2f).OnComplete(rig.Mark("later complete"));
        // Creating the tween must not write the end value, even with no duration; that waits for
        // an update.
        Assert.Equal(1f, now.Peek);
        Assert.False(a.IsComplete);

        rig.RunUntil(3, dt);

        Assert.Equal(5f, now.Peek);
        Assert.Equal(7f, later.Peek);
        // A tween that completes is dropped by default, so it is no longer active.
        Assert.False(a.IsActive);
        rig.AssertLog(dt, ("now complete", 0), ("later complete", 2));
    }

    /// <summary>
    /// Times lie in the middle of a loop or a second past the last one, never on a boundary where
    /// two loops meet. For example, 42 s of an endless 4 s loop is ten whole loops and 2 s, so the
    /// value is 5.
    /// </summary>
    public static TheoryData<float, LoopType, int, Ease, double, float, bool> LoopCases()
    {
        var data = new TheoryData<float, LoopType, int, Ease, double, float, bool>();
        foreach (var dt in new[] { 1f / 60f, 0.1f, 1f })
        {
            // Each case: a 4 s tween of 0 -> 10; the value and the complete flag at a time.
            data.Add(dt, LoopType.Restart, 0, Ease.Linear, 2, 5f, false);
            data.Add(dt, LoopType.Restart, 0, Ease.Linear, 5, 10f, true);
            data.Add(dt, LoopType.Restart, 3, Ease.Linear, 6, 5f, false);
            data.Add(dt, LoopType.Restart, 3, Ease.Linear, 13, 10f, true);
            data.Add(dt, LoopType.Restart, -1, Ease.Linear, 42, 5f, false);
            data.Add(dt, LoopType.Yoyo, 2, Ease.Linear, 6, 5f, false);
            data.Add(dt, LoopType.Yoyo, 2, Ease.Linear, 9, 0f, true);
            data.Add(dt, LoopType.Yoyo, 3, Ease.Linear, 13, 10f, true);
            // The way back is the forward curve played backwards: a quarter into it, OutQuad(0.75) of the way.
            data.Add(dt, LoopType.Yoyo, 2, Ease.OutQuad, 5, 9.375f, false);
            // Each loop starts where the last one ended: at 6 s, 10 from the first loop plus half
            // of the second makes 15.
            data.Add(dt, LoopType.Incremental, 3, Ease.Linear, 6, 15f, false);
            data.Add(dt, LoopType.Incremental, 3, Ease.Linear, 13, 30f, true);
        }
        return data;
    }

    // Loops: 0 is 1, -1 is endless; restart, yoyo (each direction a loop), incremental.
    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops(float dt, LoopType type, int loops, Ease ease, double time, float expected, bool complete)
    {
        var rig = new TweenRig();
        var box = new Box<float>(0);
        // Auto kill is turned off so the finished tween stays and its complete flag can still be
        // asked for.
        var tween = rig.Tweens.To(() => box.Value, v => box.Value = v, 10f, 4f)
            .SetEase(ease).SetLoops(loops, type).SetAutoKill(false);

        rig.RunUntil(time, dt);

        Assert.Equal(expected, box.Peek, 3);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void RelativeEndIsAddedToTheStart(float dt)
    {
        var rig = new TweenRig();
        var box = new Box<Vector3>(new Vector3(1, 2, 3));
        rig.Tweens.To(() => box.Value, v => box.Value = v, new Vector3(0, 5, 0), 1f).SetRelative();
        // Changes the start after creation. The offset of 5 is added to the Y of 3 read at the
        // first update, giving 8; added to the old Y it would give 7.
        box.Value = new Vector3(1, 3, 3);

        rig.RunUntil(2, dt);

        Assert.Equal(new Vector3(1, 8, 3), box.Peek);
    }

    /// <summary>
    /// Angles are written as they come, without wrapping to 0..360. The short way from 350 to 10 is
    /// +20, so it passes 360 and ends at 370, while 0 to 720 has no short way to go and stays at 0.
    /// </summary>
    public static TheoryData<float, RotateMode, float, float, double, float> RotationCases()
    {
        var data = new TheoryData<float, RotateMode, float, float, double, float>();
        foreach (var dt in new[] { 1f / 60f, 0.1f, 1f })
        {
            // From, to, time (of a 2 s linear tween), expected angle.
            data.Add(dt, RotateMode.Shortest, 350, 10, 1, 360);
            data.Add(dt, RotateMode.Shortest, 350, 10, 2, 370);
            data.Add(dt, RotateMode.Shortest, 90, 0, 1, 45);
            data.Add(dt, RotateMode.Shortest, 0, 720, 2, 0);
            data.Add(dt, RotateMode.FullAngle, 0, 720, 1, 360);
            data.Add(dt, RotateMode.FullAngle, 0, 720, 2, 720);
            data.Add(dt, RotateMode.FullAngle, 90, 0, 1, 45);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void RotationTakesTheShortWayOrTheFullAngle(float dt, RotateMode mode, float from, float to, double time, float expected)
    {
        var rig = new TweenRig();
        var box = new Box<Vector3>(new Vector3(0, 0, from));
        rig.Tweens.ToRotation(() => box.Value, v => box.Value = v, new Vector3(0, 0, to), 2f, mode).SetEase(Ease.Linear);

        rig.RunUntil(time, dt);

        Assert.Equal(expected, box.Peek.Z, 3);
    }

    [Fact]
    public void WholeNumbersRoundHalfAwayFromZero()
    {
        var rig = new TweenRig();
        int up = 0, down = 0;
        rig.Tweens.Counter(0, 10, 1f, v => up = v).SetEase(Ease.Linear);
        rig.Tweens.Counter(0, -10, 1f, v => down = v).SetEase(Ease.Linear);
        long big = 0;
        rig.Tweens.Counter(0L, 4_000_000_000L, 1f, v => big = v).SetEase(Ease.Linear);

        // A quarter second is exact in binary, so the counters hit true ties: 2.5 must become 3
        // and -2.5 must become -3, where rounding to even would give 2 and -2. The long counter's
        // end lies beyond the range of int.
        rig.Step(0.25f);

        Assert.Equal((3, -3, 1_000_000_000L), (up, down, big));
    }

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void TextCounterWritesInvariantThousandsAndOnlyOnChange(float dt)
    {
        var rig = new TweenRig();
        var coins = new List<string>();
        var small = new List<string>();
        var same = new List<string>();
        var negative = new List<string>();
        var toZero = new List<string>();
        rig.Tweens.CounterText(0, 12345, 1f, Thousands, coins.Add);
        rig.Tweens.CounterText(0, 2, 1f, Thousands, small.Add);
        // Start and end are equal and the duration is zero, yet the text has to be written once,
        // so a label is not left empty.
        rig.Tweens.CounterText(1200, 1200, 0f, Thousands, same.Add);
        rig.Tweens.CounterText(-1234567, -1234567, 0f, Thousands, negative.Add);
        rig.Tweens.CounterText(-1200, 0, 0.5f, Thousands, toZero.Add);

        rig.RunUntil(2, dt);

        Assert.Equal("12,345", coins[^1]);
        // The coins only climb, so a repeated text would mean a write without a change of number.
        Assert.Equal(coins.Count, coins.Distinct().Count());
        // At a 1 s frame the first update is already at the end, so 0 and 1 are not shown; the
        // shorter frames pass through all three numbers.
        Assert.Equal(dt < 1 ? new[] { "0", "1", "2" } : new[] { "2" }, small);
        Assert.Equal(new[] { "1,200" }, same);
        Assert.Equal(new[] { "-1,234,567" }, negative);
        Assert.Equal("0", toZero[^1]);
    }

    // A format as a caller passes it: the counter writes whatever the format makes of each number.
    private static string Thousands(long value) => value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void JumpArcsOverTheLineAndLandsOnTheEnd(float dt)
    {
        var rig = new TweenRig();
        var one = new Box<Vector3>(Vector3.Zero);
        var two = new Box<Vector3>(new Vector3(0, 1, 0));
        // A jump count of 0 acts as one jump. The arc is a parabola: a quarter of the way along, 4
        // * 4 * 0.25 * 0.75 = 3 high, and 4 at the middle.
        rig.Tweens.Jump(() => one.Value, v => one.Value = v, new Vector3(8, 0, 0), 4f, 0, 4f).SetEase(Ease.Linear);
        // Two jumps of 2 s each over a line at Y 1: the top, 1 + 2 = 3, is at 1 s, and at 2 s it
        // touches the line again.
        rig.Tweens.Jump(() => two.Value, v => two.Value = v, new Vector3(8, 1, 0), 2f, 2, 4f).SetEase(Ease.Linear);

        rig.RunUntil(1, dt);
        AssertNear(new Vector3(2, 3, 0), one.Peek);
        AssertNear(new Vector3(2, 3, 0), two.Peek);
        rig.RunUntil(2, dt);
        AssertNear(new Vector3(4, 4, 0), one.Peek);
        AssertNear(new Vector3(4, 1, 0), two.Peek);
        rig.RunUntil(4, dt);
        // The landing is compared exactly, since the end must be the given value with no remainder
        // of the arc.
        Assert.Equal(new Vector3(8, 0, 0), one.Peek);
        Assert.Equal(new Vector3(8, 1, 0), two.Peek);
    }

    public static TheoryData<float, double, float> PunchTimeline()
    {
        var data = new TheoryData<float, double, float>();
        // Scale 1 punched by 1.1 over 3 s with vibrato 0: two segments, out over 1 s, back over 2 s, each OutQuad.
        foreach (var dt in new[] { 1f / 60f, 0.1f, 1f })
        {
            foreach (var (time, value) in new[] { (0.5, 1f + 1.1f * 0.75f), (1.0, 2.1f), (2.0, 1f + 1.1f * 0.25f), (3.0, 1f) })
            {
                // Keeps only times that are a whole number of frames; at 1 s frames, 0.5 would be
                // overshot and is skipped.
                if (Math.Abs(time / dt - Math.Round(time / dt)) < 1e-3) data.Add(dt, time, value);
            }
        }
        return data;
    }

    // The punch is added to the current value, out in a third, back in two thirds.
    [Theory]
    [MemberData(nameof(PunchTimeline))]
    public void PunchWithoutVibratoGoesOutAndBack(float dt, double time, float expected)
    {
        var rig = new TweenRig();
        var box = new Box<Vector3>(Vector3.One);
        rig.Tweens.Punch(() => box.Value, v => box.Value = v, new Vector3(1.1f), 3f, vibrato: 0, elasticity: 1f);

        rig.RunUntil(time, dt);

        AssertNear(new Vector3(expected), box.Peek, 1e-3f);
    }

    public static TheoryData<float, int, float> PunchTargets()
    {
        // Vibrato 10 over 1 s: ten segments ending at k(k+1)/110 s; targets +1, then -0.9e, +0.8, -0.7e, ... , 0.
        var data = new TheoryData<float, int, float>();
        float[] full = { 1f, -0.9f, 0.8f, -0.7f, 0.6f, -0.5f, 0.4f, -0.3f, 0.2f, 0f };
        for (int k = 1; k <= 10; k++)
        {
            data.Add(1f, k, full[k - 1]);
            // Elasticity scales only the swings against the punch, which are the even segments. At
            // 0.5, segment 2 goes to -0.45 instead of -0.9.
            data.Add(0.5f, k, k % 2 == 0 && k < 10 ? full[k - 1] * 0.5f : full[k - 1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PunchTargets))]
    public void PunchWithVibratoReachesEachTargetAtTheEndOfItsSegment(float elasticity, int segment, float expected)
    {
        var rig = new TweenRig();
        var box = new Box<Vector3>(new Vector3(5, 0, 0));
        rig.Tweens.Punch(() => box.Value, v => box.Value = v, new Vector3(0, 2, 0), 1f, vibrato: 10, elasticity);

        // One step goes straight to the segment's end, passing over the earlier ones. Segment k
        // lasts k of 55 parts, so segment 2 ends at 6/110 s, where the offset is 2 * -0.9 = -1.8
        // at full elasticity.
        rig.Step(segment * (segment + 1) / 110f);

        AssertNear(new Vector3(5, 2 * expected, 0), box.Peek, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void PunchOfNoLengthMakesNoTween(float duration)
    {
        var rig = new TweenRig();
        var box = new Box<Vector3>(Vector3.One);
        // The call still returns a tween, so chaining OnComplete or appending it to a sequence
        // works, but it is inactive: it adds no time, its callback stays silent and the value is
        // neither read nor written.
        var tween = rig.Tweens.Punch(() => box.Value, v => box.Value = v, Vector3.One, duration).OnComplete(rig.Mark("complete"));
        var sequence = rig.Tweens.Sequence().Append(tween).AppendCallback(rig.Mark("after"));

        rig.Step(0.1f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, sequence.Duration);
        Assert.Equal(Vector3.One, box.Peek);
        Assert.Equal(0, box.Reads + box.Writes);
        // The sequence still runs what follows the empty punch, in its first update.
        rig.AssertLog(0.1f, ("after", 0));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
