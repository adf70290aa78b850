namespace Skyrung.Engine.Audio;

/// <summary>
/// Renders one effect from its <see cref="SynthParams"/>: an oscillator whose pitch slides, wobbles and jumps,
/// through a resonant low-pass and a high-pass filter, shaped by an attack/sustain/decay envelope.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    // The oscillator and low-pass run this many times faster than the output and are averaged down, which keeps
    // the harsh waves from folding high partials back into the audible range. Sine and triangle have next to no
    // high partials, so they run at the output rate.
    private const int HarshOversampling = 4;

    // Noise takes a fresh value this many times per period, so its frequency sets its colour.
    private const int NoiseStepsPerPeriod = 32;

    // Fade applied when the pitch floor ends a sound early.
    private const float FloorFade = 0.005f;

    /// <summary>Renders a mono clip; throws <see cref="InvalidDataException"/> naming a field out of range.</summary>
    public static AudioClip Render(SynthParams effect, int sampleRate = DefaultSampleRate, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(effect);
        return new AudioClip(name ?? "effect", sampleRate, 1, RenderSamples(effect, sampleRate));
    }

    /// <param name="oversampling">Overrides the wave's own oversampling (1 for parts whose aliasing is buried, such as a filtered pad).</param>
    internal static float[] RenderSamples(SynthParams p, int sampleRate, int? oversampling = null)
    {
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "expected 8000 to 192000 Hz");
        p.Validate();

        float attack = Math.Max(p.Attack, SynthParams.MinAttack);
        float sustain = p.Sustain;
        float decay = Math.Max(p.Decay, SynthParams.MinDecay);
        // One sample past the envelope's end, so the last sample is exactly silent.
        int length = (int)Math.Ceiling((attack + sustain + decay) * sampleRate) + 1;
        var output = new float[length];

        int steps = oversampling ?? (p.Wave is Waveform.Sine or Waveform.Triangle ? 1 : HarshOversampling);
        double dt = 1.0 / sampleRate;
        double subDt = dt / steps;
        double maxFrequency = sampleRate * 0.45;
        double maxCutoff = sampleRate * steps * 0.45;
        float waveGain = WaveGain(p.Wave);

        var random = new SynthRandom(p.Seed);
        double frequency = p.Frequency;
        double slide = p.Slide;
        double phase = 0;
        double noiseClock = 0;
        float noise = random.NextSigned();
        int arpeggioLeft = p.ArpeggioSemitones != 0 ? p.ArpeggioSteps : 0;
        double nextArpeggio = p.ArpeggioInterval;
        double arpeggioRatio = Math.Pow(2, p.ArpeggioSemitones / 12.0);

        var lowPass = new LowPass();
        bool lowPassOn = p.LowPassCutoff > 0;
        float highPassCoefficient = p.HighPassCutoff > 0 ? (float)(1 / (1 + 2 * Math.PI * p.HighPassCutoff * dt)) : 0;
        float highPassIn = 0, highPassOut = 0;

        int fadeLeft = -1;
        int fadeLength = Math.Max(1, (int)(FloorFade * sampleRate));
        int end = length;

        for (int n = 0; n < length; n++)
        {
            double t = n * dt;

            slide += p.DeltaSlide * dt;
            if (slide != 0) frequency *= Math.Pow(2, slide * dt);
            if (arpeggioLeft > 0 && t >= nextArpeggio)
            {
                frequency *= arpeggioRatio;
                nextArpeggio += p.ArpeggioInterval;
                arpeggioLeft--;
            }
            if (fadeLeft < 0 && frequency < p.MinFrequency) fadeLeft = fadeLength;
            frequency = Math.Min(frequency, maxFrequency);

            double pitch = frequency;
            if (p.VibratoDepth > 0) pitch *= Math.Pow(2, p.VibratoDepth * Math.Sin(2 * Math.PI * p.VibratoSpeed * t) / 12);
            double step = Math.Min(pitch, maxFrequency) * subDt;
            double duty = Math.Clamp(p.Duty + p.DutySweep * t, 0.05, 0.95);
            if (lowPassOn) lowPass.Tune(Math.Min(p.LowPassCutoff * Math.Pow(2, p.LowPassSweep * t), maxCutoff) * subDt, p.LowPassResonance);

            float sum = 0;
            for (int k = 0; k < steps; k++)
            {
                phase += step;
                phase -= Math.Floor(phase);
                float s;
                switch (p.Wave)
                {
                    case Waveform.Square: s = phase < duty ? 1f : -1f; break;
                    case Waveform.Saw: s = (float)(1 - 2 * phase); break;
                    case Waveform.Sine: s = (float)Math.Sin(2 * Math.PI * phase); break;
                    case Waveform.Triangle: s = (float)(1 - 4 * Math.Abs(phase - 0.5)); break;
                    default:
                        noiseClock += step * NoiseStepsPerPeriod;
                        if (noiseClock >= 1)
                        {
                            noiseClock -= Math.Floor(noiseClock);
                            noise = random.NextSigned();
                        }
                        s = noise;
                        break;
                }
                sum += lowPassOn ? lowPass.Process(s) : s;
            }
            float sample = sum / steps;

            if (highPassCoefficient > 0)
            {
                float filtered = highPassCoefficient * (highPassOut + sample - highPassIn);
                highPassIn = sample;
                highPassOut = filtered;
                sample = filtered;
            }

            // The last sample lies past the envelope's end; rounding must not leave it a hair above silence.
            float level = n == length - 1 ? 0 : Envelope((float)t, attack, sustain, decay, p.Punch);
            if (fadeLeft >= 0)
            {
                level *= (float)fadeLeft / fadeLength;
                if (fadeLeft == 0)
                {
                    output[n] = 0;
                    end = n + 1;
                    break;
                }
                fadeLeft--;
            }
            output[n] = Math.Clamp(sample * level * p.Volume * waveGain, -1f, 1f);
        }

        return end == length ? output : output.AsSpan(0, end).ToArray();
    }

    /// <summary>Level of the envelope at time <paramref name="t"/>: a linear rise, a hold with a fading punch, a linear fall to 0.</summary>
    internal static float Envelope(float t, float attack, float sustain, float decay, float punch)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < sustain) return 1 + punch * (1 - t / sustain);
        t -= sustain;
        return t < decay ? 1 - t / decay : 0;
    }

    // Square, saw and noise carry far more energy than a sine at the same peak; these bring them to a similar loudness.
    private static float WaveGain(Waveform wave) => wave switch
    {
        Waveform.Square => 0.55f,
        Waveform.Saw => 0.7f,
        Waveform.Noise => 0.65f,
        _ => 1f,
    };

    /// <summary>A two-pole state-variable low-pass in its trapezoidal form, which stays stable at any cutoff and resonance.</summary>
    private struct LowPass
    {
        private float a1, a2, a3;
        private float ic1, ic2;
        private double tunedCutoff;
        private double tunedResonance;

        /// <param name="cutoff">Cutoff as a fraction of the rate the filter runs at.</param>
        public void Tune(double cutoff, double resonance)
        {
            if (cutoff == tunedCutoff && resonance == tunedResonance) return;
            tunedCutoff = cutoff;
            tunedResonance = resonance;
            double g = Math.Tan(Math.PI * cutoff);
            double k = 2 - 1.9 * resonance;
            double b1 = 1 / (1 + g * (g + k));
            a1 = (float)b1;
            a2 = (float)(g * b1);
            a3 = (float)(g * g * b1);
        }

        public float Process(float input)
        {
            float v3 = input - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            return v2;
        }
    }
}
