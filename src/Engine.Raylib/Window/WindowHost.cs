using Raylib_cs;
using Skyrung.Engine.Device;
using Skyrung.Engine.Input;
using Skyrung.Engine.Raylib.Art;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// Runs a runtime in a desktop window: a portrait window whose game area is the whole window at any aspect, one
/// frame per display refresh. The mouse is the one finger, Escape is the device's back button, minimising the window sends
/// the game to the background.
/// </summary>
public static class WindowHost
{
    // Behind the failure text, and under a frame before its first camera clears.
    private static readonly Color BarColor = new(0.05f, 0.05f, 0.07f);

    // A frame spends at most this on turning arrived pictures into textures (at least one a frame).
    private static readonly TimeSpan FrameUploadBudget = TimeSpan.FromMilliseconds(3);

    // While a scene loads nothing moves, so the loading frames may spend more.
    private static readonly TimeSpan HoldUploadBudget = TimeSpan.FromMilliseconds(12);

    // A scene shows after this even if some pictures are still on their way (they show as they arrive).
    private static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(2);

    // A screenshot waits this long at most for the pictures of its frame.
    private static readonly TimeSpan ScreenshotWait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Opens the window and runs frames until it is closed or <see cref="WindowOptions.Frames"/> were drawn, then
    /// closes it. Each frame, in this order: the window's size sets the game's screen (the viewport's pixels);
    /// input is fed; <see cref="Runtime.Step"/> with the frame's real time; the frame renderer builds the draw
    /// list; the list is painted; on the last frame the screenshot is saved. While minimised, no frame is stepped.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display).</exception>
    /// <exception cref="IOException">The screenshot could not be saved where asked.</exception>
    public static void Run(Runtime runtime, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var log = runtime.Log;
        // With the log switch off the window library stays silent too.
        RL.SetTraceLogLevel(log.Enabled ? TraceLogLevel.Warning : TraceLogLevel.None);
        // Always run: the window library would otherwise sleep while minimised, and a minimised game still has to
        // notice its restore and deliver its reminders.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            throw new InvalidOperationException(
                $"Cannot open a window (DISPLAY is {(string.IsNullOrEmpty(display) ? "not set" : display)})");
        }
        PictureTextures? pictures = null;
        RaylibFonts? fonts = null;
        var shapes = new ShapeTextures();
        // Sound opens with the window (a silent device when there is no sound card) and closes before it.
        EngineSetup.Install(runtime);
        var audio = Skyrung.Engine.Raylib.Audio.RaylibAudioDevice.Open(log.Info, quiet: !log.Enabled);
        Skyrung.Engine.Audio.AudioOutput.Install(runtime, audio);
        var ui = runtime.Subsystem<UiSystem>();
        var headlessMeasurer = ui.TextMeasurer;
        try
        {
            // Escape is the back button, not a way out: the window closes only through its close button.
            RL.SetExitKey(KeyboardKey.Null);
            if (!MouseButtonEvents.Install()) log.Info("Mouse buttons are sampled once a frame: a click shorter than a frame may be missed");
            RL.SetWindowMinSize(Viewport.MinWidth, Viewport.MinHeight);
            int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            if (refresh <= 0) refresh = 60;
            RL.SetTargetFPS(refresh);
            // Mirrored sprites turn their quads round; nothing in 2D should vanish for facing away.
            Rlgl.DisableBackfaceCulling();

            (pictures, var fontLibrary) = OpenArt(runtime, options, log);
            fonts = new RaylibFonts(fontLibrary, log);
            // Labels wrap by the font they are drawn with.
            ui.TextMeasurer = new RaylibTextMeasurer(fonts);
            var painter = new DrawListPainter(pictures, fonts, log, shapes);
            var input = runtime.Subsystem<InputSystem>();
            var feed = new WindowInput();
            var renderer = runtime.Subsystem<FrameRenderer>();
            var screen = runtime.Subsystem<Screen>();
            var list = new DrawList();
            // The list on screen, painted again while a new scene's pictures load.
            var shown = new DrawList();
            var shownClear = renderer.ClearColor;
            // The first frame waits for its pictures as a new scene does.
            bool holding = true;
            long holdStart = System.Diagnostics.Stopwatch.GetTimestamp();
            string holdScene = "";
            Action<Scene> loaded = scene =>
            {
                holding = true;
                holdStart = System.Diagnostics.Stopwatch.GetTimestamp();
                holdScene = scene.Name;
                // What the scene shows first is noted, so the next start can fetch it behind the loading screen.
                pictures?.BeginRecording();
            };
            runtime.Scenes.SceneLoaded += loaded;
            var warmUp = PictureWarmUp.Of(runtime);
            Action<string> prefetch = scene => pictures?.Prefetch(scene);
            warmUp.Prefetching += prefetch;
            int frames = 0;
            bool minimised = false;
            // Focus counts once the window has had it: a display without a window manager never gives it.
            bool hadFocus = false;
            bool stoppedByFrames = false;
            var tally = new FrameTally(refresh);
            long frameEnd = 0;
            while (!RL.WindowShouldClose())
            {
                if (RL.IsWindowMinimized() != minimised)
                {
                    minimised = !minimised;
                    runtime.RunOnMainThread(() => runtime.SetApplicationPaused(minimised));
                }
                bool focused = RL.IsWindowFocused();
                hadFocus |= focused;
                if (hadFocus && focused != runtime.ApplicationFocused)
                    runtime.RunOnMainThread(() => runtime.SetApplicationFocus(focused));
                if (minimised)
                {
                    options.WhileMinimised?.Invoke();
                    frameEnd = 0;
                    // Events still have to be pumped to notice the restore.
                    RL.BeginDrawing();
                    RL.EndDrawing();
                    continue;
                }
                var viewport = Viewport.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
                screen.Resize(viewport.Width, viewport.Height);
                // While a scene's pictures load the scene waits at its start, and taps meet the screen still shown.
                if (!holding) feed.Feed(input, viewport);
                try
                {
                    runtime.Step(holding ? 0f : RL.GetFrameTime());
                }
                catch (Skyrung.Engine.Storage.PreferenceStoreException e)
                {
                    ShowFailure(e.Message, options.Frames is { } most ? most - frames : null, options.ScreenshotPath);
                    throw;
                }
                renderer.Build(runtime, list);
                bool ready = painter.Prepare(list);
                pictures?.Upload(holding ? HoldUploadBudget : FrameUploadBudget);
                bool last = options.Frames is { } limit && frames + 1 >= limit || options.StopWhen?.Invoke() == true;
                if (last && options.ScreenshotPath is not null && pictures is not null)
                {
                    // A saved frame shows what it draws, not the stand-ins of pictures still on their way.
                    long waitStart = System.Diagnostics.Stopwatch.GetTimestamp();
                    while (!painter.Prepare(list) && System.Diagnostics.Stopwatch.GetElapsedTime(waitStart) < ScreenshotWait)
                    {
                        Thread.Sleep(2);
                        pictures.Upload(HoldUploadBudget);
                    }
                    ready = true;
                }
                if (holding && (ready || painter.Prepare(list)
                    || System.Diagnostics.Stopwatch.GetElapsedTime(holdStart) > MaxHold))
                {
                    holding = false;
                    pictures?.EndRecording(holdScene);
                }
                if (pictures is not null)
                {
                    var (asked, arrived) = pictures.PrefetchProgress;
                    warmUp.Report(asked, arrived);
                }
                if (!holding)
                {
                    (shown, list) = (list, shown);
                    shownClear = renderer.ClearColor;
                }

                RL.BeginDrawing();
                RL.ClearBackground(DrawListPainter.ToRaylib(BarColor));
                painter.Paint(shown, viewport, shownClear);
                // A loading frame shows nothing new, so --frames counts the frames after it.
                if (!holding) frames++;
                last &= !holding;
                if (last && options.ScreenshotPath is { } path) SaveScreenshot(path);
                RL.EndDrawing();
                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                // The first frame waits for the window and the first scene; it is the start-up, not a stutter.
                if (frameEnd != 0) tally.Add(System.Diagnostics.Stopwatch.GetElapsedTime(frameEnd, now).TotalSeconds);
                frameEnd = now;
                if (last)
                {
                    stoppedByFrames = true;
                    break;
                }
            }
            runtime.Scenes.SceneLoaded -= loaded;
            warmUp.Prefetching -= prefetch;
            log.Info($"Window: {tally}; " + (pictures is null ? "no pictures" :
                $"{pictures.Count} picture textures ({pictures.Bytes >> 20} MB), {pictures.Uploads} uploaded, {pictures.Dropped} dropped"));
            if (!stoppedByFrames && options.OnClosedByPlayer is { } closed)
            {
                // Quitting is going to the background for good.
                runtime.RunOnMainThread(() => runtime.SetApplicationPaused(true));
                closed();
            }
        }
        finally
        {
            // The fonts go with the window: measuring falls back to what it was before.
            ui.TextMeasurer = headlessMeasurer;
            pictures?.Dispose();
            shapes.Dispose();
            fonts?.Dispose();
            audio.Dispose();
            RL.CloseWindow();
        }
    }

    private static (PictureTextures?, FontLibrary?) OpenArt(Runtime runtime, WindowOptions options, ILog log)
    {
        string packages;
        try
        {
            packages = AssetPackages.Locate(options.AssetsDir);
        }
        catch (DirectoryNotFoundException e)
        {
            log.Error($"{e.Message} Pictures draw as plain boxes.");
            return (null, null);
        }
        PictureTextures? pictures = null;
        FontLibrary? fonts = null;
        try
        {
            var library = new PictureLibrary(packages);
            var cacheRoot = options.CacheDir
                ?? (runtime.Services?.DataDir is { } data
                    ? Path.Combine(data, "cache")
                    : Path.Combine(Path.GetTempPath(), "skyrung-cache"));
            pictures = new PictureTextures(new RasterCache(library, cacheRoot, log));
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException or InvalidDataException)
        {
            log.Error($"Pictures draw as plain boxes: {e.Message}");
        }
        try
        {
            fonts = new FontLibrary(packages);
        }
        catch (FileNotFoundException e)
        {
            log.Error(e.Message);
        }
        return (pictures, fonts);
    }

    /// <summary>
    /// Shows a failure the game cannot go on from, in words on the window, until the player closes it (or for the
    /// frames a <c>--frames</c> run has left, the last of which is the screenshot asked for).
    /// </summary>
    private static void ShowFailure(string message, int? frames, string? screenshot)
    {
        const int size = 20;
        var lines = new List<string>();
        for (int shown = 0; !RL.WindowShouldClose() && (frames is not { } n || shown < Math.Max(n, 1)); shown++)
        {
            int width = RL.GetScreenWidth();
            if (lines.Count == 0 || shown % 30 == 0) lines = Wrap("The game has to stop. " + message, width - 40, size);
            RL.BeginDrawing();
            RL.ClearBackground(DrawListPainter.ToRaylib(BarColor));
            int y = Math.Max(20, (RL.GetScreenHeight() - lines.Count * (size + 6)) / 2);
            foreach (var line in lines)
            {
                RL.DrawText(line, 20, y, size, Raylib_cs.Color.RayWhite);
                y += size + 6;
            }
            if (frames is { } last && shown == Math.Max(last, 1) - 1 && screenshot is not null) SaveScreenshot(screenshot);
            RL.EndDrawing();
        }
    }

    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && RL.MeasureText(longer, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    // Read back before the buffers swap: the frame just painted is the one saved.
    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (File.Exists(full)) File.Delete(full);
            if (!RL.ExportImage(image, full) || !File.Exists(full))
                throw new IOException($"Cannot save the screenshot to {full}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
