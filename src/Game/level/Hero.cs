using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// A plain drag by pointer events: the object follows the pointer and, when let go over a room of the enemy tower,
/// stays in that room at its spawn point; anywhere else it goes back where it started. Level play does not use it.
/// </summary>
public sealed class Hero : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Vector2 originPosition;

    public Vector2 offset;

    public void OnPointerDown(PointerEventData eventData)
    {
        var p = Transform.Position;
        originPosition = new Vector2(p.X, p.Y);
        offset = originPosition - PointerWorld(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var at = PointerWorld(eventData) + offset;
        Transform.Position = new Vector3(at, 0);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var tower = VisitTower.Instance;
        var camera = Camera.MainOf(Runtime);
        // Without an enemy tower there is no room to stay in: back to the start.
        if (tower != null)
        {
            foreach (var room in tower.slots)
            {
                if (room == null || room.Transform is not RectTransform rect) continue;
                if (!Skyrung.Game.State.Util.Contains(rect, eventData.Position, camera)) continue;
                Transform.SetParent(room.Transform, false);
                if (room.spawnPoint != null)
                {
                    var spawn = room.spawnPoint.Transform.Position;
                    originPosition = new Vector2(spawn.X, spawn.Y);
                }
                break;
            }
        }
        Transform.Position = new Vector3(originPosition, 0);
    }

    private Vector2 PointerWorld(PointerEventData eventData)
    {
        var camera = Camera.MainOf(Runtime);
        return camera == null ? eventData.Position : camera.ScreenToWorldPoint(eventData.Position);
    }
}
