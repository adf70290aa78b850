namespace Skyrung.Engine.Audio;

/// <summary>
/// The state of one sound source: a clip that plays (looping or not) at a volume, can be muted, paused and
/// stopped, plus one-shots that overlap it and each other. Built on an <see cref="IAudioDevice"/>; the voice
/// for the clip is made on the first <see cref="Play"/>.
/// </summary>
public sealed class AudioPlayer(IAudioDevice device) : IDisposable
{
    private readonly IAudioDevice device = device ?? throw new ArgumentNullException(nameof(device));
    private IAudioVoice? voice;
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;

    /// <summary>The clip <see cref="Play"/> plays. Setting another one stops the current one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            voice?.Dispose();
            voice = null;
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    /// <summary>0 to 1; scales the clip and every later one-shot.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = AudibleVolume;
        }
    }

    /// <summary>A muted player goes on playing its clip unheard, and starts no one-shots.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != null) voice.Volume = AudibleVolume;
        }
    }

    /// <summary>True while the clip plays; false when stopped, paused or (not looping) finished.</summary>
    public bool IsPlaying => voice is { IsPlaying: true };

    public bool IsPaused => voice is { IsPaused: true };

    /// <summary>Seconds into the clip.</summary>
    public float Time => voice?.Time ?? 0f;

    private float AudibleVolume => mute ? 0f : volume;

    /// <summary>Plays the clip from its start, also when it already plays or is paused. Without a clip, nothing.</summary>
    public void Play()
    {
        if (clip == null) return;
        voice ??= device.CreateVoice(clip);
        voice.Loop = loop;
        voice.Volume = AudibleVolume;
        voice.Play();
    }

    /// <summary>Holds the clip's place; nothing when it does not play.</summary>
    public void Pause() => voice?.Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing unless paused.</summary>
    public void UnPause() => voice?.Resume();

    /// <summary>Stops the clip and rewinds it. One-shots already started play out.</summary>
    public void Stop() => voice?.Stop();

    /// <summary>Plays <paramref name="oneShot"/> once over whatever sounds, at <paramref name="volumeScale"/> times <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (mute) return;
        device.PlayOneShot(oneShot, volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops and releases the clip's voice.</summary>
    public void Dispose()
    {
        voice?.Dispose();
        voice = null;
    }
}
