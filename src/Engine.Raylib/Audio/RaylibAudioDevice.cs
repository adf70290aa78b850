using Raylib_cs;
using Skyrung.Engine.Audio;

namespace Skyrung.Engine.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device. One-shots are Raylib sounds with a few aliases per clip, so the same
/// clip can overlap itself; voices are audio streams fed from the main thread in <see cref="Update"/>, so a
/// looping clip joins its end to its start without a gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Frames in each of a stream's two buffers: about 93 ms at 44.1 kHz, enough to ride out a slow frame.
    private const int StreamFrames = 4096;

    // Overlapping copies of one clip; past this the oldest copy starts over.
    private const int MaxCopiesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<StreamVoice> voices = new();
    private long oneShotCount;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the default audio device. When none opens (a machine without a sound card, a CI run) it says so
    /// once through <paramref name="log"/> and returns a <see cref="NullAudioDevice"/>, so the game runs on in silence.
    /// </summary>
    /// <param name="quiet">Drops the sound library's own diagnostics (for a run with the log switch off).</param>
    public static IAudioDevice Open(Action<string>? log = null, bool quiet = false)
    {
        if (quiet) AlsaDiagnostics.Silence();
        Raylib_cs.Raylib.InitAudioDevice();
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        (log ?? Console.Error.WriteLine)("Audio: no audio device could be opened; sound is off for this run");
        return new NullAudioDevice();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        var voice = new StreamVoice(this, clip);
        voices.Add(voice);
        return voice;
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (clip.FrameCount == 0) return;
        if (!sounds.TryGetValue(clip, out var entry))
        {
            entry = new ClipSounds(LoadSound(clip));
            sounds.Add(clip, entry);
        }

        // Playing a Raylib sound restarts it, so an overlapping copy needs a copy that is free.
        int pick = -1;
        for (int i = 0; i < entry.Copies.Count && pick < 0; i++)
            if (!Raylib_cs.Raylib.IsSoundPlaying(entry.Copies[i])) pick = i;
        if (pick < 0 && entry.Copies.Count < MaxCopiesPerClip)
        {
            entry.Copies.Add(Raylib_cs.Raylib.LoadSoundAlias(entry.Copies[0]));
            entry.Started.Add(0);
            pick = entry.Copies.Count - 1;
        }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < entry.Copies.Count; i++)
                if (entry.Started[i] < entry.Started[pick]) pick = i;
        }

        var sound = entry.Copies[pick];
        entry.Started[pick] = ++oneShotCount;
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(sound);
    }

    /// <summary>Ends the voices whose clip ran out and refills the buffers of the ones that play.</summary>
    public void Update(float deltaTime)
    {
        if (disposed) return;
        foreach (var voice in voices) voice.Update(deltaTime);
    }

    /// <summary>Releases every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        foreach (var voice in voices.ToArray()) voice.Dispose();
        foreach (var entry in sounds.Values)
        {
            for (int i = entry.Copies.Count - 1; i >= 1; i--) Raylib_cs.Raylib.UnloadSoundAlias(entry.Copies[i]);
            Raylib_cs.Raylib.UnloadSound(entry.Copies[0]);
        }
        sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        disposed = true;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        // Raylib copies the samples into its own buffer, so ours need only live through the call.
        short[] pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // Raylib-cs calls the wave's frame count SampleCount.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A clip's sound and its aliases (the first entry is the sound itself), with when each last started.</summary>
    private sealed class ClipSounds(Sound sound)
    {
        public List<Sound> Copies { get; } = [sound];

        public List<long> Started { get; } = [0];
    }

    private sealed class StreamVoice : IAudioVoice
    {
        private readonly RaylibAudioDevice device;
        private readonly PlaybackClock clock;
        private readonly short[] pcm;
        private readonly short[] chunk;
        private readonly int channels;
        private AudioStream stream;
        private float volume = 1f;
        private int nextFrame;
        private bool disposed;

        public StreamVoice(RaylibAudioDevice device, AudioClip clip)
        {
            this.device = device;
            Clip = clip;
            clock = new PlaybackClock(clip);
            pcm = clip.ToPcm16();
            channels = clip.Channels;
            chunk = new short[StreamFrames * channels];
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)channels);
        }

        public AudioClip Clip { get; }

        public bool Loop
        {
            get => clock.Loop;
            set
            {
                CheckLive();
                clock.Loop = value;
            }
        }

        public float Volume
        {
            get => volume;
            set
            {
                CheckLive();
                volume = Math.Clamp(value, 0f, 1f);
                Raylib_cs.Raylib.SetAudioStreamVolume(stream, volume);
            }
        }

        public bool IsPlaying => clock.IsPlaying;

        public bool IsPaused => clock.IsPaused;

        public float Time => clock.Time;

        public void Play()
        {
            CheckLive();
            Raylib_cs.Raylib.StopAudioStream(stream);
            clock.Play();
            nextFrame = 0;
            // Both buffers are filled before the stream starts, so it never begins on stale data.
            Feed();
            Raylib_cs.Raylib.PlayAudioStream(stream);
        }

        public void Stop()
        {
            CheckLive();
            if (clock.Stop()) Raylib_cs.Raylib.StopAudioStream(stream);
        }

        public void Pause()
        {
            CheckLive();
            if (clock.Pause()) Raylib_cs.Raylib.PauseAudioStream(stream);
        }

        public void Resume()
        {
            CheckLive();
            if (!clock.Resume()) return;
            Feed();
            Raylib_cs.Raylib.ResumeAudioStream(stream);
        }

        public void Update(float deltaTime)
        {
            if (clock.Advance(deltaTime))
            {
                Raylib_cs.Raylib.StopAudioStream(stream);
                return;
            }
            if (clock.IsPlaying) Feed();
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Raylib_cs.Raylib.StopAudioStream(stream);
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            stream = default;
            device.voices.Remove(this);
        }

        /// <summary>Fills whichever of the stream's two buffers have been played.</summary>
        private void Feed()
        {
            for (int i = 0; i < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); i++)
            {
                FillChunk();
                fixed (short* data = chunk) Raylib_cs.Raylib.UpdateAudioStream(stream, data, StreamFrames);
            }
        }

        /// <summary>The next buffer of the clip: round again from the start when looping, silence after the end when not.</summary>
        private void FillChunk()
        {
            int frames = pcm.Length / channels;
            int written = 0;
            while (written < StreamFrames)
            {
                if (nextFrame >= frames)
                {
                    if (!clock.Loop || frames == 0)
                    {
                        Array.Clear(chunk, written * channels, (StreamFrames - written) * channels);
                        return;
                    }
                    nextFrame = 0;
                }
                int count = Math.Min(StreamFrames - written, frames - nextFrame);
                Array.Copy(pcm, nextFrame * channels, chunk, written * channels, count * channels);
                written += count;
                nextFrame += count;
            }
        }

        private void CheckLive() => ObjectDisposedException.ThrowIf(disposed, this);
    }
}
