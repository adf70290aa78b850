/*
 * Checks that MusicFileCache keeps rendered loops on disk and renders again when the parameters
 * change or the file is unusable. A second cache object on the same folder plays the part of a
 * later program start, and the Rendered and Loaded counters tell which way a clip came.
 */
using Skyrung.Engine.Audio;
using Xunit;

namespace Skyrung.Engine.Tests.Audio;

public sealed class MusicFileCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests never share a folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skyrung-music-" + Guid.NewGuid().ToString("N"));

    // A short loop keeps the renders quick.
    private static readonly MusicParams Tune = MusicStyles.Level() with { Progression = [0], Tempo = 240 };

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ALaterStartReadsTheSameSamplesBackInsteadOfRendering()
    {
        var rendered = new MusicFileCache(folder).GetOrRender("Music", Tune);
        // This object has rendered nothing itself, so the clip can only come from the file.
        var later = new MusicFileCache(folder);
        var read = later.GetOrRender("Music", Tune);
        Assert.Equal((0, 1), (later.Rendered, later.Loaded));
        Assert.Equal(rendered.SampleRate, read.SampleRate);
        Assert.Equal(rendered.Channels, read.Channels);
        Assert.True(rendered.Samples.SequenceEqual(read.Samples));
        Assert.Equal("Music", read.Name);
    }

    [Fact]
    public void AnyChangedParameterRendersAfresh()
    {
        var cache = new MusicFileCache(folder);
        cache.GetOrRender("Music", Tune);
        foreach (var changed in new[] { Tune with { Seed = 1 }, Tune with { Progression = [1] }, Tune with { HatPattern = "x..............." } })
            Assert.NotEqual(MusicFileCache.Key(Tune), MusicFileCache.Key(changed));
        cache.GetOrRender("Music", Tune with { Seed = 1 });
        // The loop above only compares keys; the two renders are the original tune and the one
        // with Seed 1.
        Assert.Equal(2, cache.Rendered);
    }

    [Fact]
    public void ADamagedOrDeletedFileIsRenderedAgain()
    {
        var first = new MusicFileCache(folder);
        var clip = first.GetOrRender("Music", Tune);
        var file = first.FileOf(Tune);
        // Leaves a file with the right name but only its first 100 bytes, so checking that it
        // exists is not enough.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
        var second = new MusicFileCache(folder);
        Assert.True(clip.Samples.SequenceEqual(second.GetOrRender("Music", Tune).Samples));
        Assert.Equal(1, second.Rendered);

        // With the folder itself gone, the cache has to create it again before it can write.
        Directory.Delete(folder, recursive: true);
        var third = new MusicFileCache(folder);
        third.GetOrRender("Music", Tune);
        Assert.Equal((1, 0), (third.Rendered, third.Loaded));
        Assert.True(File.Exists(third.FileOf(Tune)));
    }
}
