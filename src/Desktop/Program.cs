using Skyrung.Desktop;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Storage;
using Skyrung.Game;
using Skyrung.Game.Backend;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;
using Skyrung.Game.State;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;

Options options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"skyrung: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.Command == "help")
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.Command == "check-levels")
    return options.Files.Count > 0 ? CheckLevels.RunFiles(Console.Out, options.Files) : CheckLevels.Run(Console.Out);

if (options.Command == "dump-state")
{
    // Reads beside a running game, without its lock, and creates nothing.
    try
    {
        foreach (var (key, value) in SqlitePreferenceStore.ReadAll(DataFolder.Locate(options.DataDir))) Console.WriteLine($"{key}={value}");
        return 0;
    }
    catch (PreferenceStoreException e)
    {
        Console.Error.WriteLine($"skyrung: {e.Message}");
        return 1;
    }
}

// Run by the session scheduler while the game is closed: it only reads the reminders the last quit left.
if (options.Command == "notify") return DesktopReminders.Notify(DataFolder.Locate(options.DataDir), options.ReminderId!.Value);

if (options.LevelFile is { } levelFile)
{
    if (!File.Exists(levelFile))
    {
        Console.Error.WriteLine($"skyrung: --level-file: no such file: {CommandLine.Shown(levelFile)}");
        return 2;
    }
    // A level the validator refuses can leave the player with no way out (a lock without its key).
    if (DesignerLevel.Refusal(levelFile) is { } refusal)
    {
        Console.Error.WriteLine($"skyrung: {refusal}");
        return 1;
    }
}

var log = new ConsoleLog();
try
{
    var dataDir = DataFolder.Resolve(options.DataDir);
    using var folderLock = DataFolder.Lock(dataDir);
    var services = DeviceServices.Create(log, dataDir, options.Now, options.Seed);
    // Switched before anything runs, so a run with the switch off writes nothing to stderr from the first line on.
    log.Enabled = LogSwitch.IsOn(services.DataDir, Environment.GetEnvironmentVariable);
    using var store = new SqlitePreferenceStore(services.DataDir!);

    var runtime = new Runtime(log, services);
    DesktopJavaSide.Install(runtime, new AdNetworkSettings
    {
        Fill = options.Ads switch { "never" => AdFill.Never, "flaky" => AdFill.Flaky, _ => AdFill.Always },
        Seed = options.Seed,
        // Nobody is at a headless run to close an advertisement, and autoplay closes each one when it may be
        // closed, as a player does.
        AutoClose = options.Headless || options.Autoplay,
    });
    var reminders = DesktopReminders.Install(runtime, options);
    if (options.LevelFile is { } designed) DesignerLevel.Install(runtime, designed);
    if (options.Backend is { } backendUrl) BackendSetup.UseServer(runtime, backendUrl);
    SkyrungGame.Install(runtime, store, Art.PictureCheck());
    var autoplay = options.Autoplay ? AutoPlayer.Install(runtime, Console.Out, options.Levels ?? 1, options.LevelFile) : null;
    Func<bool>? interactive = options.ExitWhenInteractive ? () => HomeController.IsInteractive(runtime) : null;
    int code;
    if (options.Headless)
    {
        var host = new HeadlessHost(runtime);
        // Nobody is at a headless run to read the home screen's message: a level that cannot be played ends it.
        var faults = LevelFaults.Of(runtime);
        if (options.Frames is { } n) host.RunUntil(() => faults.First is not null || interactive?.Invoke() == true, n);
        else if (autoplay is not null)
        {
            // A level is a minute of play at the most; autoplay itself gives up on a level that stops moving on.
            int budget = HeadlessHost.FramesFor(60f * (options.Levels ?? 1) + 60f);
            host.RunUntil(() => autoplay.Finished || faults.First is not null || interactive?.Invoke() == true, budget);
        }
        else while (faults.First is null && interactive?.Invoke() != true) host.Step();
        if (faults.First is { } fault)
        {
            Console.Error.WriteLine($"skyrung: {fault}");
            return 1;
        }
        code = 0;
    }
    else
    {
        // Autoplay in a window ends, with its status, once it has played what it was asked to.
        code = DesktopWindow.Run(runtime, options, reminders, autoplay is null ? interactive : () => autoplay.Finished || interactive?.Invoke() == true);
    }
    if (autoplay is null) return code;
    int asked = options.Levels ?? 1;
    Console.WriteLine($"{autoplay.Won} of {asked} levels won");
    return code != 0 ? code : autoplay.Succeeded ? 0 : 1;
}
catch (ContentDataException e)
{
    Console.Error.WriteLine($"skyrung: {e.Message}");
    return 1;
}
catch (PreferenceStoreException e)
{
    Console.Error.WriteLine($"skyrung: {e.Message}");
    return 1;
}
catch (IOException e)
{
    Console.Error.WriteLine($"skyrung: {e.Message}");
    return 1;
}
