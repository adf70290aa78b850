using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// The hero: the one thing the player moves. A small turn machine: it waits to be dragged (or teleported by a tap on
/// a room), falls onto the floor of the room it was put in, and then acts there by itself: fights, uses items, frees
/// the princess. This part holds the data, the turns, the pointer handling, the move into a room and the animations;
/// the fights, the attacks (by the table of <see cref="WeaponAttacks"/>) and the item uses have a file each. Its
/// effects are one <see cref="PlayerEffects"/> set and its power shows on a <see cref="PowerText"/>.
/// </summary>
public sealed partial class Player : Unit, IAnim, IHasSkeletonDataAsset, IPointerDownHandler, IPointerUpHandler, ICollisionEnter2DHandler
{
    private static readonly ItemType[] BladeWeapons =
    {
        ItemType.Sword, ItemType.Knife, ItemType.Axe, ItemType.SwordJapan, ItemType.Shuriken, ItemType.SwordBlood,
        ItemType.Ice, ItemType.Fire, ItemType.Electric, ItemType.Poison, ItemType.Mace, ItemType.Bow2, ItemType.Polllaxe,
    };

    public SkeletonComponentBase? skeleton;

    /// <summary>The hero's skeleton data, which holds every skin and animation the hero plays.</summary>
    public SkeletonData? skeletonDataAsset;

    /// <summary>Gravity scale 1 normally, 0 while the hero is held.</summary>
    public Rigidbody2D? rigid2D;

    /// <summary>The body.</summary>
    public Collider2D? coll2D;

    /// <summary>The feet.</summary>
    public Collider2D? groundCollider;

    /// <summary>
    /// The area searched for targets. It never takes part in physics itself (it would catch the pointer over the
    /// whole room): the search asks the world for what overlaps its box.
    /// </summary>
    public BoxCollider2D? searchTargetCollider;

    /// <summary>Selected while the hero is held; the drag follows fingers only then.</summary>
    public FingerSelectable? fingerSelectable;

    public PlayerDragTranslate? dragTranslate;

    /// <summary>Layers searched for targets.</summary>
    public LayerMask searchTargetMark = LayerMask.Everything;

    public AttackEventHandle? attackHandle;

    /// <summary>Seconds of the turn countdown: the hero acts at the earliest this long after a turn began.</summary>
    public float countdownAttack = 1.25f;

    public float moveSpeed = 1.5f;

    /// <summary>A hero skin that uses the alternative idle and sit animations.</summary>
    public string skinLess = "Hero21";

    /// <summary>The weapon skin taken from a killed wolf ghost.</summary>
    public string skinWolfGhost = "Claws";

    /// <summary>The weapon the hero carries; it chooses the attack and run animations.</summary>
    public ItemType EquipType = ItemType.None;

    /// <summary>The hero's particle effects and projectile templates.</summary>
    public readonly PlayerEffects effects = new();

    private ETurn turn = ETurn.None;
    private float _countdownAttack;
    private Vector3 _defaultPosition;
    private RoomTower? _defaultRoom;
    private RoomTower? _parentRoom;
    private bool _isMouseUpDragDetected;
    private bool _dragValidateRoomFlag;
    private Tween? snapBack;

    /// <summary>The death animation has been played.</summary>
    public bool IsDie { get; private set; }

    public override EUnitType Type { get; set; } = EUnitType.Hero;

    public ETurn Turn
    {
        get => turn;
        set => turn = value;
    }

    /// <summary>The seconds left before the hero may act in its turn.</summary>
    public float Countdown => _countdownAttack;

    /// <summary>The room the hero was last moved into; none at level start.</summary>
    public RoomTower? ParentRoom => _parentRoom;

    public LevelMap? levelMap
    {
        get
        {
            var game = GameController.Instance;
            return game == null || game.root == null ? null : game.root.levelMap;
        }
    }

    public ISkeletonView? Skeleton => skeleton;

    public SkeletonData? SkeletonDataAsset => skeletonDataAsset;

    private TweenManager Tweens => Runtime.Subsystem<TweenManager>();

    private ILevelSound Sound => Runtime.Subsystem<LevelServices>().Sound;

    private static bool LevelPlaying
    {
        get
        {
            var game = GameController.Instance;
            return game != null && game.GameState == EGameState.Playing;
        }
    }

    public void SetParentRoom(RoomTower room) => _parentRoom = room;

    public void StartSearchingTurn() => turn = ETurn.Searching;

    public void StartMoveToItemTurn() => turn = ETurn.MoveToItem;

    public void StartAwaitTurn() => turn = ETurn.None;

    protected override void Start()
    {
        if (dragTranslate != null) dragTranslate.valiateAction = ValidateChooseRoom;
        if (attackHandle != null) attackHandle.Initialize(OnAttackByEvent, OnEndAttackByEvent);
        UpdateDefault();
        StartDragTurn();
    }

    protected override void Update()
    {
        if (state == EUnitState.Invalid) return;
        if (!LevelPlaying && (turn == ETurn.None || turn == ETurn.Drag)) return;
        _countdownAttack = MathF.Max(0f, _countdownAttack - Time.DeltaTime);
        if (_countdownAttack == 0f && !GameController.IsOnboarding) SearchingTarget();
    }

    /// <summary>Opens a drag turn: the countdown restarts, and the room the hero stands in stops taking taps.</summary>
    public void StartDragTurn()
    {
        turn = ETurn.Drag;
        _countdownAttack = countdownAttack;
        var lessons = Runtime.Subsystem<LevelServices>().Lessons;
        if (lessons.HasRoundLesson) lessons.StartRound();
        if (_parentRoom != null) _parentRoom.SetPointerEnabled(false);
    }

    // ---- pointer and drag ----

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!LevelPlaying || turn != ETurn.Drag) return;
        PlayerEffects.Play(effects.effectFingerPress);
        Sound.PlayOnce("HeroDrag");
        _isMouseUpDragDetected = false;
        OnSelected();
        if (fingerSelectable != null) fingerSelectable.Select();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!LevelPlaying || turn != ETurn.Drag) return;
        Sound.PlayOnce("HeroDrop");
        if (dragTranslate != null && dragTranslate.DragTranslateFlag)
        {
            dragTranslate.DragTranslateFlag = false;
            var map = levelMap;
            if (map != null) map.ResetSelectVisitTower();
            var (found, index) = CheckCorrectArea();
            if (found && map != null && map.visitTower != null)
            {
                MoveToSlot(map.visitTower.slots[index]);
                turn = ETurn.None;
                return;
            }
            _isMouseUpDragDetected = false;
            SnapBack();
            return;
        }
        _isMouseUpDragDetected = false;
        OnDeSelected();
        if (fingerSelectable != null) fingerSelectable.Deselect();
    }

    /// <summary>Seconds of the glide back to the hero's spot after a refused drop.</summary>
    public const float SnapBackSeconds = 0.25f;

    public const string SnapBackSound = "HeroPushWall";

    /// <summary>
    /// A refused drop: the hero is put back where his turn began, but glides there from where he was let go, over
    /// the towers, with a bump and a red cross at the drop point, so the player sees the move was not taken. He may
    /// be grabbed again during the glide (his body takes presses, but no pushes); he lands when it ends.
    /// </summary>
    private void SnapBack()
    {
        if (fingerSelectable != null) fingerSelectable.Deselect();
        var game = GameController.Instance;
        if (game != null) game.SetSlicerActive(false);
        var dropped = Transform.Position;
        var body = Transform.TransformPoint(new Vector3(0, LevelLook.HeroBodySize.Y / 2, 0));
        ResetPlayerState();
        var spot = Transform.LocalPosition;
        Sound.PlayOnce(SnapBackSound);
        PlayerEffects.PlayCopy(effects.effectRefusedDrop, null, body);
        Transform.Position = dropped;
        SetColliders(true);
        if (rigid2D != null) rigid2D.BodyType = RigidbodyType2D.Kinematic;
        snapBack = Tweens.LocalMove(Transform, spot, SnapBackSeconds).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() =>
        {
            snapBack = null;
            Transform.LocalPosition = spot;
            EndSnapBack();
            OnDeSelected();
        });
    }

    private void EndSnapBack()
    {
        if (snapBack is not null) snapBack.Kill();
        snapBack = null;
        if (rigid2D == null) return;
        rigid2D.BodyType = RigidbodyType2D.Dynamic;
        rigid2D.Velocity = Vector2.Zero;
    }

    /// <summary>Run by the drag after every move: highlights the valid room under the finger.</summary>
    public void ValidateChooseRoom()
    {
        var (found, index) = CheckCorrectArea();
        var map = levelMap;
        if (found)
        {
            if (_dragValidateRoomFlag || map == null || map.visitTower == null) return;
            _dragValidateRoomFlag = true;
            map.visitTower.slots[index].UpdateStatusSelectRoom(true, true);
        }
        else if (_dragValidateRoomFlag)
        {
            _dragValidateRoomFlag = false;
            if (map != null) map.ResetSelectVisitTower();
        }
    }

    /// <summary>
    /// The first room of the current enemy tower under the pointer: (true, its index) when the hero may be dropped
    /// there, else (false, 0).
    /// </summary>
    public (bool Found, int Index) CheckCorrectArea()
    {
        var map = levelMap;
        var camera = Camera.MainOf(Runtime);
        if (map == null || map.visitTower == null) return (false, 0);
        var pointer = Runtime.Subsystem<InputSystem>().PointerPosition;
        var rooms = map.visitTower.slots;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room == null || room.Transform is not RectTransform rect) continue;
            if (!Util.Contains(rect, pointer, camera)) continue;
            return room.IsRoomHaveUnitNotInvalid() ? (true, i) : (false, 0);
        }
        return (false, 0);
    }

    /// <summary>
    /// Puts the hero into <paramref name="parentRoom"/>. The room it leaves goes over to the home tower when it
    /// belongs to the current enemy tower and nothing is left in it.
    /// </summary>
    public void MoveToSlot(RoomTower parentRoom)
    {
        _parentRoom = parentRoom;
        var map = levelMap;
        var visit = map == null ? null : map.visitTower;
        var home = map == null ? null : map.homeTower;
        var leaving = Transform.Parent is null ? null : Transform.Parent.GameObject.GetComponent<RoomTower>();
        bool handOver = leaving != null && visit != null && visit.slots.Contains(leaving)
            && leaving.IsClearEnemyInRoom() && !leaving.IsContaintItem() && !leaving.IsContaintPrincess();

        Transform.SetParent(parentRoom.Transform, false);
        Transform.LocalPosition = parentRoom.spawnPoint == null ? Vector3.Zero : parentRoom.spawnPoint.LocalPosition;
        if (rigid2D != null) rigid2D.Velocity = Vector2.Zero;
        UpdateDefault();

        if (handOver)
        {
            visit!.RemoveSlot(leaving!, null, 0.5f);
            if (home != null) home.AddSlot();
        }
        if (home != null) home.RefreshRoom();
        if (visit != null) visit.RefreshRoom();

        OnDeSelected();
        if (fingerSelectable != null) fingerSelectable.Deselect();
        _isMouseUpDragDetected = true;

        var lessons = Runtime.Subsystem<LevelServices>().Lessons;
        if (lessons.HasFirstLesson) lessons.ShowRound2();
        if (lessons.HasRoundLesson) lessons.EndRound();
    }

    /// <summary>The teleport of a tap on a room: the hero fades out and reappears there 0.5 s later.</summary>
    public void FlashToSlot(RoomTower parentRoom)
    {
        if (turn != ETurn.Drag) return;
        turn = ETurn.None;
        PlayerEffects.Play(effects.effectFadeIn);
        PlayAnimation("FadeOut", false);
        Delay(0.5f, () =>
        {
            if (parentRoom == null) return;
            MoveToSlot(parentRoom);
            PlayerEffects.Play(effects.effectFadeOut);
            PlayAnimation("FadeIn", false);
        });
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!_isMouseUpDragDetected || _parentRoom == null || _parentRoom.floor == null) return;
        if (ReferenceEquals(collision.GameObject, _parentRoom.floor.GameObject)) turn = ETurn.Searching;
    }

    public void UpdateDefault()
    {
        _defaultPosition = Transform.LocalPosition;
        _defaultRoom = Transform.Parent is null ? null : Transform.Parent.GameObject.GetComponent<RoomTower>();
    }

    /// <summary>Back where the drag turn started.</summary>
    public void ResetPlayerState()
    {
        if (_defaultRoom != null) Transform.SetParent(_defaultRoom.Transform, false);
        Transform.LocalPosition = _defaultPosition;
        if (rigid2D != null) rigid2D.Velocity = Vector2.Zero;
    }

    public void OnSelected()
    {
        EndSnapBack();
        if (rigid2D != null)
        {
            rigid2D.GravityScale = 0;
            rigid2D.Velocity = Vector2.Zero;
        }
        SetColliders(false);
        DrawOnTop(true);
        var game = GameController.Instance;
        if (game != null) game.SetSlicerActive(true);
    }

    public void OnDeSelected()
    {
        if (rigid2D != null) rigid2D.GravityScale = 1;
        SetColliders(true);
        DrawOnTop(false);
        var game = GameController.Instance;
        if (game != null) game.SetSlicerActive(false);
    }

    /// <summary>The hero in the finger draws over towers, enemies and effects: the player sees what he carries.</summary>
    private void DrawOnTop(bool on)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.SortingLayerName = on ? HeldSortingLayer : UnitSortingLayer;
    }

    public const string UnitSortingLayer = "Units";

    public const string HeldSortingLayer = "Foreground";

    private void SetColliders(bool on)
    {
        if (coll2D != null) coll2D.Enabled = on;
        if (groundCollider != null) groundCollider.Enabled = on;
    }

    // ---- animations ----

    public void PlayIdle(bool isLoop)
    {
        var game = GameController.Instance;
        if ((game != null && game.GameState == EGameState.Lose) || IsDie) return;
        PlayAnimation(Data.CurrentSkinHero == skinLess ? "Idle2" : "Idle", true);
    }

    public void PLayMove(bool isLoop) => PlayAnimation(IsBlade(EquipType) ? "RunKiem" : "Run", true);

    public void PlayWin(bool isLoop)
    {
        PlayAnimation(Pick("Win", "Win2", "Win3"), true);
        Sound.PlayOnce("HeroYeah");
    }

    public void PlayLose(bool isLoop) => PlayAnimation("Die", true);

    /// <summary>The hero's pose while the princess thanks it.</summary>
    public void GiveFlower()
    {
        string name = Data.TimeToRescueParty > TimeSpan.Zero ? "GetMedal"
            : Data.CurrentSkinHero == skinLess ? "Sit2" : "Sit";
        PlayAnimation(name, true);
    }

    private void PlayAnimation(string name, bool loop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, name, loop);
    }

    private static bool IsBlade(ItemType type) => Array.IndexOf(BladeWeapons, type) >= 0;

    private static string Pick(params string[] names) => names[GameDevice.Random.Range(0, names.Length)];

    // ---- helpers ----

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the hero is gone by then.</summary>
    private Sequence Delay(float seconds, Action action) =>
        Tweens.DelayedCall(seconds, action, ignoreTimeScale: false).SetTarget(this);

    private void ShowPower(long from, long to, float duration)
    {
        if (txtDamage != null) txtDamage.Count(from, to, duration);
    }
}
