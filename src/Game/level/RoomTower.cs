using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// One floor of a tower. It knows the units and items inside it, answers the hero's questions about them, shows a
/// highlight while the hero is dragged over it, and teleports the hero in when the player taps it (from the third
/// level on).
/// </summary>
public sealed class RoomTower : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The floor the hero lands on after a move.</summary>
    public Collider2D? floor;

    /// <summary>Where the hero stands in the room.</summary>
    public RectTransform? spawnPoint;

    /// <summary>The highlight shown while the hero is dragged over the room.</summary>
    public Image? selectedObject;

    public Sprite? canSelectSprite;

    public Sprite? cantSelectSprite;

    /// <summary>The box that takes the pointer; the hero switches it off in the room it leaves.</summary>
    public BoxCollider2D? pointerCollider;

    public List<Unit> units = new();

    public List<Item> items = new();

    public bool isMousePress;

    /// <summary>Collects the active units and items below the room, in hierarchy order.</summary>
    public void UpdateUnitCollection()
    {
        units = GetComponentsInChildren<Unit>().ToList();
        items = GetComponentsInChildren<Item>().ToList();
    }

    /// <summary>
    /// Shows the highlight exactly when <paramref name="flagActive"/>, with the "can select" picture for
    /// <paramref name="flagSelect"/>; only while the hero is in its drag turn.
    /// </summary>
    public void UpdateStatusSelectRoom(bool flagActive, bool flagSelect)
    {
        if (selectedObject == null) return;
        var player = GameController.PlayerOrNull;
        if (player == null || player.Turn != ETurn.Drag) return;
        selectedObject.GameObject.SetActive(flagActive);
        if (flagActive) selectedObject.Sprite = flagSelect ? canSelectSprite : cantSelectSprite;
    }

    /// <summary>No live enemy is left in the room.</summary>
    public bool IsClearEnemyInRoom()
    {
        foreach (var unit in units)
            if (unit != null && unit.State == EUnitState.Normal && unit.Type == EUnitType.Enemy) return false;
        return true;
    }

    public bool IsContaintPrincess()
    {
        foreach (var unit in units)
            if (unit != null && unit.State == EUnitState.Normal && unit.Type == EUnitType.Princess) return true;
        return false;
    }

    /// <summary>Some item or gem group of the room is still to be used.</summary>
    public bool IsContaintItem()
    {
        foreach (var item in items)
            if (item != null && item.State != EUnitState.Invalid && (item.Type == EUnitType.Item || item.Type == EUnitType.Gem))
                return true;
        return false;
    }

    /// <summary>
    /// Whether the hero may be dropped here: never behind a closed lock; otherwise when something besides the hero
    /// is still live in the room.
    /// </summary>
    public bool IsRoomHaveUnitNotInvalid()
    {
        foreach (var item in items)
            if (item != null && item.EquipType == ItemType.Lock && item.State == EUnitState.Invalid) return false;
        foreach (var unit in units)
            if (unit != null && unit.Type != EUnitType.Hero && unit.State != EUnitState.Invalid) return true;
        foreach (var item in items)
            if (item != null && item.State != EUnitState.Invalid) return true;
        return false;
    }

    /// <summary>The room's pointer box on or off.</summary>
    public void SetPointerEnabled(bool enabled)
    {
        if (pointerCollider != null) pointerCollider.Enabled = enabled;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isMousePress = true;
        UpdateStatusSelectRoom(true, true);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        isMousePress = true;
        UpdateStatusSelectRoom(true, true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isMousePress = false;
        UpdateStatusSelectRoom(false, true);
    }

    /// <summary>The tap-teleport: the hero is flashed into this room.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        var game = GameController.Instance;
        var player = GameController.PlayerOrNull;
        if (game == null || player == null) return;
        if (Data.CurrentLevel < 2) return;
        // A level that is over takes no more moves.
        if (game.GameState != EGameState.Playing) return;
        if (player.Turn != ETurn.Drag || !game.IsTouchEnabled || !isMousePress) return;
        foreach (var unit in units)
            if (ReferenceEquals(unit, player)) return;
        foreach (var item in items)
        {
            if (item == null || item.EquipType != ItemType.Lock) continue;
            if (item.State == EUnitState.Invalid) return;
            break;
        }
        UpdateStatusSelectRoom(false, true);
        player.FlashToSlot(this);
    }
}
