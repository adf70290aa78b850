/*
 * Starts the game on a headless host, plays a list of drops into it and reports the first thing
 * that goes wrong. The constructor sets up static state, configuration, services and scenes in
 * that order and loads the game scene last; Play then steps frames until the level is playable.
 * For each move it waits for the hero's turn, drags the pointer to the room and checks that the
 * drop was taken. The game is reached through the static GameController.Instance, so one Autoplay
 * has to be disposed before the next is made.
 */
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
using Skyrung.Game.State;
using Skyrung.Game.Tests.Level;

namespace Skyrung.Game.Tests.Solver;

/// <summary>
/// The game scene on a headless runtime with the shipped levels, played like a player: the hero is dragged through
/// the input layer into the rooms a solver's moves name, each as soon as the room takes it.
/// </summary>
internal sealed class Autoplay : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Runtime runtime;

    /// <param name="level">The level number as the player sees it (1 plays Level1.json).</param>
    public Autoplay(int level, float step = 1f / 30f)
    {
        // Comes first because the game keeps its state in statics: what an earlier test left would
        // otherwise leak into this run.
        GameStatics.ResetAll();
        ContentRoot.Override = null;
        // A manual clock and a fixed seed make a run repeatable, so a failing level fails the same
        // way again.
        var clock = new ManualClock(DeviceServices.TestNow);
        Log = new MemoryLog();
        runtime = new Runtime(Log, DeviceServices.ForTests(clock, Log, seed: 7));
        GameDevice.Use(runtime);
        EngineSetup.Install(runtime);
        // Set after EngineSetup.Install so that this store is the one in use; saved progress then
        // lives in memory only and ends with the run.
        runtime.SetSubsystem<IPreferenceStore>(new InMemoryPreferenceStore());
        ResourcesController.Config = new ConfigResources { MaxLevelCanReach = 60, MaxLevelWithOutTutorial = 60 };
        ResourcesController.Hero = new SkinResources
        {
            skinNameDefault = "Hero1",
            SkinDatas = { new SkinData { SkinName = "Hero1", Id = "skinKnight" } },
        };
        ResourcesController.Princess = new SkinResources
        {
            skinNameDefault = "Princess1",
            SkinDatas = { new SkinData { SkinName = "Princess1", Id = "skinPrincess" } },
        };
        // One quest per value of ELevelCondition, so that a level finds its quest whatever its
        // condition is.
        ResourcesController.Quest = new QuestResources
        {
            QuestDatas = Enum.GetValues<ELevelCondition>().Select(c => new QuestData { Condition = c }).ToList(),
        };
        var services = LevelServices.Install(runtime);
        services.Screens = new QuietScreens();
        services.Ads = new NoAds();
        services.Sound = new Silence();
        runtime.Scenes.Register(Constants.GameScene, GameScene.Build);
        runtime.Scenes.Register(Constants.HomeScene, _ => new GameObject("Home"));
        host = new HeadlessHost(runtime, step);
        // CurrentLevel counts from zero, so level 1 is stored as 0. It must be written before the
        // scene is loaded, as the scene picks its level by it.
        runtime.RunOnMainThread(() => Data.CurrentLevel = level - 1);
        runtime.Scenes.LoadScene(Constants.GameScene);
    }

    public MemoryLog Log { get; }

    private static GameController Game => GameController.Instance ?? throw new InvalidOperationException("no game scene");

    private static LevelMap Map => Game.root!.levelMap ?? throw new InvalidOperationException("no level installed");

    private static Player Hero => Game.Player ?? throw new InvalidOperationException("no hero");

    public EGameState State => Game.GameState;

    /// <summary>Plays <paramref name="moves"/>; returns what went wrong, or null when the level was won.</summary>
    public string? Play(IReadOnlyList<Drop> moves)
    {
        // Waits up to 600 frames, 20 seconds at the default step. The instance is tested first
        // because Game throws while there is none.
        if (!host.RunUntil(() => GameController.Instance != null && Game.GameState == EGameState.Playing
                && Game.root!.levelMap != null && Game.Player != null, 600))
            return "the level never became playable";
        for (int i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            if (!WaitForTurn(move, out var room)) return $"move {i + 1} ({move}): the room never took the hero ({Describe()})";
            var input = runtime.Subsystem<InputSystem>();
            // Grabs the hero one unit above its position, not at that point itself.
            var from = ScreenOf(Hero.Transform.Position + new Vector3(0, 1f, 0));
            var to = ScreenOf(room.Transform.Position);
            input.SetPointer(from, true);
            host.Step();
            // Moves the pointer in eight equal parts, one per frame, from f = 1 at an eighth of
            // the way to f = 8 exactly on the room, so the game sees a drag and not a jump.
            for (int f = 1; f <= 8; f++)
            {
                input.SetPointer(Vector2.Lerp(from, to, f / 8f), true);
                host.Step();
            }
            input.SetPointer(to, false);
            host.Step();
            // A hero that is waiting for a drag again but not in the wanted room was sent back. A
            // hero in another turn has begun to act there, which is what a taken drop looks like.
            if (Hero.Turn == ETurn.Drag && Hero.ParentRoom != room) return $"move {i + 1} ({move}): the drop was refused ({Describe()})";
        }
        // The level ends, or the hero comes to rest waiting for a drop that is not coming.
        host.RunUntil(() => Game.GameState != EGameState.Playing || Hero.Turn == ETurn.Drag, Frames(30));
        // A resting hero does not prove that the level goes on, as the end may come a little
        // later; this gives it three more seconds and returns at once if the level is over.
        host.RunUntil(() => Game.GameState != EGameState.Playing, Frames(3));
        if (Game.GameState == EGameState.Playing) return $"the last move did not end the level ({Describe()})";
        return Game.GameState == EGameState.Win ? null : $"the level was lost ({Describe()})";
    }

    /// <summary>Waits until the hero may be dragged, the camera has settled and the room takes the hero.</summary>
    private bool WaitForTurn(Drop move, out RoomTower room)
    {
        RoomTower? found = null;
        // NaN equals nothing, itself included, so the first look at the camera never counts as
        // settled and a second one with the same x is needed.
        float lastX = float.NaN;
        bool ready = host.RunUntil(() =>
        {
            if (Game.GameState != EGameState.Playing || Hero.Turn != ETurn.Drag || !Game.IsTouchEnabled) return false;
            if (Map.indexVisitTower != move.Tower) return false;
            // A key flies to its lock as a child of its room, and dies with the room if the hero leaves it first.
            if (KeyInFlight()) return false;
            // Looked up only once the move's tower is the current one, then kept for the later
            // frames.
            found ??= FindRoom(move);
            float x = Camera.MainOf(runtime)!.Transform.Position.X;
            bool settled = x == lastX;
            lastX = x;
            return settled && found != null && found.IsRoomHaveUnitNotInvalid() && Map.visitTower!.slots.Contains(found);
        }, Frames(30));
        // May be null when the wait ran out; the caller uses the room only after a true result.
        room = found!;
        return ready;
    }

    private static bool KeyInFlight() =>
        Map.GetComponentsInChildren<ItemEquip>().Any(k => k.EquipType == ItemType.Key && k.State == EUnitState.Invalid);

    /// <summary>
    /// Rooms are counted from zero in a move but from one in the scene: room 2 is the child named
    /// Room3. Gives null when there is no such child.
    /// </summary>
    private static RoomTower? FindRoom(Drop move)
    {
        var tower = Map.visitTowers[move.Tower];
        var child = tower.Transform.Find($"Room{move.Room + 1}");
        return child?.GameObject.GetComponent<RoomTower>();
    }

    /// <summary>
    /// The cast cuts off the fraction and the added frame makes up for it: 3 seconds at a step of
    /// 0.25 is 12 + 1 = 13 frames.
    /// </summary>
    private int Frames(float seconds) => (int)(seconds / host.StepSeconds) + 1;

    private static Vector2 ScreenOf(Vector3 world) => Camera.MainOf(Game.Runtime)!.WorldToScreen(world);

    private string Describe() =>
        $"state {Game.GameState}, turn {Hero.Turn}, power {Hero.damage}, tower {Map.indexVisitTower + 1}, at {Game.root!.levelMap!.Name}";

    /// <summary>
    /// Clears the statics and the content override again so that the next test does not find this
    /// game in them.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        ContentRoot.Override = null;
    }

    private sealed class QuietScreens : ILevelScreens
    {
        public void ShowWin()
        {
        }

        public void ShowLose()
        {
        }

        public void DismissAll()
        {
        }

        public void ShowKingdom()
        {
        }
    }

    private sealed class NoAds : ILevelAds
    {
        public bool JustShowReward { get; set; }

        public void ShowBanner()
        {
        }

        public void Request()
        {
        }

        /// <summary>
        /// Calls next at once, since the game's flow goes on from that callback and would stop if
        /// it were dropped.
        /// </summary>
        public void ShowInterstitial(Action next, string placement, bool isWin) => next();

        public void ShowRewardedAd(Action reward, string placement)
        {
        }
    }

    private sealed class Silence : ILevelSound
    {
        public void PlayOnce(string sound)
        {
        }

        public void PlayMusic(string music)
        {
        }
    }
}
