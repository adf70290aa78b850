using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// A stack of rooms laid out by a vertical layout group: the hero's home tower or an enemy tower. The home tower
/// grows by a room for every cleared enemy room the hero leaves, and is blown away room by room when the level is
/// lost.
/// </summary>
public class Tower : Component
{
    /// <summary>Re-lays out the stack; switched off and on while a room shrinks so that the stack closes up.</summary>
    public ContentSizeFitter? fitter;

    /// <summary>The rooms, top to bottom; built when the tower starts, then changed by <see cref="AddSlot"/> and <see cref="RemoveSlot"/>.</summary>
    public List<RoomTower> slots = new();

    public ParticleSystem? smoke;

    public ParticleSystem? explosion;

    /// <summary>The tower body.</summary>
    public Image? tower;

    public VerticalLayoutGroup? verticalLayoutGroup;

    public GameObject? flag;

    /// <summary>The home-tower body and flag faded in when this tower is conquered.</summary>
    public Image? homeTower;

    public Image? homeTowerFlag;

    public Sprite? towerJapan;

    public Sprite? towerSea;

    public Sprite? towerHalloween;

    public List<GameObject> flagJapans = new();

    public List<GameObject> flagSeas = new();

    public List<GameObject> flagHalloweens = new();

    public Image? HomeTowerJapan;

    public Image? HomeTowerSea;

    public Image? HomeTowerHalloween;

    public List<Image> HomeTowerJapanFlags = new();

    /// <summary>The battlements along the top; they turn white with the rest of a conquered tower.</summary>
    public List<Image> battlements = new();

    /// <summary>The stone base the tower stands on.</summary>
    public TowerFoundation? foundation;

    /// <summary>Whether the rooms of this tower were gathered (so that an early caller finds them).</summary>
    private bool slotsGathered;

    protected TweenManager Tweens => Runtime.Subsystem<TweenManager>();

    protected override void Awake() => GatherSlots();

    protected override void Start()
    {
        GatherSlots();
        var game = GameController.Instance;
        if (game == null) return;
        if (game.IsJapanBackground) ChangeToJapanTower();
        else if (game.IsSeaBackground) ChangeToSeaTower();
        else if (game.IsHalloweenBackground) ChangeToHalloween();
    }

    private void GatherSlots()
    {
        if (slotsGathered) return;
        slotsGathered = true;
        slots = GetComponentsInChildren<RoomTower>().ToList();
    }

    /// <summary>Gives the units of the tower their drawing order, room by room: 5 above a running count, 30 for the kraken that owns the tentacles.</summary>
    public void NumberedUnits()
    {
        int counter = 0;
        foreach (var room in slots)
        {
            if (room == null) continue;
            foreach (var unit in room.units)
            {
                if (unit == null) continue;
                var canvas = unit.GetComponent<Canvas>();
                if (canvas != null)
                {
                    bool tentacleOwner = unit is Enemy { Kind: EnemyKind.EnemyKraken1 };
                    canvas.OverrideSorting = true;
                    canvas.SortingOrder = counter + (tentacleOwner ? 30 : 5);
                }
                counter++;
            }
        }
    }

    /// <summary>Every room collects its units and items again.</summary>
    public void RefreshRoom()
    {
        foreach (var room in slots)
            if (room != null) room.UpdateUnitCollection();
    }

    /// <summary>True when no room holds a live enemy; a tower without rooms is clear.</summary>
    public bool IsClearTower()
    {
        foreach (var room in slots)
            if (room != null && !room.IsClearEnemyInRoom()) return false;
        return true;
    }

    /// <summary>The first room whose units hold <paramref name="player"/>, or none.</summary>
    public RoomTower? RoomContainPlayer(Player player)
    {
        foreach (var room in slots)
        {
            if (room == null) continue;
            foreach (var unit in room.units)
                if (ReferenceEquals(unit, player)) return room;
        }
        return null;
    }

    /// <summary>
    /// Takes <paramref name="room"/> out of the stack at once; it shrinks to nothing over <paramref name="duration"/>
    /// while the stack closes up, then is destroyed and <paramref name="action"/> runs.
    /// </summary>
    public void RemoveSlot(RoomTower room, Action? action, float duration)
    {
        slots.Remove(room);
        var fit = fitter;
        Tweens.Scale(room.Transform, Vector3.Zero, duration).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (fit == null) return;
                fit.Enabled = false;
                fit.Enabled = true;
            })
            .OnComplete(() =>
            {
                GameObject.Destroy(room.GameObject);
                action?.Invoke();
            });
    }

    /// <summary>A new room grows at the bottom of the stack.</summary>
    public void AddSlot()
    {
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("TowerLevelUp");
        var game = GameController.Instance;
        if (game == null || game.roomTemplate == null) return;
        // The height it will add, in world units: another room like the last one, and the stack's spacing.
        float growth = 0f;
        if (slots.Count > 0 && slots[^1] is { } last && last.Transform is RectTransform lastRect && lastRect.SizeDelta.Y > 0f)
        {
            var corners = new Vector3[4];
            lastRect.GetWorldCorners(corners);
            float worldHeight = corners[1].Y - corners[0].Y;
            growth = worldHeight * (1f + (verticalLayoutGroup?.Spacing ?? 0f) / lastRect.SizeDelta.Y);
        }
        var room = GameObject.Instantiate(game.roomTemplate, Transform);
        slots.Add(room);
        room.Transform.LocalScale = Vector3.Zero;
        var fit = fitter;
        // The stack makes room for the new floor as it grows, as it closes up when one shrinks away.
        Tweens.Scale(room.Transform, Vector3.One, 0.5f).SetEase(Ease.InQuad).OnUpdate(() =>
        {
            if (fit == null) return;
            fit.Enabled = false;
            fit.Enabled = true;
        });
        // Grown, it may reach into the quest line: the view widens as it grows, to keep it under.
        var map = GetComponentInParent<LevelMap>();
        if (map != null) map.FitHeight(0.5f, growth);
        if (smoke != null) smoke.Play();
    }

    /// <summary>Blows the rooms away from the last to the first, one every 0.4 s, then runs <paramref name="action"/>.</summary>
    public void RemoveAll(Action? action)
    {
        if (slots.Count == 0)
        {
            action?.Invoke();
            return;
        }
        PlayExplosion();
        RemoveSlot(slots[^1], () => RemoveAll(action), 0.4f);
    }

    public void PlayExplosion()
    {
        if (explosion == null) return;
        explosion.Stop();
        explosion.Play();
    }

    /// <summary>The conquest look: the tower fades into a home tower over 2 s.</summary>
    public void ChangeToHomeTower()
    {
        const float duration = 2f;
        var game = GameController.Instance;
        var look = game == null ? TowerLook.Normal : game.BackgroundLook;
        // Our bodies are plain colours, not pictures tinted white: the conquered tower takes the hero's tower colour.
        var home = LevelLook.BodyColour(look, home: true);
        switch (look)
        {
            case TowerLook.Japan:
                FadeInHomeBody(HomeTowerJapan, duration, home);
                foreach (var f in HomeTowerJapanFlags)
                    if (f != null) Tweens.Color(f, Color.White, duration);
                break;
            case TowerLook.Sea:
                FadeInHomeBody(HomeTowerSea, duration, home);
                break;
            case TowerLook.Halloween:
                FadeInHomeBody(HomeTowerHalloween, duration, home);
                break;
            default:
                FadeInHomeBody(homeTower, duration, home);
                if (homeTowerFlag != null) Tweens.Color(homeTowerFlag, Color.White, duration);
                break;
        }
        if (tower != null) Tweens.Color(tower, new Color(0, 0, 0, 0), duration / 2).SetDelay(duration / 2);
        foreach (var b in battlements)
            if (b != null) Tweens.Color(b, home, duration);
        // The enemy flag gives way to the home flag.
        var enemyFlag = flag == null ? null : flag.GetComponent<Image>();
        if (enemyFlag != null && look == TowerLook.Normal) Tweens.Fade(enemyFlag, 0f, duration / 2);
        foreach (var room in slots)
        {
            if (room == null) continue;
            var wall = room.Transform.Find("Slot1");
            var image = wall is null ? null : wall.GameObject.GetComponent<Image>();
            if (image != null) Tweens.Color(image, Color.White, duration);
        }
    }

    private void FadeInHomeBody(Image? body, float duration, Color colour)
    {
        if (body == null) return;
        if (tower != null && body.Transform is RectTransform bodyRect && tower.Transform is RectTransform towerRect)
            bodyRect.SizeDelta = towerRect.Rect.Size - (bodyRect.AnchorMax - bodyRect.AnchorMin) * towerRect.Rect.Size;
        body.GameObject.SetActive(true);
        Tweens.Color(body, colour, duration);
    }

    public virtual void ChangeToJapanTower() => ApplyLook(TowerLook.Japan, towerJapan, -10, flagJapans);

    public virtual void ChangeToSeaTower() => ApplyLook(TowerLook.Sea, towerSea, this is HomeTower ? 10 : -10, flagSeas);

    public virtual void ChangeToHalloween() => ApplyLook(TowerLook.Halloween, towerHalloween, -10, flagHalloweens);

    /// <summary>The space above the top room of a tower in each look (its trimmings hang there).</summary>
    public static float PaddingTopOf(TowerLook look) => look switch
    {
        TowerLook.Japan or TowerLook.Halloween => 270f,
        TowerLook.Sea => 500f,
        _ => LevelLook.TowerPaddingTop,
    };

    /// <summary>How tall the tower stands from the ground to the top of its flag in <paramref name="look"/>, its foundation left out.</summary>
    public float HeightAboveFoundation(TowerLook look)
    {
        GatherSlots();
        float rooms = 0;
        foreach (var room in slots)
            if (room != null && room.Transform is RectTransform rect) rooms += rect.SizeDelta.Y * room.Transform.LocalScale.Y;
        float bottom = verticalLayoutGroup == null ? LevelLook.TowerPaddingBottom : verticalLayoutGroup.Padding.Bottom;
        return PaddingTopOf(look) + rooms + bottom + LevelLook.TowerTopDecoration;
    }

    /// <summary>What is drawn of the tower (body, foundation, battlements, flags), in world units.</summary>
    public (Vector2 Min, Vector2 Max) WorldOutline()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var corners = new Vector3[4];
        foreach (var image in GetComponentsInChildren<Image>())
        {
            if (image.Transform is not RectTransform rect) continue;
            rect.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Y));
                max = Vector2.Max(max, new Vector2(c.X, c.Y));
            }
        }
        return (min, max);
    }

    /// <summary>The ground line the tower stands on: the bottom of its foundation, in world units.</summary>
    public float WorldGroundY()
    {
        if (foundation == null || foundation.Transform is not RectTransform rect) return WorldOutline().Min.Y;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[0].Y;
    }

    /// <summary>Lifts the tower onto a foundation <paramref name="height"/> canvas units tall, standing on the ground line.</summary>
    public void SetFoundation(float height)
    {
        if (Transform is RectTransform rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = LevelLook.GroundY + height };
        if (foundation != null) foundation.Raise(height);
    }

    private void ApplyLook(TowerLook look, Sprite? body, float paddingLeft, List<GameObject> flags)
    {
        float paddingTop = PaddingTopOf(look);
        if (foundation != null) foundation.Paint(look);
        if (tower != null && body is not null) tower.Sprite = body;
        var colour = LevelLook.BodyColour(look, this is HomeTower);
        if (tower != null) tower.Color = colour;
        foreach (var b in battlements)
            if (b != null) b.Color = colour;
        if (verticalLayoutGroup != null)
            // The right side matches the left, so the rooms stay centred in the look's body.
            verticalLayoutGroup.Padding = verticalLayoutGroup.Padding with { Left = paddingLeft, Right = paddingLeft, Top = paddingTop };
        if (flag != null) flag.SetActive(false);
        foreach (var f in flags)
            if (f != null) f.SetActive(true);
    }
}

/// <summary>The tower looks chosen with the level's background.</summary>
public enum TowerLook
{
    Normal,
    Japan,
    Sea,
    Halloween,
}
