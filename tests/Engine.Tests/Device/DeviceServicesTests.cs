/*
 * Checks the region code and the two ways of building the set of device services: a repeatable one
 * for tests and a real one bound to a data folder. CultureScope and TempFolder undo their changes
 * when the test ends.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Tests.Storage;

namespace Skyrung.Engine.Tests.Device;

public sealed class DeviceServicesTests
{
    /// <summary>
    /// A blank override counts as none, and a given one is upper-cased. zh-Hans names a script and
    /// not a country, so no region results.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", null, "FR")]
    [InlineData("vi-VN", null, "VN")]
    [InlineData("fr-FR", "vn", "VN")]
    [InlineData("fr-FR", " ", "FR")]
    [InlineData("zh-Hans", null, "")]
    [InlineData("", null, "")]
    public void TheRegionFollowsTheCultureUnlessOverridden(string culture, string? overrideCode, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, new DeviceRegion(overrideCode).TwoLetterCode);
    }

    [Fact]
    public void TestServicesRepeatExactlyAndKeepNothingOnDisk()
    {
        var a = DeviceServices.ForTests();
        var b = DeviceServices.ForTests();

        Assert.Equal(DeviceServices.TestNow, a.Clock.Now);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Random.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Random.Range(0, 100)));
        Assert.Null(a.DataDir);
        Assert.IsType<MemoryLog>(a.Log);
        Assert.True(a.Reachability.InternetReachable);
    }

    [Fact]
    public void RealServicesStartTheClockAtNowAndKeepTheIdInTheDataFolder()
    {
        using var folder = new TempFolder();
        var start = new DateTime(2022, 2, 1, 12, 0, 0);

        var services = DeviceServices.Create(new MemoryLog(), folder.Path, now: start, seed: 5);

        Assert.Equal(folder.Path, services.DataDir);
        Assert.Equal(services.DeviceId, DeviceId.LoadOrCreate(folder.Path));
        // The clock keeps running after Create, so the check allows a minute instead of demanding
        // equality.
        Assert.InRange(services.Clock.Now, start, start.AddMinutes(1));
        // Compares first draws, so Create must return Random seeded with 5 and with no draw taken
        // from it.
        Assert.Equal(new SeededRandom(5).Range(0, 1_000_000), services.Random.Range(0, 1_000_000));
    }
}
