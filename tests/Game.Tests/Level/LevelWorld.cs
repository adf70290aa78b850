using System.Numerics;
using System.Runtime.CompilerServices;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>What the level flow asked of the end screens and the ad side, with the frame time it asked.</summary>
internal sealed class Screens : ILevelScreens
{
    private readonly Runtime runtime;

    public Screens(Runtime runtime) => this.runtime = runtime;

    public List<(string What, float At)> Calls { get; } = new();

    public void ShowWin() => Calls.Add(("win", runtime.Time.Time));

    public void ShowLose() => Calls.Add(("lose", runtime.Time.Time));

    /// <summary>What closing the popups does besides (the popup registry opens the touch gate).</summary>
    public Action? OnDismiss { get; set; }

    public void DismissAll()
    {
        Calls.Add(("dismiss", runtime.Time.Time));
        OnDismiss?.Invoke();
    }

    public void ShowKingdom() => Calls.Add(("kingdom", runtime.Time.Time));

    public IEnumerable<string> Shown => Calls.Where(c => c.What != "dismiss").Select(c => c.What);
}

internal sealed class Ads : ILevelAds
{
    public bool JustShowReward { get; set; }

    /// <summary>The reward actions handed over, not yet run.</summary>
    public List<Action> Rewards { get; } = new();

    public List<string> Interstitials { get; } = new();

    public void ShowBanner()
    {
    }

    public void Request()
    {
    }

    public void ShowInterstitial(Action next, string placement, bool isWin)
    {
        Interstitials.Add(placement);
        next();
    }

    public void ShowRewardedAd(Action reward, string placement) => Rewards.Add(reward);
}

internal sealed class Sounds : ILevelSound
{
    private readonly Func<float> now;

    public Sounds(Func<float> now) => this.now = now;

    public List<string> Played { get; } = new();

    /// <summary>Every sound with the frame time it was asked for.</summary>
    public List<(string Sound, float At)> Timed { get; } = new();

    public void PlayOnce(string sound)
    {
        Played.Add(sound);
        Timed.Add((sound, now()));
    }

    public void PlayMusic(string music)
    {
    }
}

/// <summary>
/// The game scene on a headless runtime with a manual clock and a memory store, reading the fixture levels under
/// Fixtures/levels, drawn with the shipped skeletons. The level to load is chosen with
/// <c>currentLevel</c> (0-based: 0 loads Level1), or named by <c>levelFile</c> ("KindsBeasts" plays
/// Fixtures/levels/KindsBeasts.json whatever level is asked for). The player acts through the input layer, in
/// screen pixels.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public LevelWorld(int currentLevel = 0, Action? before = null, float step = Step, string? levelFile = null, int seed = 3, Action<Runtime>? prepare = null,
        string? levelPath = null)
    {
        GameStatics.ResetAll();
        ContentRoot.Override = FixturesFolder();
        LevelSkeletons.Folder = ShippedSkeletons();
        Clock = new ManualClock(DeviceServices.TestNow);
        Log = new MemoryLog();
        Runtime = new Runtime(Log, DeviceServices.ForTests(Clock, Log, seed: seed));
        GameDevice.Use(Runtime);
        EngineSetup.Install(Runtime);
        Store = new InMemoryPreferenceStore();
        Runtime.SetSubsystem(Store);
        ResourcesController.Config = new ConfigResources { MaxLevelCanReach = 60, MaxLevelWithOutTutorial = 10 };
        ResourcesController.Hero = new SkinResources
        {
            skinNameDefault = "Hero1",
            SkinDatas = { new SkinData { SkinName = "Hero1", Id = "skinKnight" }, new SkinData { SkinName = "Hero21", Id = "skinLess" } },
        };
        ResourcesController.Princess = new SkinResources
        {
            skinNameDefault = "Princess1",
            SkinDatas = { new SkinData { SkinName = "Princess1", Id = "skinPrincess" } },
        };
        ResourcesController.Quest = new QuestResources
        {
            QuestDatas = Enum.GetValues<ELevelCondition>().Select(c => new QuestData { Condition = c }).ToList(),
        };
        Screens = new Screens(Runtime);
        Ads = new Ads();
        Sounds = new Sounds(() => Runtime.Time.Time);
        if (levelFile is not null || levelPath is not null)
        {
            var path = levelPath ?? Path.Combine(FixturesFolder(), "levels", levelFile + ".json");
            levelFile ??= Path.GetFileNameWithoutExtension(path);
            // Added before the game's own loader, so it answers every level key.
            Runtime.Subsystem<AssetStore>().AddLoader(LevelAssets.KeyPrefix, (key, _) =>
                Task.FromResult<object?>(LevelBuilder.Build(LevelFile.Load(path, levelFile + ".json"), key)));
        }
        var services = LevelServices.Install(Runtime);
        services.Screens = Screens;
        services.Ads = Ads;
        services.Sound = Sounds;
        Runtime.Scenes.Register(Constants.GameScene, GameScene.Build);
        Runtime.Scenes.Register(Constants.HomeScene, _ => new GameObject("Home"));
        Host = new HeadlessHost(Runtime, step);
        Runtime.RunOnMainThread(() =>
        {
            Data.CurrentLevel = currentLevel;
            before?.Invoke();
            prepare?.Invoke(Runtime);
        });
        Runtime.Scenes.LoadScene(Constants.GameScene);
    }

    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public Runtime Runtime { get; }
    public IPreferenceStore Store { get; }
    public HeadlessHost Host { get; }
    public Screens Screens { get; }
    public Ads Ads { get; }
    public Sounds Sounds { get; }

    public float Time => Runtime.Time.Time;

    public GameController Game => GameController.Instance ?? throw new InvalidOperationException("no game scene");

    public LevelMap Map => Game.root!.levelMap ?? throw new InvalidOperationException("no level installed");

    public Player Hero => Game.Player ?? throw new InvalidOperationException("no hero");

    public VisitTower Tower(int index = 0) => Map.visitTowers[index];

    public HomeTower Home => Map.homeTower!;

    public RoomTower Room(int index, int tower = 0) => Tower(tower).slots[index];

    public static string FixturesFolder([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures");

    /// <summary>The skeleton files the game ships.</summary>
    public static string ShippedSkeletons() => Path.GetFullPath(Path.Combine(FixturesFolder(), "..", "..", "..", "content", "skeletons"));

    /// <summary>A folder of the shipped skeletons with the files of <paramref name="fixture"/> put over them.</summary>
    public static string SkeletonsWith(string fixture)
    {
        var folder = Directory.CreateTempSubdirectory("skyrung-skeletons-").FullName;
        foreach (var file in Directory.GetFiles(ShippedSkeletons(), "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(fixture, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        return folder;
    }

    /// <summary>Runs until the level is installed, its map has started and the touch gate is open.</summary>
    public LevelWorld Ready()
    {
        Assert.True(Host.RunUntil(() => GameController.Instance != null && Game.GameState == EGameState.Playing
            && Game.root!.levelMap != null && Game.IsTouchEnabled && Game.Player != null, 600), "the level never became playable");
        // Let the opening timers of the towers pass and the hero settle on its floor.
        Seconds(0.6f);
        return this;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float seconds = 20f) => Host.RunUntil(condition, (int)(seconds / Host.StepSeconds) + 1);

    public Vector2 ScreenOf(Vector3 world) => Camera.MainOf(Runtime)!.WorldToScreen(world);

    /// <summary>The middle of the hero's body on screen.</summary>
    public Vector2 HeroOnScreen => ScreenOf(Hero.Transform.Position + new Vector3(0, 1f, 0));

    public Vector2 RoomOnScreen(RoomTower room) => ScreenOf(room.Transform.Position);

    private InputSystem Input => Runtime.Subsystem<InputSystem>();

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> over a few frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        Input.SetPointer(from, true);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Host.Step();
        }
        Input.SetPointer(to, false);
        Host.Step();
    }

    /// <summary>Drags the hero into <paramref name="room"/>.</summary>
    public void DragHeroTo(RoomTower room) => Drag(HeroOnScreen, RoomOnScreen(room));

    /// <summary>A press and a release on the same spot.</summary>
    public void Tap(Vector2 at)
    {
        Input.SetPointer(at, true);
        Host.Step();
        Input.SetPointer(at, false);
        Host.Step();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        ContentRoot.Override = null;
    }
}

internal static class LevelWorldChecks
{
    /// <summary>Fails with every error line the run logged.</summary>
    public static void AssertNoErrors(this LevelWorld world)
    {
        var errors = world.Log.Lines.Where(l => l.Level >= Skyrung.Engine.Device.LogLevel.Error)
            .Select(l => l.Message + (l.Exception is null ? "" : ": " + l.Exception)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
