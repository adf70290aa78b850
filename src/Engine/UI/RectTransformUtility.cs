using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

/// <summary>
/// Conversions between screen pixels (y down) and rectangles. The camera is the one the rectangle's canvas is seen
/// through: null for an overlay canvas (whose world space is pixels, y up from the bottom-left), the canvas camera
/// for a screen-space-camera canvas, the viewing camera for a world canvas (<see cref="Canvas.EventCamera"/>).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A world point to screen pixels; with no camera, an overlay canvas's world (pixels, y up) on the runtime's screen is assumed.</summary>
    public static Vector2 WorldToScreenPoint(Runtime runtime, Camera? camera, Vector3 world)
    {
        if (camera != null) return camera.WorldToScreen(world);
        return new Vector2(world.X, runtime.Subsystem<Screen>().Height - world.Y);
    }

    /// <summary>
    /// Where the line of sight through a screen point meets the plane of <paramref name="rect"/>; false when the
    /// rectangle is turned edge-on to the view.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        Vector3 origin;
        if (camera != null)
        {
            origin = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        }
        else
        {
            var runtime = rect.GameObject.Runtime ?? Runtime.Current;
            origin = new Vector3(screenPoint.X, runtime.Subsystem<Screen>().Height - screenPoint.Y, 0);
        }
        var direction = -Vector3.UnitZ;
        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(rect.Position - origin, normal) / facing;
        world = origin + direction * t;
        return true;
    }

    /// <summary>A screen point in <paramref name="rect"/>'s local space (on its plane).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            local = default;
            return false;
        }
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
