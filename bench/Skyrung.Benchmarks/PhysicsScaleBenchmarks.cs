using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Physics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Skyrung.Benchmarks;

/// <summary>
/// The engine's fixed step next to the standard 2D engine's on the same scene, at 1, 4 and 16 towers side by side:
/// per tower ten rooms with a room box (a trigger, as the game's rooms are), a floor and four unit triggers, six units
/// on bodies whose feet rest on the floors; 66 colliders and 6 bodies a tower. The reference runs with
/// sleeping off (every body simulated each step, as ours did) and on.
/// </summary>
[MemoryDiagnoser]
public class PhysicsScaleBenchmarks
{
    private const float Dt = 0.02f;

    [Params(1, 4, 16)]
    public int Towers;

    private Physics2DWorld ours = null!;
    private AetherWorld aether = null!;

    [GlobalSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        var runtime = new Runtime(new MemoryLog());
        Physics2DWorld.Install(runtime);
        for (int k = 0; k < Towers; k++) Tower(new Vector3(k * 10, 0, 0), solidRooms: false);
        ours = runtime.Subsystem<Physics2DWorld>();
        for (int i = 0; i < 100; i++) ours.Step(Dt);
    }

    /// <summary>
    /// One tower of the scene at <paramref name="at"/>: ten rooms of a room box, a floor and four unit triggers, the
    /// first unit of the six lowest rooms on a body with feet. Solid room boxes push those bodies out of the tower.
    /// </summary>
    internal static GameObject Tower(Vector3 at, bool solidRooms)
    {
        var tower = new GameObject("tower");
        tower.Transform.Position = at;
        for (int r = 0; r < 10; r++)
        {
            var room = new GameObject($"room{r}", tower.Transform);
            room.Transform.LocalPosition = new Vector3(0, r * 3, 0);
            var roomBox = room.AddComponent<BoxCollider2D>();
            roomBox.Size = new Vector2(6, 3);
            roomBox.IsTrigger = !solidRooms;
            var floor = new GameObject("floor", room.Transform);
            floor.Transform.LocalPosition = new Vector3(0, -1.25f, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(6, 0.5f);
            for (int u = 0; u < 4; u++)
            {
                var unit = new GameObject($"unit{u}", room.Transform);
                unit.Transform.LocalPosition = new Vector3(u * 1.4f - 2, 0, 0);
                unit.AddComponent<BoxCollider2D>().IsTrigger = true;
                if (r >= 6 || u != 0) continue;
                var feet = new GameObject("feet", unit.Transform);
                feet.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
                feet.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.5f);
                unit.AddComponent<Rigidbody2D>();
            }
        }
        return tower;
    }

    [GlobalSetup(Target = nameof(AetherSleepingOff))]
    public void SetupAetherAwake() => SetupAether(sleeping: false);

    [GlobalSetup(Target = nameof(AetherSleepingOn))]
    public void SetupAetherAsleep() => SetupAether(sleeping: true);

    private void SetupAether(bool sleeping)
    {
        aether = new AetherWorld(new AetherVector(0, -9.81f));
        for (int k = 0; k < Towers; k++)
        {
            for (int r = 0; r < 10; r++)
            {
                var at = new AetherVector(k * 10, r * 3);
                var room = aether.CreateBody(at, 0, AetherBodyType.Static);
                room.CreateRectangle(6, 3, 1, AetherVector.Zero).IsSensor = true;
                room.CreateRectangle(6, 0.5f, 1, new AetherVector(0, -1.25f));
                for (int u = 0; u < 4; u++)
                {
                    var unitAt = new AetherVector(u * 1.4f - 2, 0);
                    if (r < 6 && u == 0)
                    {
                        AetherBody body = aether.CreateBody(at + unitAt, 0, AetherBodyType.Dynamic);
                        body.FixedRotation = true;
                        body.SleepingAllowed = sleeping;
                        body.CreateRectangle(1, 1, 1, AetherVector.Zero).IsSensor = true;
                        body.CreateRectangle(0.8f, 0.5f, 1, new AetherVector(0, -0.5f));
                    }
                    else
                    {
                        room.CreateRectangle(1, 1, 1, unitAt).IsSensor = true;
                    }
                }
            }
        }
        for (int i = 0; i < 100; i++) aether.Step(Dt);
    }

    [Benchmark(Baseline = true)]
    public void Ours() => ours.Step(Dt);

    [Benchmark]
    public void AetherSleepingOff() => aether.Step(Dt);

    [Benchmark]
    public void AetherSleepingOn() => aether.Step(Dt);
}
