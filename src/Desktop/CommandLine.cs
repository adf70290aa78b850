/*
 * Turns the argument list into an immutable Options record, or throws a UsageException whose
 * message is meant for the user. Parse takes an optional leading command, then walks the remaining
 * arguments with one index that Value also advances, and checks combinations of options last. The
 * small helpers convert and range-check single values, and pass user text through Shown before it
 * goes into a message.
 */
using System.Globalization;

namespace Skyrung.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed record Options
{
    public string Command { get; init; } = "play";
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given, here and for the other nullable properties, so a caller
    /// can tell that apart from any value.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public DateTime? Now { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    public string Ads { get; init; } = "always";
    public string? LevelFile { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }

    /// <summary>For timing a launch: end the run once the home screen takes taps.</summary>
    public bool ExitWhenInteractive { get; init; }

    /// <summary>For testers: reminders fall due this many seconds after the game goes to the background.</summary>
    public int? NotificationDelay { get; init; }

    /// <summary>A skyrung-server to use instead of the backend inside the game.</summary>
    public Uri? Backend { get; init; }

    /// <summary>With the notify command: the handed-over reminder to post.</summary>
    public int? ReminderId { get; init; }

    /// <summary>The level files <c>check-levels</c> is to check instead of the shipped ones.</summary>
    public IReadOnlyList<string> Files { get; init; } = Array.Empty<string>();
}

/// <summary>
/// Parse lets this escape at the first fault it meets; the program prints the message with the
/// usage text and exits with status 2.
/// </summary>
internal sealed class UsageException(string message) : Exception(message);

internal static class CommandLine
{
    public const string Usage = """
        usage: skyrung [command] [options]

        commands:
          (none)                 play the game in a window (or headless with --headless)
          dump-state             print every stored key with its value, sorted, and exit
          check-levels [FILE...] check and solve every shipped level (or the given files), one line each, and exit
          notify ID              post the reminder ID handed to the session scheduler at the last quit

        options:
          --headless             run without a window or sound, as fast as possible
          --frames N             stop after N frames
          --data-dir DIR         where the game keeps its data (default $XDG_DATA_HOME/skyrung)
          --now YYYY-MM-DDTHH:MM start the device clock at this moment (it then runs on); years 2000 to 2200
          --seed N               fix the random generator
          --screenshot FILE      save the last frame as a PNG (with --frames N)
          --ads always|never|flaky
                                 how often the advertisement network has an ad (default always)
          --level-file PATH      (for level designers) play this level file as the current level
          --autoplay             play by the solver's moves through the input layer, printing each result
          --levels K             with --autoplay: how many levels to play (default 1)
          --exit-when-interactive
                                 (for timing a launch) exit once the home screen takes taps
          --notification-delay S (for testers) reminders fall due S seconds after going to the background
          --backend URL          use the skyrung-server at URL for the leaderboards and the cloud backup
          --help                 show this text
        """;

    /// <summary>
    /// The command "help" is missing here because only --help or -h sets it; typed as a bare word
    /// it is refused as unknown.
    /// </summary>
    private static readonly string[] Commands = { "play", "dump-state", "check-levels", "notify" };

    /// <summary>
    /// Each option replaces the record with a changed copy, so when one is repeated the last wins:
    /// "--seed 1 --seed 2" gives 2.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        int i = 0;
        // A command counts only in first place. When the list is empty or starts with an option,
        // the command stays "play" and the loop starts at 0.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            if (Array.IndexOf(Commands, args[0]) < 0) throw new UsageException($"unknown command: {Shown(args[0])}");
            o = o with { Command = args[0] };
            i = 1;
            if (o.Command == "notify")
            {
                // The id is positional and must follow directly: "notify 7 --data-dir d" reads 7
                // here and starts the loop at index 2.
                if (args.Count < 2) throw new UsageException("notify needs the reminder's id");
                o = o with { ReminderId = PositiveInt("notify", args[1]) };
                i = 2;
            }
        }
        var files = new List<string>();
        for (; i < args.Count; i++)
        {
            string a = args[i];
            // Files may stand before, between or after options. For the other commands a stray
            // bare word falls through to the default case and is refused.
            if (o.Command == "check-levels" && !a.StartsWith('-'))
            {
                files.Add(a);
                continue;
            }
            switch (a)
            {
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    // Value moves i onto the option's value, and the loop's own increment then
                    // steps past it.
                    o = o with { Frames = PositiveInt(a, Value(args, ref i)) };
                    break;
                case "--data-dir":
                    var dir = Value(args, ref i);
                    // Value accepts an empty argument, as a script passes for an unset variable in
                    // quotes, so blank text has to be caught here.
                    if (string.IsNullOrWhiteSpace(dir)) throw new UsageException("--data-dir: needs a folder, not an empty text");
                    o = o with { DataDir = dir };
                    break;
                case "--now":
                    o = o with { Now = Moment(Value(args, ref i)) };
                    break;
                case "--seed":
                    o = o with { Seed = Int(a, Value(args, ref i)) };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = Value(args, ref i) };
                    break;
                case "--ads":
                    var fill = Value(args, ref i);
                    // The match is exact, so "Always" is refused.
                    if (fill is not ("always" or "never" or "flaky"))
                        throw new UsageException($"--ads: expected always, never or flaky: {Shown(fill)}");
                    o = o with { Ads = fill };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--exit-when-interactive":
                    o = o with { ExitWhenInteractive = true };
                    break;
                case "--levels":
                    o = o with { Levels = PositiveInt(a, Value(args, ref i)) };
                    break;
                case "--backend":
                    var url = Value(args, ref i);
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var backend) || backend.Scheme is not ("http" or "https"))
                        throw new UsageException($"--backend: expected an http or https URL: {Shown(url)}");
                    o = o with { Backend = backend.AbsoluteUri.EndsWith('/') ? backend : new Uri(backend.AbsoluteUri + "/") };
                    break;
                case "--notification-delay":
                    o = o with { NotificationDelay = PositiveInt(a, Value(args, ref i)) };
                    break;
                case "--level-file":
                    var file = Value(args, ref i);
                    if (string.IsNullOrWhiteSpace(file)) throw new UsageException("--level-file: needs a file, not an empty text");
                    o = o with { LevelFile = file };
                    break;
                case "--help" or "-h":
                    // Replaces whatever command came before, but parsing goes on, so a later bad
                    // option still throws.
                    o = o with { Command = "help" };
                    break;
                default:
                    throw new UsageException($"unknown option: {Shown(a)}");
            }
        }
        o = o with { Files = files };
        // Checked after the loop so that the two options may come in either order.
        if (o.Levels is not null && !o.Autoplay)
            throw new UsageException("--levels needs --autoplay");
        if (o.Screenshot is not null && o.Headless)
            throw new UsageException("--screenshot needs a window; drop --headless");
        return o;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it. Only a leading "--" marks a
    /// missing value, so "--seed -5" works while "--frames --headless" is reported as lacking one.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// The invariant culture keeps the result independent of the user's locale. A sign and
    /// surrounding spaces are allowed; a number beyond 32 bits, such as 3000000000, fails like any
    /// other bad text.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new UsageException($"{option}: not a whole number: {Shown(text)}");

    /// <summary>
    /// Text that is no number gets Int's message; 0 and negative numbers get the one about the
    /// minimum.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        return v > 0 ? v : throw new UsageException($"{option}: must be at least 1: {Shown(text)}");
    }

    private const int ShownLength = 60;

    /// <summary>What a message repeats of a value the user gave: its start when it is long, on one line.</summary>
    internal static string Shown(string text)
    {
        // Line breaks and escape characters become '?', so a value cannot split the message or
        // steer the terminal. Each character is replaced one for one, so the length stays that of
        // the text: 61 characters show as the first 60 and "... (61 characters)".
        var line = string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
        return line.Length <= ShownLength ? line : string.Concat(line.AsSpan(0, ShownLength), $"... ({text.Length} characters)");
    }

    /// <summary>The years <c>--now</c> accepts: a clock that far out still runs on for centuries without overflowing.</summary>
    public const int FirstYear = 2000, LastYear = 2200;

    /// <summary>
    /// The quoted T is a literal letter. A date alone means midnight, and seconds are optional.
    /// </summary>
    private static readonly string[] MomentFormats =
    {
        "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd", "yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss",
    };

    /// <summary>
    /// Text must match one of the formats exactly, and is read as local time. Both end years are
    /// accepted, so 2200-12-31 passes and 2201-01-01 is refused.
    /// </summary>
    private static DateTime Moment(string text)
    {
        if (!DateTime.TryParseExact(text, MomentFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t))
            throw new UsageException($"--now: not a date and time (YYYY-MM-DDTHH:MM): {Shown(text)}");
        if (t.Year < FirstYear || t.Year > LastYear)
            throw new UsageException($"--now: the year must be from {FirstYear} to {LastYear}: {Shown(text)}");
        // Sets only the kind and leaves the clock reading unshifted, so callers get a local time.
        return DateTime.SpecifyKind(t, DateTimeKind.Local);
    }
}
