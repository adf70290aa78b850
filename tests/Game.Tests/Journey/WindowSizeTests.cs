/*
 * Resizes the window of a running game and measures the result in screen pixels. Resize changes
 * the size and lets a moment pass, Frame builds the draw list the renderer would draw, and
 * TopmostSolidAt reads from it which colour lies at a point, so backgrounds are checked without
 * producing an image. AssertInside instead projects a control's corners and compares them with the
 * window. The sizes are walked in the order of Sizes within one run, so each size starts from the
 * state the one before it left.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Tests.Journey;

/// <summary>
/// The window resized to other aspects while the game runs: what the player sees must fit inside it and the
/// backgrounds must reach its edges, as on a phone of that shape.
/// </summary>
public sealed class WindowSizeTests
{
    /// <summary>
    /// One wide window, one taller than 9:16 and 9:16 itself. The order matters: ending on 540x960
    /// shows that a fit is taken back again, and it leaves the window unfitted for the step that
    /// follows a loop.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (540, 1280), (540, 960)];

    // The far and near hills of the day, the night and the sweethearts' backdrops.
    private static readonly Color[] HillColors =
        [Ui.Rgb(0x97DE74), Palette.Grass, Ui.Rgb(0x4A3470), Ui.Rgb(0x33214F), Ui.Rgb(0xF6A8C6), Ui.Rgb(0xE77FA8)];

    /// <summary>
    /// Takes one run through the home screen, level 1 and the win popup, going through the sizes at
    /// each stop.
    /// </summary>
    [Fact]
    public void AfterEveryResizeTheHomeTheLevelAndTheWinPopupFitTheWindowAndTheirBackgroundsReachItsEdges()
    {
        var store = new InMemoryPreferenceStore();
        // With the intro marked as done the game loads straight into the home screen.
        store.SetInt(Constants.IS_INTRO, 0);
        using var run = new GameRun(store);
        var screen = run.Runtime.Subsystem<Screen>();
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        foreach (var (width, height) in Sizes)
        {
            Resize(run, width, height);
            var list = Frame(run);
            foreach (var corner in BottomCorners(width, height))
            {
                var top = TopmostSolidAt(list, corner);
                // A colour from any of the three backdrops is accepted, so the check does not
                // depend on which of them is up.
                Assert.True(HillColors.Contains(top), $"the hills do not reach {corner} at {width}x{height}: {top}");
            }
            AssertInside(run.PlayButton(), width, height);
        }

        run.TapWhenShown(run.PlayButton, "the play button");
        run.UntilPlaying(1);
        var camera = Camera.MainOf(run.Runtime)!;
        // The level's own frame at 9:16, before any fit.
        float baseY = camera.Transform.Position.Y, baseSize = camera.OrthographicSize;
        foreach (var (width, height) in Sizes)
        {
            Resize(run, width, height);
            // Taller than 9:16 the camera rises and widens by the extra height; wider, it stays.
            float fit = MathF.Max(0, ((float)height / width - 16f / 9f) * 12f);
            // At 540x1280 the fit is (2.3704 - 1.7778) * 12, about 7.11; at 1280x720 the
            // difference is negative and becomes 0, as it is at 540x960. Comparing with the base
            // values, not the previous size, catches a fit that adds up over several resizes.
            Assert.Equal(baseSize + fit, camera.OrthographicSize, 3);
            Assert.Equal(baseY + fit, camera.Transform.Position.Y, 3);
            var list = Frame(run);
            // The camera's own background colour at a corner would mean that the level's backdrop
            // ends short of it.
            foreach (var corner in BottomCorners(width, height))
                Assert.NotEqual(camera.BackgroundColor, TopmostSolidAt(list, corner));
        }

        run.Play(GameRun.Solve(1).Moves);
        run.Until(() => GameRun.IsOpen<WinPopup>(), "the win popup");
        // Lets the popup run for a second, so that it is not measured at the moment it opens.
        run.Seconds(1f);
        var win = GameRun.Popup<WinPopup>();
        foreach (var (width, height) in Sizes)
        {
            Resize(run, width, height);
            AssertInside(win.container!.GameObject, width, height);
            AssertInside(win.tapToContinueButton!, width, height);
            // The dim cover is the whole window.
            var list = Frame(run);
            // These are the top corners, as Y grows downward. The dim's own alpha is passed as the
            // limit because the default of 1 would pass over a translucent cover.
            foreach (var corner in new[] { new Vector2(1, 1), new Vector2(width - 1, 1) })
                Assert.Equal(Palette.Dim, TopmostSolidAt(list, corner, Palette.Dim.A));
        }
    }

    /// <summary>
    /// Starts with no store of its own, so the game opens with the intro, and skipping it leads to
    /// level 1 with its lesson. The hand's two ends must stay within 30 pixels of the hero and of
    /// the first move's room.
    /// </summary>
    [Fact]
    public void TheFirstLessonsHandFollowsTheHeroAndTheRoomThroughResizes()
    {
        using var run = new GameRun();
        run.Until(() => run.Scene == Constants.IntroScene, "the intro after loading");
        var intro = run.Runtime.FindObjectOfType<IntroController>()!;
        run.TapWhenShown(() => intro.SkipButton, "the intro's skip button");
        run.UntilPlaying(1);
        // The room is looked up once; its world position is projected anew after each resize. The
        // lesson, in contrast, is fetched again from its static Instance on every round.
        var room = run.RoomFor(GameRun.Solve(1).Moves[0]);
        foreach (var (width, height) in Sizes)
        {
            Resize(run, width, height);
            var lesson = Onboarding1.Instance!;
            var start = Skyrung.Game.Tests.Screens.ScreenWorld.ScreenPoint(lesson.StartObject!.GameObject);
            var end = Skyrung.Game.Tests.Screens.ScreenWorld.ScreenPoint(lesson.EndObject!.GameObject);
            var roomAt = GameRun.ScreenOf(room.Transform.Position);
            Assert.True(Vector2.Distance(start, GameRun.HeroOnScreen) < 30f, $"at {width}x{height} the hand starts at {start}, the hero is at {GameRun.HeroOnScreen}");
            Assert.True(Vector2.Distance(end, roomAt) < 30f, $"at {width}x{height} the hand ends at {end}, the room is at {roomAt}");
        }
    }

    /// <summary>
    /// The 0.1 seconds let frames run after the change, so cameras and layout can react before
    /// anything is measured.
    /// </summary>
    private static void Resize(GameRun run, int width, int height)
    {
        run.Runtime.Subsystem<Screen>().Resize(width, height);
        run.Seconds(0.1f);
    }

    /// <summary>
    /// Builds into a fresh list each time, so no items of an earlier size remain in it.
    /// </summary>
    private static DrawList Frame(GameRun run)
    {
        var list = new DrawList();
        run.Runtime.Subsystem<FrameRenderer>().Build(run.Runtime, list);
        return list;
    }

    /// <summary>
    /// The points lie one pixel inside the window, as Y = height and X = width are already its
    /// outer edges.
    /// </summary>
    private static Vector2[] BottomCorners(int width, int height) => [new(1, height - 1), new(width - 1, height - 1)];

    /// <summary>Asserts that a control's whole rectangle is on the screen.</summary>
    private static void AssertInside(GameObject control, int width, int height)
    {
        // Corners are projected through the camera of the canvas the control sits in, so the check
        // works in window pixels whatever the canvas's scale. The half pixel of tolerance allows
        // for rounding when a control ends exactly at an edge.
        var rect = (Skyrung.Engine.UI.RectTransform)control.Transform;
        var canvas = control.GetComponentInParent<Skyrung.Engine.UI.Canvas>(includeInactive: true)!;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            var at = Skyrung.Engine.UI.RectTransformUtility.WorldToScreenPoint(canvas.Runtime, canvas.EventCamera, corner);
            Assert.True(at.X >= -0.5f && at.X <= width + 0.5f && at.Y >= -0.5f && at.Y <= height + 0.5f,
                $"{control.Name} reaches {at}, off a {width}x{height} window");
        }
    }

    /// <summary>
    /// The colour of the last solid drawn over a screen point at least <paramref name="alpha"/> opaque (rounded
    /// corners count by their curve).
    /// </summary>
    private static Color TopmostSolidAt(DrawList list, Vector2 p, float alpha = 1f)
    {
        // Items are in drawing order, so a later match replaces an earlier one and the last one
        // kept is on top. When nothing matches, the result is Color.Clear.
        var found = Color.Clear;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != DrawKind.Solid || item.Color.A < alpha - 0.001f) continue;
            // The smallest and largest coordinates of the four corners give the item's box, so a
            // mirrored item, whose left lies right of its right, is still tested properly.
            var min = Vector2.Min(Vector2.Min(item.TopLeft, item.TopRight), Vector2.Min(item.BottomLeft, item.BottomRight));
            var max = Vector2.Max(Vector2.Max(item.TopLeft, item.TopRight), Vector2.Max(item.BottomLeft, item.BottomRight));
            if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
            if (item.Radius > 0)
            {
                // Distance from the rectangle shrunk by the radius.
                var inner = Vector2.Clamp(p, min + new Vector2(item.Radius), max - new Vector2(item.Radius));
                // For a box from 0 to 100 with radius 20, the point (2, 2) clamps to (20, 20),
                // which is 25.5 away, so it lies outside the curve. The point (2, 50) clamps to
                // (20, 50), 18 away, and counts as covered.
                if (Vector2.Distance(p, inner) > item.Radius) continue;
            }
            found = item.Color;
        }
        return found;
    }
}
