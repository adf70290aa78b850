using System.Globalization;

namespace Skyrung.Engine.Audio;

/// <summary>
/// A background loop: a chord progression (one chord a bar, four beats a bar) played as a soft pad, a bass line,
/// a lead that arpeggiates each chord, and a drum pattern. The seed varies the lead; everything else is as given.
/// Patterns are one bar of sixteenth steps: <c>x</c> a hit, <c>.</c> a rest, and for the bass <c>o</c> the root an octave up.
/// </summary>
public sealed record MusicParams
{
    /// <summary>The loudest a loop may be: music sits under the effects.</summary>
    public const float MaxVolume = 0.5f;

    public const int StepsPerBar = 16;

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; init; } = 110f;

    /// <summary>MIDI note of the tonic (60 is middle C).</summary>
    public int Key { get; init; } = 60;

    public bool Minor { get; init; }

    /// <summary>Scale degree (0 the tonic to 6) of the chord of each bar; the loop is this many bars long.</summary>
    public IReadOnlyList<int> Progression { get; init; } = [0, 5, 3, 4];

    public Waveform LeadWave { get; init; } = Waveform.Square;

    public float LeadDuty { get; init; } = 0.25f;

    /// <summary>Arpeggio notes per beat, 1 to 4.</summary>
    public int LeadNotesPerBeat { get; init; } = 2;

    public Waveform BassWave { get; init; } = Waveform.Triangle;

    public string BassPattern { get; init; } = "x.......x...x...";

    public Waveform PadWave { get; init; } = Waveform.Triangle;

    public string KickPattern { get; init; } = "x.......x.......";

    public string SnarePattern { get; init; } = "....x.......x...";

    public string HatPattern { get; init; } = "..x...x...x...x.";

    /// <summary>Mix levels of the parts relative to each other; the whole loop is then brought to <see cref="Volume"/>.</summary>
    public float LeadLevel { get; init; } = 0.35f;

    public float BassLevel { get; init; } = 0.6f;

    public float PadLevel { get; init; } = 0.3f;

    public float DrumLevel { get; init; } = 0.5f;

    /// <summary>Level of the lead's echo, 0 for none.</summary>
    public float Echo { get; init; } = 0.3f;

    /// <summary>Peak level of the finished loop, above 0 and below <see cref="MaxVolume"/>.</summary>
    public float Volume { get; init; } = 0.35f;

    public int Seed { get; init; }

    public int SampleRate { get; init; } = Synth.DefaultSampleRate;

    /// <summary>Seconds of one pass of the loop.</summary>
    public double Duration => Progression.Count * 4 * 60.0 / Tempo;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first field out of range.</summary>
    public void Validate()
    {
        Require(Tempo >= 40 && Tempo <= 240, nameof(Tempo), "expected 40 to 240 beats per minute", Tempo);
        Require(Key >= 36 && Key <= 84, nameof(Key), "expected a MIDI note from 36 to 84", Key);
        Require(Progression is { Count: >= 1 and <= 16 }, nameof(Progression), "expected 1 to 16 bars", Progression?.Count ?? 0);
        for (int i = 0; i < Progression!.Count; i++)
            Require(Progression[i] is >= 0 and <= 6, $"{nameof(Progression)}[{i}]", "expected a scale degree from 0 to 6", Progression[i]);
        Require(LeadDuty >= 0 && LeadDuty <= 1, nameof(LeadDuty), "expected 0 to 1", LeadDuty);
        Require(LeadNotesPerBeat is >= 1 and <= 4, nameof(LeadNotesPerBeat), "expected 1 to 4", LeadNotesPerBeat);
        Pattern(BassPattern, nameof(BassPattern), "x.o");
        Pattern(KickPattern, nameof(KickPattern), "x.");
        Pattern(SnarePattern, nameof(SnarePattern), "x.");
        Pattern(HatPattern, nameof(HatPattern), "x.");
        Level(LeadLevel, nameof(LeadLevel));
        Level(BassLevel, nameof(BassLevel));
        Level(PadLevel, nameof(PadLevel));
        Level(DrumLevel, nameof(DrumLevel));
        Require(Echo >= 0 && Echo < 1, nameof(Echo), "expected 0 up to (not including) 1", Echo);
        Require(Volume > 0 && Volume < MaxVolume, nameof(Volume), $"expected above 0 and below {MaxVolume}", Volume);
        Require(SampleRate is >= 8000 and <= 192000, nameof(SampleRate), "expected 8000 to 192000 Hz", SampleRate);
    }

    private static void Pattern(string? pattern, string field, string allowed)
    {
        Require(pattern is { Length: StepsPerBar } && pattern.All(allowed.Contains), field,
            $"expected {StepsPerBar} steps of \"{allowed}\"", pattern ?? "null");
    }

    private static void Level(float value, string field) => Require(value >= 0 && value <= 1, field, "expected 0 to 1", value);

    private static void Require(bool ok, string field, string expected, object value)
    {
        if (!ok) throw new InvalidDataException($"{field}: {expected}, got {Convert.ToString(value, CultureInfo.InvariantCulture)}");
    }
}

/// <summary>The game's three kinds of background loop; a seed gives another tune of the same kind.</summary>
public static class MusicStyles
{
    /// <summary>Relaxed and warm, for menus and the home screen.</summary>
    public static MusicParams Home(int seed = 0) => new()
    {
        Tempo = 92,
        Key = 65,
        Progression = [0, 5, 3, 4, 0, 5, 1, 4],
        LeadWave = Waveform.Triangle,
        LeadNotesPerBeat = 2,
        BassWave = Waveform.Triangle,
        BassPattern = "x.......x.....o.",
        PadWave = Waveform.Triangle,
        KickPattern = "x.......x.......",
        SnarePattern = "................",
        HatPattern = "....x.......x...",
        LeadLevel = 0.4f,
        PadLevel = 0.35f,
        DrumLevel = 0.3f,
        Echo = 0.35f,
        Volume = 0.3f,
        Seed = seed,
    };

    /// <summary>Driving and busy, for play.</summary>
    public static MusicParams Level(int seed = 0) => new()
    {
        Tempo = 124,
        Key = 57,
        Minor = true,
        Progression = [0, 5, 2, 6, 0, 5, 3, 4],
        LeadWave = Waveform.Square,
        LeadDuty = 0.25f,
        LeadNotesPerBeat = 4,
        BassWave = Waveform.Square,
        BassPattern = "x.xox.x.x.xox.x.",
        PadWave = Waveform.Saw,
        KickPattern = "x...x...x...x...",
        SnarePattern = "....x.......x...",
        HatPattern = "..x...x...x...x.",
        LeadLevel = 0.3f,
        BassLevel = 0.5f,
        PadLevel = 0.2f,
        DrumLevel = 0.55f,
        Echo = 0.25f,
        Volume = 0.38f,
        Seed = seed,
    };

    /// <summary>Bright and festive, for live events.</summary>
    public static MusicParams Event(int seed = 0) => new()
    {
        Tempo = 112,
        Key = 62,
        Progression = [0, 4, 5, 3, 0, 4, 3, 4],
        LeadWave = Waveform.Saw,
        LeadNotesPerBeat = 3,
        BassWave = Waveform.Triangle,
        BassPattern = "x..x..x.x..x..o.",
        PadWave = Waveform.Triangle,
        KickPattern = "x.......x.......",
        SnarePattern = "....x.......x..x",
        HatPattern = "x.x.x.x.x.x.x.x.",
        LeadLevel = 0.3f,
        PadLevel = 0.3f,
        DrumLevel = 0.45f,
        Echo = 0.3f,
        Volume = 0.36f,
        Seed = seed,
    };
}
