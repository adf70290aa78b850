using System.Numerics;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, the layout marked for rebuilding, the text measurer, and the UI hit test.
/// Its layout phase runs last in the frame: screen canvases take the screen's size, then each marked layout is
/// rebuilt once, so drawing reads settled rectangles.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<RectTransform> dirty = new();
    private readonly HashSet<RectTransform> dirtySet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> drawRoots = new();
    private readonly List<GameObject> walk = new();
    private LogOnce? drawFaults;

    private UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.Layout, _ => RunLayout());
    }

    /// <summary>Makes the UI of a runtime and hooks it into the layout phase, once.</summary>
    internal static UiSystem Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new UiSystem(runtime));
    }

    /// <summary>Measures texts for wrapping and preferred sizes; the window backend sets the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    internal bool IsRebuildingLayout { get; set; }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkDirty(RectTransform root)
    {
        if (dirtySet.Add(root)) dirty.Add(root);
    }

    /// <summary>Layout phase: screen canvases follow the screen and their cameras, then every marked layout is rebuilt once.</summary>
    private void RunLayout()
    {
        var screen = runtime.Subsystem<Screen>();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) c.FollowScreen(screen);
        }
        for (int i = 0; i < dirty.Count; i++)
        {
            var root = dirty[i];
            if (!root.IsAlive || !root.GameObject.ActiveInHierarchy) continue;
            LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        }
        dirty.Clear();
        dirtySet.Clear();
    }

    /// <summary>
    /// The screen-space canvases that draw a batch of their own (root canvases and nested ones with their own
    /// sorting), in draw order: ascending sorting order, ties in hierarchy order. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Canvas> ScreenDrawOrder()
    {
        drawRoots.Clear();
        for (int n = 0; n < SceneManager.LoadedCount; n++)
        {
            var roots = runtime.Scenes.LoadedAt(n).roots;
            for (int r = roots.Count - 1; r >= 0; r--) walk.Add(roots[r]);
            while (walk.Count > 0)
            {
                var go = walk[^1];
                walk.RemoveAt(walk.Count - 1);
                if (!go.ActiveInHierarchy) continue;
                var canvas = go.GetComponent<Canvas>();
                if (canvas is not null && canvas.Enabled && canvas.IsDrawRoot && canvas.IsScreenSpace) drawRoots.Add(canvas);
                var t = go.Transform;
                for (int i = t.ChildCount - 1; i >= 0; i--) walk.Add(t.GetChild(i).GameObject);
            }
        }
        // Insertion sort: few canvases, and equal orders keep hierarchy order.
        for (int i = 1; i < drawRoots.Count; i++)
        {
            var c = drawRoots[i];
            int j = i - 1;
            while (j >= 0 && drawRoots[j].SortingOrder > c.SortingOrder)
            {
                drawRoots[j + 1] = drawRoots[j];
                j--;
            }
            drawRoots[j + 1] = c;
        }
        return drawRoots;
    }

    /// <summary>Draws every screen-space canvas in draw order (what the frame renderer does after the cameras; for tests and tools).</summary>
    public void DrawScreenCanvases(DrawList list)
    {
        foreach (var canvas in ScreenDrawOrder()) canvas.Draw(list);
    }

    /// <summary>
    /// The topmost graphic under a screen point: screen-space canvases from the last drawn back, each from its last
    /// drawn element back. Only graphics that are raycast targets count; a canvas group that does not block raycasts
    /// hides what is below it, and a mask hides what lies outside it. Null when no UI is there.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var order = ScreenDrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            if (!CanvasGroup.BlocksRaycastsAbove(canvas.Transform)) continue;
            var hit = canvas.Raycast(screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void ReportDrawFault(Component component, Exception e)
    {
        drawFaults ??= new LogOnce(runtime.Log);
        drawFaults.Error($"{component.InstanceId}:{e.GetType().Name}",
            $"drawing {component.Name} ({component.GetType().Name}): {e.GetType().Name}: {e.Message}");
    }
}
