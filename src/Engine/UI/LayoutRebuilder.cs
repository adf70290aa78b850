namespace Skyrung.Engine.UI;

/// <summary>Something whose size along an axis the layout asks for (texts, images, layout groups).</summary>
public interface ILayoutElement
{
    /// <summary>Called once per axis per rebuild, children before parents, horizontal before vertical.</summary>
    void CalculateLayoutInput(int axis);

    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);
}

/// <summary>Something that sets rectangles during a layout rebuild (layout groups set their children, fitters themselves).</summary>
public interface ILayoutController
{
    /// <summary>Called once per axis per rebuild, parents before children, horizontal before vertical.</summary>
    void SetLayout(int axis);
}

/// <summary>
/// Layout rebuilds. A change that affects layout marks the topmost rectangle of its chain of layout groups; the
/// layout phase of the frame rebuilds each marked rectangle once. A rebuild computes every size input children first
/// and sets every rectangle parents first, the horizontal axis before the vertical one (a text's height depends on
/// its width).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Asks for the layout around <paramref name="rect"/> to be rebuilt in this frame's layout phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var runtime = rect.GameObject.Runtime;
        if (runtime is null) return;
        var ui = runtime.Subsystem<UiSystem>();
        if (ui.IsRebuildingLayout) return;
        var root = FindRoot(rect);
        if (root is not null) ui.MarkDirty(root);
    }

    /// <summary>Re-lays out <paramref name="rect"/> and everything below it now (for code that reads sizes right after building a list).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (!rect.IsAlive) return;
        var runtime = rect.GameObject.Runtime;
        if (runtime is null)
        {
            Rebuild(rect);
            return;
        }
        var ui = runtime.Subsystem<UiSystem>();
        bool was = ui.IsRebuildingLayout;
        ui.IsRebuildingLayout = true;
        try { Rebuild(rect); }
        finally { ui.IsRebuildingLayout = was; }
    }

    private static RectTransform? FindRoot(RectTransform rect)
    {
        RectTransform? root = HasController(rect) ? rect : null;
        for (var t = rect; t.Parent is RectTransform p && HasGroup(p); t = p) root = p;
        return root;
    }

    private static bool HasGroup(RectTransform rect)
    {
        foreach (var c in rect.GameObject.Components)
            if (c is LayoutGroup && c.Enabled && c.IsAlive) return true;
        return false;
    }

    private static bool HasController(RectTransform rect)
    {
        foreach (var c in rect.GameObject.Components)
            if (c is ILayoutController && c.Enabled && c.IsAlive) return true;
        return false;
    }

    private static void Rebuild(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            CalculateInputs(root, axis);
            SetLayouts(root, axis);
        }
    }

    private static void CalculateInputs(RectTransform rect, int axis)
    {
        if (!IsLaidOut(rect)) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) CalculateInputs(child, axis);
        foreach (var c in rect.GameObject.Components)
            if (c is ILayoutElement e && c.Enabled && c.IsAlive) e.CalculateLayoutInput(axis);
    }

    private static void SetLayouts(RectTransform rect, int axis)
    {
        if (!IsLaidOut(rect)) return;
        // A fitter sizes its own rectangle before a group on the same object lays out the children inside it.
        foreach (var c in rect.GameObject.Components)
            if (c is ContentSizeFitter f && c.Enabled && c.IsAlive) f.SetLayout(axis);
        foreach (var c in rect.GameObject.Components)
            if (c is ILayoutController l and not ContentSizeFitter && c.Enabled && c.IsAlive) l.SetLayout(axis);
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) SetLayouts(child, axis);
    }

    internal static bool IsLaidOut(RectTransform rect) =>
        rect.IsAlive && (rect.GameObject.IsTemplate ? rect.GameObject.ActiveSelf : rect.GameObject.ActiveInHierarchy);
}

/// <summary>Reads the layout sizes of a rectangle: the largest any of its elements asks for, unless a <see cref="LayoutElement"/> overrides it.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, 0);

    /// <summary>Never below the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => Math.Max(Get(rect, axis, 0), Get(rect, axis, 1));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, 2);

    public static bool IsIgnored(RectTransform rect)
    {
        foreach (var c in rect.GameObject.Components)
            if (c is LayoutElement e && c.Enabled && c.IsAlive && e.IgnoreLayout) return true;
        return false;
    }

    private static float Get(RectTransform rect, int axis, int which)
    {
        float value = 0;
        float overrideValue = -1;
        foreach (var c in rect.GameObject.Components)
        {
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is LayoutElement e)
            {
                float v = e.Get(axis, which);
                if (v >= 0) overrideValue = v;
            }
            else if (c is ILayoutElement source)
            {
                float v = which switch
                {
                    0 => source.GetMinSize(axis),
                    1 => source.GetPreferredSize(axis),
                    _ => source.GetFlexibleSize(axis),
                };
                value = Math.Max(value, v);
            }
        }
        return overrideValue >= 0 ? overrideValue : value;
    }
}
