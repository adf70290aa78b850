namespace Skyrung.Engine.Rendering;

/// <summary>
/// Gets a scene's pictures ready before it shows: a loading screen asks, by the scene's name, with
/// <see cref="Prefetch"/>, and the window host, which alone makes textures, fetches the pictures that scene showed
/// last time and counts them here. With no window nothing is fetched, so nothing is waited for.
/// </summary>
public sealed class PictureWarmUp
{
    /// <summary>Raised by <see cref="Prefetch"/> with the scene's name; the window host listens.</summary>
    public event Action<string>? Prefetching;

    /// <summary>Pictures the prefetches asked for.</summary>
    public int Asked { get; private set; }

    /// <summary>How many of them are in.</summary>
    public int Arrived { get; private set; }

    /// <summary>Whether every picture asked for is in (true when none was asked for).</summary>
    public bool Done => Arrived >= Asked;

    /// <summary>Asks for the pictures <paramref name="scene"/> is expected to show.</summary>
    public void Prefetch(string scene) => Prefetching?.Invoke(scene);

    /// <summary>For the host, once a frame: how far the prefetches are.</summary>
    public void Report(int asked, int arrived)
    {
        Asked = asked;
        Arrived = Math.Min(arrived, asked);
    }

    /// <summary>The warm-up of a runtime, made on first use.</summary>
    public static PictureWarmUp Of(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new PictureWarmUp());
    }
}
