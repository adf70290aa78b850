using System.Numerics;

namespace Skyrung.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the world. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the width follows the screen's aspect. This is the one place where world y-up
/// becomes screen y-down.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value <= 0.0001f ? 0.0001f : value;
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in ascending depth; the UI camera sits above the main one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether this camera clears the screen with its background before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    public Screen Screen => Runtime.Subsystem<Screen>();

    public float Aspect => Screen.Aspect;

    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * orthographicSize / Screen.Height;

    /// <summary>A screen point (pixels, y down) to the world; z of the result is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Screen;
        var c = Transform.Position;
        float x = c.X + (screen.X / s.Width - 0.5f) * 2f * HalfWidth;
        float y = c.Y + (0.5f - screen.Y / s.Height) * 2f * orthographicSize;
        return new Vector3(x, y, c.Z + screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A world point to screen pixels (y down); z of the result is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Screen;
        var c = Transform.Position;
        float x = ((world.X - c.X) / (2f * HalfWidth) + 0.5f) * s.Width;
        float y = (0.5f - (world.Y - c.Y) / (2f * orthographicSize)) * s.Height;
        return new Vector3(x, y, world.Z - c.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The visible world rectangle (min x, min y, width, height).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var c = Transform.Position;
            var half = new Vector2(HalfWidth, orthographicSize);
            return (new Vector2(c.X, c.Y) - half, new Vector2(c.X, c.Y) + half);
        }
    }

    protected internal override void OnEnable() => Runtime.cameras.Enabled.Add(this);

    protected internal override void OnDisable() => Runtime.cameras.Enabled.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera" in the loaded scenes of <paramref name="runtime"/>, else the first enabled camera.</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        // Enabled cameras keep themselves on the runtime's list, so this never walks the scenes.
        var registry = runtime.cameras;
        var list = registry.Enabled;
        Camera? main = null, any = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var cam = list[i];
            if (!cam.IsAlive)
            {
                list.RemoveAt(i);
                continue;
            }
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.GameObject.CompareTag("MainCamera")) main = main is null ? cam : registry.First(main, cam);
            else if (main is null) any = any is null ? cam : registry.First(any, cam);
        }
        return main ?? any;
    }
}

/// <summary>The enabled cameras of one runtime, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    public readonly List<Camera> Enabled = new(4);
    private readonly List<int> pathA = new(16);
    private readonly List<int> pathB = new(16);

    /// <summary>Of two cameras, the one earlier in hierarchy order.</summary>
    public Camera First(Camera a, Camera b)
    {
        Physics.HierarchyOrder.Fill(a, pathA);
        Physics.HierarchyOrder.Fill(b, pathB);
        return Physics.HierarchyOrder.Compare(pathA, pathB) <= 0 ? a : b;
    }
}
