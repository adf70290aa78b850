using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// The root of a level map: it names the win condition, finds the home tower and the enemy towers (visited one
/// after another), pans the camera when the level opens and when the hero moves on to the next enemy tower.
/// </summary>
public sealed class LevelMap : Component
{
    public ELevelCondition condition;

    /// <summary>Seconds of the opening camera pan; 0 opens the level without one.</summary>
    public float DurationMoveCamera;

    public HomeTower? homeTower;

    public List<VisitTower> visitTowers = new();

    public int indexVisitTower;

    private List<IUnit>? units;

    /// <summary>The index of the level file this map came from.</summary>
    public int CurrentRealLevelIndex { get; private set; }

    /// <summary>The level number this map is played as.</summary>
    public int CurrentFakeLevelIndex { get; private set; }

    /// <summary>Every unit and item of the map, gathered on first use.</summary>
    public List<IUnit> Units
    {
        get
        {
            if (units is null || units.Count == 0) units = GetComponentsInChildren<IUnit>().ToList();
            return units;
        }
    }

    /// <summary>The enemy tower the hero is working on.</summary>
    public VisitTower? visitTower => indexVisitTower >= 0 && indexVisitTower < visitTowers.Count ? visitTowers[indexVisitTower] : null;

    public bool hasNewVisitTower => indexVisitTower + 1 < visitTowers.Count;

    protected override void Start()
    {
        FindTowers();
        var game = GameController.Instance;
        if (DurationMoveCamera == 0 && !hasNewVisitTower && game != null) game.SetEnableTouch(true);
    }

    private void FindTowers()
    {
        homeTower = GetComponentInChildren<HomeTower>();
        visitTowers = GetComponentsInChildren<VisitTower>().ToList();
    }

    /// <summary>The current enemy tower is conquered: it takes the home look and the camera moves on to the next one.</summary>
    public void ChangeToNewVisitTower()
    {
        var current = visitTower;
        if (current != null) current.ChangeToHomeTower();
        indexVisitTower++;
        MoveToNewVisitTower();
    }

    /// <summary>
    /// The camera moves along x to the midpoint of the new enemy tower and the previous one over 2 s, widening its
    /// view as it goes when the two would not both be whole on screen.
    /// </summary>
    public void MoveToNewVisitTower()
    {
        var camera = Camera.MainOf(Runtime);
        var current = visitTower;
        if (camera == null || current == null || indexVisitTower < 1) return;
        var previous = visitTowers[indexVisitTower - 1];
        float x = (current.Transform.Position.X + previous.Transform.Position.X) / 2f;
        Runtime.Subsystem<TweenManager>().MoveX(camera.Transform, x, 2f).SetEase(Ease.Linear);
        FitVisitPair(camera, x, 2f);
    }

    /// <summary>The share of the view's width the two towers in it span at most, as at the level's opening.</summary>
    public const float PairFill = 0.95f;

    /// <summary>
    /// Enemy towers stand further apart than the home tower and the first one, so the view widens about the ground
    /// line until the previous and the current enemy tower are both whole on screen: the ground stays where it is on
    /// the screen and the towers, smaller, stay under the quest line. Over <paramref name="seconds"/>, or at once for 0.
    /// </summary>
    public void FitVisitPair(Camera camera, float centreX, float seconds)
    {
        var current = visitTower;
        if (current == null || indexVisitTower < 1) return;
        var previous = visitTowers[indexVisitTower - 1];
        var (left, _) = previous.WorldOutline();
        var (_, right) = current.WorldOutline();
        float need = MathF.Max(right.X - centreX, centreX - left.X) / PairFill;
        if (!(need > camera.HalfWidth)) return;
        WidenAboutGround(camera, need / camera.HalfWidth, previous.WorldGroundY(), seconds);
    }

    /// <summary>
    /// The home tower grows a room for each enemy room left behind: once the tallest tower in view reaches into the
    /// quest line, the view widens about the ground line over <paramref name="seconds"/> until it stands under it again.
    /// <paramref name="homeGrowth"/> is the height the home tower is about to grow by, in world units.
    /// </summary>
    public void FitHeight(float seconds, float homeGrowth = 0f)
    {
        var camera = Camera.MainOf(Runtime);
        if (camera == null || homeTower == null || DurationMoveCamera > 0) return;
        float ground = homeTower.WorldGroundY();
        float top = homeTower.WorldOutline().Max.Y + homeGrowth;
        if (visitTower is { } current) top = MathF.Max(top, current.WorldOutline().Max.Y);
        var screen = Runtime.Subsystem<Screen>();
        float band = LevelFraming.QuestBand(screen.Width, screen.Height, 2f * camera.OrthographicSize);
        float allowed = camera.Transform.Position.Y + camera.OrthographicSize - band;
        if (!(top > allowed) || !(allowed > ground)) return;
        WidenAboutGround(camera, (top - ground) / (allowed - ground), ground, seconds);
    }

    // Grows the view by the factor about the ground line, which stays where it is on the screen.
    private void WidenAboutGround(Camera camera, float grow, float ground, float seconds)
    {
        float size = camera.OrthographicSize * grow;
        float y = ground + (camera.Transform.Position.Y - ground) * grow;
        if (seconds <= 0f)
        {
            camera.OrthographicSize = size;
            camera.Transform.Position = camera.Transform.Position with { Y = y };
            return;
        }
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, seconds).SetEase(Ease.Linear).SetTarget(camera);
        tweens.MoveY(camera.Transform, y, seconds).SetEase(Ease.Linear);
    }

    /// <summary>
    /// The opening pan up a tall tower: the camera starts 5 units below <paramref name="slot"/> and moves down to its
    /// place over <see cref="DurationMoveCamera"/>; touch opens 2 s after it arrives.
    /// </summary>
    public void MoveCameraVertical(RoomTower slot)
    {
        if (DurationMoveCamera <= 0) return;
        var game = GameController.Instance;
        var camera = Camera.MainOf(Runtime);
        if (game == null || camera == null) return;
        game.SetEnableTouch(false);
        var p = camera.Transform.Position;
        camera.Transform.Position = p with { Y = slot.Transform.Position.Y - 5f };
        float originY = game.positionCameraOrigin.Y;
        Runtime.Subsystem<TweenManager>().Sequence()
            .AppendInterval(1f)
            .Append(Runtime.Subsystem<TweenManager>().MoveY(camera.Transform, originY, DurationMoveCamera).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                if (game == null) return;
                game.ShowFighterOverlay();
                Runtime.Subsystem<TweenManager>().DelayedCall(2f, () =>
                {
                    if (game != null) game.SetEnableTouch(true);
                }, false).SetTarget(game);
            })
            .SetTarget(this);
    }

    /// <summary>The opening pan along a row of enemy towers: from between the first two back to the camera's place over 1 s.</summary>
    public void MoveCameraHorizontal()
    {
        if (!hasNewVisitTower) return;
        var game = GameController.Instance;
        var camera = Camera.MainOf(Runtime);
        var current = visitTower;
        if (game == null || camera == null || current == null) return;
        game.SetEnableTouch(false);
        var next = visitTowers[indexVisitTower + 1];
        float mid = (current.Transform.Position.X + next.Transform.Position.X) / 2f;
        camera.Transform.Position = camera.Transform.Position with { X = mid };
        Runtime.Subsystem<TweenManager>().MoveX(camera.Transform, game.positionCameraOrigin.X, 1f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (game != null) game.SetEnableTouch(true);
            });
    }

    /// <summary>Every highlight of the current enemy tower off.</summary>
    public void ResetSelectVisitTower()
    {
        var current = visitTower;
        if (current == null) return;
        foreach (var room in current.slots)
            if (room != null) room.UpdateStatusSelectRoom(false, false);
    }

    public void DarknessRise()
    {
        foreach (var unit in Units)
            if (EngineObject.IsLive(unit)) unit.DarknessRise();
    }

    public void LightReturn()
    {
        foreach (var unit in Units)
            if (EngineObject.IsLive(unit)) unit.LightReturn();
    }

    public void SetLevelLoaded(int realLevelIndex, int fakeLevelIndex)
    {
        CurrentRealLevelIndex = realLevelIndex;
        CurrentFakeLevelIndex = fakeLevelIndex;
    }
}
