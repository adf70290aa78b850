namespace Skyrung.Engine.Audio;

/// <summary>
/// Renders a background loop from its <see cref="MusicParams"/>. The loop is rendered on a circle: whatever
/// rings past the last bar (a pad's tail, an echo) is added to the first, so playing it over and over has no seam.
/// </summary>
public static class MusicSynth
{
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    // Orders in which the lead walks the chord tones (root, third, fifth, root an octave up); one per two-bar phrase.
    private static readonly int[][] LeadShapes =
    [
        [0, 1, 2, 3],
        [0, 1, 2, 1],
        [0, 2, 1, 3],
        [3, 2, 1, 0],
        [0, 2, 3, 2],
        [0, 1, 3, 2],
    ];

    // Share of the lead's steps left silent, so the arpeggio breathes.
    private const float LeadRestChance = 0.12f;

    private static readonly SynthParams Kick = new()
    {
        Wave = Waveform.Sine,
        Frequency = 140,
        Slide = -9,
        Sustain = 0.03f,
        Punch = 0.4f,
        Decay = 0.22f,
        Volume = 0.7f,
    };

    private static readonly SynthParams Snare = new()
    {
        Wave = Waveform.Noise,
        Frequency = 4000,
        Sustain = 0.01f,
        Punch = 0.4f,
        Decay = 0.13f,
        LowPassCutoff = 7000,
        HighPassCutoff = 500,
        Volume = 0.8f,
    };

    private static readonly SynthParams Hat = new()
    {
        Wave = Waveform.Noise,
        Frequency = 9000,
        Sustain = 0,
        Decay = 0.045f,
        HighPassCutoff = 6000,
        Volume = 0.6f,
    };

    /// <summary>Renders one pass of the loop as a mono clip; throws <see cref="InvalidDataException"/> naming a field out of range.</summary>
    public static AudioClip Render(MusicParams music, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(music);
        music.Validate();
        var loop = new Loop(music);
        loop.AddPad();
        loop.AddBass();
        loop.AddLead();
        loop.AddDrums();
        return new AudioClip(name ?? "music", music.SampleRate, 1, loop.Finish());
    }

    private sealed class Loop
    {
        private readonly MusicParams music;
        private readonly int sampleRate;
        private readonly float[] mix;
        private readonly double samplesPerStep;
        private readonly double secondsPerBar;
        private readonly int[] scale;
        // Notes repeat a lot (the same chord, the same arpeggio note); each distinct one is rendered once.
        private readonly Dictionary<SynthParams, float[]> rendered = new();

        public Loop(MusicParams music)
        {
            this.music = music;
            sampleRate = music.SampleRate;
            secondsPerBar = 4 * 60.0 / music.Tempo;
            samplesPerStep = secondsPerBar * sampleRate / MusicParams.StepsPerBar;
            mix = new float[(int)Math.Round(music.Duration * sampleRate)];
            scale = music.Minor ? MinorScale : MajorScale;
        }

        private int Bars => music.Progression.Count;

        /// <summary>Semitones above the key of the n-th tone (0 root, 1 third, 2 fifth) of the chord of a bar.</summary>
        private int ChordTone(int bar, int tone)
        {
            int degree = music.Progression[bar] + 2 * tone;
            return scale[degree % 7] + 12 * (degree / 7);
        }

        public void AddPad()
        {
            if (music.PadLevel <= 0) return;
            float attack = (float)Math.Min(0.3, secondsPerBar * 0.25);
            for (int bar = 0; bar < Bars; bar++)
            {
                for (int tone = 0; tone < 3; tone++)
                {
                    // Voiced around the key so that chord changes move by small steps.
                    int note = music.Key + ChordTone(bar, tone);
                    while (note > music.Key + 6) note -= 12;
                    var pad = new SynthParams
                    {
                        Wave = music.PadWave,
                        Frequency = Hertz(note),
                        Attack = attack,
                        Sustain = (float)secondsPerBar - attack,
                        Decay = 0.6f,
                        LowPassCutoff = 1500,
                        Volume = 1,
                    };
                    Add(mix, pad, bar * MusicParams.StepsPerBar, music.PadLevel / 3, oversampling: 1);
                }
            }
        }

        public void AddBass()
        {
            if (music.BassLevel <= 0) return;
            string pattern = music.BassPattern;
            for (int bar = 0; bar < Bars; bar++)
            {
                int root = music.Key - 24 + ChordTone(bar, 0);
                if (root > music.Key - 17) root -= 12;
                for (int step = 0; step < MusicParams.StepsPerBar; step++)
                {
                    if (pattern[step] == '.') continue;
                    int next = step + 1;
                    while (next < MusicParams.StepsPerBar && pattern[next] == '.') next++;
                    double seconds = Math.Min(next - step, 4) * samplesPerStep / sampleRate;
                    var bass = new SynthParams
                    {
                        Wave = music.BassWave,
                        Frequency = Hertz(pattern[step] == 'o' ? root + 12 : root),
                        Duty = 0.4f,
                        Attack = 0.005f,
                        Sustain = (float)(seconds * 0.5),
                        Decay = (float)(seconds * 0.5 + 0.04),
                        LowPassCutoff = 800,
                        Volume = 1,
                    };
                    Add(mix, bass, bar * MusicParams.StepsPerBar + step, music.BassLevel, oversampling: 1);
                }
            }
        }

        public void AddLead()
        {
            if (music.LeadLevel <= 0) return;
            var random = new SynthRandom(music.Seed);
            var lead = new float[mix.Length];
            int notesPerBar = 4 * music.LeadNotesPerBeat;
            double stepsPerNote = (double)MusicParams.StepsPerBar / notesPerBar;
            double seconds = stepsPerNote * samplesPerStep / sampleRate;
            int[] shape = LeadShapes[0];
            for (int bar = 0; bar < Bars; bar++)
            {
                if (bar % 2 == 0) shape = LeadShapes[random.Next(LeadShapes.Length)];
                for (int i = 0; i < notesPerBar; i++)
                {
                    bool rest = random.NextFloat() < LeadRestChance;
                    if (rest && i > 0) continue;
                    int tone = shape[i % shape.Length];
                    int note = music.Key + 12 + (tone == 3 ? ChordTone(bar, 0) + 12 : ChordTone(bar, tone));
                    var voice = new SynthParams
                    {
                        Wave = music.LeadWave,
                        Frequency = Hertz(note),
                        Duty = music.LeadDuty,
                        Attack = 0.004f,
                        Sustain = (float)(seconds * 0.35),
                        Decay = (float)(seconds * 0.6),
                        LowPassCutoff = 3500,
                        Volume = 1,
                    };
                    Add(lead, voice, bar * MusicParams.StepsPerBar + i * stepsPerNote, music.LeadLevel);
                }
            }

            // Two taps of echo, three and six sixteenths behind, wrapping round the loop like everything else.
            int delay = (int)Math.Round(3 * samplesPerStep);
            for (int n = 0; n < mix.Length; n++)
            {
                mix[n] += lead[n]
                    + music.Echo * lead[Wrap(n - delay)]
                    + music.Echo * music.Echo * lead[Wrap(n - 2 * delay)];
            }
        }

        public void AddDrums()
        {
            if (music.DrumLevel <= 0) return;
            for (int bar = 0; bar < Bars; bar++)
            {
                for (int step = 0; step < MusicParams.StepsPerBar; step++)
                {
                    int at = bar * MusicParams.StepsPerBar + step;
                    if (music.KickPattern[step] == 'x') Add(mix, Kick, at, music.DrumLevel);
                    if (music.SnarePattern[step] == 'x') Add(mix, Snare, at, music.DrumLevel * 0.7f);
                    if (music.HatPattern[step] == 'x') Add(mix, Hat, at, music.DrumLevel * 0.35f);
                }
            }
        }

        /// <summary>The finished loop, brought to the requested peak.</summary>
        public float[] Finish()
        {
            float peak = 0;
            foreach (float s in mix) peak = Math.Max(peak, Math.Abs(s));
            if (peak > 0)
            {
                float gain = music.Volume / peak;
                for (int n = 0; n < mix.Length; n++) mix[n] *= gain;
            }
            return mix;
        }

        /// <summary>Adds a note starting at a (possibly fractional) sixteenth step, wrapping past the end to the start.</summary>
        /// <param name="oversampling">1 for the low, filtered parts: their aliasing lies far below the mix, and they are most of the work.</param>
        private void Add(float[] target, SynthParams note, double step, float gain, int? oversampling = null)
        {
            if (!rendered.TryGetValue(note, out var samples))
            {
                samples = Synth.RenderSamples(note, sampleRate, oversampling);
                rendered.Add(note, samples);
            }
            int at = (int)Math.Round(step * samplesPerStep) % target.Length;
            for (int i = 0; i < samples.Length; i++)
            {
                target[at] += samples[i] * gain;
                if (++at == target.Length) at = 0;
            }
        }

        private int Wrap(int n) => ((n % mix.Length) + mix.Length) % mix.Length;

        private static float Hertz(int midiNote) => (float)(440 * Math.Pow(2, (midiNote - 69) / 12.0));
    }
}
