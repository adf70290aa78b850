/*
 * Runs the small screen animations in a stepped world and checks where a part stands at chosen
 * moments. Each test puts one component on a fresh object, advances time with world.Step or
 * world.Seconds, and reads the transform or the colour afterwards. Nothing moves between those
 * calls, so the times in a test add up from its first step. Dispose closes the world after each
 * test. Several tests interrupt an animation with a reset or a hide, since leftover tweens and
 * shifted start places would show there.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class AnimationTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The position is set before the component is added, so whatever the component reads as it
    /// wakes is the given place and not the origin.
    /// </summary>
    private T On<T>(Vector3 at) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<T>();
    }

    [Fact]
    public void APulseThatDoesNotLoopGrowsOnceAndStaysAndAResetShrinksAndGrowsOnceMore()
    {
        var pulse = On<ScaleAnimation>(Vector3.Zero);
        pulse.isLoop = false;
        pulse.duration = 0.5f;
        // 1.2 seconds is more than two durations of 0.5, so a scale of 1.1 here means the pulse
        // has grown and stayed.
        world.Seconds(1.2f);
        Assert.Equal(new Vector3(1.1f), pulse.Transform.LocalScale);
        pulse.ResetScale();
        // The shrink is only passed through on the way back to 1.1, so the lowest scale is
        // gathered frame by frame. The tolerance below allows for frames that fall just beside the
        // turning point.
        float smallest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            world.Step();
            smallest = Math.Min(smallest, pulse.Transform.LocalScale.X);
        }
        Assert.Equal(1f, smallest, 0.02f);
        world.Seconds(1f);
        Assert.Equal(new Vector3(1.1f), pulse.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, -25f)]
    public void ASlideOutMovesFromWhereThePartIsAndAResetBringsItToItsFirstPlace(float x, float y)
    {
        var slide = On<MoveOutAnimation>(new Vector3(x, y, 0));
        slide.direction = DirectionMoveOut.RIGHT;
        world.Step();
        slide.Play();
        world.Seconds(0.6f);
        // The second Play must not add another 200: with x = 40 the part ends at 240, not 440, and
        // Reset still returns it to 40.
        slide.Play();
        world.Seconds(0.6f);
        Assert.Equal(x + 200f, slide.Transform.LocalPosition.X, 0.01f);
        slide.Reset();
        Assert.Equal(new Vector3(x, y, 0), slide.Transform.LocalPosition);
    }

    [Fact]
    public void AResetDuringTheSlideOutWaitCancelsTheSlide()
    {
        var slide = On<MoveOutAnimation>(new Vector3(5, 5, 0));
        slide.delay = 0.5f;
        world.Step();
        slide.Play();
        // 0.2 seconds lies inside the 0.5 second wait. The full second after the reset runs past
        // the moment the slide would have begun.
        world.Seconds(0.2f);
        slide.Reset();
        world.Seconds(1f);
        Assert.Equal(new Vector3(5, 5, 0), slide.Transform.LocalPosition);
    }

    [Fact]
    public void AHopShownAgainMidJumpStartsOverFromTheGround()
    {
        var hop = On<JumpAnimation>(Vector3.Zero);
        hop.delay = 0.2f;
        world.Seconds(0.4f);
        Assert.True(hop.Transform.LocalPosition.Y > 1f);
        hop.GameObject.SetActive(false);
        hop.GameObject.SetActive(true);
        // No step lies between hiding, showing and this check, so the return to the ground must
        // happen in the SetActive calls themselves.
        Assert.Equal(Vector3.Zero, hop.Transform.LocalPosition);
        // The delay of 0.2 counts again from the showing: 0.1 seconds in, the hop is still
        // grounded, and at 0.4 it is in the air as in the first run.
        world.Seconds(0.1f);
        Assert.Equal(0f, hop.Transform.LocalPosition.Y);
        world.Seconds(0.3f);
        Assert.True(hop.Transform.LocalPosition.Y > 1f);
    }

    [Fact]
    public void AHammerHiddenByItsParentAndShownAgainSwingsFromWhereItWasWithOneTween()
    {
        var parent = new GameObject("Parent");
        var hammer = new GameObject("Hammer", parent.Transform).AddComponent<HammerAnimation>();
        world.Seconds(0.5f);
        Assert.InRange(hammer.Transform.EulerAngles.Z, 30f, 60f);
        parent.SetActive(false);
        // Only the parent was switched off, yet the hammer must drop its swing at once, without a
        // step.
        Assert.Equal(0f, hammer.Transform.EulerAngles.Z, 0.01f);
        world.Seconds(0.5f);
        parent.SetActive(true);
        world.Step();
        // A tween that outlived the hiding would make this 2.
        Assert.Equal(1, CountTweens(hammer.Transform));
    }

    private int CountTweens(Transform t)
    {
        // Kill returns how many tweens it ended, so counting also stops them. Call this last in a
        // test.
        int killed = world.Runtime.Subsystem<TweenManager>().Kill(t);
        return killed;
    }

    [Fact]
    public void TheSpinTurnsTenFullTimesASecondTheSameWay()
    {
        var spin = On<TurnAroundAnimation>(Vector3.Zero);
        world.Step();
        float last = 0f;
        float turned = 0f;
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            float z = spin.Transform.EulerAngles.Z;
            float d = z - last;
            // The angle wraps at 360. Ten turns a second over 60 steps is 60 degrees a step, so
            // going from 350 to 50 gives -300, corrected to 60. A spin the other way would cancel
            // out to about zero turns.
            if (d < -180) d += 360;
            turned += d;
            last = z;
        }
        Assert.InRange(turned / 360f, 9f, 11f);
    }

    [Fact]
    public void TheFighterOverlayPopsInSparklesFadesAndIsGoneAfterTwoAndThreeQuarterSeconds()
    {
        TestContent.Install();
        SceneKit.MainCamera(Color.Black);
        var overlay = GameObject.Instantiate(FighterOverlay.BuildTemplate()).GetComponent<FighterOverlay>()!;
        world.Step();
        Assert.Equal(0f, overlay.uiSkeleton!.Color.A);
        Assert.Equal(Vector3.Zero, overlay.uiSkeleton.Transform.LocalScale);
        world.Seconds(1.3f);
        Assert.Equal(Vector3.One, overlay.uiSkeleton.Transform.LocalScale);
        Assert.Equal(1f, overlay.uiSkeleton.Color.A);
        Assert.False(overlay.particle!.IsPlaying);
        world.Seconds(0.1f);
        Assert.True(overlay.particle.IsPlaying);
        world.Seconds(1.2f);
        // The variable is not reassigned, so the later comparison with null turns true only
        // because a destroyed object compares equal to null. The checks stand at about 2.6 and
        // 2.85 seconds, on either side of the end.
        Assert.True(overlay != null);
        Assert.True(overlay.uiSkeleton.Color.A < 0.6f);
        world.Seconds(0.25f);
        Assert.True(overlay == null);
    }
}
