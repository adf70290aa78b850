/*
 * Feeds mouse input through WindowInput into a headless engine and counts the clicks that reach a
 * real button. Each click test builds a Screen1, passes FeedPointer the queued events, the pointer
 * position and the current button state, then steps the host so the input layer handles them.
 * Feeding has to come before the step whose result is asserted. The last test stands apart: it
 * looks up a symbol by name in the native library's bytes.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Input;
using Skyrung.Engine.Raylib;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Presentation.Tests;

/// <summary>The window's mouse as the game sees it: the queued button events and the pointer fed to the input layer.</summary>
public sealed class WindowInputTests
{
    /// <summary>
    /// A headless runtime with one button stretched over its canvas, so a press at any point the
    /// tests use lands on it. Clicks adds up over the life of the instance and is not reset between
    /// frames.
    /// </summary>
    private sealed class Screen1
    {
        public Screen1(int width, int height)
        {
            Runtime = EngineSetup.Install(new Runtime(new MemoryLog()));
            Runtime.Subsystem<Screen>().Resize(width, height);
            Host = new HeadlessHost(Runtime);
            Runtime.RunOnMainThread(() =>
            {
                var go = new GameObject("Canvas", null, typeof(RectTransform));
                go.AddComponent<Canvas>();
                go.AddComponent<CanvasScaler>();
                var button = new GameObject("Button", go.Transform, typeof(RectTransform));
                ((RectTransform)button.Transform).Stretch();
                button.AddComponent<Image>();
                button.AddComponent<Button>().OnClick.AddListener(() => Clicks++);
            });
            // One step before any input is fed, so the new objects have been through a frame when
            // the first press arrives.
            Host.Step();
        }

        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public int Clicks { get; private set; }
        public InputSystem Input => Runtime.Subsystem<InputSystem>();
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesClickAndTheButtonStateAloneWouldHaveMissedIt()
    {
        var screen = new Screen1(540, 960);
        var feed = new WindowInput();
        var viewport = Viewport.Fit(540, 960);
        var at = new Vector2(270, 480);

        // Both changes arrive in one feed, while downNow already reports the button as up. The
        // click can therefore come only from the queued pair.
        feed.FeedPointer(screen.Input, viewport, [(at, true), (at, false)], at, downNow: false);
        screen.Host.Step();
        Assert.Equal(1, screen.Clicks);

        // The same frame with no queue: the button is up at both frames, and nothing happened.
        feed.FeedPointer(screen.Input, viewport, [], at, downNow: false);
        screen.Host.Step();
        // The count is cumulative, so a value still at 1 means this frame added no click.
        Assert.Equal(1, screen.Clicks);
    }

    [Fact]
    public void WithoutQueuedEventsTheButtonStateStillPressesAndReleases()
    {
        var screen = new Screen1(540, 960);
        var feed = new WindowInput();
        var viewport = Viewport.Fit(540, 960);
        var at = new Vector2(100, 200);

        // With an empty queue the press has to be taken from downNow turning true, and the release
        // from it turning false in the next feed. The same WindowInput must serve both feeds.
        feed.FeedPointer(screen.Input, viewport, [], at, downNow: true);
        screen.Host.Step();
        Assert.True(screen.Input.IsPointerDown);
        feed.FeedPointer(screen.Input, viewport, [], at, downNow: false);
        screen.Host.Step();
        Assert.Equal(1, screen.Clicks);
    }

    [Fact]
    public void TheWindowLibrarysButtonCallbackIsFoundInTheNativeLibrarysSymbols()
    {
        var library = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories);
        Skip.If(library.Length == 0, "no Linux native library here");
        // A symbol value of zero stands for not found, as the made-up name on the next line shows.
        // That name merely extends the real one, so a lookup that matched on the prefix alone
        // would fail there.
        Assert.NotEqual(0, NativeSymbols.SymbolValue(File.ReadAllBytes(library[0]), "glfwSetMouseButtonCallback"));
        Assert.Equal(0, NativeSymbols.SymbolValue(File.ReadAllBytes(library[0]), "glfwSetMouseButtonCallbackNot"));
    }
}
