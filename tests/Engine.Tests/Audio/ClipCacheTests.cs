/*
 * Checks that ClipCache renders a name once, returns the same clip from then on and stores nothing
 * when the render throws.
 */
using Skyrung.Engine.Audio;

namespace Skyrung.Engine.Tests.Audio;

public class ClipCacheTests
{
    [Fact]
    public void EachNameRendersOnceAndAFailedRenderIsTriedAgain()
    {
        var cache = new ClipCache();
        var renders = new List<string>();
        AudioClip Make(string name)
        {
            renders.Add(name);
            return new AudioClip(name, 100, 1, new float[10]);
        }

        var first = cache.GetOrRender("coin", () => Make("coin"));
        var again = cache.GetOrRender("coin", () => Make("coin"));
        cache.GetOrRender("hit", () => Make("hit"));
        // This render throws before anything is added to the list, so the single "bad" entry below
        // comes from the retry.
        Assert.Throws<InvalidOperationException>(() => cache.GetOrRender("bad", () => throw new InvalidOperationException()));
        Assert.False(cache.Contains("bad"));
        cache.GetOrRender("bad", () => Make("bad"));

        Assert.Same(first, again);
        Assert.Equal(["coin", "hit", "bad"], renders);
    }

    [Fact]
    public void SynthesisedClipsAreCachedUnderTheirName()
    {
        var cache = new ClipCache();
        var coin = cache.GetOrRender("Coin", SynthPresets.Coin(1));
        // The name alone is the key: other parameters under a known name are ignored and the first
        // clip comes back.
        Assert.Same(coin, cache.GetOrRender("Coin", SynthPresets.Hit(1)));
        Assert.Equal("Coin", coin.Name);
        Assert.Equal(Synth.Render(SynthPresets.Coin(1)).Samples.ToArray(), coin.Samples.ToArray());
    }
}
