/*
 * Plays the intro story frame by frame and checks its camera, its timed steps and its ways of
 * ending. IntroTests builds the scene once per test, and Run advances it while adding up elapsed,
 * so tests can speak in seconds of story time. The game scene is replaced by a counter, which
 * shows whether and how often the story has ended. IntroLayoutTests builds its own world for each
 * window size, and compares the skip button's screen rectangle with those of the drawn actors
 * throughout the story.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class IntroTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly IntroController intro;
    private int gameScenes;
    /// <summary>
    /// Story time, counted from after the step in the constructor. Only Run and the loop in the
    /// landing test add to it, so stepping the world directly leaves it behind.
    /// </summary>
    private float elapsed;

    public IntroTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the scene callback fills this
        // local first.
        IntroController? made = null;
        world.Runtime.Scenes.Register(Constants.IntroScene, _ => made = IntroScene.Build());
        world.Runtime.Scenes.Register(Constants.GameScene, _ => gameScenes++);
        world.Runtime.Scenes.LoadScene(Constants.IntroScene);
        world.Step();
        intro = made!;
    }

    public void Dispose() => world.Dispose();

    private void Run(float seconds)
    {
        // The time is rounded to whole frames, and zero or less runs none. The loop also ends as
        // soon as the game scene has started, so elapsed can fall short of what was asked for.
        int frames = (int)MathF.Round(seconds / world.Host.StepSeconds);
        for (int i = 0; i < frames && gameScenes == 0; i++)
        {
            world.Step();
            elapsed += world.Host.StepSeconds;
        }
    }

    /// <summary>
    /// Reads the animation on track 0 and fails if there is none, so use it only while the story's
    /// scene is alive.
    /// </summary>
    private string HeroAnimation => intro.HeroIntro!.skeleton!.State!.GetCurrent(0)!.Animation.Name;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1280)]
    [InlineData(1280, 720)]
    public void TheShotKeepsAtLeastTheWidthOfA9By16ScreenOnAnyWindow(int width, int height)
    {
        world.Runtime.Subsystem<Screen>().Resize(width, height);
        Run(0.5f);
        var camera = Camera.MainOf(world.Runtime)!;
        var lens = intro.VirtualCamera!;
        // Never narrower than the lens on a 9:16 screen, never shorter than the lens: more shows, nothing is cut.
        Assert.True(camera.OrthographicSize >= lens.OrthographicSize - 0.001f);
        // The wider of two widths wins. At 1280x720 the aspect of 1.78 exceeds 9/16, so the lens
        // height decides. At 540x1280 the aspect is 0.42, so the width is held at 9/16 of the lens
        // size and the camera shows more height instead.
        Assert.Equal(MathF.Max(lens.OrthographicSize * 9f / 16f, lens.OrthographicSize * camera.Aspect), camera.HalfWidth, 3);
    }

    [Fact]
    public void TheStoryPlaysItsStepsAtTheirTimes()
    {
        var hero = intro.HeroIntro!;
        // The times are absolute and must not decrease. The values are functions so that each is
        // read when its moment comes, not while the table is built.
        var rows = new (float At, Func<string> Actual, string Expected)[]
        {
            (0.5f, () => HeroAnimation, hero.Run),
            (1.2f, () => HeroAnimation, hero.Idle),
            (1.7f, () => HeroAnimation, hero.Hurt),
            (2.3f, () => HeroAnimation, hero.Attack),
            (2.8f, () => intro.GoblinIntro!.skeleton!.State!.GetCurrent(0)!.Animation.Name, intro.GoblinIntro!.Die),
            (3.5f, () => HeroAnimation, hero.Run),
            (4.5f, () => hero.Transform.Parent == intro.DragonIntro!.Transform ? "carried" : "on foot", "carried"),
            (4.5f, () => intro.PrincessIntro!.Transform.Parent == intro.DragonIntro!.Transform ? "carried" : "free", "carried"),
            (6.2f, () => HeroAnimation, hero.Fall),
        };
        foreach (var (at, actual, expected) in rows)
        {
            // Turns the absolute time into what is still missing. The second row at 4.5 therefore
            // runs no further frame.
            Run(at - elapsed);
            Assert.Equal(expected, actual());
        }
    }

    [Fact]
    public void TheSkipButtonShowsAfterFiveSecondsAndStartsTheFirstLevelAtOnce()
    {
        // Set to true first, so that the false at the end can only come from the skip.
        Data.IsIntro = true;
        Run(4.9f);
        Assert.False(intro.SkipButton!.ActiveSelf);
        Run(0.2f);
        Assert.True(intro.SkipButton.ActiveSelf);
        world.Tap(intro.SkipButton);
        // Nothing is run after the tap, so the skip may not wait for a fade or a timer.
        Assert.Equal(1, gameScenes);
        Assert.False(Data.IsIntro);
    }

    [Fact]
    public void WithoutASkipTheFirstLevelStartsFiveAndAHalfSecondsAfterTheHeroLands()
    {
        Run(5.9f);
        float? landedAt = null;
        while (gameScenes == 0 && elapsed < 30f)
        {
            world.Step();
            elapsed += world.Host.StepSeconds;
            // The null check must come first: once the game scene has started the intro is
            // destroyed, and its hero can no longer be read. Only the first frame of the landing
            // animation is kept.
            if (landedAt is null && intro != null && HeroAnimation == intro.HeroIntro!.FallInLove) landedAt = elapsed;
        }
        Assert.NotNull(landedAt);
        // Elapsed stopped with the frame that started the level. The tolerance of 0.05 is three
        // frames at 60 a second.
        Assert.Equal(5.5f, elapsed - landedAt.Value, 0.05f);
        Assert.Equal(1, gameScenes);
        Assert.False(Data.IsIntro);
    }

    [Fact]
    public void ASecondTouchOfTheGroundOrALateSkipEndsTheStoryOnlyOnce()
    {
        Run(5.9f);
        while (HeroAnimation != intro.HeroIntro!.FallInLove && elapsed < 20f) Run(world.Host.StepSeconds);
        Run(0.1f);
        // A second landing 0.1 seconds after the first would, if accepted, start a second wait for
        // the end.
        intro.HeroLanded();
        Run(2f);
        // About 2.1 seconds after landing the normal end is still some 3.4 seconds away, so this
        // ends the story early with that wait pending. The ten seconds below run past it and would
        // reveal a second start.
        intro.Done();
        world.Step();
        Assert.Equal(1, gameScenes);
        world.Seconds(10f);
        Assert.Equal(1, gameScenes);
    }
}

/// <summary>The skip button over the story, on the screen shapes phones have.</summary>
public sealed class IntroLayoutTests
{
    /// <summary>The screen rectangle of every picture the actors draw now.</summary>
    private static IEnumerable<(string Who, Vector2 Min, Vector2 Max)> ActorBoxes(Runtime runtime)
    {
        var camera = Camera.MainOf(runtime)!;
        var items = new List<Skyrung.Engine.Skeletons.DrawItem>();
        foreach (var actor in runtime.FindObjectsOfType<IntroActor>())
        {
            var skeleton = actor.skeleton;
            // Actors that are hidden or have no skeleton yet draw nothing and cannot be covered.
            // Fully transparent ones are passed over below for the same reason.
            if (skeleton == null || !skeleton.GameObject.ActiveInHierarchy || skeleton.Skeleton is null) continue;
            if (skeleton.Skeleton.Color.A <= 0) continue;
            // One list serves all actors, so the pictures of the previous one must go first.
            items.Clear();
            skeleton.Skeleton.GetDrawList(items);
            foreach (var item in items)
            {
                if (item.Color.A <= 0) continue;
                float hw = item.Attachment.Width / 2, hh = item.Attachment.Height / 2;
                // The corners lie around the picture's centre and pass through the item's matrix,
                // the skeleton's place in the world and the camera, in that order.
                var corners = new[] { new Vector2(-hw, hh), new Vector2(hw, hh), new Vector2(hw, -hh), new Vector2(-hw, -hh) }
                    .Select(c => camera.WorldToScreen(skeleton.SkeletonToWorld(Vector2.Transform(c, item.World)))).ToArray();
                // The box is upright, so a turned picture gets one larger than itself: a square of
                // side 2 turned by 45 degrees gives about 2.83. The check is therefore stricter
                // than the drawn shape.
                yield return ($"{actor.GameObject.Name} {item.Attachment.Name}",
                    corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(600, 960)]
    public void TheSkipButtonCoversNoActorAtAnyMomentOfTheStory(int width, int height)
    {
        using var world = new ScreenWorld(width: width, height: height);
        IntroController? intro = null;
        world.Runtime.Scenes.Register(Constants.IntroScene, _ => intro = IntroScene.Build());
        world.Runtime.Scenes.Register(Constants.GameScene, _ => { });
        world.Runtime.Scenes.LoadScene(Constants.IntroScene);
        world.Step();
        var skip = intro!.SkipButton!;
        // Overlaps are gathered rather than asserted one by one, so a failure names every picture
        // and moment at once.
        var faults = new HashSet<string>();
        // Looks at the story every tenth of a second. It stops when the game scene takes over, as
        // the actors and the button are gone then, and after 16 seconds at the latest.
        for (float t = 0; t < 16f && intro != null && world.Runtime.Scenes.ActiveScene.Name == Constants.IntroScene; t += 0.1f)
        {
            world.Seconds(0.1f);
            if (!skip.ActiveInHierarchy) continue;
            var corners = new Vector3[4];
            ((RectTransform)skip.Transform).GetWorldCorners(corners);
            var canvas = skip.GetComponentInParent<Canvas>()!;
            // The button's corners go through the canvas's own event camera, which puts them in
            // the same screen units as the actor boxes.
            var p = corners.Select(c => RectTransformUtility.WorldToScreenPoint(canvas.Runtime, canvas.EventCamera, c)).ToArray();
            var (min, max) = (p.Aggregate(Vector2.Min), p.Aggregate(Vector2.Max));
            // Two boxes overlap only if they do so on both axes, and touching edges do not count:
            // a button ending at x = 500 and an actor starting at 500 are not a fault.
            foreach (var (who, lo, hi) in ActorBoxes(world.Runtime))
                if (lo.X < max.X && min.X < hi.X && lo.Y < max.Y && min.Y < hi.Y) faults.Add($"{who} at {t:0.0} s");
        }
        Assert.Empty(faults);
    }
}
