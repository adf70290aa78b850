namespace Skyrung.Engine.UI;

/// <summary>
/// Overrides the layout sizes of its rectangle (a value below 0 leaves that size to the other elements), or takes the
/// rectangle out of its parent's layout group altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    private bool ignoreLayout;
    private float minWidth = -1, minHeight = -1;
    private float preferredWidth = -1, preferredHeight = -1;
    private float flexibleWidth = -1, flexibleHeight = -1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set { if (value == ignoreLayout) return; ignoreLayout = value; InvalidateLayout(); }
    }

    public float MinWidth
    {
        get => minWidth;
        set { if (value == minWidth) return; minWidth = value; InvalidateLayout(); }
    }

    public float MinHeight
    {
        get => minHeight;
        set { if (value == minHeight) return; minHeight = value; InvalidateLayout(); }
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set { if (value == preferredWidth) return; preferredWidth = value; InvalidateLayout(); }
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set { if (value == preferredHeight) return; preferredHeight = value; InvalidateLayout(); }
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set { if (value == flexibleWidth) return; flexibleWidth = value; InvalidateLayout(); }
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set { if (value == flexibleHeight) return; flexibleHeight = value; InvalidateLayout(); }
    }

    /// <summary>which: 0 minimum, 1 preferred, 2 flexible.</summary>
    internal float Get(int axis, int which) => (which, axis) switch
    {
        (0, 0) => minWidth,
        (0, _) => minHeight,
        (1, 0) => preferredWidth,
        (1, _) => preferredHeight,
        (_, 0) => flexibleWidth,
        _ => flexibleHeight,
    };

    protected internal override void OnEnable() => InvalidateLayout();

    protected internal override void OnDisable() => InvalidateLayout();

    private void InvalidateLayout()
    {
        if (Transform is RectTransform r) LayoutRebuilder.MarkLayoutForRebuild(r);
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to the minimum or preferred size of what it holds (a list's content grows with its rows).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set { if (value == horizontalFit) return; horizontalFit = value; InvalidateLayout(); }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set { if (value == verticalFit) return; verticalFit = value; InvalidateLayout(); }
    }

    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained || Transform is not RectTransform rect) return;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    // Switching the fitter off and on is how callers force a re-layout (a room shrinking inside its tower).
    protected internal override void OnEnable() => InvalidateLayout();

    protected internal override void OnDisable() => InvalidateLayout();

    private void InvalidateLayout()
    {
        if (Transform is RectTransform r) LayoutRebuilder.MarkLayoutForRebuild(r);
    }
}
