using Skyrung.Engine.Device;

namespace Skyrung.Engine.Particles;

/// <summary>
/// Steps every active, enabled particle system of a runtime once per frame, after the late callbacks, in the order
/// the systems were enabled. Each system draws its randomness from a generator of its own, seeded from here, so
/// effects never shift the game's random sequence and a fixed <c>--seed</c> still fixes them.
/// </summary>
public sealed class ParticleWorld
{
    private readonly List<ParticleSystem> systems = new();
    private readonly SeededRandom seeds;
    private ParticleSystem[] snapshot = Array.Empty<ParticleSystem>();

    private ParticleWorld(int seed)
    {
        seeds = new SeededRandom(seed);
    }

    /// <summary>Makes the particle world of a runtime and hooks it into the frame, once.</summary>
    internal static ParticleWorld Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() =>
        {
            // Derived from the engine seed without drawing from the engine generator.
            int seed = runtime.Services?.Random is SeededRandom engine ? unchecked(engine.Seed ^ 0x5EED) : 0x5EED;
            var world = new ParticleWorld(seed);
            runtime.AddSystem(FramePhase.AfterLateUpdate, rt => world.Update(rt.Time.DeltaTime, rt.Time.UnscaledDeltaTime));
            return world;
        });
    }

    internal void Add(ParticleSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    /// <summary>The seed for the next system that needs one.</summary>
    internal int NextSeed() => seeds.Range(1, int.MaxValue);

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // A copy: a system that finishes queues its object's destroy, which takes it off the list.
        int count = systems.Count;
        if (snapshot.Length < count) snapshot = new ParticleSystem[Math.Max(count, snapshot.Length * 2)];
        systems.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            var s = snapshot[i];
            snapshot[i] = null!;
            if (!s.IsActiveAndEnabled) continue;
            s.Simulate(s.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }
}
