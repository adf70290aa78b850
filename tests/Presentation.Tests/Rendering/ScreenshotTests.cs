/*
 * Compares real window frames with what the scene should show. Each test builds a scene in a
 * Runtime, WindowHost.Run steps it for a few frames and saves the picture, and the test then
 * samples single pixels or measures with Covered how much of a box is not sky. When DISPLAY is
 * empty, the test passes its own name to RunUnderXvfb and returns, and the child run does the real
 * work. ProbeShot is the shared path for tests that emit raw draw commands from a probe component.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Raylib;
using Skyrung.Engine.Rendering;

namespace Skyrung.Presentation.Tests.Rendering;

/// <summary>
/// The fixture scene through the real window: opened, stepped, painted and saved as a PNG. Without a display
/// the test runs itself again in a child process under xvfb-run.
/// </summary>
public sealed class ScreenshotTests
{
    /// <summary>
    /// Set only for the child run. A child that still finds no display fails on it instead of
    /// starting a further child, which could go on without end.
    /// </summary>
    private const string ChildVariable = "SKYRUNG_SCREENSHOT_CHILD";

    [SkippableFact]
    public void TheFixtureFrameShowsItsPicturesTheRightWayUp()
    {
        // Called for its skip, not its result: without the installed pictures the test ends here,
        // before any child run is started.
        RealPackages.Folder();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(Environment.GetEnvironmentVariable(ChildVariable) is null, "xvfb-run started the child without a display");
            // RunUnderXvfb filters by this name, so it must be the name of the very test that
            // calls it.
            RunUnderXvfb(nameof(TheFixtureFrameShowsItsPicturesTheRightWayUp));
            return;
        }

        // A new name for each run keeps runs apart, and with the cache inside it the pictures are
        // not taken from an earlier run.
        var folder = Path.Combine(Path.GetTempPath(), "skyrung-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLog();
            var runtime = new Runtime(log);
            var scene = RenderFixture.Build(runtime);
            var shot = Path.Combine(folder, "frames", "fixture.png");
            // Neither the folder nor its "frames" subfolder exists yet, so the host has to create
            // both before it can save.
            WindowHost.Run(runtime, new WindowOptions { Frames = 3, ScreenshotPath = shot, CacheDir = Path.Combine(folder, "cache") });

            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            using var bitmap = SKBitmap.Decode(shot);
            // No size was given in the options, so this is the window's default.
            Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
            AssertNear(RenderFixture.Sky, bitmap.GetPixel(2, 2), "the top-left corner");
            AssertNear(RenderFixture.Sky, bitmap.GetPixel(537, 957), "the bottom-right corner");

            foreach (var sprite in new[] { scene.Castle, scene.Dragon, scene.Crown })
            {
                // Bounds are in world units. World y grows upwards and screen y downwards, so
                // after the conversion the corners are sorted again to get a proper box.
                var (min, max) = sprite.Bounds;
                var a = scene.Camera.WorldToScreen(new Vector3(min, 0));
                var b = scene.Camera.WorldToScreen(new Vector3(max, 0));
                var box = (Vector2.Min(a, b), Vector2.Max(a, b));
                // Pictures have see-through parts and the crown is tilted, so a fifth of the box
                // is enough.
                Assert.True(Covered(bitmap, box) > 0.2, $"{sprite.Name} is not drawn where it stands");
            }
            // Nothing stands in the mirror images of the dragon and the crown: a flipped frame would show them there.
            foreach (var sprite in new[] { scene.Dragon, scene.Crown })
            {
                // The camera shows 10 units over 960 pixels, 96 a unit. The dragon, 2 units wide
                // around (-1.4, 3), thus spans about x 40 to 232 and y 96 to 288.
                var (min, max) = sprite.Bounds;
                var a = scene.Camera.WorldToScreen(new Vector3(min, 0));
                var b = scene.Camera.WorldToScreen(new Vector3(max, 0));
                // Flipping y swaps the two ends, so the larger y gives the new minimum: 96 to 288
                // becomes 672 to 864.
                var upsideDown = (new Vector2(MathF.Min(a.X, b.X), 960 - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), 960 - MathF.Min(a.Y, b.Y)));
                // The same for x in a width of 540: 40 to 232 becomes 308 to 500, still at the
                // dragon's own height.
                var sideways = (new Vector2(540 - MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(540 - MathF.Min(a.X, b.X), MathF.Max(a.Y, b.Y)));
                Assert.True(Covered(bitmap, upsideDown) < 0.02, $"{sprite.Name} shows upside down");
                Assert.True(Covered(bitmap, sideways) < 0.02, $"{sprite.Name} shows mirrored");
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Clips and quads in screen pixels, as a canvas would emit them.</summary>
    private sealed class ClipProbe : Component, IScreenDrawable
    {
        public int SortingOrder => 0;

        public void DrawScreen(DrawList list)
        {
            // Add hands back a reference to the new entry, so its fields are filled in place in
            // the list.
            ref var clip = ref list.Add(DrawKind.PushClip);
            clip.Clip = new Vector4(100, 100, 200, 200);
            // This clip runs from 150 to 550, well past the outer one, which ends at 300. Only
            // their overlap, 150 to 300 both ways, may show the red quad below.
            ref var inner = ref list.Add(DrawKind.PushClip);
            inner.Clip = new Vector4(150, 150, 400, 400);
            list.AddRect(DrawKind.Solid, 0, 0, 540, 960).Color = Color.Red;
            // One pop for each push. With one missing, the blue quad would still be clipped and
            // would not show at the window's edge.
            list.Add(DrawKind.PopClip);
            list.Add(DrawKind.PopClip);
            // After the pops only the window clips: this one pokes out of its left edge.
            list.AddRect(DrawKind.Solid, -60, 500, 80, 20).Color = Color.Blue;
        }
    }

    [SkippableFact]
    public void AWideWindowIsAllGameAndClipsNest()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(Environment.GetEnvironmentVariable(ChildVariable) is null, "xvfb-run started the child without a display");
            RunUnderXvfb(nameof(AWideWindowIsAllGameAndClipsNest));
            return;
        }

        using var bitmap = ProbeShot<ClipProbe>(720, 960, out var screen);
        // The game has the whole window: no bars beside it.
        Assert.Equal((720, 960), (screen.Width, screen.Height));
        Assert.Equal((720, 960), (bitmap.Width, bitmap.Height));
        // The points tell an intersection from a clip that replaces the other: (120, 120) lies in
        // the outer clip only and (320, 320) in the inner only, and both must stay sky. The blue
        // quad runs from x -60 to 20, so 10 is on it and 30 is past it.
        var cases = new (int X, int Y, string What, Func<SKColor, bool> Expected)[]
        {
            (2, 300, "the left edge", IsSky),
            (717, 957, "the bottom-right corner", IsSky),
            (200, 200, "inside both clips", c => c == SKColors.Red),
            (290, 200, "inside both clips by their right edge", c => c == SKColors.Red),
            (120, 120, "inside the outer clip only", IsSky),
            (320, 320, "outside the outer clip", IsSky),
            (10, 510, "the quad that pokes out of the window", c => c == SKColors.Blue),
            (30, 510, "past the quad's right edge", IsSky),
        };
        foreach (var (x, y, what, expected) in cases)
            Assert.True(expected(bitmap.GetPixel(x, y)), $"{what} at ({x}, {y}) is {bitmap.GetPixel(x, y)}");
    }

    /// <summary>A window of a sky-coloured camera and one probe, as saved after its second frame.</summary>
    private static SKBitmap ProbeShot<TProbe>(int width, int height, out Screen screen) where TProbe : Component, new()
    {
        // As in the other tests, the picture and the cache live in a folder of their own that goes
        // when the method ends.
        var folder = Path.Combine(Path.GetTempPath(), "skyrung-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = new Runtime(new MemoryLog());
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.BackgroundColor = RenderFixture.Sky;
            new GameObject("probe").AddComponent<TProbe>();
            var shot = Path.Combine(folder, "probe.png");
            WindowHost.Run(runtime, new WindowOptions { Width = width, Height = height, Frames = 2, ScreenshotPath = shot, CacheDir = Path.Combine(folder, "cache") });
            // Read after the run, when the screen has the size of the window that was opened.
            screen = runtime.Subsystem<Screen>();
            // The picture is decoded into memory before the finally block deletes its file. The
            // caller owns the bitmap and disposes it.
            return SKBitmap.Decode(shot);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Rounded solids as a canvas would emit them: a card, and a pill whose top falls between two pixel rows.</summary>
    private sealed class RoundedProbe : Component, IScreenDrawable
    {
        public int SortingOrder => 0;

        public void DrawScreen(DrawList list)
        {
            // The radius of 40 puts the centre of the top-left corner's circle at (140, 140).
            ref var card = ref list.AddRect(DrawKind.Solid, 100, 100, 200, 120);
            card.Color = Color.Red;
            card.Radius = 40;
            // Half the height as radius makes the short ends full half circles. The extra half
            // pixel in y puts the top edge inside a pixel row.
            ref var pill = ref list.AddRect(DrawKind.Solid, 100, 300.5f, 300, 60);
            pill.Color = Color.Red;
            pill.Radius = 30;
        }
    }

    [SkippableFact]
    public void RoundedSolidsHaveSmoothEdgesWithoutMultisampling()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(Environment.GetEnvironmentVariable(ChildVariable) is null, "xvfb-run started the child without a display");
            RunUnderXvfb(nameof(RoundedSolidsHaveSmoothEdgesWithoutMultisampling));
            return;
        }

        using var bitmap = ProbeShot<RoundedProbe>(540, 960, out _);
        Assert.Equal(SKColors.Red, bitmap.GetPixel(200, 160));
        // This pixel is about 53 from the corner's centre at (140, 140), outside the radius of 40.
        Assert.True(IsSky(bitmap.GetPixel(102, 102)), $"the card's corner is filled: {bitmap.GetPixel(102, 102)}");
        // Along the quarter circle the pixels are partly covered: a stepped edge has none between sky and red.
        int between = 0;
        // The square from 100 to 140 holds the whole quarter circle. Sky is (140, 199, 242), so a
        // half-covered pixel comes to about (198, 100, 121): more red and less blue than the sky,
        // which is what IsBetween looks for.
        for (int y = 100; y < 140; y++)
            for (int x = 100; x < 140; x++)
                if (IsBetween(bitmap.GetPixel(x, y))) between++;
        // The arc is about 63 pixels long (40 × π / 2), so 25 is a loose lower limit, yet far
        // above the zero of a stepped edge.
        Assert.True(between >= 25, $"only {between} pixels of the card's corner are blended");
        // The pill's top lies half way down pixel row 300: that row is half red, the next one all red.
        Assert.True(IsBetween(bitmap.GetPixel(250, 300)), $"the pill's top edge is {bitmap.GetPixel(250, 300)}");
        // x 250 is the middle of the pill, away from its round ends, so only the top edge matters
        // there.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(250, 302));
    }

    // Neither the sky nor the red: a mix of the two, as coverage gives at an edge.
    private static bool IsBetween(SKColor c) => !IsSky(c) && c != SKColors.Red && c.Red > 140 && c.Blue < 240;

    /// <summary>
    /// A body on the root bone and a dagger on an arm bone set off from it. "Idle" turns the arm by
    /// 30 degrees over one second, so the dagger moves while the body, which the test measures,
    /// stays in place.
    /// </summary>
    private const string StickFigure = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 60, "y": 40 } ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "weapon", "bone": "arm", "attachment": "weapon" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "sprite": "emoji/ninja-default", "width": 160, "height": 160 } },
              "weapon": { "weapon": { "sprite": "emoji/dagger", "width": 90, "height": 90 } }
            }
          },
          "animations": {
            "Idle": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 30 } ] } } }
          }
        }
        """;

    [SkippableFact]
    public void ASkeletonAndALayoutOfTextInEveryLanguageDrawWhereTheyStand()
    {
        RealPackages.Folder();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(Environment.GetEnvironmentVariable(ChildVariable) is null, "xvfb-run started the child without a display");
            RunUnderXvfb(nameof(ASkeletonAndALayoutOfTextInEveryLanguageDrawWhereTheyStand));
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "skyrung-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLog();
            var runtime = EngineSetup.Install(new Runtime(log));
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.BackgroundColor = RenderFixture.Sky;
            // Half the view height in world units: 19.2 units over 960 pixels make 50 pixels a
            // unit.
            camera.OrthographicSize = 9.6f;

            // A skeleton low on the screen: 1.6 world units high around (0, -5).
            var hero = new GameObject("hero");
            hero.Transform.Position = new Vector3(0, -5, 0);
            var skeleton = hero.AddComponent<Skyrung.Engine.Skeletons.SkeletonAnimation>();
            // Must be the name of an animation in StickFigure.
            skeleton.StartingAnimation = "Idle";
            skeleton.SkeletonData = Skyrung.Engine.Skeletons.SkeletonJson.Parse(StickFigure, "stick");

            // A column of labels, one per shipped language, at the top of an overlay canvas.
            var localization = Skyrung.Engine.Text.Localization.LoadFolder(Skyrung.Engine.Assets.ContentRoot.Combine("terms"), log);
            // Passing the RectTransform type to the constructor makes it the object's transform.
            // The casts of Transform further down rely on this.
            var canvasGo = new GameObject("Canvas", null, typeof(Skyrung.Engine.UI.RectTransform));
            canvasGo.AddComponent<Skyrung.Engine.UI.Canvas>();
            canvasGo.AddComponent<Skyrung.Engine.UI.CanvasScaler>();
            var column = new GameObject("Column", canvasGo.Transform, typeof(Skyrung.Engine.UI.RectTransform));
            var columnRect = (Skyrung.Engine.UI.RectTransform)column.Transform;
            columnRect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(0, 1000));
            var layout = column.AddComponent<Skyrung.Engine.UI.VerticalLayoutGroup>();
            // With rows 100 high, this puts the tops of neighbouring rows 120 design pixels apart.
            layout.Spacing = 20;
            var rows = new List<Skyrung.Engine.UI.Label>();
            foreach (var language in localization.Languages)
            {
                // Get answers in the current language, so the switch has to come before the
                // label's text is read. The text is then a plain string, and later switches leave
                // it alone.
                localization.SetLanguage(language.Code);
                var row = new GameObject(language.Code, column.Transform, typeof(Skyrung.Engine.UI.RectTransform));
                ((Skyrung.Engine.UI.RectTransform)row.Transform).SizeDelta = new Vector2(1000, 100);
                var label = row.AddComponent<Skyrung.Engine.UI.Label>();
                label.Value = $"{language.Name}: {localization.Get("Common_txtSettings")}";
                label.FontSize = 64;
                label.Bold = true;
                label.Color = new Color(0.1f, 0.12f, 0.3f);
                rows.Add(label);
            }

            var shot = Path.Combine(folder, "layout.png");
            WindowHost.Run(runtime, new WindowOptions { Frames = 4, ScreenshotPath = shot, CacheDir = Path.Combine(folder, "cache") });

            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            using var bitmap = SKBitmap.Decode(shot);
            // The layout put the rows one under the other, 120 design pixels apart (60 screen pixels).
            var tops = rows.Select(r => RectTop(r.RectTransform)).ToArray();
            // The last argument is the number of decimal places compared, not a tolerance in
            // pixels.
            for (int i = 1; i < tops.Length; i++) Assert.Equal(60f, tops[i] - tops[i - 1], 1);
            foreach (var (label, top) in rows.Zip(tops))
            {
                // A row is 1000 × 100 design pixels, or 500 × 50 on screen, so in a window 540
                // wide it runs from x 20 to 520. The box leaves out 8 pixels at the top and bottom
                // of the row.
                var box = (new Vector2(20, top + 8), new Vector2(520, top + 42));
                // Letters are thin and some texts are short, so 3 percent is enough to prove there
                // is text.
                Assert.True(Covered(bitmap, box) > 0.03, $"the {label.GameObject.Name} row shows no text");
            }
            // Between the rows is sky.
            Assert.True(Covered(bitmap, (new Vector2(20, tops[0] + 51), new Vector2(520, tops[0] + 58))) < 0.01, "text spills between rows");
            // The root bone's place, which is the middle of the body: at 50 pixels a unit the 1.6
            // unit body reaches 40 pixels each way, so a box of 35 each way lies inside it.
            var feet = camera.WorldToScreen(new Vector3(0, -5, 0));
            Assert.True(Covered(bitmap, (feet - new Vector2(35, 35), feet + new Vector2(35, 35))) > 0.3, "the skeleton is not drawn where it stands");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The screen y of a rectangle's top edge in a 540 × 960 window (overlay canvas, y down).</summary>
    private static float RectTop(Skyrung.Engine.UI.RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 1 is the top left one, and canvas y grows upwards from the bottom: a corner at
        // 940 is 20 pixels below the window's top.
        return 960 - corners[1].Y;
    }

    /// <summary>
    /// Allows 2 steps in a channel, for rounding on the way from float colours to 8-bit pixels.
    /// </summary>
    private static bool IsSky(SKColor c) => Distance(RenderFixture.Sky, c) <= 2;

    /// <summary>The share of pixels in a box that are not sky.</summary>
    private static double Covered(SKBitmap bitmap, (Vector2 Min, Vector2 Max) box)
    {
        // Both ends are clamped into the picture and both count, so a box that pokes out is
        // measured by the part inside. Min must hold the smaller values: swapped ends give empty
        // loops and a share of 0.
        int x0 = Math.Clamp((int)box.Min.X, 0, bitmap.Width - 1), x1 = Math.Clamp((int)box.Max.X, 0, bitmap.Width - 1);
        int y0 = Math.Clamp((int)box.Min.Y, 0, bitmap.Height - 1), y1 = Math.Clamp((int)box.Max.Y, 0, bitmap.Height - 1);
        int total = 0, covered = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                total++;
                // Much coarser than IsSky, so a faint trace at a soft edge does not count as
                // drawn.
                if (Distance(RenderFixture.Sky, bitmap.GetPixel(x, y)) > 24) covered++;
            }
        }
        return total == 0 ? 0 : (double)covered / total;
    }

    /// <summary>
    /// The largest difference in any one channel; alpha is left out. Sky (140, 199, 242) against
    /// (150, 199, 200) gives 42.
    /// </summary>
    private static int Distance(Color expected, SKColor actual) =>
        Math.Max(Math.Abs((int)MathF.Round(expected.R * 255) - actual.Red),
            Math.Max(Math.Abs((int)MathF.Round(expected.G * 255) - actual.Green), Math.Abs((int)MathF.Round(expected.B * 255) - actual.Blue)));

    private static void AssertNear(Color expected, SKColor actual, string where) =>
        Assert.True(Distance(expected, actual) <= 2, $"{where} is {actual}, expected the sky {expected}");

    /// <summary>Runs one test of this class in a child test run under a virtual display, and passes or skips with it.</summary>
    private static void RunUnderXvfb(string test)
    {
        Skip.If(Which("xvfb-run") is null, "No display and no xvfb-run: install xvfb (apt-get install xvfb xauth) to run the window test");
        // Prefers the dotnet that runs this test, so the child uses the same one even when PATH
        // leads to another or to none.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // "-a" lets xvfb-run pick a free display number, and "-s" passes the next argument on to
        // the X server: a 24-bit screen larger than any window opened here. The filter matches the
        // full name exactly, so one test runs and the counts checked below are 1.
        foreach (var arg in new[]
        {
            "-a", "-s", "-screen 0 1280x1024x24", dotnet, "test", typeof(ScreenshotTests).Assembly.Location,
            "--filter", $"FullyQualifiedName={typeof(ScreenshotTests).FullName}.{test}", "--nologo",
        })
        {
            // ArgumentList keeps each entry a single argument, so the server options with their
            // spaces need no quoting.
            start.ArgumentList.Add(arg);
        }
        start.Environment[ChildVariable] = "1";
        using var child = Process.Start(start)!;
        // Both streams are drained while the child runs. If a pipe filled up unread, the child
        // would block and the wait below would end in the timeout.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // xvfb-run has the X server and dotnet as children, and ending it alone would leave
            // them running.
            child.Kill(entireProcessTree: true);
            Assert.Fail("The window test under xvfb-run did not finish in two minutes");
        }
        var text = output.Result + errors.Result;
        // The order matters: a skipped test also exits with 0, so the skip is looked for next and
        // passed on as a skip. The final match proves that the filter found the test and that it
        // ran.
        Assert.True(child.ExitCode == 0, $"The window test under xvfb-run failed (exit {child.ExitCode}):\n{text}");
        Skip.If(Regex.IsMatch(text, @"Skipped:\s+1\b"), $"The window test skipped under xvfb-run:\n{text}");
        Assert.Matches(@"Passed:\s+1\b", text);
    }

    /// <summary>
    /// Returns the first PATH folder's file of that name, or null if there is none or PATH is not
    /// set.
    /// </summary>
    private static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
