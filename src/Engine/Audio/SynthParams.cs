using System.Globalization;

namespace Skyrung.Engine.Audio;

public enum Waveform
{
    Square,
    Saw,
    Sine,
    Noise,
    Triangle,
}

/// <summary>
/// Everything that shapes one synthesised effect, in physical units (hertz, seconds, octaves, semitones).
/// Equal parameters render equal samples: the noise comes from <see cref="Seed"/>.
/// </summary>
public sealed record SynthParams
{
    /// <summary>The longest effect <see cref="Synth.Render"/> accepts; a longer one is a typo in the table.</summary>
    public const float MaxDuration = 10f;

    /// <summary>The shortest attack rendered, so a sound never starts with a click.</summary>
    public const float MinAttack = 0.001f;

    /// <summary>The shortest decay rendered, so a sound never stops with a click.</summary>
    public const float MinDecay = 0.005f;

    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Pitch at the start, in hertz. For noise it sets how fast the noise changes.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hertz; when the sliding pitch falls below it the sound fades out and ends there. 0: no floor.</summary>
    public float MinFrequency { get; init; }

    /// <summary>Pitch change in octaves per second (positive rises).</summary>
    public float Slide { get; init; }

    /// <summary>Change of <see cref="Slide"/> in octaves per second, per second.</summary>
    public float DeltaSlide { get; init; }

    /// <summary>Depth of the pitch wobble, in semitones either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Wobbles per second.</summary>
    public float VibratoSpeed { get; init; } = 6f;

    /// <summary>Pitch jump, in semitones, made every <see cref="ArpeggioInterval"/> seconds, <see cref="ArpeggioSteps"/> times. 0: none.</summary>
    public float ArpeggioSemitones { get; init; }

    public float ArpeggioInterval { get; init; } = 0.1f;

    public int ArpeggioSteps { get; init; } = 1;

    /// <summary>Share of a square period spent high (0.5 is an even square; smaller is thinner).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Change of <see cref="Duty"/> per second.</summary>
    public float DutySweep { get; init; }

    /// <summary>Seconds from silence to full level.</summary>
    public float Attack { get; init; }

    /// <summary>Seconds held at full level (plus the punch).</summary>
    public float Sustain { get; init; } = 0.2f;

    /// <summary>Extra level at the start of the sustain, fading to none by its end (0.5: half as loud again).</summary>
    public float Punch { get; init; }

    /// <summary>Seconds from full level to silence.</summary>
    public float Decay { get; init; } = 0.3f;

    /// <summary>Hertz of the resonant low-pass filter. 0: open.</summary>
    public float LowPassCutoff { get; init; }

    /// <summary>0 (none) to 1 (a sharp peak at the cutoff).</summary>
    public float LowPassResonance { get; init; }

    /// <summary>Change of <see cref="LowPassCutoff"/> in octaves per second.</summary>
    public float LowPassSweep { get; init; }

    /// <summary>Hertz of the high-pass filter. 0: off.</summary>
    public float HighPassCutoff { get; init; }

    /// <summary>Output level, 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise.</summary>
    public int Seed { get; init; }

    /// <summary>Seconds the envelope lasts (a pitch floor may end the sound sooner).</summary>
    public float Duration => Math.Max(Attack, MinAttack) + Sustain + Math.Max(Decay, MinDecay);

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first field out of range.</summary>
    public void Validate()
    {
        Require(Frequency > 0 && float.IsFinite(Frequency), nameof(Frequency), "expected hertz above 0", Frequency);
        Require(MinFrequency >= 0 && MinFrequency <= Frequency, nameof(MinFrequency), "expected 0 up to Frequency", MinFrequency);
        Finite(Slide, nameof(Slide));
        Finite(DeltaSlide, nameof(DeltaSlide));
        NotNegative(VibratoDepth, nameof(VibratoDepth));
        NotNegative(VibratoSpeed, nameof(VibratoSpeed));
        Finite(ArpeggioSemitones, nameof(ArpeggioSemitones));
        Require(ArpeggioSteps >= 0, nameof(ArpeggioSteps), "expected 0 or more", ArpeggioSteps);
        Require(ArpeggioSemitones == 0 || ArpeggioSteps == 0 || (ArpeggioInterval > 0 && float.IsFinite(ArpeggioInterval)),
            nameof(ArpeggioInterval), "expected seconds above 0", ArpeggioInterval);
        Require(Duty >= 0 && Duty <= 1, nameof(Duty), "expected 0 to 1", Duty);
        Finite(DutySweep, nameof(DutySweep));
        NotNegative(Attack, nameof(Attack));
        NotNegative(Sustain, nameof(Sustain));
        NotNegative(Punch, nameof(Punch));
        NotNegative(Decay, nameof(Decay));
        Require(Duration <= MaxDuration, nameof(Duration), $"Attack + Sustain + Decay must not exceed {MaxDuration} s", Duration);
        NotNegative(LowPassCutoff, nameof(LowPassCutoff));
        Require(LowPassResonance >= 0 && LowPassResonance <= 1, nameof(LowPassResonance), "expected 0 to 1", LowPassResonance);
        Finite(LowPassSweep, nameof(LowPassSweep));
        NotNegative(HighPassCutoff, nameof(HighPassCutoff));
        Require(Volume >= 0 && Volume <= 1, nameof(Volume), "expected 0 to 1", Volume);
    }

    private static void NotNegative(float value, string field) =>
        Require(value >= 0 && float.IsFinite(value), field, "expected 0 or more", value);

    private static void Finite(float value, string field) =>
        Require(float.IsFinite(value), field, "expected a finite number", value);

    private static void Require(bool ok, string field, string expected, object value)
    {
        if (!ok) throw new InvalidDataException($"{field}: {expected}, got {Convert.ToString(value, CultureInfo.InvariantCulture)}");
    }
}
