/*
 * Slides a peg under a hanging flap and checks that the hinge swings aside, keeps its pivot in
 * place and comes back to rest. Slider moves the peg in the fixed step, the flap's tip collider is
 * pushed by it, and Contacts records the collisions that reach the flap. The run is repeated in
 * both directions and with short and long frames.
 */
using System.Numerics;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Physics;

public class HingeJointTests
{
    private sealed class Contacts : Component, ICollisionEnter2DHandler
    {
        public readonly List<string> Log = new();

        public void OnCollisionEnter2D(Collision2D collision) => Log.Add(collision.GameObject.Name);
    }

    /// <summary>Moves its object along x at a fixed speed in the fixed step, before the hinge (it is made first).</summary>
    private sealed class Slider : Component
    {
        public float Speed;

        protected internal override void FixedUpdate() =>
            Transform.Position += new Vector3(Speed * Runtime.Time.FixedDeltaTime, 0, 0);
    }

    public static TheoryData<float, float> Passes()
    {
        var data = new TheoryData<float, float>();
        foreach (float speed in new[] { 2f, -2f })
            foreach (float step in new[] { 1f / 60f, 0.1f })
                data.Add(speed, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Passes))]
    public void APegPassingUnderTheFlapKnocksItAsideOnceAndItSwingsBackToRest(float speed, float step)
    {
        var t = new TestRuntime(step);
        // A pin of radius 0.3 whose top runs 0.1 above the bottom of the flap's tip.
        var peg = new GameObject("peg");
        // Starts on the side the peg comes from, so that it travels towards the flap.
        peg.Transform.Position = new Vector3(-3 * MathF.Sign(speed), 0.6f, 0);
        peg.AddComponent<CircleCollider2D>().Radius = 0.3f;
        peg.AddComponent<Slider>().Speed = speed;

        var flap = new GameObject("flap");
        flap.Transform.Position = new Vector3(0, 2, 0);
        // With no gravity on the body, the swing back to rest has to come from the hinge.
        flap.AddComponent<Rigidbody2D>().GravityScale = 0;
        var hinge = flap.AddComponent<HingeJoint2D>();
        // The collider sits on the child "tip", yet its contact is expected here, on the object
        // that has the rigidbody.
        var contacts = flap.AddComponent<Contacts>();
        var tip = new GameObject("tip", flap.Transform);
        tip.Transform.LocalPosition = new Vector3(0, -1, 0);
        var tipBox = tip.AddComponent<BoxCollider2D>();
        tipBox.Size = new Vector2(0.2f, 0.4f);
        var world = t.Runtime.Subsystem<Physics2DWorld>();

        // Signed extreme of the swing. The tip's bottom edge hangs 1.2 below the pivot and must
        // rise to the peg's top at 0.9: 2 − 1.2 × cos(angle) = 0.9 gives about 24 degrees.
        float most = 0;
        while (MathF.Abs(peg.Transform.Position.X) < 3.01f)
        {
            t.Host.Step();
            most = speed > 0 ? MathF.Max(most, hinge.Angle) : MathF.Min(most, hinge.Angle);
            // Checked after every frame: the flap must be clear of the peg within the same step,
            // even when the peg moves 0.2 in one 0.1 s frame.
            Assert.DoesNotContain(peg.GetComponent<CircleCollider2D>(), world.OverlapColliderAll(tipBox));
            Assert.Equal(new Vector3(0, 2, 0), flap.Transform.Position);
        }

        // Carried the way the peg goes, far enough for it to pass under (about 24 degrees).
        Assert.InRange(MathF.Abs(most), 20f, 45f);
        Assert.Equal(MathF.Sign(speed), MathF.Sign(most));
        // One entry for the whole pass, so the flap must not lose the contact and bounce back onto
        // the peg.
        Assert.Equal(["peg"], contacts.Log);
        t.Host.RunSeconds(2f);
        // Both must be near zero, as a flap still swinging could pass through the rest angle at
        // this moment.
        Assert.InRange(hinge.Angle, -0.5f, 0.5f);
        Assert.InRange(hinge.AngularVelocity, -1f, 1f);
    }
}
