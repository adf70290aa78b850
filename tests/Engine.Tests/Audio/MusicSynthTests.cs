/*
 * Renders whole music loops with MusicSynth and checks their length, loudness, seam and
 * repeatability, and that bad parameters are refused by name. The styles and the faulty parameter
 * sets come from theory data, so a new case is one more row.
 */
using Skyrung.Engine.Audio;

namespace Skyrung.Engine.Tests.Audio;

public class MusicSynthTests
{
    /// <summary>
    /// The short case is one bar of four beats at tempo 240, which is 1 s, so a note's tail can run
    /// past the loop's end more than once.
    /// </summary>
    public static TheoryData<string, MusicParams> Styles() => new()
    {
        { "home", MusicStyles.Home() },
        { "level", MusicStyles.Level() },
        { "event", MusicStyles.Event(3) },
        { "short and fast, tails wrapping more than once", MusicStyles.Level() with { Progression = [0], Tempo = 240 } },
        { "no drums, no echo", MusicStyles.Home() with { DrumLevel = 0, Echo = 0 } },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void ALoopIsWholeBarsQuietFiniteAndJoinsItsEndToItsStart(string name, MusicParams music)
    {
        var clip = MusicSynth.Render(music, name);
        var s = clip.Samples;

        // One bar of four beats for each progression entry, at 60 / Tempo seconds a beat.
        Assert.Equal(music.Progression.Count * 4 * 60 / music.Tempo, clip.Length, 3);
        float peak = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x), name);
            peak = Math.Max(peak, Math.Abs(x));
        }
        Assert.True(peak < MusicParams.MaxVolume, $"{name}: peak {peak}");
        // Volume is the peak of the finished mix, not a factor applied to each part.
        Assert.Equal(music.Volume, peak, 3);

        // Across the seam the wave moves no more than it does almost everywhere else: no click when it loops.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The steps are sorted, so this is the size that 99 % of them do not exceed.
        float usual = steps[(int)(steps.Length * 0.99)];
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"{name}: seam step {seam}, 99 % of steps are within {usual}");
    }

    [Fact]
    public void TheSameParametersGiveTheSameLoopAndTheSeedChangesTheLead()
    {
        var a = MusicSynth.Render(MusicStyles.Home(1)).Samples.ToArray();
        var b = MusicSynth.Render(MusicStyles.Home(1)).Samples.ToArray();
        var other = MusicSynth.Render(MusicStyles.Home(2)).Samples.ToArray();
        // With the lead silent, two seeds must give identical samples.
        var noLead = MusicStyles.Home() with { LeadLevel = 0 };

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        // Only the lead follows the seed.
        Assert.Equal(MusicSynth.Render(noLead with { Seed = 1 }).Samples.ToArray(), MusicSynth.Render(noLead with { Seed = 2 }).Samples.ToArray());
    }

    /// <summary>
    /// Each row breaks one rule. The kick pattern has 15 characters instead of 16, the bass pattern
    /// holds an unknown letter, and the second progression entry is out of range, so its index is
    /// part of the expected name.
    /// </summary>
    public static TheoryData<MusicParams, string> BadParams() => new()
    {
        { new MusicParams { Tempo = 0 }, "Tempo" },
        { new MusicParams { Progression = [] }, "Progression" },
        { new MusicParams { Progression = [0, 7] }, "Progression[1]" },
        { new MusicParams { KickPattern = "x...x...x...x.." }, "KickPattern" },
        { new MusicParams { BassPattern = "x...x...x...y..." }, "BassPattern" },
        { new MusicParams { HatPattern = "o...o...o...o..." }, "HatPattern" },
        { new MusicParams { Volume = 0.5f }, "Volume" },
        { new MusicParams { LeadNotesPerBeat = 0 }, "LeadNotesPerBeat" },
        { new MusicParams { DrumLevel = -1 }, "DrumLevel" },
    };

    [Theory]
    [MemberData(nameof(BadParams))]
    public void BadParametersFailNamingTheField(MusicParams music, string field)
    {
        var error = Assert.Throws<InvalidDataException>(() => MusicSynth.Render(music));
        // The colon makes the whole field name match, not just its beginning.
        Assert.StartsWith(field + ":", error.Message);
    }
}
