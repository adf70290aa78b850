using Skyrung.Engine.Audio;

namespace Skyrung.Game.State;

/// <summary>One sound of the table: its type and its clip, rendered the first time it is asked for.</summary>
public sealed class SoundData
{
    private AudioClip? clip;
    private Func<AudioClip>? render;
    private Task<AudioClip>? preparing;

    public SoundType SoundType;

    /// <summary>The clip; a synthesised one renders on first use (or waits for <see cref="Prepare"/>) and is kept.</summary>
    public AudioClip? Clip
    {
        get
        {
            if (clip is null && preparing is { } job)
            {
                // A failed preparation is tried again on the spot, as an unprepared clip would be.
                preparing = null;
                try
                {
                    clip = job.GetAwaiter().GetResult();
                }
                catch (Exception) when (render is not null)
                {
                    // Rendered again just below, where a failure reaches the caller.
                }
            }
            if (clip is null && render is not null) clip = render();
            return clip;
        }
        set
        {
            clip = value;
            render = null;
            preparing = null;
        }
    }

    /// <summary>
    /// Renders the clip on the thread pool, for a loading screen, so the frame that first plays it does not; the
    /// task completes when the clip is ready (at once when it is, or has nothing to render).
    /// </summary>
    public Task Prepare()
    {
        if (clip is not null || render is null) return Task.CompletedTask;
        return preparing ??= Task.Run(render);
    }

    /// <summary>Whether the clip is rendered (or was given) already.</summary>
    public bool IsRendered => clip is not null;

    /// <summary>A sound whose clip is rendered on first use.</summary>
    internal static SoundData Rendered(SoundType type, Func<AudioClip> render) => new() { SoundType = type, render = render };

    public override string ToString() => SoundType.ToString();
}
