namespace Skyrung.Engine.Device;

/// <summary>What the game asks of the device, in one bundle handed to the engine at start.</summary>
public sealed class DeviceServices
{
    /// <summary>The fixed local time <see cref="ForTests"/> starts its clock at.</summary>
    public static readonly DateTime TestNow = new(2022, 2, 1, 12, 0, 0, DateTimeKind.Local);

    public const string TestDeviceId = "0123456789abcdef0123456789abcdef";

    public DeviceServices(IDeviceClock clock, IRandomSource random, IRegion region, Reachability reachability, ILog log,
        string deviceId, string? dataDir)
    {
        Clock = clock;
        Random = random;
        Region = region;
        Reachability = reachability;
        Log = log;
        DeviceId = deviceId;
        DataDir = dataDir;
    }

    public IDeviceClock Clock { get; }

    public IRandomSource Random { get; }

    public IRegion Region { get; }

    public Reachability Reachability { get; }

    public ILog Log { get; }

    /// <summary>This install's identifier (<see cref="Device.DeviceId"/>).</summary>
    public string DeviceId { get; }

    /// <summary>The data folder; null for test services, which keep nothing on disk.</summary>
    public string? DataDir { get; }

    /// <summary>
    /// The services of a real run. Resolves and creates the data folder and loads or makes the device id.
    /// </summary>
    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null (see <see cref="DataFolder.Resolve"/>).</param>
    /// <param name="now">The <c>--now</c> moment the clock starts at and runs on from; null for the real clock.</param>
    /// <param name="seed">The <c>--seed</c> value; null for a random seed.</param>
    /// <param name="regionOverride">A two-letter region to report instead of the culture's; null for none.</param>
    /// <exception cref="IOException">The data folder or the device id file cannot be written.</exception>
    public static DeviceServices Create(ILog log, string? dataDirOption = null, DateTime? now = null, int? seed = null,
        string? regionOverride = null)
    {
        var dataDir = DataFolder.Resolve(dataDirOption);
        IDeviceClock clock = now is { } start ? new OffsetClock(start) : new SystemClock();
        var random = seed is { } s ? new SeededRandom(s) : SeededRandom.WithRandomSeed();
        return new DeviceServices(clock, random, new DeviceRegion(regionOverride), new Reachability(), log,
            Device.DeviceId.LoadOrCreate(dataDir), dataDir);
    }

    /// <summary>
    /// Services that touch no disk: a manual clock at <see cref="TestNow"/> unless one is given, a generator
    /// seeded with <paramref name="seed"/>, a memory log unless one is given, region "US" and a fixed device id.
    /// </summary>
    public static DeviceServices ForTests(ManualClock? clock = null, ILog? log = null, int seed = 1, string region = "US") =>
        new(clock ?? new ManualClock(TestNow), new SeededRandom(seed), new DeviceRegion(region), new Reachability(),
            log ?? new MemoryLog(), TestDeviceId, null);
}
