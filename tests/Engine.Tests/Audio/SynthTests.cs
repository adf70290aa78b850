/*
 * Renders sound effects with Synth and measures the samples instead of comparing them with stored
 * audio. Pitch is read from zero crossings, loudness from peaks, and the effect of filters from
 * the mean step or mean level. The helpers at the end do the measuring, and Tone supplies a plain
 * sine that tests alter with one or two settings. Other tests check that presets are repeatable
 * and bounded and that bad parameters are refused by name.
 */
using Skyrung.Engine.Audio;

namespace Skyrung.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Has to equal the rate Synth.Render uses when none is passed, because times are turned into
    /// sample positions with it.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// Taken from the preset table itself, so a preset added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> PresetNames() => new(SynthPresets.All.Keys);

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void EveryPresetRendersAShortAudibleBoundedSoundThatEndsInSilence(string preset)
    {
        // The two ends and the middle of the allowed range; with twelve seeds that makes 36
        // renders of each preset.
        foreach (float variation in new[] { 0f, 0.5f, 1f })
        {
            for (int seed = 0; seed < 12; seed++)
            {
                var clip = Synth.Render(SynthPresets.Get(preset, seed, variation));
                var s = clip.Samples;
                string where = $"{preset} seed {seed} variation {variation}";

                Assert.True(clip.Length <= 3f, $"{where}: {clip.Length} s");
                Assert.True(Peak(s) > 0.05f, $"{where}: silent");
                foreach (float x in s) Assert.True(x >= -1f && x <= 1f, $"{where}: sample {x}");
                Assert.Equal(0f, s[^1]);
                // The last millisecond is already fading: no cut-off click at the end.
                Assert.True(Peak(s[^(Rate / 1000)..]) < 0.05f, $"{where}: loud tail");
                // Nor at the start.
                Assert.True(Math.Abs(s[0]) < 0.05f, $"{where}: loud start");
            }
        }
    }

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void APresetIsDeterministicAndItsSeedVariesItOnlyWhenVariationIsAllowed(string preset)
    {
        var a = Synth.Render(SynthPresets.Get(preset, 7)).Samples.ToArray();
        var b = Synth.Render(SynthPresets.Get(preset, 7)).Samples.ToArray();
        var other = Synth.Render(SynthPresets.Get(preset, 8)).Samples.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, other);

        // With no variation the seed only reseeds the noise.
        Assert.Equal(SynthPresets.Get(preset, 1, 0) with { Seed = 0 }, SynthPresets.Get(preset, 2, 0) with { Seed = 0 });
    }

    [Fact]
    public void NoiseFollowsItsSeed()
    {
        // Only the seed differs between the renders below, so a difference in samples must come
        // from the noise.
        var noise = new SynthParams { Wave = Waveform.Noise, Frequency = 2000 };
        Assert.Equal(Synth.Render(noise with { Seed = 4 }).Samples.ToArray(), Synth.Render(noise with { Seed = 4 }).Samples.ToArray());
        Assert.NotEqual(Synth.Render(noise with { Seed = 4 }).Samples.ToArray(), Synth.Render(noise with { Seed = 5 }).Samples.ToArray());
    }

    /// <summary>
    /// Slide counts octaves a second: 220 Hz with Slide 1 is at 440 Hz after 1 s. DeltaSlide 2
    /// makes the slide grow as 2t, which adds up to t * t octaves, so one octave after 1 s. Two
    /// arpeggio steps of 12 semitones, at 0.3 s and 0.6 s, take 200 Hz to 800 Hz by 0.8 s.
    /// </summary>
    public static TheoryData<string, SynthParams, float, float> Pitches() => new()
    {
        // name, parameters, time of a 0.1 s window, expected hertz in it
        { "steady", Tone(440), 0.5f, 440 },
        { "slide up one octave a second", Tone(220) with { Slide = 1 }, 1.0f, 440 },
        { "slide down", Tone(880) with { Slide = -1 }, 1.0f, 440 },
        { "delta slide: 0 then 1 octave a second over the first second", Tone(220) with { DeltaSlide = 2 }, 1.0f, 440 },
        { "arpeggio before its jump", Tone(300) with { ArpeggioSemitones = 12, ArpeggioInterval = 0.5f }, 0.2f, 300 },
        { "arpeggio after its jump", Tone(300) with { ArpeggioSemitones = 12, ArpeggioInterval = 0.5f }, 0.8f, 600 },
        { "arpeggio steps add up", Tone(200) with { ArpeggioSemitones = 12, ArpeggioInterval = 0.3f, ArpeggioSteps = 2 }, 0.8f, 800 },
        { "square", Tone(330) with { Wave = Waveform.Square }, 0.5f, 330 },
        { "saw", Tone(330) with { Wave = Waveform.Saw }, 0.5f, 330 },
        { "triangle", Tone(330) with { Wave = Waveform.Triangle }, 0.5f, 330 },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void PitchFollowsFrequencySlideAndArpeggio(string name, SynthParams effect, float at, float hertz)
    {
        var s = Synth.Render(effect).Samples;
        // Starts 0.05 s early so that the 0.1 s window is centred on the wanted time.
        int from = (int)((at - 0.05f) * Rate);
        float measured = CrossingsPerSecond(s.Slice(from, Rate / 10));
        // An octave a second moves the pitch about 3.5 % either way within the window, so the 5 %
        // tolerance leaves room for slides.
        Assert.True(Math.Abs(measured - hertz) < hertz * 0.05f, $"{name}: {measured} Hz, expected {hertz}");
    }

    [Fact]
    public void TheEnvelopeRisesHoldsWithItsPunchAndFalls()
    {
        // The attack runs to 0.2 s, the sustain to 0.4 s and the decay to 0.6 s; the levels below
        // are fractions of the 0.4 volume.
        var effect = Tone(1000) with { Attack = 0.2f, Sustain = 0.2f, Punch = 1, Decay = 0.2f, Volume = 0.4f };
        var s = Synth.Render(effect).Samples.ToArray();
        // A window of 10 ms holds ten cycles of the 1000 Hz tone, so its peak follows the envelope
        // and not the phase of the wave.
        float Level(float t) => Peak(s.AsSpan((int)(t * Rate), Rate / 100));

        Assert.Equal(effect.Duration, s.Length / (float)Rate, 2);
        Assert.InRange(Level(0.095f), 0.19f, 0.21f);                  // halfway up the attack
        Assert.InRange(Level(0.2f), 0.7f, 0.8f);                      // full level plus all the punch: 0.4 * 2 (less the window's slope)
        Assert.InRange(Level(0.39f), 0.38f, 0.42f);                   // punch gone by the end of the sustain
        Assert.InRange(Level(0.5f), 0.18f, 0.22f);                    // halfway down the decay
    }

    [Fact]
    public void APitchFloorEndsTheSoundEarlyAndQuietly()
    {
        // Without the floor this would last 0.01 + 2 + 0.5 = 2.51 s.
        var effect = Tone(800) with { Slide = -4, MinFrequency = 200, Sustain = 2, Decay = 0.5f };
        var s = Synth.Render(effect).Samples;

        // Two octaves down at four octaves a second: half a second, then a short fade.
        Assert.InRange(s.Length / (float)Rate, 0.5f, 0.52f);
        Assert.Equal(0f, s[^1]);
        // The sample before the final zero is checked as well, since a sound cut off hard and
        // closed with a single zero would still click.
        Assert.True(Math.Abs(s[^2]) < 0.01f);
    }

    [Fact]
    public void FiltersTakeAwayTheSideTheyCut()
    {
        var noise = new SynthParams { Wave = Waveform.Noise, Frequency = 8000, Sustain = 0.5f, Decay = 0.1f };
        // Low-passing is judged by the step between samples, which high frequencies dominate.
        // High-passing is judged by the level left of a 60 Hz tone, far below the 2000 Hz cutoff.
        float open = Roughness(Synth.Render(noise).Samples);
        float lowPassed = Roughness(Synth.Render(noise with { LowPassCutoff = 500 }).Samples);
        float highPassed = Drift(Synth.Render(Tone(60) with { HighPassCutoff = 2000 }).Samples);
        float unfiltered = Drift(Synth.Render(Tone(60)).Samples);

        Assert.True(lowPassed < open * 0.3f, $"low-pass left {lowPassed / open:P0} of the roughness");
        Assert.True(highPassed < unfiltered * 0.1f, $"high-pass left {highPassed / unfiltered:P0} of a low tone");
    }

    [Fact]
    public void AFullyResonantSweptFilterStaysFiniteAndMostlyUnclipped()
    {
        var effect = new SynthParams
        {
            Wave = Waveform.Saw, Frequency = 110, LowPassCutoff = 200, LowPassSweep = 4, LowPassResonance = 1, Sustain = 1, Volume = 0.1f,
        };
        var s = Synth.Render(effect).Samples;
        // Samples at or beyond full scale count as clipped; fewer than one in a hundred is
        // accepted.
        int clipped = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            if (Math.Abs(x) >= 1f) clipped++;
        }
        // Full resonance rings at about ten times the input; at a tenth of full volume it reaches the rails only rarely.
        Assert.True(clipped < s.Length / 100, $"{clipped} of {s.Length} samples clipped");
    }

    /// <summary>
    /// NaN has rows of its own because each ordered comparison with it is false, so a plain range
    /// check could let it pass. Sustain 11 is reported under Duration: the limit is on the total
    /// length, not on that field. The arpeggio interval of 0 is paired with a non-zero jump.
    /// </summary>
    public static TheoryData<SynthParams, string> BadParams() => new()
    {
        { new SynthParams { Frequency = 0 }, "Frequency" },
        { new SynthParams { Frequency = float.NaN }, "Frequency" },
        { new SynthParams { Frequency = 200, MinFrequency = 300 }, "MinFrequency" },
        { new SynthParams { Sustain = -0.1f }, "Sustain" },
        { new SynthParams { Decay = float.PositiveInfinity }, "Decay" },
        { new SynthParams { Sustain = 11 }, "Duration" },
        { new SynthParams { Duty = 1.5f }, "Duty" },
        { new SynthParams { ArpeggioSemitones = 3, ArpeggioInterval = 0 }, "ArpeggioInterval" },
        { new SynthParams { LowPassResonance = 2 }, "LowPassResonance" },
        { new SynthParams { Volume = 1.2f }, "Volume" },
        { new SynthParams { Slide = float.NaN }, "Slide" },
    };

    [Theory]
    [MemberData(nameof(BadParams))]
    public void BadParametersFailNamingTheField(SynthParams effect, string field)
    {
        var error = Assert.Throws<InvalidDataException>(() => Synth.Render(effect));
        Assert.StartsWith(field + ":", error.Message);
    }

    [Fact]
    public void UnknownPresetsAndVariationsOutOfRangeAreRefused()
    {
        // The message has to repeat the unknown name, so that a misspelt preset can be found.
        Assert.Contains("Kazoo", Assert.Throws<KeyNotFoundException>(() => SynthPresets.Get("Kazoo")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SynthPresets.Coin(0, 1.5f));
    }

    [Fact]
    public void TheSampleRateSetsTheSampleCountNotTheDuration()
    {
        var effect = Tone(440) with { Sustain = 0.5f, Decay = 0.5f };
        var low = Synth.Render(effect, 22050);
        var high = Synth.Render(effect, 44100);
        Assert.Equal(22050, low.SampleRate);
        // Length is in seconds, so half the rate gives half the samples but the same 1.01 s.
        Assert.Equal(high.Length, low.Length, 3);
        // The first 11025 samples are half a second at this rate. The rate must be passed, since
        // the default would double the result to about 880; the bounds are 440 Hz plus and minus 5
        // %.
        Assert.InRange(CrossingsPerSecond(low.Samples[..11025], 22050), 418f, 462f);
    }

    /// <summary>
    /// Attack and sustain last 1.21 s together, so a window around 1.0 s still lies before the
    /// decay.
    /// </summary>
    private static SynthParams Tone(float hertz) => new()
    {
        Wave = Waveform.Sine, Frequency = hertz, Attack = 0.01f, Sustain = 1.2f, Decay = 0.1f, Volume = 0.5f,
    };

    /// <summary>
    /// Takes absolute values, so a negative swing counts as much as a positive one. An empty span
    /// gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float x in s) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>Pitch of a periodic signal from its upward zero crossings.</summary>
    private static float CrossingsPerSecond(ReadOnlySpan<float> s, int rate = Rate)
    {
        // The first crossing only marks the start and is not counted, so count is the number of
        // whole periods between first and last. Crossings at samples 100, 200 and 300 give 2
        // periods in 200 samples, or 441 Hz at 44100.
        int first = -1, last = -1, count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Strictly below zero on one side and at or above it on the other, so a sample of
            // exactly zero is not counted twice.
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                if (first < 0) first = i;
                else count++;
                last = i;
            }
        }
        // Needs at least two crossings. With fewer, this is 0 / 0, and the resulting NaN fails the
        // callers' range checks.
        return count * (float)rate / (last - first);
    }

    /// <summary>Mean size of the step between samples: large for bright sound.</summary>
    private static float Roughness(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
        return (float)(sum / s.Length);
    }

    /// <summary>Mean level: large for a loud low tone.</summary>
    private static float Drift(ReadOnlySpan<float> s)
    {
        // Without absolute values the two halves of a wave would cancel out and a loud tone would
        // measure near zero.
        double sum = 0;
        foreach (float x in s) sum += Math.Abs(x);
        return (float)(sum / s.Length);
    }
}
