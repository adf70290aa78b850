using Skyrung.Engine.Audio;

namespace Skyrung.Game.State;

/// <summary>One sound of the table: its type and its clip, rendered the first time it is asked for.</summary>
public sealed class SoundData
{
    private AudioClip? clip;
    private Func<AudioClip>? render;

    public SoundType SoundType;

    /// <summary>The clip; a synthesised one renders on first use and is kept.</summary>
    public AudioClip? Clip
    {
        get
        {
            if (clip is null && render is not null) clip = render();
            return clip;
        }
        set
        {
            clip = value;
            render = null;
        }
    }

    /// <summary>Whether the clip is rendered (or was given) already.</summary>
    public bool IsRendered => clip is not null;

    /// <summary>A sound whose clip is rendered on first use.</summary>
    internal static SoundData Rendered(SoundType type, Func<AudioClip> render) => new() { SoundType = type, render = render };

    public override string ToString() => SoundType.ToString();
}
