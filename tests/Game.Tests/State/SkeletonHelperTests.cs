/*
 * Exercises the skeleton functions of Util: changing skins and swords, playing animations, finding
 * the skeleton interfaces on an object, and subscribing to track events. The figures are two small
 * components built from one JSON skeleton, with no renderer behind them. Results are read back
 * through the slot attachments and the entry on track 0. Each test opens a StateWorld first,
 * because the game objects, the log and the static game data all depend on the runtime it sets up.
 */
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class SkeletonHelperTests
{
    /// <summary>
    /// Each attachment has its own sprite, so a sprite name alone tells which skin filled a slot.
    /// Hero1 and Hero21 fill only the body, while Knight and Sword fill body and weapon.
    /// </summary>
    private const string Json = """
        {
          "bones": [ { "name": "root" } ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "weapon", "bone": "root", "attachment": "weapon" }
          ],
          "skins": {
            "Hero1": { "body": { "body": { "sprite": "emoji/man", "width": 1, "height": 1 } } },
            "Hero21": { "body": { "body": { "sprite": "emoji/ninja", "width": 1, "height": 1 } } },
            "Knight": {
              "body": { "body": { "sprite": "emoji/guard", "width": 1, "height": 1 } },
              "weapon": { "weapon": { "sprite": "emoji/dagger", "width": 1, "height": 1 } }
            },
            "Sword": {
              "body": { "body": { "sprite": "emoji/robot", "width": 1, "height": 1 } },
              "weapon": { "weapon": { "sprite": "emoji/crossed-swords", "width": 1, "height": 1 } }
            }
          },
          "animations": {
            "Idle": { "duration": 1 },
            "Idle2": { "duration": 1 },
            "Attack": { "duration": 1 }
          }
        }
        """;

    /// <summary>A skeleton in the UI, whose animation state can be held back to appear later.</summary>
    private class UiSkeleton : Component, ISkeletonView
    {
        /// <summary>
        /// Plain settable fields, so a test can share a body between two views or supply the
        /// animation state some frames later.
        /// </summary>
        public Skeleton? Body;
        public AnimationState? Animation;

        public Skeleton? Skeleton => Body;
        public AnimationState? State => Animation;
        public SkeletonData? Data => Body?.Data;

        public static UiSkeleton Make(bool withState = true)
        {
            var view = new GameObject("figure").AddComponent<UiSkeleton>();
            var data = SkeletonJson.Parse(Json, "figure.json");
            view.Body = new Skeleton(data);
            // Without this the State property stays null, the condition SubscribeEvents has to
            // wait out.
            if (withState) view.Animation = new AnimationState(data);
            return view;
        }
    }

    /// <summary>
    /// Inherits all its behaviour and adds only the IWorldSkeletonView interface, so any difference
    /// in how Util treats the two classes comes from that interface.
    /// </summary>
    private sealed class WorldSkeleton : UiSkeleton, IWorldSkeletonView
    {
    }

    /// <summary>
    /// Gives null for an empty slot, but the slot itself must exist in the skeleton.
    /// </summary>
    private static string? Shown(ISkeletonView view, string slot) => view.Skeleton!.FindSlot(slot)!.Attachment?.Sprite;

    /// <summary>
    /// Null means that nothing plays on track 0; the view must already have an animation state.
    /// </summary>
    private static string? Playing(ISkeletonView view) => view.State!.GetCurrent(0)?.Animation.Name;

    /// <summary>
    /// The idle depends on both skin and type: Hero21 gets Idle2 as a hero, a princess gets Idle2
    /// even with the Hero1 skin, and an enemy starts nothing.
    /// </summary>
    [Theory]
    [InlineData("Hero1", EUnitType.Hero, "Idle")]
    [InlineData("Hero21", EUnitType.Hero, "Idle2")]
    [InlineData("Hero1", EUnitType.Princess, "Idle2")]
    [InlineData("Hero1", EUnitType.Enemy, null)]
    public void ChangeSkinOutsideTheLevelLoopsTheCharactersIdle(string skin, EUnitType type, string? idle)
    {
        // No GameController is created here, and that is what puts the test outside the level.
        using var world = new StateWorld();
        var view = UiSkeleton.Make();

        Util.ChangeSkin(view, skin, type);

        Assert.Equal(skin, view.Skeleton!.Skin!.Name);
        Assert.Equal(idle, Playing(view));
        if (idle is not null)
        {
            Assert.True(view.State!.GetCurrent(0)!.Loop);
            // A mix of zero switches to the idle at once, without blending from an earlier pose.
            Assert.Equal(0, view.State.GetCurrent(0)!.MixDuration);
        }
    }

    [Fact]
    public void ChangeSkinInTheLevelSceneKeepsTheAnimationThatPlays()
    {
        using var world = new StateWorld();
        // The mere presence of this component makes the scene count as the level.
        new GameObject("game").AddComponent<GameController>();
        var view = UiSkeleton.Make();
        // Attack starts before the skin change, so an idle started by ChangeSkin would replace it
        // and show up below.
        Util.Play(view, "Attack", false);

        Util.ChangeSkin(view, "Knight", EUnitType.Hero);

        Assert.Equal("emoji/guard", Shown(view, "body"));
        Assert.Equal("Attack", Playing(view));
    }

    [Fact]
    public void ChangeSwordCombinesTheWeaponWithTheWornSkinWhichWinsWhereTheyShareASlot()
    {
        using var world = new StateWorld();
        // The worn skin comes from the saved game data, not from the view, which has no skin set
        // at this point.
        Data.CurrentSkinHero = "Hero21";
        var view = UiSkeleton.Make();

        Util.ChangeSword(view, ["Sword"]);

        Assert.Equal("skin", view.Skeleton!.Skin!.Name);
        // Hero21 has no weapon, so the one from Sword remains. Both skins fill the body, and there
        // emoji/ninja from Hero21 wins over emoji/robot from Sword.
        Assert.Equal("emoji/crossed-swords", Shown(view, "weapon"));
        Assert.Equal("emoji/ninja", Shown(view, "body"));
    }

    [Fact]
    public void PlayRestartsAUiSkeletonButNotAWorldSkeletonAlreadyPlayingTheAnimation()
    {
        using var world = new StateWorld();
        var ui = UiSkeleton.Make();
        var inWorld = new GameObject("w").AddComponent<WorldSkeleton>();
        inWorld.Body = ui.Body;
        // The body is shared, but the state must be separate, or playing on the UI view would
        // already have set the track of the world view.
        inWorld.Animation = new AnimationState(ui.Body!.Data);

        Util.Play(ui, "Idle", true);
        var first = ui.State!.GetCurrent(0);
        Util.Play(ui, "Idle", true);
        // Another track entry object means that the animation began again; the same object, as for
        // the world view below, means that it was left running.
        Assert.NotSame(first, ui.State.GetCurrent(0));

        Util.Play(inWorld, "Idle", true);
        var worldFirst = inWorld.State!.GetCurrent(0);
        Util.Play(inWorld, "Idle", true);
        Assert.Same(worldFirst, inWorld.State.GetCurrent(0));
    }

    [Fact]
    public void GetAnimationInterfacesTakesAllThreeFromTheUiSkeletonOverTheWorldOne()
    {
        using var world = new StateWorld();
        var onWorldObject = new GameObject("w").AddComponent<WorldSkeleton>();
        // Added after the world skeleton on the same object, so the lookup has to choose by kind
        // and not by component order.
        var both = onWorldObject.GameObject.AddComponent<UiSkeleton>();
        Util.GetAnimationInterfaces(onWorldObject, out var state, out var animated, out var component);
        Assert.Same(both, state);
        Assert.Same(both, component);
        // This stand-in is posed by nobody, so it tells of no updates.
        Assert.Null(animated);

        // With no UI skeleton beside it, the world skeleton is accepted as the fallback.
        var bare = new GameObject("bare").AddComponent<WorldSkeleton>();
        Util.GetAnimationInterfaces(bare, out state, out _, out component);
        Assert.Same(bare, state);
        Assert.Same(bare, component);

        // A SkeletonGraphic fills all three results by itself, including the update interface that
        // the small test components lack.
        var graphic = new GameObject("graphic").AddComponent<SkeletonGraphic>();
        Util.GetAnimationInterfaces(graphic, out state, out animated, out component);
        Assert.Same(graphic, state);
        Assert.Same(graphic, animated);
        Assert.Same(graphic, component);

        // An object without a skeleton yields three nulls, which also replace the results of the
        // previous call.
        Util.GetAnimationInterfaces(new GameObject("none").Transform, out state, out animated, out component);
        Assert.Null(state);
        Assert.Null(animated);
        Assert.Null(component);
    }

    [Fact]
    public void SubscribeEventsWaitsForTheAnimationStateThenAttachesTheHandlers()
    {
        using var world = new StateWorld();
        var view = UiSkeleton.Make(withState: false);
        var started = new List<string>();
        Action<TrackEntry> onStart = e => started.Add(e.Animation.Name);
        // Runs as a routine on the view, so it only advances when the host runs frames.
        view.StartRoutine(Util.SubscribeEvents(view, onStart, null, null, null));

        // Two frames pass with no animation state, and the routine must still be waiting
        // afterwards. One frame after the state appears is enough to attach the handlers.
        world.Host.RunFrames(2);
        view.Animation = new AnimationState(view.Body!.Data);
        world.Host.RunFrames(1);
        Util.Play(view, "Idle", true);
        // The same delegate is passed again so that it can be matched for removal; Idle2, played
        // afterwards, is therefore not recorded.
        Util.UnsubscribeEvents(view, onStart, null, null, null);
        Util.Play(view, "Idle2", true);

        Assert.Equal(["Idle"], started);
    }

    [Fact]
    public void SubscribeEventsOnNoSkeletonLogsTheError()
    {
        using var world = new StateWorld();
        var routine = Util.SubscribeEvents(null, null, null, null, null);
        // Stepped by hand, so the false result shows that the routine ends on its first step
        // instead of waiting for a skeleton.
        Assert.False(routine.MoveNext());
        Assert.Contains("IAnimationStateComponent is NULL!!!", world.Log.Messages);
    }
}
