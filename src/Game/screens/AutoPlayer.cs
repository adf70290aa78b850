using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Plays levels the way a finger would, for checking the solver against the real game: each frame it looks at the
/// game and, when the hero waits for a drop, drags it (through the input layer) into the next room of the solver's
/// shortest win; on the home screen it presses Play and on the win popup continue. Works headless and in the window.
/// Prints "level N: won" or "level N: lost" per level, and "level N: stuck" when nothing moves on for
/// <see cref="StuckSeconds"/>.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Seconds without a drop, a level shown, a level ended or a screen changed, after which autoplay gives up.</summary>
    public const float StuckSeconds = 30f;

    private const int DragFrames = 8;

    private readonly Runtime runtime;
    private readonly TextWriter output;
    private readonly int levels;
    private readonly string? levelFile;
    private float idleSeconds;
    private string? lastScene;
    private EGameState lastState = EGameState.None;
    // The last win is not over until its screen has paid the level's coins.
    private bool awaitingPayout;
    private LevelMap? map;
    private IReadOnlyList<Drop> moves = Array.Empty<Drop>();
    private int nextMove;
    private int dragFrame = -1;
    private Vector2 dragFrom, dragTo;
    // A drop let go last frame: the plan moves on only once the game has taken it.
    private bool dropInFlight;
    private (Vector3 Position, float Size) lastCamera = (new Vector3(float.NaN), float.NaN);
    private bool reported;
    // Where the finger of a tap lifts, the frame after it went down, whatever the press set off.
    private Vector2? releaseAt;

    private AutoPlayer(Runtime runtime, TextWriter output, int levels, string? levelFile)
    {
        this.runtime = runtime;
        this.output = output;
        this.levels = levels;
        this.levelFile = levelFile;
    }

    public int Played { get; private set; }

    public int Won { get; private set; }

    /// <summary>Every asked-for level won and paid, nothing stuck.</summary>
    public bool Succeeded => Finished && Won == levels && Played == levels;

    /// <summary>True once the asked-for levels were played and the last win paid (or one was lost or stuck).</summary>
    public bool Finished => (Played >= levels && !awaitingPayout) || Played > Won;

    /// <summary>
    /// Starts autoplay on a runtime for <paramref name="levels"/> levels from the current one; with
    /// <paramref name="levelFile"/> (the designer's level that stands in for every level) the moves are planned from it.
    /// </summary>
    public static AutoPlayer Install(Runtime runtime, TextWriter output, int levels, string? levelFile = null)
    {
        var player = new AutoPlayer(runtime, output, Math.Max(1, levels), levelFile);
        runtime.AddSystem(FramePhase.Input, _ => player.Tick());
        return player;
    }

    private InputSystem Input => runtime.Subsystem<InputSystem>();

    private void Tick()
    {
        if (Finished) return;
        if (dragFrame >= 0)
        {
            ContinueDrag();
            return;
        }
        if (releaseAt is { } lift)
        {
            Input.SetPointer(lift, false);
            releaseAt = null;
            return;
        }
        if (dropInFlight) CheckDrop();
        if (awaitingPayout && Data.LevelCoinsOwed == 0) awaitingPayout = false;
        WatchForProgress();
        if (Finished) return;
        var game = GameController.Instance;
        if (game == null)
        {
            if (runtime.Scenes.ActiveScene.Name == Constants.HomeScene) PressPlay();
            return;
        }
        if (game.root == null) return;
        var current = game.root.levelMap;
        if (current == null) return;
        if (!ReferenceEquals(current, map))
        {
            StartLevel(current);
            Progressed();
        }
        switch (game.GameState)
        {
            case EGameState.Playing:
                TryDrop(game);
                break;
            case EGameState.Win:
                Report(true);
                if (Played < levels) PressContinue();
                break;
            case EGameState.Lose:
                Report(false);
                break;
        }
    }

    /// <summary>Counts the time since anything moved on; past <see cref="StuckSeconds"/> the level is given up.</summary>
    private void WatchForProgress()
    {
        // A level whose file is faulty can be asked for again and again; it never becomes playable.
        if (LevelFaults.Of(runtime).First is not null) idleSeconds = StuckSeconds;
        var scene = runtime.Scenes.ActiveScene.Name;
        var game = GameController.Instance;
        var state = game == null ? EGameState.None : game.GameState;
        if (idleSeconds < StuckSeconds && (scene != lastScene || state != lastState))
        {
            lastScene = scene;
            lastState = state;
            Progressed();
            return;
        }
        idleSeconds += runtime.Time.UnscaledDeltaTime;
        if (idleSeconds < StuckSeconds) return;
        Played++;
        int number = map != null && !reported ? map.CurrentFakeLevelIndex + 1 : Data.CurrentLevel + 1;
        output.WriteLine($"level {number}: stuck");
        output.Flush();
    }

    private void Progressed() => idleSeconds = 0f;

    private void StartLevel(LevelMap current)
    {
        map = current;
        nextMove = 0;
        dropInFlight = false;
        reported = false;
        lastCamera = (new Vector3(float.NaN), float.NaN);
        var path = levelFile ?? ContentRoot.Combine("levels", $"Level{current.CurrentRealLevelIndex + 1}.json");
        moves = File.Exists(path) ? LevelSolver.Solve(LevelFile.Load(path)).Moves : Array.Empty<Drop>();
    }

    /// <summary>Taps the home screen's Play button once it is up (a press one frame, the release the next).</summary>
    private void PressPlay()
    {
        foreach (var button in runtime.FindObjectsOfType<ButtonCustom>())
        {
            if (button.GameObject.Name != "Play" || !button.GameObject.ActiveInHierarchy) continue;
            if (TapAt(button.GameObject, out var at)) Press(at);
            return;
        }
    }

    private void TryDrop(GameController game)
    {
        var hero = game.Player;
        var camera = Camera.MainOf(runtime);
        if (hero == null || camera == null || map == null || nextMove >= moves.Count) return;
        if (hero.Turn != ETurn.Drag || !game.IsTouchEnabled) return;
        var move = moves[nextMove];
        if (map.indexVisitTower != move.Tower) return;
        // A key flying to its lock still belongs to its room: leaving the room now would drop it.
        foreach (var key in map.GetComponentsInChildren<ItemEquip>())
            if (key.EquipType == ItemType.Key && key.State == EUnitState.Invalid) return;
        // A finger still down (from anything before) would move the hero only once lifted and put down again.
        if (Input.IsPointerDown)
        {
            Input.SetPointer(Input.PointerPosition, false);
            return;
        }
        // A frame that stands still while its pictures load is not the camera at rest, and takes no input.
        var view = (camera.Transform.Position, camera.OrthographicSize);
        bool settled = view == lastCamera && runtime.Time.UnscaledDeltaTime > 0f;
        lastCamera = view;
        if (!settled) return;
        var room = map.visitTowers[move.Tower].Transform.Find($"Room{move.Room + 1}")?.GameObject.GetComponent<RoomTower>();
        if (room == null || !room.IsRoomHaveUnitNotInvalid() || map.visitTower == null || !map.visitTower.slots.Contains(room)) return;
        dragFrom = camera.WorldToScreen(hero.Transform.Position + new Vector3(0, 1f, 0));
        // The middle of the room as drawn, the way a player aims.
        var centre = room.Transform is RectTransform rect ? rect.TransformPoint(new Vector3(rect.Rect.Center, 0)) : room.Transform.Position;
        dragTo = camera.WorldToScreen(centre);
        dragFrame = 0;
        ContinueDrag();
    }

    /// <summary>
    /// The frame after a drop: the hero left his drag turn, so the move was taken; otherwise (not picked up, or
    /// refused) the same move is tried again, as a player would, and the stuck timer keeps running.
    /// </summary>
    private void CheckDrop()
    {
        dropInFlight = false;
        var game = GameController.Instance;
        var hero = game == null ? null : game.Player;
        if (game != null && game.GameState == EGameState.Playing && hero != null && hero.Turn == ETurn.Drag) return;
        nextMove++;
        Progressed();
    }

    private void ContinueDrag()
    {
        if (dragFrame <= DragFrames)
        {
            Input.SetPointer(Vector2.Lerp(dragFrom, dragTo, dragFrame / (float)DragFrames), true);
            dragFrame++;
            return;
        }
        Input.SetPointer(dragTo, false);
        dragFrame = -1;
        dropInFlight = true;
    }

    private void Report(bool won)
    {
        if (reported || map == null) return;
        reported = true;
        Played++;
        if (won) Won++;
        if (won && Played >= levels) awaitingPayout = true;
        output.WriteLine($"level {map.CurrentFakeLevelIndex + 1}: {(won ? "won" : "lost")}");
        output.Flush();
    }

    /// <summary>
    /// Taps the win popup's continue button once it is up (a press one frame, the release the next); a gift offered
    /// over it is declined first, as its own button.
    /// </summary>
    private void PressContinue()
    {
        var popups = PopupController.Instance;
        var win = popups == null ? null : popups.Get<WinPopup>();
        if (popups == null || win == null || !popups.IsOpen(win)) return;
        var gift = popups.Get<GiftPopup>();
        var button = gift != null && popups.GetTopPopup() == gift ? gift.closeButton : win.tapToContinueButton;
        if (button == null || !button.ActiveInHierarchy) return;
        if (TapAt(button, out var at)) Press(at);
    }

    /// <summary>Puts the finger down; the next frame lifts it, even when the press changed the screen.</summary>
    private void Press(Vector2 at)
    {
        Input.SetPointer(at, true);
        releaseAt = at;
    }

    /// <summary>The screen point of a control's centre; false when it cannot be tapped now.</summary>
    private bool TapAt(GameObject control, out Vector2 at)
    {
        at = default;
        var b = control.GetComponent<Button>();
        if (b != null && !b.Interactable) return false;
        var rect = (RectTransform)control.Transform;
        var canvas = control.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null) return false;
        at = RectTransformUtility.WorldToScreenPoint(runtime, canvas.EventCamera, rect.TransformPoint(new Vector3(rect.Rect.Center, 0)));
        return true;
    }
}
