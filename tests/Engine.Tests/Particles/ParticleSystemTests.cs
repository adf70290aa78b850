/*
 * Runs particle systems on a TestRuntime with a chosen frame length and checks how many particles
 * live, where they are and what gets drawn. Each test makes its runtime before any object, then
 * usually builds a system through Effect, advances time and reads the counts or positions. Many
 * cases repeat with short and long frames, since results must not depend on the frame rate.
 * RunUntilTime stops at the first frame at or after the asked time, so a 0.1 s step may overshoot
 * it.
 */
using System.Numerics;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A still effect set up while its object is hidden (as in a template), then shown.</summary>
    private static ParticleSystem Effect(string name, Action<ParticleSystem> configure, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Hidden first, because a system set to play on awake starts when its object is shown.
        // Starting earlier would run it with settings that configure has not yet applied.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // These quiet values come before configure so that a test can override them. Without a
        // speed or rate of its own, an effect's particles stay put, come from bursts or Emit, and
        // live 5 s.
        ps.StartSpeed = 0;
        ps.StartLifetime = 5;
        ps.EmissionRate = 0;
        configure(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// The small tolerance absorbs the rounding of summed frame times, which could otherwise cost
    /// one frame more. The assert fails the test if the time is not reached.
    /// </summary>
    private static void RunUntilTime(TestRuntime t, float seconds) =>
        Assert.True(t.Host.RunUntil(() => t.Runtime.Time.Time >= seconds - 1e-4f));

    public static TheoryData<string, float, int[]> BurstCases()
    {
        var data = new TheoryData<string, float, int[]>();
        foreach (var step in new[] { 1f / 60f, 0.1f })
        {
            // live particles at 0.25 s, 0.75 s, 1.75 s and 2.25 s
            data.Add("one shot", step, new[] { 30, 40, 40, 40 });
            // Each 1 s cycle gives 30 at its start and 10 halfway. Looping thus reaches 40 + 40 =
            // 80 by 1.75 s and 80 + 30 = 110 by 2.25 s; none have died, as they live 5 s.
            data.Add("looping", step, new[] { 30, 40, 80, 110 });
            // At 2 s there is room for just 20 of the 30, so the burst is cut short at the limit
            // and not skipped.
            data.Add("looping, at most 100", step, new[] { 30, 40, 80, 100 });
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void BurstsEmitTheirCountOncePerCycle(string kind, float step, int[] counts)
    {
        var t = new TestRuntime(step);
        var ps = Effect("fx", p =>
        {
            p.MainDuration = 1;
            // The case name doubles as its settings, so renaming a case in BurstCases changes what
            // is tested here.
            p.Looping = kind != "one shot";
            p.MaxParticles = kind.EndsWith("100") ? 100 : 1000;
            p.Bursts.Add(new ParticleBurst(0, 30));
            p.Bursts.Add(new ParticleBurst(0.5f, 10));
        });

        var seen = new List<int>();
        foreach (var time in new[] { 0.25f, 0.75f, 1.75f, 2.25f })
        {
            RunUntilTime(t, time);
            seen.Add(ps.ParticleCount);
        }

        Assert.Equal(counts, seen);
        // A one-shot stops playing when its duration ends, even though its 40 particles are still
        // alive.
        Assert.Equal(kind != "one shot", ps.IsPlaying);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void RateEmissionIsSpreadOverTheFrameSoPlacesDoNotDependOnTheFrameRate(float step)
    {
        // 3.1 s is a whole number of frames at all three steps (186, 93 and 31), so the ages can
        // be compared directly.
        var t = new TestRuntime(step);
        var ps = Effect("fx", p =>
        {
            p.Looping = true;
            p.EmissionRate = 4;
            p.StartLifetime = 1;
            p.StartSpeed = 1;
            p.ShapeAngle = 0;
        });

        RunUntilTime(t, 3.1f);

        // Born at 2.25, 2.5, 2.75 and 3.0 s, rising 1 unit a second: the one born at 2.0 has just died.
        var heights = ps.ParticlePositions().Select(p => p.Y).OrderBy(y => y).ToArray();
        Assert.Equal(4, heights.Length);
        var expected = new[] { 0.1f, 0.35f, 0.6f, 0.85f };
        // A birth moved to the frame's end would fail: at a 0.1 s step, the particle due at 2.25 s
        // would be born at 2.3 s and sit 0.05 too low, well outside the 0.01 tolerance.
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], heights[i], 0.01f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void StopEndsEmissionAndLetsTheLiveParticlesFinish(float step)
    {
        var t = new TestRuntime(step);
        var ps = Effect("fx", p =>
        {
            p.Looping = true;
            p.EmissionRate = 20;
            p.StartLifetime = 1;
        });
        RunUntilTime(t, 0.5f);
        int atStop = ps.ParticleCount;
        // 20 a second for 0.5 s gives 10, with one either way for a birth that falls on the edge
        // of a frame.
        Assert.InRange(atStop, 9, 11);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        var counts = new List<int>();
        // Runs just past the 1 s lifetime, so even a particle born right before the stop has time
        // to die.
        for (float until = t.Runtime.Time.Time + 1.01f; t.Runtime.Time.Time < until;)
        {
            t.Host.Step();
            counts.Add(ps.ParticleCount);
        }

        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second <= p.First), "no particle is born after the stop");
        Assert.True(counts[counts.Count / 3] > 0, "the live ones go on for a while");
        Assert.Equal(0, counts[^1]);
        // IsPlaying went false at the stop itself, while IsRunning is checked here, once no live
        // particles remain.
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void ClearRemovesTheLiveParticlesAtOnceAndEmissionGoesOn()
    {
        var t = new TestRuntime();
        var ps = Effect("fx", p =>
        {
            p.Looping = true;
            p.EmissionRate = 20;
        });
        t.Host.RunSeconds(0.5f);
        Assert.True(ps.ParticleCount > 5);

        ps.Clear();
        // Read without a step in between: Clear acts at once, not at the next frame.
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        t.Host.RunSeconds(0.5f);
        // Half a second at 20 a second gives about 10 new ones. More would mean that old particles
        // survived, as they live 5 s.
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Fact]
    public void PlayingAgainDoesNothingButStopThenPlayRestartsTheCycle()
    {
        var t = new TestRuntime();
        var ps = Effect("explosion", p => p.Bursts.Add(new ParticleBurst(0, 5)));
        t.Host.RunSeconds(0.2f);
        Assert.Equal(5, ps.ParticleCount);

        // Still playing, so this must not fire the burst at 0 again.
        ps.Play();
        t.Host.RunSeconds(0.2f);
        Assert.Equal(5, ps.ParticleCount);

        ps.Stop();
        ps.Play();
        t.Host.Step();
        // Stop leaves the first five alive and the restarted cycle fires its burst again: 5 + 5.
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.CycleTime < 0.02f);
    }

    [Theory]
    [InlineData(true, false, 5)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 5)]
    public void HidingStopsAndEmptiesAnEffectAndShowingItPlaysItAgainWhenSetToPlayOnAwake(bool playOnAwake, bool playWhileHidden,
        int afterShow)
    {
        var t = new TestRuntime();
        var ps = Effect("confetti", p =>
        {
            p.PlayOnAwake = playOnAwake;
            p.Bursts.Add(new ParticleBurst(0, 5));
        });
        // Starts the cases that do not play on awake. For the others it is a repeated Play and
        // changes nothing, so all cases reach five particles.
        ps.Play();
        t.Host.RunSeconds(0.2f);
        Assert.Equal(5, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        t.Host.RunSeconds(0.2f);
        // A Play on a hidden object is remembered and takes effect when the object is shown, even
        // without play on awake.
        if (playWhileHidden) ps.Play();
        ps.GameObject.SetActive(true);
        t.Host.Step();

        Assert.Equal(afterShow, ps.ParticleCount);
        Assert.Equal(afterShow > 0, ps.IsPlaying);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void CopiesThatDestroyWhenDoneGoOnceTheyAndTheirChildSystemsAreFinished(float step)
    {
        var t = new TestRuntime(step);
        var template = GameObject.CreateTemplate("hit");
        var root = template.AddComponent<ParticleSystem>();
        root.MainDuration = 0.2f;
        root.EmissionRate = 0;
        root.StartLifetime = 0.5f;
        root.Bursts.Add(new ParticleBurst(0, 5));
        // Set on the root alone: it decides for the whole copy and must wait for the child's
        // particles too.
        root.DestroyWhenDone = true;
        var sparks = new GameObject("sparks", template.Transform).AddComponent<ParticleSystem>();
        sparks.MainDuration = 0.2f;
        sparks.EmissionRate = 0;
        sparks.StartLifetime = 1f;
        sparks.Bursts.Add(new ParticleBurst(0, 3));
        // A system that never plays is never "done".
        var idle = Effect("idle", p =>
        {
            p.PlayOnAwake = false;
            p.DestroyWhenDone = true;
        });

        var first = GameObject.Instantiate(template);
        RunUntilTime(t, 0.3f);
        // Started about 0.3 s after the first, to show that each copy counts its own time and the
        // first one's end leaves the second alone.
        var second = GameObject.Instantiate(template);
        var firstSystem = first.GetComponent<ParticleSystem>()!;
        Assert.Equal(5, firstSystem.ParticleCount);
        float secondBorn = t.Runtime.Time.Time;

        // The root's own particles are gone at 0.5 s, but its child's live until 1 s.
        RunUntilTime(t, 0.75f);
        Assert.Equal(0, firstSystem.ParticleCount);
        Assert.True(first != null);
        // The variable is never reassigned; the comparison turns true when the engine destroys the
        // object.
        Assert.True(t.Host.RunUntil(() => first == null));
        // The longest-lived particles last 1 s, and up to two more frames are allowed for noticing
        // the end and removing the object.
        Assert.InRange(t.Runtime.Time.Time, 1f - 1e-4f, 1f + 2 * step + 1e-4f);
        Assert.True(second != null);
        Assert.True(t.Host.RunUntil(() => second == null));
        Assert.InRange(t.Runtime.Time.Time - secondBorn, 1f - 1e-4f, 1f + 2 * step + 1e-4f);

        t.Host.RunSeconds(1f);
        Assert.True(idle != null);
        Assert.True(EngineObject.IsLive(template));
        // The template itself never plays or gets destroyed; only its copies do.
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    /// <summary>
    /// Heights follow ½ × 9.81 × t² downwards. At half time scale only 0.5 s pass, giving ½ × 9.81
    /// × 0.25 = 1.22625; at scale 0 nothing moves unless the effect runs on unscaled time.
    /// </summary>
    public static TheoryData<float, float, bool, float> Motions => new()
    {
        // gravity modifier, time scale, unscaled, height after 1 s of real time
        { 1, 1, false, -4.905f },
        { 0.5f, 1, false, -2.4525f },
        { 1, 0.5f, false, -1.22625f },
        { 1, 0, false, 0f },
        { 1, 0, true, -4.905f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void ParticlesFallUnderTheirGravityModifierOnScaledOrUnscaledTime(float gravity, float timeScale, bool unscaled, float height)
    {
        foreach (var step in new[] { 1f / 60f, 0.1f })
        {
            var t = new TestRuntime(step);
            t.Runtime.Time.TimeScale = timeScale;
            var ps = Effect("fx", p =>
            {
                p.PlayOnAwake = false;
                p.GravityModifier = gravity;
                p.UseUnscaledTime = unscaled;
            });
            // Emit works without Play, and the particle is simulated although the system is not
            // playing.
            ps.Emit(1);

            t.Host.RunSeconds(1f);

            // The tolerance demands an exact fall: adding up speed × step once per frame would
            // miss by about 0.49 at a 0.1 s step.
            Assert.Equal(height, Assert.Single(ps.ParticlePositions()).Y, 0.01f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndPicksStayInsideTheShape()
    {
        Vector2[] Run(int seed)
        {
            var t = new TestRuntime();
            var ps = Effect("fx", p =>
            {
                p.RandomSeed = seed;
                p.Shape = ParticleShape.Circle;
                p.ShapeRadius = 1;
                p.Bursts.Add(new ParticleBurst(0, 50));
            });
            // One frame fires the burst, and with a start speed of 0 the positions read are the
            // places picked inside the shape.
            t.Host.Step();
            return ps.ParticlePositions();
        }

        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        Assert.All(a, p => Assert.True(p.Length() <= 1.0001f, $"{p} is outside the disc"));
        // Guards against a generator that repeats itself, which the checks above would let
        // through.
        Assert.True(a.Distinct().Count() > 40);
    }

    // 540 × 960 with an orthographic size of 5: 96 pixels per world unit, the world origin at (270, 480).
    public static TheoryData<ParticleSpace, Vector2[]> Spaces => new()
    {
        // A world particle stays where it was born and keeps world sizes.
        { ParticleSpace.World, new Vector2[] { new(222, 456), new(222, 312), new(510, 312), new(510, 456) } },
        // A local one rides along with the moved parent and is stretched by its scale of 2.
        { ParticleSpace.Local, new Vector2[] { new(174, 528), new(174, 240), new(750, 240), new(750, 528) } },
    };

    [Theory]
    [MemberData(nameof(Spaces))]
    public void EachParticleIsDrawnAsATurnedPictureWithItsSizeAndAlphaOverLife(ParticleSpace space, Vector2[] corners)
    {
        var t = new TestRuntime();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var ps = Effect("fx", p =>
        {
            p.PlayOnAwake = false;
            p.SimulationSpace = space;
            p.Sprite = new Sprite("fx/star", new Vector2(1, 2));
            p.StartLifetime = 2;
            p.StartSize = 1;
            p.StartRotation = 90;
            p.StartColor = new Color(1, 0, 0, 0.5f);
            p.SizeOverLifetime = new LifetimeCurve(1, 2);
            p.AlphaOverLifetime = new LifetimeCurve(1, 0);
        }, parent.Transform);
        // With the parent at (0, 1) and scaled by 2, the local 0.5 becomes one unit, so the
        // particle is born at world (1, 1), pixel (366, 384).
        ps.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        ps.Emit(1);
        // Moved after the birth to tell the spaces apart: the world particle stays at (1, 1), the
        // local one goes to (2, 1), pixel (462, 384).
        parent.Transform.Position = new Vector3(1, 1, 0);

        // Half its life: 1.5 times the start size (a 1 × 2 picture, so 1.5 × 3) and half the start alpha.
        t.Host.RunSeconds(1f);
        var list = new DrawList();
        ps.Draw(new DrawContext(list, cam, t.Runtime.Subsystem<Screen>()));

        var item = Assert.Single(list.Items.ToArray());
        Assert.Equal(DrawKind.Picture, item.Kind);
        Assert.Equal("fx/star", item.Picture);
        Assert.Equal(new Color(1, 0, 0, 0.25f), item.Color with { A = MathF.Round(item.Color.A, 3) });
        // The quarter turn is counter-clockwise, so the picture's top left lands at the lower left
        // on screen. In world space the 1.5 × 3 picture lies 288 pixels wide and 144 high around
        // (366, 384), making that corner (222, 456).
        var actual = new[] { item.TopLeft, item.TopRight, item.BottomRight, item.BottomLeft };
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(corners[i], actual[i]) < 0.5f, $"{space}: corner {i} is {actual[i]}, expected {corners[i]}");
    }

    [Fact]
    public void TheFrameShowsOneSquarePerLiveParticleAndNothingOnceTheyAreGone()
    {
        var t = new TestRuntime();
        new GameObject("cam").AddComponent<Camera>();
        var ps = Effect("sparks", p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 0.5f;
        });
        var renderer = t.Runtime.Subsystem<FrameRenderer>();
        var list = new DrawList();

        ps.Emit(3);
        t.Host.Step();
        renderer.Build(t.Runtime, list);
        // Without a sprite, particles are drawn as solid squares. The 1 taken off is a solid item
        // the frame contains even without particles.
        Assert.Equal(3, list.Items.ToArray().Count(i => i.Kind == DrawKind.Solid && i.Picture is null) - 1);

        t.Host.RunSeconds(0.6f);
        renderer.Build(t.Runtime, list);
        // Build starts the reused list afresh, so just the frame's own item is left.
        Assert.Equal(1, list.Count);
    }
}
