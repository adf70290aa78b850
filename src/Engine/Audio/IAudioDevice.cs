namespace Skyrung.Engine.Audio;

/// <summary>
/// Where sound goes. Everything is called from the main thread; <see cref="Update"/> once a frame keeps voices
/// fed and their playing state current.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A stopped voice for <paramref name="clip"/>. The caller owns it and disposes it when done.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1), on top of whatever sounds already,
    /// the same clip included: two one-shots started in the same frame both sound.
    /// </summary>
    void PlayOneShot(AudioClip clip, float volume = 1f);

    /// <summary>Called once a frame from the main thread with the frame's real (unscaled) seconds.</summary>
    void Update(float deltaTime);
}

/// <summary>One playback of one clip that can be started, paused, resumed and stopped, looping or not.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>Whether the clip starts over at its end; may change while it plays.</summary>
    bool Loop { get; set; }

    /// <summary>0 to 1; applies at once, also while playing.</summary>
    float Volume { get; set; }

    /// <summary>True from <see cref="Play"/> until stopped, paused, or (not looping) the end of the clip is reached.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    /// <summary>Plays from the start, also when already playing or paused.</summary>
    void Play();

    /// <summary>Stops and rewinds to the start.</summary>
    void Stop();

    /// <summary>Holds the place while playing; does nothing otherwise.</summary>
    void Pause();

    /// <summary>Goes on from the held place; does nothing unless paused.</summary>
    void Resume();
}
