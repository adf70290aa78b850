/*
 * Tests the UI helpers for rectangles, canvas group fades and sprite colour flicker against
 * numbers worked out by hand. The layout tests build bare rectangles through a shared helper,
 * change them and compare anchors, offsets or corners at once, with no frame run. The fade and
 * flicker tests start routines and then step the engine's host, so their expected values depend on
 * the length of a frame. xUnit makes a new instance of the class for each test, so each gets an
 * engine of its own.
 */
using System.Collections;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Framework.Tests;

public class UiTests
{
    /// <summary>
    /// Frames last 0.0625 s, a sixteenth of a second that floats hold exactly, so delays such as
    /// 0.125 end on a whole frame.
    /// </summary>
    private readonly EngineFixture engine = new(0.0625f);

    private static RectTransform Rect(string name, Transform? parent = null) =>
        (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;

    [Fact]
    public void EdgeSettersAndPivots()
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var t = Rect("t", parent);
        t.FullScreen(true);
        // Each setter takes an inset from its own edge, so the right and top insets turn up
        // negated in OffsetMax. Two insets of 10 leave 200 - 20 by 100 - 20.
        t.SetLeft(10);
        t.SetRight(10);
        t.SetTop(10);
        t.SetBottom(10);
        Assert.Equal((new Vector2(10, 10), new Vector2(-10, -10)), (t.OffsetMin, t.OffsetMax));
        Assert.Equal(new Vector2(180, 80), t.Rect.Size);

        t.TopPivot();
        Assert.Equal(new Vector2(0.5f, 1), t.Pivot);
        t.BottomPivot();
        Assert.Equal(new Vector2(0.5f, 0), t.Pivot);
        t.LeftPivot();
        Assert.Equal(new Vector2(0, 0.5f), t.Pivot);

        var copy = Rect("copy", parent);
        copy.Copy(t);
        Assert.Equal((t.AnchorMin, t.AnchorMax, t.Pivot, t.SizeDelta, t.AnchoredPosition), (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.SizeDelta, copy.AnchoredPosition));
    }

    [Fact]
    public void SetPivotKeepsTheRectangleInPlace()
    {
        var t = Rect("t");
        t.SizeDelta = new Vector2(100, 50);
        var before = t.GetCorners();
        // Moving the pivot from the centre to the lower left corner must shift the position by the
        // same distance: -0.5 * 100 and -0.5 * 50. The corners then stay where they were.
        t.SetPivot(Vector2.Zero);
        Assert.Equal(new Vector3(-50, -25, 0), t.LocalPosition);
        Assert.Equal(before, t.GetCorners());
        // A null transform must be accepted without an exception.
        C.SetPivot(null, Vector2.One);
        Assert.Equal(-50f, t.MinCornerX());
        Assert.Equal(25f, t.MaxCornerY());
    }

    [Fact]
    public void SelfFillingTurnsOffsetsIntoAnchors()
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var t = Rect("t", parent);
        t.FullScreen(true);
        t.OffsetMin = new Vector2(20, 10);
        t.OffsetMax = new Vector2(-20, -10);
        var before = t.GetCorners();
        // Each offset becomes a share of the parent's size: 20 / 200 and 10 / 100 give 0.1 for the
        // lower anchor, and 1 minus that gives 0.9 for the upper. The corners are compared with a
        // tolerance because the division rounds.
        t.SelfFilling();
        Assert.Equal(new Vector2(0.1f, 0.1f), t.AnchorMin);
        Assert.Equal(new Vector2(0.9f, 0.9f), t.AnchorMax);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (t.OffsetMin, t.OffsetMax));
        var after = t.GetCorners();
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f);
    }

    [Fact]
    public void WorldRectsOverlapOnlyWhenTheyShareArea()
    {
        var a = Rect("a");
        a.SizeDelta = new Vector2(10, 10);
        var b = Rect("b");
        b.SizeDelta = new Vector2(10, 10);
        b.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Rect(-5, -5, 10, 10), a.WorldRect());
        // The first spans -5 to 5 and the second 5 to 15, so they only touch. At 9 the second
        // starts at 4 and shares a strip one unit wide.
        Assert.False(a.Overlaps(b));
        b.LocalPosition = new Vector3(9, 0, 0);
        Assert.True(a.Overlaps(b));
        // A negative width puts the left edge beyond the right one. Such a rectangle overlaps only
        // if the caller allows inverted ones with the second argument.
        b.SizeDelta = new Vector2(-10, 10);
        Assert.False(a.Overlaps(b));
        Assert.True(a.Overlaps(b, true));
    }

    [Fact]
    public void ToScreenRectOnAnOverlayCountsFromTheChosenCorner()
    {
        engine.Runtime.Subsystem<Screen>().Resize(500, 1000);
        var t = Rect("t");
        t.SizeDelta = new Vector2(200, 100);
        t.LocalPosition = new Vector3(100, 750, 0);
        // The rectangle covers y 700 to 800 from the bottom of a screen 1000 high. Counted from
        // the top it starts at 1000 - 800 = 200.
        Assert.Equal(new Rect(0, 200, 200, 100), t.ToScreenRect(false, null, false));
        Assert.Equal(new Rect(0, 700, 200, 100), t.ToScreenRect(true, null, false));
        // With the last argument true the position is left out, and the result runs from minus
        // half the size.
        Assert.Equal(new Rect(-100, -50, 200, 100), t.ToScreenRect(true, null, true));
    }

    [Fact]
    public void FadesStepInRealTimeEndExactlyAndReplaceEachOther()
    {
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        group.Alpha = 0.1f;
        engine.Host.Step();
        // The second argument is a rate in alpha per second. Without a delay the first step is
        // taken inside the call, hence 0.0625 off before any further frame. The next step would
        // pass zero, so it must stop exactly there.
        group.FadeOut(0, 1, 0);
        Assert.Equal(0.1f - 0.0625f, group.Alpha, 5);
        engine.Host.Step();
        Assert.Equal(0f, group.Alpha);
        engine.Host.Step();
        Assert.Equal(0, engine.Runtime.Routines.Count);

        group.Alpha = 0.5f;
        // A fade whose target is already reached must leave no routine behind.
        group.FadeIn(0.5f, 1, 0);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(0, engine.Runtime.Routines.Count);

        engine.Runtime.Time.TimeScale = 0;
        group.Alpha = 0;
        // The delay of 0.125 s covers two frames. It must run out although the time scale is zero,
        // so the fade counts unscaled time.
        group.FadeIn(1, 1, 0.125f);
        engine.Host.Step();
        Assert.Equal(0f, group.Alpha);
        engine.Host.Step();
        Assert.True(group.Alpha > 0);

        // The fade-in is still running here. The tiny rate keeps the new fade alive, so a count of
        // one shows that it replaced the old one.
        group.FadeOut(0, 0.0001f, 0);
        float alpha = group.Alpha;
        engine.Host.Step();
        Assert.True(group.Alpha < alpha);
        Assert.Equal(1, engine.Runtime.Routines.Count);

        // Destroying the group must end its fade too, without a line in the log.
        GameObject.Destroy(group.GameObject);
        engine.Host.RunFrames(2);
        Assert.Equal(0, engine.Runtime.Routines.Count);
        Assert.Empty(engine.Log.Lines);
    }

    [Fact]
    public void FlickerSwitchesColoursOnItsBeatAndEndsOnTheInitialOne()
    {
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        var initial = Color.White;
        var flick = Color.Red;
        var holder = new GameObject("runner").AddComponent<CanvasGroup>();
        // The colour changes every 0.125 s, which is two frames. The 0.4 s run out at the seventh
        // frame (0.4375 s), so the switch due at 0.5 s never comes and the initial colour stays.
        var routine = holder.StartRoutine(sprite.Flicker(initial, flick, 0.125f, 0.4f));
        var seen = new List<Color> { sprite.Color };
        for (int i = 0; i < 9; i++)
        {
            engine.Host.Step();
            seen.Add(sprite.Color);
        }
        var f = flick;
        var n = initial;
        Assert.Equal(new[] { f, f, n, n, f, f, n, n, n, n }, seen);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void FlickerWithEqualColoursOrNoTimeOrNoSpeedEnds()
    {
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Color = Color.Blue;
        // Equal colours end the routine before it touches the sprite, which stays blue.
        IEnumerator same = sprite.Flicker(Color.Red, Color.Red, 1, 1);
        Assert.False(same.MoveNext());
        Assert.Equal(Color.Blue, sprite.Color);

        // With no time to run, the routine still sets the initial colour before it ends.
        IEnumerator none = sprite.Flicker(Color.Red, Color.Green, 1, 0);
        Assert.False(none.MoveNext());
        Assert.Equal(Color.Red, sprite.Color);
        Assert.Throws<NotSupportedException>(() => none.Reset());

        var holder = new GameObject("runner").AddComponent<CanvasGroup>();
        // A beat of zero switches on every frame instead of looping without a yield. One second is
        // 16 frames, well under the limit of 40.
        var fast = holder.StartRoutine(sprite.Flicker(Color.Red, Color.Green, 0, 1));
        Assert.Equal(Color.Green, sprite.Color);
        engine.Host.Step();
        Assert.Equal(Color.Red, sprite.Color);
        Assert.True(engine.Host.RunUntil(() => !fast.IsRunning, 40));
        Assert.Equal(Color.Red, sprite.Color);
    }
}
