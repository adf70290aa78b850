/*
 * Checks the tween manager's shortcuts for transforms, colours and alphas by the values they leave
 * on their objects. Apart from the last test, tweens are started on a TweenRig; the kill test
 * never steps it, the others step it with RunUntil to a chosen time and compare. RunUntil takes
 * times on the rig's single running clock, so a second call continues from the first. The last
 * test runs the manager inside an installed Runtime driven by a HeadlessHost, where time scale and
 * object destruction come into play.
 */
using System.Numerics;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Tweens;

namespace Skyrung.Engine.Tests.Tweens;

public class TweenShortcutTests
{
    private sealed class Tint : IHasColor
    {
        public Color Color { get; set; } = Color.White;
    }

    private sealed class Group : IHasAlpha
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Compares by distance, so one tolerance covers the three axes together and absorbs the float
    /// error of going through a turned and scaled parent.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A parent moved, turned and scaled, so world and local values differ.</summary>
    private static Transform Child(string name)
    {
        var parent = new GameObject(name + " parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        // The child takes the parent's 30 degree turn into its world rotation, so a world angle of
        // 90 is a local angle of 60.
        return new GameObject(name, parent.Transform).Transform;
    }

    [Fact]
    public void TransformShortcutsReachWorldAndLocalValues()
    {
        _ = new Runtime(new MemoryLog());
        var rig = new TweenRig();
        var tw = rig.Tweens;
        var move = Child("move");
        var local = Child("local");
        var axes = Child("axes");
        var localAxes = Child("local axes");
        var scale = Child("scale");
        var rotate = Child("rotate");
        var localRotate = Child("local rotate");
        var jump = Child("jump");
        tw.Move(move, new Vector3(1, 2, 0), 1f);
        tw.LocalMove(local, new Vector3(1, 2, 0), 1f);
        // Three tweens share one world position. Each has to keep what the others wrote in the
        // same frame, or the final (4, 5, 6) is lost.
        tw.MoveX(axes, 4, 1f);
        tw.MoveY(axes, 5, 1f);
        tw.MoveZ(axes, 6, 1f);
        tw.LocalMoveX(localAxes, 4, 1f);
        tw.LocalMoveY(localAxes, 5, 1f);
        tw.Scale(scale, 3f, 1f);
        // Waits until the uniform scale has ended at 1 s, so Y alone goes from 3 to 0.5 while X
        // and Z keep 3. It ends at 2 s, inside the 2.5 s run.
        tw.ScaleY(scale, 0.5f, 1f).SetDelay(1f);
        tw.Rotate(rotate, new Vector3(0, 0, 90), 1f);
        tw.LocalRotate(localRotate, new Vector3(0, 0, 90), 1f);
        tw.Jump(jump, new Vector3(3, 4, 0), 2f, 1, 1f);

        rig.RunUntil(2.5, 0.1f);

        Near(new Vector3(1, 2, 0), move.Position);
        Near(new Vector3(1, 2, 0), local.LocalPosition);
        Near(new Vector3(4, 5, 6), axes.Position);
        Near(new Vector3(4, 5, 0), localAxes.LocalPosition);
        Near(new Vector3(3, 0.5f, 3), scale.LocalScale);
        Assert.Equal(90f, rotate.EulerAngles.Z, 2);
        // The same rotation seen from the parent: 90 in the world less the parent's 30.
        Assert.Equal(60f, rotate.LocalEulerAngles.Z, 2);
        Assert.Equal(90f, localRotate.LocalEulerAngles.Z, 2);
        Near(new Vector3(3, 4, 0), jump.Position);
    }

    [Fact]
    public void EveryShortcutIsFoundByItsObject()
    {
        _ = new Runtime(new MemoryLog());
        var rig = new TweenRig();
        var tw = rig.Tweens;
        var t = new GameObject("hero").Transform;
        var tint = new Tint();
        var group = new Group();
        tw.Move(t, Vector3.One, 1f);
        tw.MoveX(t, 1, 1f);
        tw.MoveY(t, 1, 1f);
        tw.MoveZ(t, 1, 1f);
        tw.LocalMove(t, Vector3.One, 1f);
        tw.LocalMoveX(t, 1, 1f);
        tw.LocalMoveY(t, 1, 1f);
        tw.Jump(t, Vector3.One, 1, 1, 1f);
        tw.Scale(t, Vector3.One, 1f);
        tw.Scale(t, 1f, 1f);
        tw.ScaleX(t, 1, 1f);
        tw.ScaleY(t, 1, 1f);
        tw.Rotate(t, Vector3.One, 1f);
        tw.LocalRotate(t, Vector3.One, 1f);
        tw.PunchScale(t, Vector3.One, 1f);
        tw.PunchPosition(t, Vector3.One, 1f);
        tw.PunchRotation(t, Vector3.One, 1f);
        tw.Color(tint, Color.Black, 1f);
        tw.Fade(tint, 0f, 1f);
        tw.Fade(group, 0f, 1f);

        // Kill returns how many tweens it stopped. Nothing was stepped, so the 17 tweens started
        // on the transform are still there; a shortcut that did not record its object as the
        // target would make the count fall short.
        Assert.Equal(17, tw.Kill(t));
        Assert.Equal(2, tw.Kill(tint));
        Assert.Equal(1, tw.Kill(group));
    }

    [Theory]
    [MemberData(nameof(TweenRig.StepSizes), MemberType = typeof(TweenRig))]
    public void ColourAndFadesChangeWhatTheySay(float dt)
    {
        var rig = new TweenRig();
        var tinted = new Tint { Color = new Color(1, 1, 1, 1) };
        var faded = new Tint { Color = new Color(0.2f, 0.4f, 0.6f, 1) };
        var group = new Group { Alpha = 0 };
        rig.Tweens.Color(tinted, new Color(0, 0, 0, 0), 2f).SetEase(Ease.Linear);
        rig.Tweens.Fade(faded, 0f, 2f).SetEase(Ease.Linear);
        rig.Tweens.Fade(group, 1f, 2f).SetEase(Ease.Linear);

        rig.RunUntil(1, dt);

        Assert.Equal(0.5f, tinted.Color.R, 3);
        Assert.Equal(0.5f, tinted.Color.A, 3);
        // Compared exactly, because a fade has to write red, green and blue back unchanged.
        Assert.Equal((0.2f, 0.4f, 0.6f), (faded.Color.R, faded.Color.G, faded.Color.B));
        Assert.Equal(0.5f, faded.Color.A, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void PunchScaleAddsToTheScaleAndAFullAngleTurnSpins()
    {
        _ = new Runtime(new MemoryLog());
        var rig = new TweenRig();
        var text = new GameObject("power").Transform;
        var wheel = new GameObject("wheel").Transform;
        // With vibrato 0 the punch takes a third of its time out and two thirds back: 0.1 s up to
        // 1 + 1.1 = 2.1, then 0.2 s down to 1.
        rig.Tweens.PunchScale(text, new Vector3(1.1f), 0.3f, vibrato: 0, elasticity: 1f);
        // 720 degrees in 2 s is 360 a second: 180 at 0.5 s, and 450 at 1.25 s, which reads back as
        // 90.
        rig.Tweens.Rotate(wheel, new Vector3(0, 0, 720), 2f, RotateMode.FullAngle).SetEase(Ease.Linear);

        rig.RunUntil(0.1, 0.05f);
        Near(new Vector3(2.1f), text.LocalScale);
        rig.RunUntil(0.5, 0.05f);
        Near(Vector3.One, text.LocalScale);
        Assert.Equal(180f, wheel.EulerAngles.Z, 2);
        rig.RunUntil(1.25, 0.05f);
        Assert.Equal(90f, wheel.EulerAngles.Z, 2);
    }

    // Through a running engine: tweens of hidden objects go on, a destroyed object's tween is
    // dropped without completing, and unscaled tweens run while the game is paused by the time scale.
    [Fact]
    public void InTheEngineFrameHiddenObjectsKeepTweeningAndDestroyedOnesStop()
    {
        var log = new MemoryLog();
        var runtime = EngineSetup.Install(new Runtime(log));
        var host = new HeadlessHost(runtime);
        var tweens = runtime.Subsystem<TweenManager>();
        var hidden = new GameObject("hidden");
        var doomed = new GameObject("doomed");
        var popup = new GameObject("popup");
        var events = new List<string>();
        tweens.MoveX(hidden.Transform, 10, 1f).OnComplete(() => events.Add("hidden complete"));
        tweens.MoveX(doomed.Transform, 10, 1f).OnComplete(() => events.Add("doomed complete")).OnKill(() => events.Add("doomed kill"));

        hidden.SetActive(false);
        host.RunSeconds(0.5f);
        GameObject.Destroy(doomed);
        // Gives the engine one frame to drop the doomed tween. Both positions are taken after it,
        // so the later comparisons show whether anything moved since.
        host.Step();
        float doomedAt = doomed.Transform.Position.X;
        float hiddenAt = hidden.Transform.Position.X;
        runtime.Time.TimeScale = 0;
        // Throws from its update callback, yet the popup must still reach scale 2, and the log
        // must name the target with the error.
        tweens.Scale(popup.Transform, 2f, 0.5f).SetUpdate(true).OnUpdate(() => throw new InvalidOperationException("boom"));
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f), popup.Transform.LocalScale);
        Assert.Equal(hiddenAt, hidden.Transform.Position.X);
        runtime.Time.TimeScale = 1;
        host.RunSeconds(1f);

        Assert.Equal(10f, hidden.Transform.Position.X, 4);
        Assert.Equal(doomedAt, doomed.Transform.Position.X);
        // The kill callback runs for the destroyed object and its completion callback does not;
        // the hidden one completes later, once time runs again.
        Assert.Equal(new[] { "doomed kill", "hidden complete" }, events);
        Assert.Contains(log.Messages, m => m.Contains("target popup") && m.Contains("boom"));
    }
}
