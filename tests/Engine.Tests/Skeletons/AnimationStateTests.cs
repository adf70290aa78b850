/*
 * Drives AnimationState through set, queue, mix, loop and clear sequences and compares the
 * notifications with a written log. Most tests build a Player, set or add animations on a track,
 * run it for some seconds at a given frame step, then match rows of text and due time. Interrupt
 * and start are raised inside the call that replaces an entry, events and completion come with the
 * frames, and the replaced entry's end follows at the next update or when its mix is over. A few
 * tests call Update and Apply themselves to control listeners or logging.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Skeletons;

namespace Skyrung.Engine.Tests.Skeletons;

/// <summary>
/// The notification order of the animation state, as event logs at several frame steps. Fixture times (Attack:
/// OnBullet 0.43, EndAttack 0.83 = its end; Idle loop 0.37 long: Tick 0, Tock 0.21; Slash: OnBullet 1.43,
/// EndAttack 1.83) fall between frames of every step, so each due moment names exactly one frame.
/// </summary>
public class AnimationStateTests
{
    /// <summary>
    /// The theories expect the same rows at these three steps. At 1 second a single frame crosses
    /// the whole of Attack, so order within a frame is tested as well as order between frames.
    /// </summary>
    public static TheoryData<float> Steps => new() { 1 / 60f, 0.1f, 1f };

    [Theory]
    [MemberData(nameof(Steps))]
    public void OneShotDeliversEventsInTimeOrderTheEndEventBeforeCompleteAndStaysOnItsLastFrame(float step)
    {
        var p = new Player();
        p.State.SetAnimation(0, "Attack", false);
        p.Run(2, step);

        p.AssertLog(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.43f),
            new Row("Attack EndAttack", 0.83f),
            new Row("Attack complete", 0.83f));
        var entry = p.State.GetCurrent(0)!;
        Assert.Equal("Attack", entry.Animation.Name);
        Assert.True(entry.IsComplete);
        // Compared without a tolerance: the time must be clamped to the duration exactly, whatever
        // the last step overshot.
        Assert.Equal(0.83f, entry.AnimationTime);
        Assert.Equal(90, p.Skeleton.FindBone("root")!.Rotation, 3);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void LoopDeliversWhatIsLeftThenCompleteThenTheEventsFromTheStart(float step)
    {
        var p = new Player();
        p.State.SetAnimation(0, "Idle", true);
        p.Run(1, step);

        p.AssertLog(step,
            new Row("Idle start", 0),
            new Row("Idle Tick", 0, FramesLater: 1),
            new Row("Idle Tock", 0.21f),
            new Row("Idle complete", 0.37f),
            new Row("Idle Tick", 0.37f),
            new Row("Idle Tock", 0.58f),
            new Row("Idle complete", 0.74f),
            new Row("Idle Tick", 0.74f),
            new Row("Idle Tock", 0.95f));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void SettingTheSameAnimationMakesANewEntryThatRestartsAndThePreviousEndsAtTheNextUpdate(float step)
    {
        var p = new Player();
        var first = p.State.SetAnimation(0, "Attack", false);
        p.Run(1, step);
        var second = p.State.SetAnimation(0, "Attack", false);
        // Read before another frame runs, which proves that both notifications come from within
        // SetAnimation, the old entry's interrupt first.
        Assert.Equal("Attack interrupt|Attack start", string.Join("|", p.Whats.TakeLast(2)));
        p.Run(1, step);

        // The new entry counts from the moment it was set, so its events fall at 1 + 0.43 and 1 +
        // 0.83, while the old one's end waits one frame.
        Assert.NotSame(first, second);
        p.AssertLog(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.43f),
            new Row("Attack EndAttack", 0.83f),
            new Row("Attack complete", 0.83f),
            new Row("Attack interrupt", 1),
            new Row("Attack start", 1),
            new Row("Attack end", 1, FramesLater: 1),
            new Row("Attack OnBullet", 1.43f),
            new Row("Attack EndAttack", 1.83f),
            new Row("Attack complete", 1.83f));
    }

    [Fact]
    public void SettingDropsWhatWasQueuedWithoutNotifications()
    {
        var p = new Player();
        p.State.SetAnimation(0, "Attack", false);
        var queued = p.State.AddAnimation(0, "Idle", true, 0);
        // These listeners sit on the queued entry itself, so any start or end raised for it while
        // it is dropped would show up in the log as an extra line.
        queued.Start += _ => p.Log("queued Idle start");
        queued.End += _ => p.Log("queued Idle end");
        p.State.SetAnimation(0, "Late", false);
        p.Run(2, 0.1f);

        // Attack is replaced before any frame has run, so none of its events appear.
        Assert.Equal(["Attack start", "Attack interrupt", "Late start", "Attack end", "Late complete"], p.Whats);
    }

    [Fact]
    public void AZeroLengthLoopCompletesOncePerFrameAndFiresItsEventOnce()
    {
        // The only key is at time 0, which makes the animation's length zero and leaves no cycle
        // length to count loops by.
        var data = SkeletonJson.Parse("""
            { "bones": [ { "name": "root" } ], "animations": { "Blink": { "events": [ { "name": "Shut", "time": 0 } ] } } }
            """, "blink.json");
        var p = new Player(data);
        p.State.SetAnimation(0, "Blink", true);
        p.Run(0.3f, 0.1f);

        // Three frames of 0.1 give three completions, one each, while the event comes only in the
        // first.
        Assert.Equal(["Blink start", "Blink Shut", "Blink complete", "Blink complete", "Blink complete"], p.Whats);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AnInterruptedEntryDeliversNoMoreEventsWhileItMixesOut(float step)
    {
        var p = new Player();
        p.State.SetAnimation(0, "Slash", false);
        p.Run(1, step);
        // The mix is set on the entry after SetAnimation has returned and still takes effect,
        // because the blend runs in later updates: the old entry ends at 1 + 0.7 = 1.7 instead of
        // one frame after the switch.
        p.State.SetAnimation(0, "Late", false).MixDuration = 0.7f;
        p.Run(1.5f, step);

        // Slash's hit at 1.43 and end at 1.83 fall inside and after its mix-out: neither arrives.
        p.AssertLog(step,
            new Row("Slash start", 0),
            new Row("Slash interrupt", 1),
            new Row("Late start", 1),
            new Row("Slash end", 1.7f),
            new Row("Late complete", 2));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AddedAnimationTakesOverAtCompletionAfterTheLastEvents(float step)
    {
        var p = new Player();
        p.State.SetAnimation(0, "Attack", false);
        p.State.AddAnimation(0, "Idle", true, 0);
        p.Run(2, step);

        p.AssertLog(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.43f),
            new Row("Attack EndAttack", 0.83f),
            new Row("Attack complete", 0.83f),
            new Row("Attack interrupt", 0.83f),
            new Row("Idle start", 0.83f),
            new Row("Idle Tick", 0.83f),
            new Row("Attack end", 0.83f, FramesLater: 1),
            new Row("Idle Tock", 1.04f),
            new Row("Idle complete", 1.2f),
            new Row("Idle Tick", 1.2f),
            new Row("Idle Tock", 1.41f),
            new Row("Idle complete", 1.57f),
            new Row("Idle Tick", 1.57f),
            new Row("Idle Tock", 1.78f),
            new Row("Idle complete", 1.94f),
            new Row("Idle Tick", 1.94f));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AddedAnimationStartsAtCompletionMinusItsMixPlusItsDelay(float step)
    {
        var p = new Player();
        p.State.SetAnimation(0, "Attack", false);
        var idle = p.State.AddAnimation(0, "Idle", true, 0.3f);
        // Set after the add, yet it moves the start, so the start time must not be fixed when
        // AddAnimation returns. Attack has completed by then and is held until the switch at 0.93.
        idle.MixDuration = 0.2f;
        p.Run(2, step);

        // 0.83 - 0.2 + 0.3 = 0.93; the mix is over at 1.13.
        p.AssertLog(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.43f),
            new Row("Attack EndAttack", 0.83f),
            new Row("Attack complete", 0.83f),
            new Row("Attack interrupt", 0.93f),
            new Row("Idle start", 0.93f),
            new Row("Idle Tick", 0.93f),
            new Row("Attack end", 1.13f),
            new Row("Idle Tock", 1.14f),
            new Row("Idle complete", 1.30f),
            new Row("Idle Tick", 1.30f),
            new Row("Idle Tock", 1.51f),
            new Row("Idle complete", 1.67f),
            new Row("Idle Tick", 1.67f),
            new Row("Idle Tock", 1.88f));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AddedAfterALoopTakesOverAtTheEndOfTheCurrentCycleWithoutStartingAnother(float step)
    {
        var p = new Player();
        p.State.SetAnimation(0, "Idle", true);
        p.Run(1, step);
        p.State.AddAnimation(0, "Attack", false, 0);
        p.Run(2, step);

        // In long frames the taken-over loop ends after the new entry's first events, in short ones before.
        Assert.Single(p.Whats, w => w == "Idle end");
        // The filter leaves the loop's end out of the ordered comparison, because its place
        // depends on the step; the check above has already required exactly one.
        p.AssertLog(step, keep: what => what != "Idle end",
            new Row("Idle start", 0),
            new Row("Idle Tick", 0, FramesLater: 1),
            new Row("Idle Tock", 0.21f),
            new Row("Idle complete", 0.37f),
            new Row("Idle Tick", 0.37f),
            new Row("Idle Tock", 0.58f),
            new Row("Idle complete", 0.74f),
            new Row("Idle Tick", 0.74f),
            new Row("Idle Tock", 0.95f),
            new Row("Idle complete", 1.11f),
            new Row("Idle interrupt", 1.11f),
            new Row("Attack start", 1.11f),
            new Row("Attack OnBullet", 1.54f),
            new Row("Attack EndAttack", 1.94f),
            new Row("Attack complete", 1.94f));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AddingOnAnEmptyTrackSetsAtOnceAndHoldsTheEventsForTheDelay(float step)
    {
        var p = new Player();
        // With nothing to wait for, the entry becomes current and raises its start within the
        // call. The delay of 1 then shifts only its events and completion, so OnBullet is due at 1
        // + 0.43.
        var entry = p.State.AddAnimation(0, "Attack", false, 1);
        Assert.Same(entry, p.State.GetCurrent(0));
        Assert.Equal(["Attack start"], p.Whats);
        p.Run(2, step);

        p.AssertLog(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 1.43f),
            new Row("Attack EndAttack", 1.83f),
            new Row("Attack complete", 1.83f));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void TimeScalesOfStateAndEntryMultiply(float step)
    {
        var p = new Player();
        p.State.TimeScale = 0.25f;
        // 0.25 × 2 runs the animation at half speed, which doubles the due times: 0.43 becomes
        // 0.86 and 0.83 becomes 1.66.
        p.State.SetAnimation(0, "Attack", false).TimeScale = 2;
        p.Run(2, step);

        p.AssertLog(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.86f),
            new Row("Attack EndAttack", 1.66f),
            new Row("Attack complete", 1.66f));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AnEndAttackHandlerMayPlayIdle(float step)
    {
        var p = new Player();
        // The handler changes the track while notifications are still being delivered. Attack's
        // complete is already waiting at that point, so the interrupt and start caused here line
        // up behind it.
        p.State.Event += (_, ev) =>
        {
            if (ev.Name == "EndAttack") p.State.SetAnimation(0, "Idle", true);
        };
        p.State.SetAnimation(0, "Attack", false);
        p.Run(2, step);

        Assert.Equal("Idle", p.State.GetCurrent(0)!.Animation.Name);
        // Only the beginning is compared: Idle is set from the handler and counts from that frame,
        // at 0.9 for a step of 0.1 but at 1 for a step of 1, so its later events have no due time
        // common to the steps.
        p.AssertLogStartsWith(step,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.43f),
            new Row("Attack EndAttack", 0.83f),
            new Row("Attack complete", 0.83f),
            new Row("Attack interrupt", 0.83f),
            new Row("Idle start", 0.83f),
            new Row("Attack end", 0.83f, FramesLater: 1),
            new Row("Idle Tick", 0.83f, FramesLater: 1));
    }

    [Fact]
    public void RestartingFromAnEventStillDeliversWhatThatFrameAlreadyQueued()
    {
        var p = new Player();
        // Lets the handler restart once; without it the new entry's own OnBullet would restart
        // Attack again.
        bool restarted = false;
        p.State.Event += (_, ev) =>
        {
            if (ev.Name != "OnBullet" || restarted) return;
            restarted = true;
            p.State.SetAnimation(0, "Attack", false);
        };
        p.State.SetAnimation(0, "Attack", false);
        p.Run(2, 1);

        // The frame at 1 crosses both events and the end: they were queued before the handler restarted.
        p.AssertLog(1,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 1),
            new Row("Attack EndAttack", 1),
            new Row("Attack complete", 1),
            new Row("Attack interrupt", 1),
            new Row("Attack start", 1),
            new Row("Attack end", 2),
            new Row("Attack OnBullet", 2),
            new Row("Attack EndAttack", 2),
            new Row("Attack complete", 2));
    }

    [Fact]
    public void RestartingFromAnEventInShortFramesDropsTheOldEntrysLaterEvents()
    {
        var p = new Player();
        bool restarted = false;
        p.State.Event += (_, ev) =>
        {
            if (ev.Name != "OnBullet" || restarted) return;
            restarted = true;
            p.State.SetAnimation(0, "Attack", false);
        };
        p.State.SetAnimation(0, "Attack", false);
        p.Run(1.5f, 0.1f);

        // The restart happens in the frame at 0.5, so the new entry's events are due at 0.93 and 1.33.
        p.AssertLog(0.1f,
            new Row("Attack start", 0),
            new Row("Attack OnBullet", 0.43f),
            new Row("Attack interrupt", 0.43f),
            new Row("Attack start", 0.43f),
            new Row("Attack end", 0.43f, FramesLater: 1),
            new Row("Attack OnBullet", 0.93f),
            new Row("Attack EndAttack", 1.33f),
            new Row("Attack complete", 1.33f));
    }

    [Fact]
    public void TwoEventsInOneFrameArriveInTimeOrderWithTheirPayload()
    {
        // B is listed before A although it is due later, so following the order of the file would
        // fail. At 60 frames a second the times are 18.06 and 18.12 frames, which puts both events
        // in the 19th.
        var data = SkeletonJson.Parse("""
            {
              "bones": [ { "name": "root" } ],
              "animations": {
                "Burst": { "events": [ { "name": "B", "time": 0.302 }, { "name": "A", "time": 0.301, "string": "first" } ] }
              }
            }
            """, "burst.json");
        var p = new Player(data);
        var payloads = new List<string?>();
        p.State.Event += (_, ev) => payloads.Add(ev.String);
        p.State.SetAnimation(0, "Burst", false);
        p.Run(0.5f, 1 / 60f);

        p.AssertLog(1 / 60f,
            new Row("Burst start", 0),
            new Row("Burst A", 0.301f),
            new Row("Burst B", 0.301f),
            new Row("Burst complete", 0.302f));
        // B has no string in the data, and its listener must see null, not the text left over from
        // A.
        Assert.Equal(["first", null], payloads);
    }

    [Fact]
    public void EntryListenersRunBeforeStateListenersForEveryNotification()
    {
        var data = Fixtures.OneBone();
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var log = new List<string>();
        state.Start += e => log.Add("state start");
        state.Event += (e, ev) => log.Add($"state {ev.Name}");
        state.Complete += e => log.Add("state complete");
        state.Interrupt += e => log.Add("state interrupt");
        state.End += e => log.Add("state end");

        var entry = state.SetAnimation(0, "Idle", false);
        // Entry listeners can only be attached once SetAnimation has returned, after start has
        // been raised. That is why the log has no start line from an entry, and why the one added
        // to next further down stays silent.
        entry.Event += (e, ev) => log.Add($"entry {ev.Name}");
        entry.Complete += e => log.Add("entry complete");
        entry.Interrupt += e => log.Add("entry interrupt");
        entry.End += e => log.Add("entry end");
        // Half a second passes both events and the end of Idle at 0.37, so a single Update and
        // Apply pair yields the whole middle row of the log.
        state.Update(0.5f);
        state.Apply(skeleton);
        var next = state.SetAnimation(0, "Attack", false);
        next.Start += e => log.Add("too late");
        // No Apply follows: Update alone is enough to raise the end of the replaced entry.
        state.Update(0.1f);

        Assert.Equal(
            [
                "state start",
                "entry Tick", "state Tick", "entry Tock", "state Tock", "entry complete", "state complete",
                "entry interrupt", "state interrupt", "state start",
                "entry end", "state end",
            ],
            log);
    }

    [Fact]
    public void ClearTrackEndsTheCurrentAndMixingEntriesAtOnceDropsTheQueueAndKeepsThePose()
    {
        var p = new Player();
        p.State.SetAnimation(0, "Raise", true);
        p.Frame(0.1f);
        // Sets up the three kinds of entry a track can hold: Raise mixing out, Lower current and
        // Attack queued. After 0.25 of the 1 second mix both of the first two are still in play.
        p.State.SetAnimation(0, "Lower", true).MixDuration = 1;
        p.State.AddAnimation(0, "Attack", false, 0);
        p.Frame(0.25f);
        float rotation = p.Skeleton.FindBone("root")!.Rotation;
        Assert.Equal(45, rotation, 3);

        p.State.ClearTrack(0);
        // The entry that is mixing out ends before the current one, and the queued Attack leaves
        // no trace.
        Assert.Equal(["Raise start", "Raise interrupt", "Lower start", "Raise end", "Lower end"], p.Whats);
        Assert.Null(p.State.GetCurrent(0));
        p.Run(1, 0.1f);
        Assert.Equal(5, p.Whats.Count());
        // A second of frames on the emptied track must neither log anything nor touch the bone, so
        // the value is compared exactly.
        Assert.Equal(rotation, p.Skeleton.FindBone("root")!.Rotation);
    }

    [Fact]
    public void AnUnknownAnimationNameIsAnErrorNamingItAndTheSkeleton()
    {
        var state = new AnimationState(Fixtures.OneBone());
        var set = Assert.Throws<KeyNotFoundException>(() => state.SetAnimation(0, "AttackSword3", false));
        Assert.Equal("Animation not found: AttackSword3 (skeleton one-bone)", set.Message);
        // The queued form fails in the call as well, with the same text, rather than later when
        // the entry's turn would come.
        var add = Assert.Throws<KeyNotFoundException>(() => state.AddAnimation(0, "AttackSword3", false, 0));
        Assert.Equal(set.Message, add.Message);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var data = Fixtures.OneBone();
        var log = new MemoryLog();
        var state = new AnimationState(data, log);
        var skeleton = new Skeleton(data);
        var seen = new List<string>();
        // Registered first, so the second listener is reached only if the exception is caught
        // around each listener. One update of 1 second crosses both events, which gives two log
        // lines, one per failure.
        state.Event += (_, ev) => throw new InvalidOperationException("boom");
        state.Event += (_, ev) => seen.Add(ev.Name);
        state.SetAnimation(0, "Attack", false);
        state.Update(1);
        state.Apply(skeleton);

        Assert.Equal(["OnBullet", "EndAttack"], seen);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("skeleton one-bone: Event OnBullet of Attack", log.Lines[0].Message);
    }

    [Fact]
    public void HigherTracksLayerOverTrackZeroAndLeaveItAloneBeforeTheirFirstKey()
    {
        var p = new Player();
        var root = p.Skeleton.FindBone("root")!;
        p.State.SetAnimation(0, "Raise", true);
        p.State.SetAnimation(1, "Late", false);
        // At 0.25 the bone must read as if track 1 were absent. The next frame brings both tracks
        // to 0.75, where the rotation has changed and x has not.
        p.Frame(0.25f);
        Assert.Equal(90, root.Rotation, 3);
        Assert.Equal(40, root.X, 3);

        p.Frame(0.5f);
        Assert.Equal(67.5f, root.Rotation, 3);
        Assert.Equal(40, root.X, 3);
    }
}
