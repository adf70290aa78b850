/*
 * Runs small scenes through the engine loop and checks how bodies fall, rest, sleep, wake and
 * report contacts. Floor makes a slab without a body and Hero a body whose box sits on a child; a
 * test places them, lets the host run for some seconds, then reads positions and the event log.
 * ContactLog components write what they hear into a shared EventLog, and Kinds strips the times so
 * that the order of contacts can be compared as one string. The creation order of objects matters,
 * because handlers are expected to hear a contact in hierarchy order.
 */
using System.Numerics;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Physics;

public class PhysicsStepTests
{
    /// <summary>Writes every contact its object hears about as "object:kind:other" with the time.</summary>
    private sealed class ContactLog : Component, ICollisionEnter2DHandler, ITriggerEnter2DHandler
    {
        /// <summary>
        /// While this is null nothing is written, but Collisions still fills up.
        /// </summary>
        public EventLog? Events;
        public readonly List<Collision2D> Collisions = new();
        /// <summary>
        /// Lets a test react from inside the callback, for example by throwing or by destroying
        /// what was touched.
        /// </summary>
        public Action<Collision2D>? OnCollision;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // Recorded and logged before OnCollision runs, so the contact is still on record when
            // that action throws.
            Collisions.Add(collision);
            Events?.Add($"{Name}:collision:{collision.GameObject.Name}@{Time.Time:0.00}");
            OnCollision?.Invoke(collision);
        }

        /// <summary>
        /// Names the collider that was met, so a hero shows up as "feet" here, while a collision
        /// names the object of its body, "hero".
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Events?.Add($"{Name}:trigger:{other.Name}@{Time.Time:0.00}");
    }

    private static string Kinds(EventLog log) => string.Join(" ", log.Select(e => e[..e.IndexOf('@')]));

    /// <summary>
    /// The slab has no Rigidbody2D, so physics does not move it, and by default its top lies 0.5
    /// above the given position. The shape callback runs after the default size is set and can
    /// therefore replace it; walls and trigger zones are made this way too.
    /// </summary>
    private static GameObject Floor(string name, Vector3 position, Action<GameObject, BoxCollider2D>? shape = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10, 1);
        shape?.Invoke(go, box);
        return go;
    }

    /// <summary>A hero-like body: the body and handler on the object, the solid box on a child.</summary>
    private static (Rigidbody2D Body, BoxCollider2D Feet, ContactLog Log) Hero(Vector3 position, EventLog events)
    {
        var hero = new GameObject("hero");
        hero.Transform.Position = position;
        var body = hero.AddComponent<Rigidbody2D>();
        // The handler sits beside the body, not beside the box, so the tests also show that
        // contacts of a child collider reach the body's object.
        var log = hero.AddComponent<ContactLog>();
        log.Events = events;
        var feet = new GameObject("feet", hero.Transform).AddComponent<BoxCollider2D>();
        return (body, feet, log);
    }

    /// <summary>
    /// Pairs three floor shapes with two frame lengths. Physics advances in steps of 0.02 s, so a
    /// 1/60 s frame may bring no step at all, while a 0.1 s frame brings several.
    /// </summary>
    public static TheoryData<string, float> Floors()
    {
        var data = new TheoryData<string, float>();
        foreach (var floor in new[] { "plain", "scaled", "turned 90" })
            foreach (var step in new[] { 1f / 60f, 0.1f })
                data.Add(floor, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void ABodyFallsOntoTheFloorRestsAndBothSidesHearTheContactOnce(string floorKind, float step)
    {
        var t = new TestRuntime(step);
        var events = new EventLog();
        // Every variant is a 10 × 1 slab whose top is at y = 0.5.
        var floor = Floor("floor", Vector3.Zero, (go, box) =>
        {
            if (floorKind == "scaled")
            {
                // A unit box stretched to 10 × 1 by the transform alone.
                box.Size = Vector2.One;
                go.Transform.LocalScale = new Vector3(10, 1, 1);
            }
            else if (floorKind == "turned 90")
            {
                // An upright 1 × 10 box that the turn lays flat.
                box.Size = new Vector2(1, 10);
                go.Transform.LocalRotation = EulerMath.FromZ(90);
            }
        });
        var floorLog = floor.AddComponent<ContactLog>();
        floorLog.Events = events;
        // The feet start 1 unit above the floor's top.
        var (body, _, heroLog) = Hero(new Vector3(0, 2, 0), events);

        t.Host.RunSeconds(2f);

        // The floor comes first in the hierarchy, so its side hears first.
        Assert.Equal("floor:collision:hero hero:collision:floor", Kinds(events));
        // Free fall over 1 unit takes sqrt(2 / 9.81) = 0.45 s; the contact is seen at the end of the frame it happens in.
        float landed = float.Parse(events[0][(events[0].IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound grows by one frame because the logged time is that of the frame, not of
        // the step in which they met.
        Assert.InRange(landed, 0.42f, 0.47f + step);
        Assert.Equal(1f, body.Transform.Position.Y, 0.01f);
        // One step of gravity alone adds 9.81 × 0.02 = 0.2 to the speed, which the tolerance
        // leaves room for.
        Assert.Equal(0f, body.Velocity.Y, 0.3f);

        var onHero = Assert.Single(heroLog.Collisions);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), onHero.Collider);
        // The floor has no body to hand over; the hero's body does appear in the contact the floor
        // hears.
        Assert.Null(onHero.Rigidbody);
        // The normal points from the other collider towards the one that hears: up for the hero,
        // down for the floor.
        Assert.True(Vector2.Distance(new Vector2(0, 1), onHero.Normal) < 1e-4f, $"normal {onHero.Normal}");
        Assert.Equal(0.5f, onHero.Point.Y, 0.05f);
        var onFloor = Assert.Single(floorLog.Collisions);
        Assert.Same(body, onFloor.Rigidbody);
        Assert.True(Vector2.Distance(new Vector2(0, -1), onFloor.Normal) < 1e-4f, $"normal {onFloor.Normal}");
    }

    /// <summary>
    /// Brings a body to sleep, disturbs it and looks at it after a single step, so a body that
    /// wakes a step late is caught. Afterwards it must come to rest at the right height again.
    /// </summary>
    [Theory]
    [InlineData("the floor drops away")]
    [InlineData("the body is lifted")]
    [InlineData("the body is pushed sideways")]
    [InlineData("a box falls onto it")]
    public void ABodyAtRestMovesOnTheStepSomethingDisturbsIt(string disturbance)
    {
        // One frame is as long as one physics step, so Host.Step below stands for one step of
        // physics.
        var t = new TestRuntime(1f / 50f);
        var events = new EventLog();
        var floor = Floor("floor", Vector3.Zero);
        var (body, _, _) = Hero(new Vector3(0, 1, 0), events);
        // Long enough at rest to be left out of the steps.
        t.Host.RunSeconds(3f);
        Assert.Equal(1f, body.Transform.Position.Y, 0.01f);
        Assert.True(body.IsSleeping);
        var at = body.Transform.Position;
        switch (disturbance)
        {
            case "the floor drops away":
                // The floor's top is now at -2.5, so the body comes to rest at y = -2.
                floor.Transform.Position = new Vector3(0, -3, 0);
                break;
            case "the body is lifted":
                body.Transform.Position = at + new Vector3(0, 2, 0);
                // Read again so that the fall is measured from the lifted position.
                at = body.Transform.Position;
                break;
            case "the body is pushed sideways":
                // At speed 2 the body gets about 4 units along in the time left, still above the
                // floor, which ends at x = 5.
                body.Velocity = new Vector2(2, 0);
                break;
            case "a box falls onto it":
                var box = new GameObject("box");
                // The box's underside is at 1.7 and the body's top at 1.5. Falling that 0.2 takes
                // about 0.2 s, so after one step nothing has touched the body yet and it must not
                // have moved.
                box.Transform.Position = new Vector3(0, 2.2f, 0);
                box.AddComponent<Rigidbody2D>();
                box.AddComponent<BoxCollider2D>();
                break;
        }

        t.Host.Step();

        if (disturbance == "the body is pushed sideways") Assert.True(body.Transform.Position.X > at.X, "the push did not move it");
        else if (disturbance == "a box falls onto it") Assert.Equal(at, body.Transform.Position);
        else Assert.True(body.Transform.Position.Y < at.Y, $"it hung in the air at {body.Transform.Position.Y}");
        t.Host.RunSeconds(2f);
        float rest = disturbance == "the floor drops away" ? -2f : 1f;
        // The box lands on the body; two dynamic bodies share the way out, so the body sinks a little at most.
        Assert.Equal(rest, body.Transform.Position.Y, disturbance == "a box falls onto it" ? 0.6f : 0.01f);
    }

    /// <summary>
    /// The sign of direction tells where the body must go: -1 down, 1 up, and 0 means it is pushed
    /// along x. Most rows change what holds the body without touching the body itself, so waking
    /// has to come from the change to the support.
    /// </summary>
    [Theory]
    [InlineData("the floor is switched off", -1f)]
    [InlineData("the floor is destroyed", -1f)]
    [InlineData("the floor turns into a trigger", -1f)]
    [InlineData("the floor's box is offset away", -1f)]
    [InlineData("the floor's parent is moved away", -1f)]
    [InlineData("its gravity is turned over", 1f)]
    [InlineData("a kinematic paddle sweeps into it", 0f)]
    public void ASleepingBodyWakesWhenWhatHoldsItChangesOrSomethingTouchesIt(string change, float direction)
    {
        var t = new TestRuntime(1f / 50f);
        var events = new EventLog();
        var stage = new GameObject("stage");
        var floor = Floor("floor", Vector3.Zero);
        // The stage is at the origin, so the floor stays in place; moving the stage later moves
        // the floor through its parent only.
        floor.Transform.SetParent(stage.Transform);
        var (body, _, _) = Hero(new Vector3(0, 1, 0), events);
        t.Host.RunSeconds(3f);
        Assert.True(body.IsSleeping);
        var at = body.Transform.Position;
        var box = floor.GetComponent<BoxCollider2D>()!;
        switch (change)
        {
            case "the floor is switched off": box.Enabled = false; break;
            case "the floor is destroyed": GameObject.Destroy(floor); break;
            case "the floor turns into a trigger": box.IsTrigger = true; break;
            case "the floor's box is offset away": box.Offset = new Vector2(20, 0); break;
            case "the floor's parent is moved away": stage.Transform.Position = new Vector3(0, -3, 0); break;
            case "its gravity is turned over": body.GravityScale = -1; break;
            case "a kinematic paddle sweeps into it":
                var paddle = new GameObject("paddle");
                // The gap between paddle and body is 2 units, which speed 4 closes in 0.5 s; the
                // rest of the second is left for pushing.
                paddle.Transform.Position = new Vector3(-3, 1, 0);
                var pb = paddle.AddComponent<Rigidbody2D>();
                pb.BodyType = RigidbodyType2D.Kinematic;
                pb.Velocity = new Vector2(4, 0);
                paddle.AddComponent<BoxCollider2D>();
                break;
        }

        t.Host.RunSeconds(1f);

        var p = body.Transform.Position;
        // Multiplying by direction makes a move the right way positive: a drop of 3 with direction
        // -1 gives 3, and a move the wrong way gives a negative number.
        if (direction == 0f) Assert.True(p.X > at.X + 0.5f, $"the paddle did not push it: x {p.X}");
        else Assert.True((p.Y - at.Y) * direction > 0.5f, $"{change}: it stayed at y {p.Y}");
    }

    /// <summary>
    /// Waking must be local: changes to one floor and to unrelated objects may not disturb a
    /// sleeper 40 units away.
    /// </summary>
    [Fact]
    public void SleepersFarFromAChangeStayAsleepAndKeepTheirContacts()
    {
        var t = new TestRuntime(1f / 50f);
        var events = new EventLog();
        var leftFloor = Floor("left floor", new Vector3(-20, 0, 0));
        Floor("right floor", new Vector3(20, 0, 0));
        var (left, _, _) = Hero(new Vector3(-20, 1, 0), events);
        var (right, _, _) = Hero(new Vector3(20, 1, 0), events);
        t.Host.RunSeconds(3f);
        Assert.True(left.IsSleeping && right.IsSleeping);
        // Forgets both first landings, so whatever is logged from here on is a contact begun after
        // the changes.
        events.Clear();

        // Unrelated objects come, go under others and move; the left floor drops away.
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        b.AddComponent<BoxCollider2D>().IsTrigger = true;
        // Changing the hierarchy and moving objects must not count as a disturbance for bodies
        // that do not touch them.
        b.Transform.SetParent(null);
        a.Transform.Position = new Vector3(0, 5, 0);
        leftFloor.Transform.Position = new Vector3(-20, -0.5f, 0);
        t.Host.RunSeconds(1f);

        Assert.Equal(0.5f, left.Transform.Position.Y, 0.02f);
        Assert.True(right.IsSleeping);
        // Compared exactly: even a tiny sink and push back out of the floor would show that the
        // body had been stepped.
        Assert.Equal(new Vector3(20, 1, 0), right.Transform.Position);
        // The left hero lands on its floor again: a new contact; the right one's contact never ended.
        Assert.Equal("hero:collision:left floor", Kinds(events));
    }

    /// <summary>
    /// A sleeping body must still learn of a trigger that arrives, and being reached by it must not
    /// start its floor contact anew.
    /// </summary>
    [Fact]
    public void ABodyAtRestHearsATriggerThatComesOverItAndItsContactWithTheFloorOnlyOnce()
    {
        var t = new TestRuntime(1f / 50f);
        var events = new EventLog();
        Floor("floor", Vector3.Zero);
        var (body, _, _) = Hero(new Vector3(0, 1, 0), events);
        var zone = new GameObject("zone");
        // Starts 7 units clear of the hero's box, so it is not heard until it is moved; at x = 0.5
        // it covers half of that box.
        zone.Transform.Position = new Vector3(8, 1, 0);
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        t.Host.RunSeconds(3f);
        Assert.True(body.IsSleeping);

        zone.Transform.Position = new Vector3(0.5f, 1, 0);
        t.Host.RunSeconds(1f);

        Assert.Equal("hero:collision:floor hero:trigger:zone", Kinds(events));
    }

    /// <summary>
    /// Switching a collider off ends its contacts, even when it is on again before any step has
    /// run. With stepWhileOff false no step ever sees it off, so comparing the touching pairs of
    /// two steps would miss the change.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 60f, false)]
    [InlineData(0.1f, true)]
    public void SwitchingTheBodysColliderOffAndOnMakesTheNextTouchANewContact(float step, bool stepWhileOff)
    {
        var t = new TestRuntime(step);
        var events = new EventLog();
        Floor("floor", Vector3.Zero);
        var (_, feet, _) = Hero(new Vector3(0, 1.2f, 0), events);
        t.Host.RunSeconds(1f);
        Assert.Single(events);

        // The hero's pick-up: colliders off, then on again where it stands.
        feet.Enabled = false;
        // Without its collider the hero falls about 0.2 into the floor, so it is overlapping the
        // slab when the box comes back.
        if (stepWhileOff) t.Host.RunSeconds(0.2f);
        feet.Enabled = true;
        t.Host.RunSeconds(0.5f);

        Assert.Equal("hero:collision:floor hero:collision:floor", Kinds(events));
    }

    [Fact]
    public void AContactBeginsAgainAfterTheBodyLeftTheFloorAndCameBack()
    {
        var t = new TestRuntime();
        var events = new EventLog();
        Floor("floor", Vector3.Zero);
        var (body, _, _) = Hero(new Vector3(0, 1.2f, 0), events);
        t.Host.RunSeconds(1f);
        // Rises by 4² / (2 × 9.81) = 0.8 units and is back after about 0.8 s, well within the two
        // seconds that follow.
        body.Velocity = new Vector2(0, 4);
        t.Host.RunSeconds(2f);

        Assert.Equal("hero:collision:floor hero:collision:floor", Kinds(events));
    }

    /// <summary>
    /// The falls follow ½ × 9.81 × t²: 4.905 after one second and three times that, 14.715, at
    /// gravity scale 3.
    /// </summary>
    public static TheoryData<string, RigidbodyType2D, float, bool, Vector2, Vector2> Motions => new()
    {
        // name, type, gravity scale, simulated, start velocity, position after 1 s (from the origin)
        { "dynamic falls", RigidbodyType2D.Dynamic, 1f, true, Vector2.Zero, new(0, -4.905f) },
        { "gravity scale 3", RigidbodyType2D.Dynamic, 3f, true, Vector2.Zero, new(0, -14.715f) },
        { "gravity scale 0 drifts", RigidbodyType2D.Dynamic, 0f, true, new(2, 0), new(2, 0) },
        { "kinematic ignores gravity", RigidbodyType2D.Kinematic, 1f, true, new(1, 1), new(1, 1) },
        { "static stays", RigidbodyType2D.Static, 1f, true, new(1, 1), Vector2.Zero },
        { "not simulated stays", RigidbodyType2D.Dynamic, 1f, false, new(1, 1), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void BodiesMoveByTheirTypeAndSettings(string name, RigidbodyType2D type, float gravityScale, bool simulated,
        Vector2 velocity, Vector2 expected)
    {
        foreach (var step in new[] { 1f / 60f, 0.1f })
        {
            var t = new TestRuntime(step);
            var body = new GameObject(name).AddComponent<Rigidbody2D>();
            body.BodyType = type;
            body.GravityScale = gravityScale;
            body.Simulated = simulated;
            // Set for static and unsimulated bodies too, to show that such a velocity has no
            // effect.
            body.Velocity = velocity;

            t.Host.RunSeconds(1f);

            // Three percent of 4.905 allows 0.15; the minimum of 0.02 serves the rows that must
            // stay at the origin.
            var p = body.Transform.Position;
            // The fixed step integrates in 0.02 s steps, a couple of percent from the exact fall.
            float tolerance = MathF.Max(0.02f, expected.Length() * 0.03f);
            Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) <= tolerance, $"{name} at step {step}: ended at {p}");
        }
    }

    [Fact]
    public void ABodyMovingIntoAWallStopsAgainstItAndKeepsRestingOnTheFloor()
    {
        var t = new TestRuntime();
        var events = new EventLog();
        Floor("floor", Vector3.Zero);
        // Reaches from y = 0 to 4, so it starts below the floor's top and leaves no gap at the
        // foot.
        Floor("wall", new Vector3(3, 2, 0), (_, box) => box.Size = new Vector2(1, 4));
        var (body, _, _) = Hero(new Vector3(0, 1, 0), events);
        body.Velocity = new Vector2(6, 0);

        t.Host.RunSeconds(1.5f);

        // The wall's left face is at x = 2.5, so the hero's centre stops half a unit before it.
        Assert.Equal(2f, body.Transform.Position.X, 0.02f);
        Assert.Equal(1f, body.Transform.Position.Y, 0.02f);
        // The wall takes away the speed into it, not just the overlap; otherwise the body would
        // press against it again on the next step.
        Assert.Equal(0f, body.Velocity.X, 0.001f);
        // Sliding along the floor is one lasting contact, so the floor is listed once, before the
        // wall.
        Assert.Equal("hero:collision:floor hero:collision:wall", Kinds(events));
    }

    /// <summary>
    /// The upper box drops 0.5 onto the lower one, and both must settle one unit apart. The push
    /// between two dynamic bodies must not leave the lower one sunk in the floor.
    /// </summary>
    [Fact]
    public void TwoDynamicBodiesShareTheWayOutAndAStackRestsOnTheFloor()
    {
        var t = new TestRuntime();
        Floor("floor", Vector3.Zero);
        var lower = new GameObject("lower");
        lower.Transform.Position = new Vector3(0, 1, 0);
        lower.AddComponent<Rigidbody2D>();
        lower.AddComponent<BoxCollider2D>();
        var upper = new GameObject("upper");
        upper.Transform.Position = new Vector3(0, 2.5f, 0);
        upper.AddComponent<Rigidbody2D>();
        upper.AddComponent<BoxCollider2D>();

        t.Host.RunSeconds(2f);

        Assert.Equal(1f, lower.Transform.Position.Y, 0.05f);
        Assert.Equal(2f, upper.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void TriggersReportEntersOnBothSidesAndStopNothing()
    {
        var t = new TestRuntime();
        var events = new EventLog();
        var floor = Floor("floor", Vector3.Zero);
        floor.AddComponent<ContactLog>().Events = events;
        // A zone the falling hero passes through on its way down.
        var zone = Floor("zone", new Vector3(0, 2, 0), (_, box) => box.IsTrigger = true);
        zone.AddComponent<ContactLog>().Events = events;
        // A trigger inside the floor, below where the hero rests: colliders without bodies make no contacts.
        var buried = Floor("buried", new Vector3(0, -0.3f, 0), (_, box) => box.IsTrigger = true);
        buried.AddComponent<ContactLog>().Events = events;
        var (body, _, _) = Hero(new Vector3(0, 4, 0), events);

        t.Host.RunSeconds(2f);

        // The zone is crossed first and the floor met last. In each pair the object made earlier
        // hears first, and the buried trigger stays silent towards the floor it overlaps.
        Assert.Equal("zone:trigger:feet hero:trigger:zone floor:collision:hero hero:collision:floor", Kinds(events));
        Assert.Equal(1f, body.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// A kinematic body has to report a target that has no body at all. The arrow's front starts at
    /// 0.5 and meets the target's face at 2.5 after 0.4 s.
    /// </summary>
    [Fact]
    public void AKinematicProjectileWithATriggerReportsTheStaticTargetItCrosses()
    {
        var t = new TestRuntime();
        var events = new EventLog();
        var target = Floor("target", new Vector3(3, 0, 0), (_, box) => box.Size = Vector2.One);
        target.AddComponent<ContactLog>().Events = events;
        var arrow = new GameObject("arrow");
        var body = arrow.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(5, 0);
        arrow.AddComponent<BoxCollider2D>().IsTrigger = true;
        arrow.AddComponent<ContactLog>().Events = events;

        t.Host.RunSeconds(2f);

        Assert.Equal("target:trigger:arrow arrow:trigger:target", Kinds(events));
        // Speed 5 for 2 s gives 10, so crossing the target cost the arrow no way.
        Assert.Equal(10f, arrow.Transform.Position.X, 0.2f);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedByNameAndTheOthersStillHearTheContact()
    {
        var t = new TestRuntime();
        var events = new EventLog();
        var floor = Floor("floor", Vector3.Zero);
        floor.AddComponent<ContactLog>().Events = events;
        var (_, _, heroLog) = Hero(new Vector3(0, 1.2f, 0), events);
        // Thrown after the event was logged, so the hero's entry still appears below.
        heroLog.OnCollision = _ => throw new InvalidOperationException("boom");

        t.Host.RunSeconds(1f);

        Assert.Equal("floor:collision:hero hero:collision:floor", Kinds(events));
        var line = Assert.Single(t.Log.Messages, m => m.Contains("boom"));
        Assert.Contains("OnCollisionEnter2D of hero", line);
    }

    /// <summary>
    /// The contact's own callback removes both sides of it, so the step must cope with colliders
    /// that vanish while it is reporting.
    /// </summary>
    [Fact]
    public void AHandlerMayDestroyOrSwitchOffWhatItTouched()
    {
        var t = new TestRuntime();
        var events = new EventLog();
        var floor = Floor("floor", Vector3.Zero);
        var (body, _, heroLog) = Hero(new Vector3(0, 1.2f, 0), events);
        heroLog.OnCollision = c =>
        {
            GameObject.Destroy(c.GameObject);
            c.OwnCollider.Enabled = false;
        };

        t.Host.RunSeconds(0.5f);
        // The variable still holds a reference, so this goes through GameObject's own ==, which
        // treats a destroyed object as null; Assert.Null would look at the reference itself.
        Assert.True(floor == null);
        float y = body.Transform.Position.Y;
        t.Host.RunSeconds(0.5f);

        Assert.Single(events);
        Assert.True(body.Transform.Position.Y < y - 0.5f, "with the floor gone the hero falls on");
        // An exception in a handler would be logged, so an empty log shows that the removal went
        // through without one.
        Assert.Empty(t.Log.Messages);
    }
}
