/*
 * Gives the runtime and its device services one shared log, then puts a host over that runtime.
 */
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;

namespace Skyrung.Framework.Tests;

/// <summary>A headless runtime with every subsystem, stepped by hand.</summary>
internal sealed class EngineFixture
{
    public EngineFixture(float step = 1f / 60f)
    {
        Runtime = EngineSetup.Install(new Runtime(Log, DeviceServices.ForTests(log: Log)));
        Host = new HeadlessHost(Runtime, step);
    }

    /// <summary>
    /// Initialised before the constructor body runs, which already needs it.
    /// </summary>
    public MemoryLog Log { get; } = new();

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }
}
