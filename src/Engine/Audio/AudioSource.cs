namespace Skyrung.Engine.Audio;

/// <summary>
/// A sound source on a game object: one clip that loops or plays from the start, paused and resumed, plus
/// overlapping one-shots. Plays through the runtime's audio device (a silent one when none is installed).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioPlayer? player;
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;

    private AudioPlayer Player
    {
        get
        {
            if (player is null)
            {
                player = new AudioPlayer(Runtime.Subsystem<IAudioDevice>()) { Clip = clip, Loop = loop, Volume = volume, Mute = mute };
            }
            return player;
        }
    }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (player is not null) player.Clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (player is not null) player.Loop = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (player is not null) player.Volume = volume;
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (player is not null) player.Mute = value;
        }
    }

    public bool IsPlaying => player is not null && player.IsPlaying;

    /// <summary>Plays the clip from its start.</summary>
    public void Play() => Player.Play();

    public void Pause()
    {
        if (player is not null) player.Pause();
    }

    public void UnPause()
    {
        if (player is not null) player.UnPause();
    }

    public void Stop()
    {
        if (player is not null) player.Stop();
    }

    /// <summary>Plays a clip once on top of whatever sounds (the same clip twice in a frame sounds twice).</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Player.PlayOneShot(oneShot, volumeScale * (mute ? 0 : 1));

    protected internal override void OnDestroy()
    {
        player?.Dispose();
        player = null;
    }
}

/// <summary>The runtime's audio device and its per-frame update.</summary>
public static class AudioOutput
{
    /// <summary>A silent device unless the host installed one already.</summary>
    internal static void InstallDefault(Runtime runtime)
    {
        if (runtime.GetSubsystem<IAudioDevice>() is null) Install(runtime, new NullAudioDevice());
    }

    /// <summary>Makes <paramref name="device"/> the runtime's audio device, updated every frame after the late callbacks.</summary>
    public static void Install(Runtime runtime, IAudioDevice device)
    {
        bool first = runtime.GetSubsystem<IAudioDevice>() is null;
        runtime.SetSubsystem(device);
        if (first) runtime.AddSystem(FramePhase.AfterLateUpdate, rt => rt.Subsystem<IAudioDevice>().Update(rt.Time.UnscaledDeltaTime));
    }
}
