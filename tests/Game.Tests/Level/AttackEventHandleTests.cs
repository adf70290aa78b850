/*
 * Checks that a fighter's skeleton events reach the two actions given to
 * AttackEventHandle.Initialize. Rig builds a headless runtime with one object carrying the
 * skeleton and the relay, and records the calls the actions make in Calls. A test sets up the
 * relay, steps the host so that it can connect to the skeleton, plays an animation and compares
 * the recorded calls.
 */
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The relay of a fighter's hit and end events to its owner.</summary>
public class AttackEventHandleTests
{
    /// <summary>
    /// Double fires two hits and an end, Foo an event that neither action is named for, and X a
    /// single event that a test gives to both actions.
    /// </summary>
    private const string Skeleton = """
        {
          "bones": [ { "name": "root" } ],
          "animations": {
            "Double": { "events": [ { "name": "OnBullet", "time": 0.1 }, { "name": "OnBullet", "time": 0.2 }, { "name": "EndAttack", "time": 0.3 } ] },
            "Foo": { "events": [ { "name": "Foo", "time": 0.1 } ] },
            "X": { "events": [ { "name": "X", "time": 0.1 } ] }
          }
        }
        """;

    private sealed class Rig
    {
        /// <summary>
        /// Static game state is reset and the runtime installed before the object is made. With
        /// dataLater the skeleton component exists but has no data yet.
        /// </summary>
        public Rig(bool withSkeleton = true, bool dataLater = false)
        {
            GameStatics.ResetAll();
            Log = new MemoryLog();
            Runtime = new Runtime(Log, DeviceServices.ForTests(log: Log));
            GameDevice.Use(Runtime);
            EngineSetup.Install(Runtime);
            Host = new HeadlessHost(Runtime);
            var go = new GameObject("fighter");
            if (withSkeleton)
            {
                Graphic = go.AddComponent<SkeletonGraphic>();
                if (!dataLater) Graphic.SkeletonData = Data;
            }
            Handle = go.AddComponent<AttackEventHandle>();
        }

        public static readonly SkeletonData Data = SkeletonJson.Parse(Skeleton, "relay test");

        public MemoryLog Log { get; }
        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public SkeletonGraphic? Graphic { get; }
        public AttackEventHandle Handle { get; }
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The tag goes in front of each recorded call, so a test can tell which of several
        /// Initialize calls supplied the action.
        /// </summary>
        public void Initialize(string tag = "")
        {
            Handle.Initialize(() => Calls.Add(tag + "hit"), () => Calls.Add(tag + "end"));
        }

        /// <summary>
        /// Needs a skeleton whose state exists. Half a second is enough to pass the last event, at
        /// 0.3 seconds.
        /// </summary>
        public void Play(string animation)
        {
            Graphic!.State!.SetAnimation(0, animation, false);
            Host.RunSeconds(0.5f);
        }
    }

    /// <summary>
    /// In the last case one event carries both names, and just the hit is expected: the attack
    /// action takes precedence and the end is not run too.
    /// </summary>
    [Theory]
    [InlineData("Double", "OnBullet", "EndAttack", "hit hit end")]
    [InlineData("Foo", "OnBullet", "EndAttack", "")]
    [InlineData("X", "X", "X", "hit")]
    public void EventsRunTheActionOfTheirName(string animation, string onAttack, string endAttack, string expected)
    {
        var rig = new Rig();
        rig.Handle.onAttack = onAttack;
        rig.Handle.endAttack = endAttack;
        rig.Initialize();
        rig.Host.Step();

        rig.Play(animation);

        Assert.Equal(expected, string.Join(" ", rig.Calls));
    }

    /// <summary>
    /// The first Play checks that events are neither delivered nor kept for later: after the two
    /// Initialize calls the list holds the second animation's events alone, from the second pair.
    /// </summary>
    [Fact]
    public void EventsBeforeInitializeAreDroppedAndALaterInitializeReplacesThePair()
    {
        var rig = new Rig();
        rig.Host.Step();
        rig.Play("Double");
        Assert.Empty(rig.Calls);

        rig.Initialize("a ");
        rig.Initialize("b ");
        rig.Play("Double");

        Assert.Equal(new[] { "b hit", "b hit", "b end" }, rig.Calls);
    }

    /// <summary>
    /// The relay lives through three frames without a skeleton state and must connect once the data
    /// is set, with no second call of its Initialize.
    /// </summary>
    [Fact]
    public void ASkeletonWhoseStateAppearsLateStillRelaysFromThenOn()
    {
        var rig = new Rig(dataLater: true);
        rig.Initialize();
        rig.Host.RunFrames(3);
        rig.Graphic!.SkeletonData = Rig.Data;
        rig.Graphic.Initialize(true);
        rig.Host.Step();

        rig.Play("Double");

        Assert.Equal(new[] { "hit", "hit", "end" }, rig.Calls);
    }

    /// <summary>
    /// Five frames pass but one message is expected, so the relay must not repeat it on every
    /// frame.
    /// </summary>
    [Fact]
    public void ARelayWithoutASkeletonSaysSoOnce()
    {
        var rig = new Rig(withSkeleton: false);
        rig.Initialize();
        rig.Host.RunFrames(5);

        Assert.Single(rig.Log.Messages, m => m.Contains("is NULL!!!"));
    }
}
