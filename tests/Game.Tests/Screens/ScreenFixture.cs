using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Platform;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

/// <summary>
/// A whole engine runtime with a 540 × 960 screen, a manual clock, an in-memory store, the shipped languages and
/// the screens' hooks, driven frame by frame; the finger taps controls through the input layer. Every static of
/// the game is reset before and after.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public ScreenWorld(DateTime? now = null, float step = 1f / 60f, bool platform = false, int width = 540, int height = 960)
    {
        GameStatics.ResetAll();
        Clock = new ManualClock(now ?? DeviceServices.TestNow);
        Log = new MemoryLog();
        Runtime = new Runtime(Log, DeviceServices.ForTests(Clock, Log, 3));
        GameDevice.Use(Runtime);
        EngineSetup.Install(Runtime);
        Runtime.Subsystem<Screen>().Resize(width, height);
        Store = new InMemoryPreferenceStore();
        Runtime.SetSubsystem(Store);
        Runtime.SetSubsystem(Localization.LoadFolder(ContentRoot.Combine("terms"), Log));
        ScreensSetup.Install(Runtime);
        if (platform)
        {
            Java = new RecordingJavaSide();
            Runtime.SetSubsystem<IJavaSide>(Java);
            PlatformObjects.CreateLoadingSceneObjects();
        }
        // The bridge switches the log off without its marker file; the tests read it.
        Log.Enabled = true;
        Host = new HeadlessHost(Runtime, step);
        Input = Runtime.Subsystem<InputSystem>();
    }

    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public Runtime Runtime { get; }
    public IPreferenceStore Store { get; }
    public HeadlessHost Host { get; }
    public InputSystem Input { get; }
    public RecordingJavaSide? Java { get; }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / Host.StepSeconds) + 1;
        Assert.True(Host.RunUntil(condition, frames), "the condition never held");
    }

    /// <summary>A popup controller kept across scenes, with the given templates, after its first frame.</summary>
    public PopupController Popups(params Popup[] templates)
    {
        var popups = LongLivedObjects.CreatePopupController(templates);
        Step();
        // However slow the machine, every popup is there before the test looks.
        popups.Initialize();
        return popups;
    }

    /// <summary>Where a UI object's centre shows on the screen.</summary>
    public static Vector2 ScreenPoint(GameObject control)
    {
        var rect = (RectTransform)control.Transform;
        var canvas = control.GetComponentInParent<Canvas>(includeInactive: true)!;
        var center = rect.TransformPoint(new Vector3(rect.Rect.Center, 0));
        return RectTransformUtility.WorldToScreenPoint(canvas.Runtime, canvas.EventCamera, center);
    }

    public void Press(Vector2 at)
    {
        Input.SetPointer(at, true);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.SetPointer(at, true);
        Step();
    }

    public void Release()
    {
        Input.SetPointer(Input.PointerPosition, false);
        Step();
    }

    /// <summary>Presses and releases over a control, one frame each, as a player's tap.</summary>
    public void Tap(GameObject control)
    {
        var at = ScreenPoint(control);
        Press(at);
        Release();
    }

    /// <summary>Queues a text from the Java side for the bridge object and runs the frame that delivers it.</summary>
    public void Deliver(string text)
    {
        JavaMessages.Send(Runtime, SDKSupervisor.ObjectName, JavaMessages.ReceiveMethod, text);
        Step();
    }

    /// <summary>The texts the bridge sent to the Java side with <paramref name="method"/>.</summary>
    public List<string> Sent(string method) => Java!.Texts(method);

    public int Errors(string message) => Log.Lines.Count(l => l.Message.Contains(message, StringComparison.Ordinal));

    public void Dispose() => GameStatics.ResetAll();
}

/// <summary>A popup that writes each of its steps into a shared log as "name:Step".</summary>
internal abstract class RecordingPopup : Popup
{
    public List<string> Steps = new();

    protected void Note(string step) => Steps.Add(GetType().Name + ":" + step);

    protected internal override void AfterInstantiate() => Note("AfterInstantiate");
    protected internal override void BeforeShow() => Note("BeforeShow");
    protected internal override void AfterShown() => Note("AfterShown");
    protected internal override void BeforeDismiss() => Note("BeforeDismiss");
    protected internal override void AfterDismissed() => Note("AfterDismissed");
    protected internal override void BeforePause() => Note("BeforePause");
    protected internal override void AfterPaused() => Note("AfterPaused");
    protected internal override void BeforeResume() => Note("BeforeResume");
    protected internal override void AfterResumed() => Note("AfterResumed");

    /// <summary>A template of popup <typeparamref name="T"/> with a small panel.</summary>
    public static T Template<T>() where T : RecordingPopup, new()
    {
        var root = GameObject.CreateTemplate(typeof(T).Name, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<T>();
        var panel = (RectTransform)new GameObject("Panel", root.Transform, typeof(RectTransform)).Transform;
        panel.SizeDelta = new Vector2(600, 600);
        popup.container = panel;
        return popup;
    }
}

internal static class RecordingPopups
{
    /// <summary>Makes every recording popup of the controller write into one list, and returns it.</summary>
    public static List<string> ShareSteps(PopupController popups)
    {
        var steps = new List<string>();
        foreach (var popup in popups.popupDict.Values.OfType<RecordingPopup>()) popup.Steps = steps;
        return steps;
    }
}

internal sealed class PopupA : RecordingPopup
{
}

internal sealed class PopupB : RecordingPopup
{
}

internal sealed class PopupC : RecordingPopup
{
}

internal sealed class PopupD : RecordingPopup
{
}

internal sealed class PopupE : RecordingPopup
{
}

internal sealed class PopupF : RecordingPopup
{
}
