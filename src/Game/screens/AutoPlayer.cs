using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Game.Screens;

/// <summary>
/// Plays levels the way a finger would, for checking the solver against the real game: each frame it looks at the
/// game and, when the hero waits for a drop, drags it (through the input layer) into the next room of the solver's
/// shortest win; on the win popup it presses continue. Works headless and in the window. Prints
/// "level N: won" or "level N: lost" per level.
/// </summary>
public sealed class AutoPlayer
{
    private const int DragFrames = 8;

    private readonly Runtime runtime;
    private readonly TextWriter output;
    private readonly int levels;
    private LevelMap? map;
    private IReadOnlyList<Drop> moves = Array.Empty<Drop>();
    private int nextMove;
    private int dragFrame = -1;
    private Vector2 dragFrom, dragTo;
    private float lastCameraX = float.NaN;
    private bool reported;
    private int pressFrames;

    private AutoPlayer(Runtime runtime, TextWriter output, int levels)
    {
        this.runtime = runtime;
        this.output = output;
        this.levels = levels;
    }

    public int Played { get; private set; }

    public int Won { get; private set; }

    /// <summary>True once the asked-for levels were played (or one was lost).</summary>
    public bool Finished => Played >= levels || Played > Won;

    /// <summary>Starts autoplay on a runtime for <paramref name="levels"/> levels from the current one.</summary>
    public static AutoPlayer Install(Runtime runtime, TextWriter output, int levels)
    {
        var player = new AutoPlayer(runtime, output, Math.Max(1, levels));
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
        var game = GameController.Instance;
        if (game == null || game.root == null) return;
        var current = game.root.levelMap;
        if (current == null) return;
        if (!ReferenceEquals(current, map)) StartLevel(current);
        switch (game.GameState)
        {
            case EGameState.Playing:
                TryDrop(game);
                break;
            case EGameState.Win:
                Report(true);
                if (!Finished) PressContinue();
                break;
            case EGameState.Lose:
                Report(false);
                break;
        }
    }

    private void StartLevel(LevelMap current)
    {
        map = current;
        nextMove = 0;
        reported = false;
        lastCameraX = float.NaN;
        var path = ContentRoot.Combine("levels", $"Level{current.CurrentRealLevelIndex + 1}.json");
        moves = File.Exists(path) ? LevelSolver.Solve(LevelFile.Load(path)).Moves : Array.Empty<Drop>();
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
        float x = camera.Transform.Position.X;
        bool settled = x == lastCameraX;
        lastCameraX = x;
        if (!settled) return;
        var room = map.visitTowers[move.Tower].Transform.Find($"Room{move.Room + 1}")?.GameObject.GetComponent<RoomTower>();
        if (room == null || !room.IsRoomHaveUnitNotInvalid() || map.visitTower == null || !map.visitTower.slots.Contains(room)) return;
        dragFrom = camera.WorldToScreen(hero.Transform.Position + new Vector3(0, 1f, 0));
        dragTo = camera.WorldToScreen(room.Transform.Position);
        dragFrame = 0;
        nextMove++;
        ContinueDrag();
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
    }

    private void Report(bool won)
    {
        if (reported || map == null) return;
        reported = true;
        Played++;
        if (won) Won++;
        output.WriteLine($"level {map.CurrentFakeLevelIndex + 1}: {(won ? "won" : "lost")}");
        output.Flush();
    }

    /// <summary>Taps the win popup's continue button once it is up (a press one frame, the release the next).</summary>
    private void PressContinue()
    {
        var popups = PopupController.Instance;
        var win = popups == null ? null : popups.Get<WinPopup>();
        if (popups == null || win == null || !popups.IsOpen(win)) return;
        var button = win.tapToContinueButton;
        if (button == null || !button.ActiveInHierarchy) return;
        var b = button.GetComponent<Button>();
        if (b != null && !b.Interactable) return;
        var rect = (RectTransform)button.Transform;
        var canvas = button.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null) return;
        var at = RectTransformUtility.WorldToScreenPoint(runtime, canvas.EventCamera, rect.TransformPoint(new Vector3(rect.Rect.Center, 0)));
        pressFrames++;
        Input.SetPointer(at, pressFrames % 2 == 1);
    }
}
