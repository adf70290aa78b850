namespace Skyrung.Engine.Audio;

public enum AudioAction
{
    /// <summary>A voice started from the start.</summary>
    Play,
    Stop,
    Pause,
    Resume,
    /// <summary>A voice that does not loop reached the end of its clip.</summary>
    End,
    OneShot,
}

/// <summary>One thing that happened on a <see cref="NullAudioDevice"/>, at its time. One-shots have voice 0.</summary>
public readonly record struct AudioEvent(float Time, AudioAction Action, int Voice, string Clip, float Volume, bool Loop);

/// <summary>Something audible at the moment: a playing voice or a one-shot not yet over.</summary>
public readonly record struct SoundingClip(string Clip, float Volume, bool Loop, bool OneShot);

/// <summary>
/// A device that makes no sound but keeps time like a real one: voices play, loop and end, and one-shots last
/// their clip's length, as <see cref="Update"/> advances. It records what happened, for tests and for runs
/// with no sound card.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioEvent> events = new();
    private readonly List<Voice> voices = new();
    private readonly List<(AudioClip Clip, float Volume, PlaybackClock Clock)> oneShots = new();
    private int nextVoice = 1;

    /// <summary>Seconds of <see cref="Update"/> so far.</summary>
    public float Time { get; private set; }

    /// <summary>Everything that happened, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>What sounds now: playing voices in creation order, then one-shots oldest first.</summary>
    public IReadOnlyList<SoundingClip> Sounding
    {
        get
        {
            var now = new List<SoundingClip>();
            foreach (var v in voices)
                if (v.IsPlaying) now.Add(new SoundingClip(v.Clip.Name, v.Volume, v.Loop, false));
            foreach (var o in oneShots) now.Add(new SoundingClip(o.Clip.Name, o.Volume, false, true));
            return now;
        }
    }

    public void ClearEvents() => events.Clear();

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(this, nextVoice++, clip);
        voices.Add(voice);
        return voice;
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = Math.Clamp(volume, 0f, 1f);
        events.Add(new AudioEvent(Time, AudioAction.OneShot, 0, clip.Name, volume, false));
        if (clip.FrameCount == 0) return;
        var clock = new PlaybackClock(clip);
        clock.Play();
        oneShots.Add((clip, volume, clock));
    }

    /// <summary>Advances every playing voice and one-shot by <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0)) return;
        Time += deltaTime;
        foreach (var v in voices)
            if (v.Clock.Advance(deltaTime)) v.Record(AudioAction.End);
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
            if (!oneShots[i].Clock.Advance(deltaTime)) oneShots[kept++] = oneShots[i];
        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    /// <summary>Stops every voice and one-shot.</summary>
    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        oneShots.Clear();
    }

    private sealed class Voice(NullAudioDevice device, int id, AudioClip clip) : IAudioVoice
    {
        private float volume = 1f;
        private bool disposed;

        public PlaybackClock Clock { get; } = new(clip);

        public AudioClip Clip { get; } = clip;

        public bool Loop
        {
            get => Clock.Loop;
            set
            {
                CheckLive();
                Clock.Loop = value;
            }
        }

        public float Volume
        {
            get => volume;
            set
            {
                CheckLive();
                volume = Math.Clamp(value, 0f, 1f);
            }
        }

        public bool IsPlaying => Clock.IsPlaying;

        public bool IsPaused => Clock.IsPaused;

        public float Time => Clock.Time;

        public void Play()
        {
            CheckLive();
            Clock.Play();
            Record(AudioAction.Play);
        }

        public void Stop()
        {
            CheckLive();
            if (Clock.Stop()) Record(AudioAction.Stop);
        }

        public void Pause()
        {
            CheckLive();
            if (Clock.Pause()) Record(AudioAction.Pause);
        }

        public void Resume()
        {
            CheckLive();
            if (Clock.Resume()) Record(AudioAction.Resume);
        }

        public void Dispose()
        {
            if (disposed) return;
            if (Clock.Stop()) Record(AudioAction.Stop);
            disposed = true;
            device.voices.Remove(this);
        }

        public void Record(AudioAction action) =>
            device.events.Add(new AudioEvent(device.Time, action, id, Clip.Name, volume, Clock.Loop));

        private void CheckLive() => ObjectDisposedException.ThrowIf(disposed, this);
    }
}
