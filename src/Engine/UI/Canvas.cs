using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; its world space is pixels, y up from the bottom-left.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn over everything, placed in the world of <see cref="Canvas.WorldCamera"/> so UI objects have world
    /// positions in that camera's space (a coin can fly from a world object to a counter). Without a camera it draws as an overlay.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, <see cref="Canvas.WorldUnitsPerCanvasUnit"/>, drawn by the cameras among the world drawables.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree: everything below it draws in hierarchy order, each object before its children. A nested
/// canvas with <see cref="OverrideSorting"/> draws as a batch of its own at its own sorting order (popups over the
/// screen below them, a unit over its room); a nested canvas without it is part of its parent's batch.
/// A root screen canvas takes the size of the screen divided by its <see cref="CanvasScaler"/>'s factor in every
/// layout phase.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable, IWorldDrawable
{
    public const float WorldUnitsPerCanvasUnit = 0.01f;

    private RenderMode renderMode;
    private Camera? worldCamera;
    private SortingKey sorting;
    private bool overrideSorting;

    public RectTransform RectTransform => Transform is UI.RectTransform rect
        ? rect
        : throw new InvalidOperationException($"Canvas {Name} needs a RectTransform (create its object with typeof(RectTransform))");

    /// <summary>How the canvas draws: a nested canvas reads its root's mode. Switching a root canvas to world space
    /// scales it to <see cref="WorldUnitsPerCanvasUnit"/>.</summary>
    public RenderMode RenderMode
    {
        get => RootCanvas.renderMode;
        set
        {
            if (value == renderMode) return;
            renderMode = value;
            if (value == RenderMode.WorldSpace && IsRootCanvas)
                Transform.LocalScale = new Vector3(WorldUnitsPerCanvasUnit);
        }
    }

    /// <summary>The camera of a screen-space-camera canvas, and the camera pointer conversions of a world canvas use;
    /// a nested canvas reads its root's.</summary>
    public Camera? WorldCamera
    {
        get => RootCanvas.worldCamera;
        set => worldCamera = value;
    }

    /// <summary>The order this canvas's batch draws in (higher on top) when it is a root or overrides sorting.</summary>
    public int SortingOrder
    {
        get => sorting.Order;
        set => sorting.Order = value;
    }

    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>The sorting layer a world-space batch draws in.</summary>
    public string SortingLayerName
    {
        get => sorting.LayerName;
        set => sorting.LayerName = value;
    }

    /// <summary>Screen pixels per canvas unit of a root screen canvas (from its scaler) as of the last layout phase; 1 otherwise.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsRootCanvas => ParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(); c is not null; c = c.ParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>True for a canvas that draws a batch of its own: a root, or a nested canvas that overrides sorting.</summary>
    public bool IsDrawRoot => overrideSorting || IsRootCanvas;

    /// <summary>The canvas whose batch this one draws in (itself when it is a draw root).</summary>
    public Canvas DrawRoot
    {
        get
        {
            var c = this;
            while (!c.IsDrawRoot)
            {
                var up = c.ParentCanvas();
                if (up is null) break;
                c = up;
            }
            return c;
        }
    }

    public bool IsScreenSpace => RootCanvas.renderMode != RenderMode.WorldSpace;

    /// <summary>The camera that maps this canvas to the screen: a screen-space-camera root's live camera, else none (pixels).</summary>
    public Camera? ScreenCamera
    {
        get
        {
            var root = RootCanvas;
            return root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera != null ? root.worldCamera : null;
        }
    }

    /// <summary>The camera pointer conversions for this canvas go through: <see cref="ScreenCamera"/> on screen
    /// (none for an overlay), the root's <see cref="WorldCamera"/> (else the main camera) in the world.</summary>
    public Camera? EventCamera
    {
        get
        {
            if (IsScreenSpace) return ScreenCamera;
            var root = RootCanvas;
            return root.worldCamera != null ? root.worldCamera : Camera.MainOf(Runtime);
        }
    }

    int IScreenDrawable.SortingOrder => DrawRoot.sorting.Order;

    SortingKey IWorldDrawable.Sorting => DrawRoot.sorting;

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
    }

    protected internal override void OnEnable() => Runtime.Subsystem<UiSystem>().Register(this);

    protected internal override void OnDisable() => Runtime.Subsystem<UiSystem>().Unregister(this);

    /// <summary>Called by the frame renderer after the cameras: a screen-space draw root emits its batch.</summary>
    public void DrawScreen(DrawList list)
    {
        if (IsDrawRoot && IsScreenSpace) Draw(list);
    }

    /// <summary>Called by the frame renderer per camera: a world-space draw root emits its batch through that camera.</summary>
    public void Draw(in DrawContext context)
    {
        if (!IsDrawRoot || IsScreenSpace) return;
        DrawBatch(context.List, context.Camera, context.Screen.Height);
    }

    /// <summary>Emits the batch of a screen-space canvas: its subtree in hierarchy order, without nested canvases that sort on their own.</summary>
    public void Draw(DrawList list) => DrawBatch(list, ScreenCamera, Runtime.Subsystem<Screen>().Height);

    /// <summary>A root screen canvas follows the screen (size, scale) and, in camera mode, the camera (position). Layout phase.</summary>
    internal void FollowScreen(Screen screen)
    {
        if (!IsScreenSpace || Transform is not RectTransform rect) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.Enabled) scaler.Follow(screen);
        float s = scaler is not null && scaler.Enabled ? scaler.ScaleFactorFor(screen.Width, screen.Height) : 1f;
        ScaleFactor = s;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screen.Width / s, screen.Height / s);
        rect.Rotation = Quaternion.Identity;
        var camera = ScreenCamera;
        if (camera is null)
        {
            rect.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0);
            rect.LocalScale = new Vector3(s, s, 1f);
        }
        else
        {
            var c = camera.Transform.Position;
            rect.Position = new Vector3(c.X, c.Y, 0);
            float k = s * camera.UnitsPerPixel;
            rect.LocalScale = new Vector3(k, k, k);
        }
    }

    private Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    private void DrawBatch(DrawList list, Camera? camera, float screenHeight)
    {
        var ui = Runtime.Subsystem<UiSystem>();
        var context = new CanvasDrawContext(list, camera, screenHeight, CanvasGroup.AlphaAbove(Transform), ui.TextMeasurer);
        DrawNode(Transform, context, false, default, ui);
    }

    private void DrawNode(Transform t, in CanvasDrawContext context, bool clipped, Vector4 clip, UiSystem ui)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        float alpha = context.Alpha;
        RectMask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, this) && nested.overrideSorting:
                    return;
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    break;
                case RectMask m:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0f) return;
        var here = alpha == context.Alpha ? context : context.WithAlpha(alpha);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ICanvasDrawable drawable || !c.Enabled || !c.IsAlive) continue;
            try
            {
                drawable.DrawInCanvas(here);
            }
            catch (Exception e)
            {
                ui.ReportDrawFault(c, e);
            }
        }
        if (mask is not null)
        {
            clip = mask.ScreenClip(here, clipped, clip);
            clipped = true;
            ref var push = ref here.List.Add(DrawKind.PushClip);
            push.Clip = clip;
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), here, clipped, clip, ui);
        if (mask is not null) here.List.Add(DrawKind.PopClip);
    }

    /// <summary>The topmost raycast-target graphic of this batch under a screen point (see <see cref="UiSystem.Raycast"/>).</summary>
    internal Graphic? Raycast(Vector2 screenPoint)
    {
        var camera = ScreenCamera;
        Vector3 world;
        if (camera is null)
        {
            world = new Vector3(screenPoint.X, Runtime.Subsystem<Screen>().Height - screenPoint.Y, 0);
        }
        else
        {
            var w = camera.ScreenToWorldPoint(screenPoint);
            world = new Vector3(w.X, w.Y, 0);
        }
        return RaycastNode(Transform, world);
    }

    private Graphic? RaycastNode(Transform t, Vector3 world)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var components = go.Components;
        RectMask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, this) && nested.overrideSorting:
                    return null;
                case CanvasGroup { BlocksRaycasts: false }:
                    return null;
                case RectMask m:
                    mask = m;
                    break;
            }
        }
        if (mask is null || mask.ContainsWorldPoint(world))
        {
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = RaycastNode(t.GetChild(i), world);
                if (hit is not null) return hit;
            }
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.Enabled && g.IsAlive && g.RaycastTarget && g.ContainsWorldPoint(world)) return g;
        }
        return null;
    }
}
