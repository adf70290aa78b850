using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;
using ScreenWorld = Skyrung.Game.Tests.Screens.ScreenWorld;

namespace Skyrung.Game.Tests.Journey;

/// <summary>
/// The whole game booted as the desktop app boots it (the desktop Java side first, then the game on a fresh or
/// given store), on a 540 × 960 screen unless told another; after the boot the test acts only through the input layer.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>A quick network that closes its cards by itself, so a run needs no player at the card.</summary>
    public static readonly AdNetworkSettings QuickAds = new()
    {
        Fill = AdFill.Always, AutoClose = true, Seed = 1, LoadSeconds = 0.5f, VideoSeconds = 1f, InterstitialSeconds = 0.5f,
    };

    public GameRun(InMemoryPreferenceStore? store = null, AdNetworkSettings? ads = null, int width = 540, int height = 960,
        Action<Runtime>? beforeInstall = null, DateTime? now = null)
    {
        GameStatics.ResetAll();
        ContentRoot.Override = null;
        Clock = new ManualClock(now ?? DeviceServices.TestNow);
        Log = new MemoryLog();
        Runtime = new Runtime(Log, DeviceServices.ForTests(Clock, Log, 5));
        GameDevice.Use(Runtime);
        Store = store ?? new InMemoryPreferenceStore();
        Network = DesktopJavaSide.Install(Runtime, ads ?? QuickAds).Network;
        beforeInstall?.Invoke(Runtime);
        SkyrungGame.Install(Runtime, Store);
        Runtime.Subsystem<Screen>().Resize(width, height);
        Host = new HeadlessHost(Runtime);
    }

    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Store { get; }
    public AdNetworkStandIn Network { get; }
    public HeadlessHost Host { get; }

    private InputSystem Input => Runtime.Subsystem<InputSystem>();

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    public int Stored(string key) => Store.GetInt(key, -1);

    public static GameController Game => GameController.Instance ?? throw new InvalidOperationException("no game scene");

    private static LevelMap Map => Game.root!.levelMap ?? throw new InvalidOperationException("no level installed");

    private static Player Hero => Game.Player ?? throw new InvalidOperationException("no hero");

    private int Frames(float seconds) => (int)(seconds / Host.StepSeconds) + 1;

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The world rectangle a UI object covers, as laid out now.</summary>
    public static (Vector2 Min, Vector2 Max) WorldBox(Transform t)
    {
        var corners = new Vector3[4];
        ((Skyrung.Engine.UI.RectTransform)t).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>Whether two rectangles share more than an edge.</summary>
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    public void Until(Func<bool> condition, string what, float seconds = 20f) =>
        Assert.True(Host.RunUntil(condition, Frames(seconds)), $"{what} never happened (scene {Scene})");

    /// <summary>A press and a release over a control's centre, one frame each.</summary>
    public void Tap(GameObject control)
    {
        var at = ScreenWorld.ScreenPoint(control);
        Input.SetPointer(at, true);
        Host.Step();
        Input.SetPointer(at, false);
        Host.Step();
    }

    /// <summary>Waits until the control shows, lets a popup's entrance finish, and taps it.</summary>
    public void TapWhenShown(Func<GameObject?> control, string what)
    {
        Until(() => control() is { } c && c.ActiveInHierarchy, what + " showing");
        Seconds(0.6f);
        Tap(control()!);
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Input.SetPointer(from, true);
        Host.Step();
        for (int i = 1; i <= 8; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / 8f), true);
            Host.Step();
        }
        Input.SetPointer(to, false);
        Host.Step();
    }

    public static Vector2 ScreenOf(Vector3 world) => Camera.MainOf(Game.Runtime)!.WorldToScreen(world);

    public static Vector2 HeroOnScreen => ScreenOf(Hero.Transform.Position + new Vector3(0, 1f, 0));

    /// <summary>Waits until level <paramref name="number"/> (as the player counts) is installed and being played.</summary>
    public void UntilPlaying(int number) =>
        Until(() => Scene == Constants.GameScene && GameController.Instance is { } game && game.GameState == EGameState.Playing
            && game.root is { levelMap: not null } root && root.levelIndex == number - 1 && game.Player != null,
            $"level {number} being played");

    public static SolverReport Solve(int number) =>
        LevelSolver.Solve(LevelFile.Load(ContentRoot.Combine("levels", $"Level{number}.json")));

    /// <summary>The room a drop names, once the hero may be dragged, the camera rests and the room takes the hero.</summary>
    public RoomTower RoomFor(Drop drop)
    {
        RoomTower? found = null;
        float lastX = float.NaN;
        Until(() =>
        {
            if (Game.GameState != EGameState.Playing || Hero.Turn != ETurn.Drag || !Game.IsTouchEnabled) return false;
            if (Map.indexVisitTower != drop.Tower) return false;
            found ??= Map.visitTowers[drop.Tower].Transform.Find($"Room{drop.Room + 1}")?.GameObject.GetComponent<RoomTower>();
            float x = Camera.MainOf(Runtime)!.Transform.Position.X;
            bool settled = x == lastX;
            lastX = x;
            return settled && found != null && found.IsRoomHaveUnitNotInvalid() && Map.visitTower!.slots.Contains(found);
        }, $"the hero's turn for {drop}");
        return found!;
    }

    /// <summary>Drags the hero into the rooms of <paramref name="drops"/>, each when it may be taken.</summary>
    public void Play(IEnumerable<Drop> drops)
    {
        foreach (var drop in drops)
        {
            var room = RoomFor(drop);
            Drag(HeroOnScreen, ScreenOf(room.Transform.Position));
            Assert.False(Hero.Turn == ETurn.Drag && Hero.ParentRoom != room, $"the drop {drop} was refused");
        }
    }

    public static T Popup<T>() where T : Popup =>
        PopupController.Instance?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public static bool IsOpen<T>() where T : Popup =>
        PopupController.Instance is { } popups && popups.Get<T>() is { } popup && popups.IsOpen(popup);

    /// <summary>The home screen's play button.</summary>
    public GameObject PlayButton() =>
        Runtime.FindObjectsOfType<ButtonCustom>().Select(b => b.GameObject).First(g => g.Name == "Play");

    /// <summary>The error lines of the run.</summary>
    public List<string> Errors() =>
        Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message + (l.Exception is null ? "" : ": " + l.Exception)).ToList();

    public void Dispose()
    {
        GameStatics.ResetAll();
    }
}
