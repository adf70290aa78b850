/*
 * Turns a preset name, a seed and a variation into a SynthParams record; no audio is rendered
 * here. Get looks the name up in All, case-sensitively, and calls the same method a caller could
 * call directly. Each preset builds its own Vary from the seed and variation and draws its varied
 * fields from it, so no state passes between calls. The initializer lines run top to bottom and
 * each draw advances the generator, so adding, removing or reordering a draw changes what existing
 * seeds sound like. The seed is also stored in the record, where it drives the noise.
 */
namespace Skyrung.Engine.Audio;

/// <summary>
/// Starting points for the game's effects. Each takes a seed and a variation from 0 (the preset's own sound,
/// whatever the seed) to 1 (the widest spread the preset allows), so a sound table can define many different
/// sounds as (preset, seed, tweaks), the tweaks being a <c>with</c> on the result.
/// Every preset stays under three seconds.
/// </summary>
public static class SynthPresets
{
    /// <summary>Every preset by name, for a sound table that names its preset.</summary>
    public static IReadOnlyDictionary<string, Func<int, float, SynthParams>> All { get; } =
        new Dictionary<string, Func<int, float, SynthParams>>(StringComparer.Ordinal)
        {
            [nameof(Coin)] = Coin,
            [nameof(Pickup)] = Pickup,
            [nameof(Hit)] = Hit,
            [nameof(Hurt)] = Hurt,
            [nameof(Explosion)] = Explosion,
            [nameof(Jump)] = Jump,
            [nameof(Blip)] = Blip,
            [nameof(Select)] = Select,
            [nameof(Click)] = Click,
            [nameof(PowerUp)] = PowerUp,
            [nameof(Laser)] = Laser,
            [nameof(Shoot)] = Shoot,
            [nameof(Whoosh)] = Whoosh,
            [nameof(Roar)] = Roar,
            [nameof(Lose)] = Lose,
            [nameof(WinFanfare)] = WinFanfare,
        };

    /// <summary>The preset called <paramref name="name"/>; throws naming it when there is none.</summary>
    public static SynthParams Get(string name, int seed = 0, float variation = 1f) =>
        All.TryGetValue(name, out var preset) ? preset(seed, variation) : throw new KeyNotFoundException($"Sound preset not found: {name}");

    /// <summary>A bright two-note chime.</summary>
    public static SynthParams Coin(int seed = 0, float variation = 1f)
    {
        // At variation 1 the pitch spans 1050 / 2^0.4 to 1050 * 2^0.4, about 796 to 1385 Hz; at
        // variation 0 it is exactly 1050.
        var v = new Vary(seed, variation);
        // ArpeggioSteps keeps its default of 1, which makes the single jump between the two notes.
        // The jump comes after 0.04 to 0.1 s, while the shortest envelope is 0.001 + 0.04 + 0.15 =
        // 0.191 s, so it falls before the sound ends.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Triangle),
            Frequency = v.Pitch(1050, 0.4f),
            Duty = v.Around(0.5f, 0.15f),
            ArpeggioSemitones = v.Pick(5f, 7f, 4f, 12f),
            ArpeggioInterval = v.Around(0.07f, 0.03f),
            Sustain = v.Around(0.07f, 0.03f),
            Punch = v.Around(0.45f, 0.2f),
            Decay = v.Around(0.25f, 0.1f),
            Volume = 0.45f,
            Seed = seed,
        };
    }

    /// <summary>A soft rising bloop.</summary>
    public static SynthParams Pickup(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // At the centre values the envelope lasts 0.211 s, so a slide of 2.5 octaves per second
        // lifts 620 Hz to about 894 Hz. Duty is a constant and takes no draw; varying it would
        // shift the draws of the fields below it.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Sine, Waveform.Triangle, Waveform.Square),
            Frequency = v.Pitch(620, 0.5f),
            Slide = v.Around(2.5f, 1f),
            Duty = 0.3f,
            Sustain = v.Around(0.07f, 0.03f),
            Punch = v.Around(0.3f, 0.2f),
            Decay = v.Around(0.14f, 0.06f),
            Volume = 0.5f,
            Seed = seed,
        };
    }

    /// <summary>A short punchy thud of falling noise.</summary>
    public static SynthParams Hit(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // Noise is listed twice so that at full variation it is picked two times in three and Saw
        // once. The slide stays between -4.5 and -1.5, so the pitch falls for any seed, and the
        // resonance stays between 0 and 0.4, inside the 0 to 1 that Validate demands.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Noise, Waveform.Noise, Waveform.Saw),
            Frequency = v.Pitch(700, 0.6f),
            Slide = v.Around(-3f, 1.5f),
            Sustain = v.Around(0.03f, 0.02f),
            Punch = v.Around(0.6f, 0.3f),
            Decay = v.Around(0.14f, 0.06f),
            LowPassCutoff = v.Pitch(4000, 0.7f),
            LowPassResonance = v.Around(0.2f, 0.2f),
            HighPassCutoff = 60,
            Volume = 0.55f,
            Seed = seed,
        };
    }

    /// <summary>A buzzy drop in pitch: taking damage.</summary>
    public static SynthParams Hurt(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // The centre slide of -4 over an envelope of 0.251 s drops the pitch by about one octave,
        // from 420 to roughly 209 Hz.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Saw),
            Frequency = v.Pitch(420, 0.5f),
            Slide = v.Around(-4f, 1.5f),
            Duty = v.Around(0.3f, 0.15f),
            Sustain = v.Around(0.05f, 0.03f),
            Punch = v.Around(0.35f, 0.2f),
            Decay = v.Around(0.2f, 0.08f),
            LowPassCutoff = v.Pitch(3000, 0.5f),
            HighPassCutoff = 80,
            Volume = 0.5f,
            Seed = seed,
        };
    }

    /// <summary>A low rumble of noise with a long tail.</summary>
    public static SynthParams Explosion(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // The spreads of VibratoDepth and LowPassResonance equal their centres, so both can reach
        // 0 but not go below it, which Validate would reject. At the centre values the low-pass
        // sweep closes the filter by 1.5 octaves in about one second, from 2500 to some 884 Hz,
        // which darkens the tail.
        return new SynthParams
        {
            Wave = Waveform.Noise,
            Frequency = v.Pitch(130, 0.6f),
            Slide = v.Around(-0.5f, 0.4f),
            VibratoDepth = v.Around(0.5f, 0.5f),
            VibratoSpeed = v.Around(8f, 4f),
            Sustain = v.Around(0.2f, 0.1f),
            Punch = v.Around(0.6f, 0.3f),
            Decay = v.Around(0.8f, 0.3f),
            LowPassCutoff = v.Pitch(2500, 0.6f),
            LowPassSweep = v.Around(-1.5f, 0.7f),
            LowPassResonance = v.Around(0.2f, 0.2f),
            Volume = 0.6f,
            Seed = seed,
        };
    }

    /// <summary>A quick upward sweep.</summary>
    public static SynthParams Jump(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // A slide of 3 octaves per second over 0.251 s raises 300 Hz to about 506 Hz. The slide's
        // range, 1.8 to 4.2, stays positive, so a seed cannot turn the jump into a fall.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Triangle),
            Frequency = v.Pitch(300, 0.5f),
            Slide = v.Around(3f, 1.2f),
            Duty = v.Around(0.3f, 0.15f),
            Sustain = v.Around(0.1f, 0.05f),
            Decay = v.Around(0.15f, 0.07f),
            HighPassCutoff = 80,
            Volume = 0.45f,
            Seed = seed,
        };
    }

    /// <summary>A plain short beep.</summary>
    public static SynthParams Blip(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // No slide, vibrato or arpeggio is set, and their defaults leave the pitch constant. The
        // shortest decay, 0.03 s, is still above MinDecay, so the varied value is what gets used.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Triangle, Waveform.Sine),
            Frequency = v.Pitch(880, 0.5f),
            Duty = v.Around(0.5f, 0.2f),
            Sustain = v.Around(0.04f, 0.02f),
            Decay = v.Around(0.06f, 0.03f),
            HighPassCutoff = 100,
            Volume = 0.4f,
            Seed = seed,
        };
    }

    /// <summary>A beep that steps up: confirming a choice.</summary>
    public static SynthParams Select(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // One jump, by the default ArpeggioSteps, of 12, 7 or 5 semitones: 660 Hz becomes 1320,
        // about 989 or about 881 Hz. It comes 0.06 s in at the latest, before the shortest
        // envelope of 0.101 s is over.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Triangle),
            Frequency = v.Pitch(660, 0.4f),
            Duty = v.Around(0.4f, 0.15f),
            ArpeggioSemitones = v.Pick(12f, 7f, 5f),
            ArpeggioInterval = v.Around(0.045f, 0.015f),
            Sustain = v.Around(0.07f, 0.02f),
            Decay = v.Around(0.08f, 0.03f),
            HighPassCutoff = 100,
            Volume = 0.4f,
            Seed = seed,
        };
    }

    /// <summary>A tiny tick for buttons.</summary>
    public static SynthParams Click(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // The whole sound lasts about 0.041 s at the centre values, so even a slide of -6 octaves
        // per second only takes 1800 Hz down to about 1518 Hz. A longer sustain or decay would
        // make the same slide audible as a swoop.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Triangle, Waveform.Square, Waveform.Sine),
            Frequency = v.Pitch(1800, 0.4f),
            Slide = v.Around(-6f, 2f),
            Sustain = v.Around(0.01f, 0.005f),
            Decay = v.Around(0.03f, 0.01f),
            HighPassCutoff = 200,
            Volume = 0.4f,
            Seed = seed,
        };
    }

    /// <summary>A rising run of steps with a wobble.</summary>
    public static SynthParams PowerUp(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // The jumps add up: three steps of 5 semitones climb 15 in 0.21 s, and the slide rises on
        // top of them. Even the slowest run, four steps of 0.09 s, is done by 0.36 s, before the
        // shortest envelope of 0.401 s ends.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Triangle, Waveform.Saw),
            Frequency = v.Pitch(330, 0.4f),
            Slide = v.Around(0.6f, 0.4f),
            Duty = v.Around(0.4f, 0.15f),
            VibratoDepth = v.Around(0.3f, 0.3f),
            VibratoSpeed = v.Around(10f, 4f),
            ArpeggioSemitones = v.Pick(5f, 7f, 4f),
            ArpeggioInterval = v.Around(0.07f, 0.02f),
            ArpeggioSteps = v.Pick(3, 4, 2),
            Sustain = v.Around(0.3f, 0.1f),
            Decay = v.Around(0.3f, 0.1f),
            LowPassCutoff = 6000,
            Volume = 0.4f,
            Seed = seed,
        };
    }

    /// <summary>A fast falling zap.</summary>
    public static SynthParams Laser(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // Drawn ahead of the initializer because MinFrequency needs it too; this makes the pitch
        // the first draw here, before the waveform.
        float frequency = v.Pitch(1800, 0.4f);
        // Validate rejects a MinFrequency above Frequency, hence the Math.Min; it matters if the
        // ranges are ever brought closer, as now the floor tops out near 211 Hz and the pitch
        // starts at 1364 Hz or more. At the centre slide of -12 the pitch is near 264 Hz when the
        // envelope ends; at -16 it reaches a 160 Hz floor after about 0.22 s and the sound ends
        // early.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Saw, Waveform.Sine),
            Frequency = frequency,
            MinFrequency = Math.Min(frequency, v.Pitch(160, 0.4f)),
            Slide = v.Around(-12f, 4f),
            Duty = v.Around(0.25f, 0.15f),
            DutySweep = v.Around(0.5f, 0.5f),
            Sustain = v.Around(0.08f, 0.04f),
            Punch = v.Around(0.3f, 0.2f),
            Decay = v.Around(0.15f, 0.06f),
            HighPassCutoff = 120,
            Volume = 0.4f,
            Seed = seed,
        };
    }

    /// <summary>A short breathy release, as of a bow or a thrown blade.</summary>
    public static SynthParams Shoot(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // Duty only matters when Square is picked. The filters cannot cross: the high-pass reaches
        // at most about 424 Hz and the low-pass falls no lower than about 3536 Hz, so a band stays
        // open between them.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Noise, Waveform.Square),
            Frequency = v.Pitch(1100, 0.5f),
            Slide = v.Around(-5f, 2f),
            Duty = 0.3f,
            Sustain = v.Around(0.03f, 0.015f),
            Punch = v.Around(0.5f, 0.25f),
            Decay = v.Around(0.12f, 0.05f),
            LowPassCutoff = v.Pitch(5000, 0.5f),
            HighPassCutoff = v.Pitch(300, 0.5f),
            Volume = 0.45f,
            Seed = seed,
        };
    }

    /// <summary>Air swept past: a swing.</summary>
    public static SynthParams Whoosh(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // The slow attack, 0.04 to 0.12 s, replaces the near-instant default and makes the air
        // swell. Meanwhile the low-pass opens: 3 octaves per second over 0.3 s takes it from 900
        // to about 1679 Hz.
        return new SynthParams
        {
            Wave = Waveform.Noise,
            Frequency = v.Pitch(250, 0.5f),
            Attack = v.Around(0.08f, 0.04f),
            Sustain = v.Around(0.04f, 0.03f),
            Decay = v.Around(0.18f, 0.07f),
            LowPassCutoff = v.Pitch(900, 0.5f),
            LowPassSweep = v.Around(3f, 1.5f),
            LowPassResonance = v.Around(0.5f, 0.25f),
            HighPassCutoff = 200,
            Volume = 0.9f,
            Seed = seed,
        };
    }

    /// <summary>A low wobbling growl for a monster's entrance.</summary>
    public static SynthParams Roar(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // At the centre values the sound lasts 0.75 s, long enough for nearly seven wobbles of 1.5
        // semitones either way, while the slide sinks the pitch from 110 to about 89 Hz.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Saw, Waveform.Square),
            Frequency = v.Pitch(110, 0.5f),
            Slide = v.Around(-0.4f, 0.3f),
            Duty = 0.35f,
            VibratoDepth = v.Around(1.5f, 0.8f),
            VibratoSpeed = v.Around(9f, 4f),
            Attack = v.Around(0.05f, 0.03f),
            Sustain = v.Around(0.3f, 0.15f),
            Punch = v.Around(0.3f, 0.2f),
            Decay = v.Around(0.4f, 0.15f),
            LowPassCutoff = v.Pitch(1500, 0.5f),
            LowPassResonance = v.Around(0.4f, 0.2f),
            Volume = 0.55f,
            Seed = seed,
        };
    }

    /// <summary>Sad steps down with a drooping wobble.</summary>
    public static SynthParams Lose(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // Each arpeggio option is negative, so the steps go down: three of -3 semitones take 440
        // Hz to about 262 Hz, the last at 0.84 s, just inside the 0.9 s sustain. This is the
        // longest preset, at most 0.001 + 1.1 + 0.6 = 1.701 s.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Triangle, Waveform.Square, Waveform.Saw),
            Frequency = v.Pitch(440, 0.3f),
            Slide = v.Around(-0.15f, 0.1f),
            Duty = 0.4f,
            VibratoDepth = v.Around(0.35f, 0.2f),
            VibratoSpeed = v.Around(6f, 2f),
            ArpeggioSemitones = v.Pick(-3f, -2f, -4f),
            ArpeggioInterval = v.Around(0.28f, 0.06f),
            ArpeggioSteps = v.Pick(3, 2),
            Sustain = v.Around(0.9f, 0.2f),
            Decay = v.Around(0.45f, 0.15f),
            LowPassCutoff = 4000,
            Volume = 0.45f,
            Seed = seed,
        };
    }

    /// <summary>Bright steps up ending on a held, wavering note.</summary>
    public static SynthParams WinFanfare(int seed = 0, float variation = 1f)
    {
        var v = new Vary(seed, variation);
        // The last step comes no later than 3 * 0.15 = 0.45 s and the sustain lasts at least 0.5
        // s, so the final note is held before it decays. Lengthening the interval or shortening
        // the sustain can break that.
        return new SynthParams
        {
            Wave = v.Pick(Waveform.Square, Waveform.Triangle, Waveform.Saw),
            Frequency = v.Pitch(523, 0.3f),
            Duty = v.Around(0.4f, 0.1f),
            VibratoDepth = v.Around(0.25f, 0.15f),
            VibratoSpeed = v.Around(7f, 2f),
            ArpeggioSemitones = v.Pick(5f, 7f, 12f),
            ArpeggioInterval = v.Around(0.12f, 0.03f),
            ArpeggioSteps = v.Pick(3, 2),
            Sustain = v.Around(0.65f, 0.15f),
            Punch = v.Around(0.3f, 0.15f),
            Decay = v.Around(0.5f, 0.15f),
            LowPassCutoff = 5000,
            Volume = 0.4f,
            Seed = seed,
        };
    }

    /// <summary>Draws a preset's parameters around their centre; the spread shrinks with the variation.</summary>
    private sealed class Vary
    {
        /// <summary>
        /// Must not become readonly: SynthRandom is a mutable struct, and a call through a readonly
        /// field would advance a temporary copy, so each draw would return the same number.
        /// </summary>
        private SynthRandom random;
        /// <summary>
        /// Scales the spreads in Around and Pitch, and is the chance in Pick that the random option
        /// is used.
        /// </summary>
        private readonly float amount;

        public Vary(int seed, float variation)
        {
            // Written as a negated range so that NaN, which fails both comparisons, is rejected as
            // well.
            if (!(variation >= 0 && variation <= 1)) throw new ArgumentOutOfRangeException(nameof(variation), variation, "expected 0 to 1");
            // A different stream from the noise's, which is seeded with the same number.
            random = new SynthRandom(seed ^ 0x5EED);
            amount = variation;
        }

        /// <summary>Within <paramref name="spread"/> of <paramref name="centre"/>.</summary>
        public float Around(float centre, float spread) => centre + spread * amount * random.NextSigned();

        /// <summary>A frequency within <paramref name="octaves"/> of <paramref name="hertz"/>.</summary>
        public float Pitch(float hertz, float octaves) => hertz * MathF.Pow(2, octaves * amount * random.NextSigned());

        /// <summary>The first option when there is no variation; otherwise, as often as the variation says, any of them.</summary>
        public T Pick<T>(params T[] options)
        {
            // Both numbers are drawn even when the first option wins, so a call uses two draws at
            // any variation. A seed thus gives later fields the same random numbers throughout,
            // and raising the variation only widens their offsets.
            float roll = random.NextFloat();
            int index = random.Next(options.Length);
            // The roll is in [0, 1), so amount 0 yields options[0] and amount 1 the random index.
            // At 0.5 with two options the first comes up 0.5 + 0.5 / 2 = 75% of the time.
            return roll < amount ? options[index] : options[0];
        }
    }
}
