using Skyrung.Engine.Audio;

namespace Skyrung.Game.State;

/// <summary>The sound table. Its clips are synthesised from parameters and rendered once each, when first played.</summary>
public sealed class SoundResources
{
    public List<SoundData> SoundDatas = new();

    /// <summary>The rendered clips, by sound name.</summary>
    public ClipCache Clips { get; } = new();

    /// <summary>The four sounds that play as looping background music; the others are one-shots.</summary>
    public static bool IsMusic(SoundType type) =>
        type is SoundType.BackgroundInGame or SoundType.BackgroundHome or SoundType.BackgroundCastle or SoundType.IntroBackground;
}
