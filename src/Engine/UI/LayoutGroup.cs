/*
 * Arranges the children of a rectangle as a row, a column or a grid, and reports how much room
 * they need. LayoutGroup holds the shared state: the collected children and the minimum, preferred
 * and flexible size per axis (0 horizontal, 1 vertical), which Calculate fills and rows and
 * columns read back in Arrange. CalculateLayoutInput(0) must come first, since it refreshes the
 * child list that the later calls work from. The width should be settled before axis 1 is
 * calculated, because a flexible grid counts its rows from the current width. Changing a property
 * moves nothing by itself; it marks the layout for rebuilding.
 */
using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

/// <summary>Space kept free inside a layout group, in canvas units.</summary>
public readonly record struct Padding(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>
/// Base of the groups that place their children: the active children that are not ignored, in sibling order.
/// Its own layout sizes are what the children need plus the padding.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private Padding padding;
    /// <summary>
    /// The enum's number is split into a column (remainder by 3) and a row (quotient by 3), so
    /// AlignmentOnAxis depends on the order of the enum's values: 5 gives column 2 and row 1, which
    /// is 1 across and 0.5 down.
    /// </summary>
    private TextAlign childAlignment = TextAlign.UpperLeft;
    /// <summary>
    /// Indexed by axis and written through SetLayoutInput; the values stay as they were until that
    /// axis is calculated again.
    /// </summary>
    private readonly float[] min = new float[2];
    private readonly float[] preferred = new float[2];
    private readonly float[] flexible = new float[2];
    /// <summary>
    /// A snapshot taken when axis 0 is calculated. A child added or switched off later is not
    /// reflected here until the next horizontal calculation.
    /// </summary>
    private readonly List<RectTransform> rectChildren = new();

    public Padding Padding
    {
        get => padding;
        // An equal value returns early, so assigning the same setting again asks for no rebuild;
        // the other setters here follow the same rule.
        set { if (value == padding) return; padding = value; InvalidateLayout(); }
    }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAlign ChildAlignment
    {
        get => childAlignment;
        set { if (value == childAlignment) return; childAlignment = value; InvalidateLayout(); }
    }

    /// <summary>
    /// The cast throws when the object has a plain transform, whereas InvalidateLayout tests the
    /// type and does nothing in that case.
    /// </summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    protected IReadOnlyList<RectTransform> RectChildren => rectChildren;

    public float GetMinSize(int axis) => min[axis];

    public float GetPreferredSize(int axis) => preferred[axis];

    public float GetFlexibleSize(int axis) => flexible[axis];

    public void CalculateLayoutInput(int axis)
    {
        // Collected on the horizontal pass and reused for the vertical one, so both axes work on
        // the same children in the same order.
        if (axis == 0) CollectChildren();
        Calculate(axis);
    }

    public void SetLayout(int axis) => Arrange(axis);

    protected abstract void Calculate(int axis);

    protected abstract void Arrange(int axis);

    protected void SetLayoutInput(int axis, float totalMin, float totalPreferred, float totalFlexible)
    {
        min[axis] = totalMin;
        // Preferred is raised to at least the minimum, which keeps the range between the two from
        // being negative when a row or column interpolates over it.
        preferred[axis] = Math.Max(totalMin, totalPreferred);
        flexible[axis] = totalFlexible;
    }

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content needing <paramref name="requiredWithoutPadding"/> starts along the axis, from the left or top.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        // With 300 available, padding of 10 on both sides and content of 180, required is 200 and
        // 100 is spare; centred content starts at 10 + 50 = 60. When the content is too large the
        // spare room is negative, so centred or far-aligned content starts before the padding.
        float available = RectTransform.Get(RectTransform.Rect.Size, axis);
        return (axis == 0 ? padding.Left : padding.Top) + (available - required) * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (horizontal) or top (vertical), sized when <paramref name="size"/> is given.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size, float scale)
    {
        // Without a size the child's current one is passed on, so the child is moved but not
        // resized.
        float s = size ?? RectTransform.Get(child.Rect.Size, axis);
        child.SetAlongAxis(axis, axis == 1, pos, s, scale);
    }

    protected internal override void OnEnable() => InvalidateLayout();

    protected internal override void OnDisable() => InvalidateLayout();

    protected void InvalidateLayout()
    {
        if (Transform is RectTransform r) LayoutRebuilder.MarkLayoutForRebuild(r);
    }

    private void CollectChildren()
    {
        rectChildren.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !LayoutRebuilder.IsLaidOut(child)) continue;
            // An ignored child keeps its place and size and adds nothing to the group's own sizes.
            if (LayoutUtility.IsIgnored(child)) continue;
            rectChildren.Add(child);
        }
    }
}

/// <summary>
/// A row or a column. Children keep their own sizes unless the group controls them; forced expansion hands spare
/// room to every child; with child scale on, a child takes room in proportion to its local scale (a room shrinking
/// to nothing closes the gap).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;
    private bool childScaleWidth;
    private bool childScaleHeight;

    protected abstract bool IsVertical { get; }

    public float Spacing
    {
        get => spacing;
        set { if (value == spacing) return; spacing = value; InvalidateLayout(); }
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set { if (value == childControlWidth) return; childControlWidth = value; InvalidateLayout(); }
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set { if (value == childControlHeight) return; childControlHeight = value; InvalidateLayout(); }
    }

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set { if (value == childForceExpandWidth) return; childForceExpandWidth = value; InvalidateLayout(); }
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set { if (value == childForceExpandHeight) return; childForceExpandHeight = value; InvalidateLayout(); }
    }

    public bool ChildScaleWidth
    {
        get => childScaleWidth;
        set { if (value == childScaleWidth) return; childScaleWidth = value; InvalidateLayout(); }
    }

    public bool ChildScaleHeight
    {
        get => childScaleHeight;
        set { if (value == childScaleHeight) return; childScaleHeight = value; InvalidateLayout(); }
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>
    /// Returns 1 unless child scale is on for the axis, so callers can multiply by it without a
    /// test. It affects the room taken in the group, while the child's size itself stays unscaled.
    /// </summary>
    private float ScaleOf(RectTransform child, int axis) =>
        (axis == 0 ? childScaleWidth : childScaleHeight) ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;

    private void ChildSizes(RectTransform child, int axis, out float minSize, out float preferredSize, out float flexibleSize)
    {
        if (Controls(axis))
        {
            minSize = LayoutUtility.GetMinSize(child, axis);
            preferredSize = LayoutUtility.GetPreferredSize(child, axis);
            flexibleSize = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child reports its current size as both minimum and preferred, so
            // squeezing the group cannot change its share.
            minSize = preferredSize = RectTransform.Get(child.Rect.Size, axis);
            flexibleSize = 0;
        }
        // Expansion gives a child a flexible weight of at least 1 and leaves a larger weight
        // alone. For an uncontrolled child this widens its slot, not the child.
        if (Expands(axis)) flexibleSize = Math.Max(flexibleSize, 1);
    }

    protected override void Calculate(int axis)
    {
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when the axis runs across the line of children: the width of a column or the height
        // of a row. Sizes then combine by maximum, otherwise by sum.
        bool across = IsVertical != (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        var children = RectChildren;
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var mn, out var pr, out var fl);
            float scale = ScaleOf(child, axis);
            if (across)
            {
                totalMin = Math.Max(mn * scale + pad, totalMin);
                totalPreferred = Math.Max(pr * scale + pad, totalPreferred);
                totalFlexible = Math.Max(fl, totalFlexible);
            }
            else
            {
                totalMin += mn * scale + spacing;
                totalPreferred += pr * scale + spacing;
                totalFlexible += fl;
            }
        }
        if (!across && children.Count > 0)
        {
            // The loop adds a gap after every child, so the last one is taken off again. Children
            // of 50 and 70 with spacing 10 and padding 20 come to 20 + 60 + 80 - 10 = 150. With no
            // children there is no gap to remove.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetLayoutInput(axis, totalMin, totalPreferred, totalFlexible);
    }

    protected override void Arrange(int axis)
    {
        float size = RectTransform.Get(RectTransform.Rect.Size, axis);
        bool across = IsVertical != (axis == 1);
        float alignment = AlignmentOnAxis(axis);
        var children = RectChildren;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                ChildSizes(child, axis, out var mn, out var pr, out var fl);
                float scale = ScaleOf(child, axis);
                // The slot is the inner room, held between the child's minimum and its preferred
                // size, or the group's full size when it is flexible. With size 200, inner 180,
                // minimum 50 and preferred 100, a rigid child gets 100 and a flexible one 180. The
                // inner Max keeps the upper bound from falling below the lower, which would make
                // Clamp throw.
                float required = Math.Clamp(inner, mn, Math.Max(mn, fl > 0 ? size : pr));
                float start = StartOffset(axis, required * scale);
                if (Controls(axis))
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    float own = RectTransform.Get(child.Rect.Size, axis);
                    // The child keeps its own size and is aligned inside its slot: 80 wide in a
                    // slot of 180, centred, at scale 1, it moves 50 past the start.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment * scale, null, scale);
                }
            }
            return;
        }

        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float totalMin = GetMinSize(axis), totalPreferred = GetPreferredSize(axis), totalFlexible = GetFlexibleSize(axis);
        float perFlexible = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // Spare room with nobody to take it shifts the whole line by the alignment. The
            // padding is subtracted here because StartOffset adds it again.
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - pad);
            else perFlexible = surplus / totalFlexible;
        }
        // Runs from 0 at the total minimum to 1 at the total preferred size: with totals of 100
        // and 200, a size of 150 gives 0.5, and a child between 40 and 80 gets 60. Equal totals
        // are handled apart to avoid dividing by zero. Below the minimum it stays 0, so the
        // children run past the end.
        float squeeze = totalMin == totalPreferred ? 1f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var mn, out var pr, out var fl);
            float scale = ScaleOf(child, axis);
            // The flexible part is nonzero only when there is surplus, and squeeze is 1 by then,
            // so flexible room is added on top of the preferred size. A surplus of 100 over a
            // total weight of 4 gives 25 per unit.
            float childSize = mn + (pr - mn) * squeeze + fl * perFlexible;
            if (Controls(axis))
            {
                SetChildAlongAxis(child, axis, pos, childSize, scale);
            }
            else
            {
                float own = RectTransform.Get(child.Rect.Size, axis);
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment * scale, null, scale);
            }
            pos += childSize * scale + spacing;
        }
    }
}

/// <summary>Children in a column, top to bottom in sibling order.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row, left to right in sibling order.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary>
    /// Keeps ConstraintCount columns and lets the number of rows follow from the children.
    /// </summary>
    FixedColumnCount,
    /// <summary>
    /// Derives the columns from the child count and the wanted rows; cells are still filled row by
    /// row.
    /// </summary>
    FixedRowCount,
}

/// <summary>Children in cells of one size, filling rows left to right, top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set { if (value == cellSize) return; cellSize = value; InvalidateLayout(); }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set { if (value == spacing) return; spacing = value; InvalidateLayout(); }
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set { if (value == constraint) return; constraint = value; InvalidateLayout(); }
    }

    /// <summary>The number of columns or rows a fixed constraint keeps (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            // Limited before the comparison, so setting 0 while the count is 1 changes nothing.
            // The lower bound also keeps the divisions by this count valid.
            value = Math.Max(1, value);
            if (value == constraintCount) return;
            constraintCount = value;
            InvalidateLayout();
        }
    }

    private int Count => RectChildren.Count;

    protected override void Calculate(int axis)
    {
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(Count, constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns. With no
                    // children this is 0, but SetLayoutInput raises the preferred width to the
                    // one-column minimum.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Count));
                    break;
            }
            SetLayoutInput(0, Extent(0, minColumns), Extent(0, preferredColumns), 0);
            return;
        }
        // A fixed row count reserves its rows even when the children fill fewer. The flexible case
        // reads the group's current width, so a later change of width needs a new calculation.
        int rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(Count, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(Count, ColumnsThatFit()),
        };
        float height = Extent(1, rows);
        SetLayoutInput(1, height, height, 0);
    }

    protected override void Arrange(int axis)
    {
        // Cells are placed once both axes of the group itself are settled.
        if (axis == 0 || Count == 0) return;
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => CeilDiv(Count, constraintCount),
            _ => ColumnsThatFit(),
        };
        // Columns beyond the child count are dropped so that alignment works on the width really
        // used: 3 children where 5 would fit are centred as 3 columns.
        columns = Math.Clamp(columns, 1, Count);
        // Counted from the columns in use, not taken from the constraint: 5 children with 4 fixed
        // rows make 2 columns and therefore 3 rows, and the block is aligned as 3 rows high.
        int rows = CeilDiv(Count, columns);
        float startX = StartOffset(0, Extent(0, columns) - Padding.Horizontal);
        float startY = StartOffset(1, Extent(1, rows) - Padding.Vertical);
        for (int i = 0; i < Count; i++)
        {
            var child = RectChildren[i];
            // With 3 columns, child 5 lands in column 2 of row 1; cells of 100 with gaps of 10 put
            // it 220 across and 110 down from the start.
            int x = i % columns, y = i / columns;
            SetChildAlongAxis(child, 0, startX + (cellSize.X + spacing.X) * x, cellSize.X, 1f);
            SetChildAlongAxis(child, 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y, 1f);
        }
    }

    private float Extent(int axis, int cells)
    {
        float cell = axis == 0 ? cellSize.X : cellSize.Y;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // Gaps lie between cells, one fewer than the cells: 3 cells of 100 with gaps of 10 and
        // padding 20 take 340. Zero cells leave the padding alone instead of subtracting a gap.
        return cells <= 0 ? pad : pad + cells * cell + (cells - 1) * gap;
    }

    private int ColumnsThatFit()
    {
        float step = cellSize.X + spacing.X;
        // A step of zero or less cannot be divided by, so the children all go in one row.
        if (step <= 0) return Math.Max(1, Count);
        // One gap is added to the width because the last column needs none after it: 320 free with
        // cells of 100 and gaps of 10 gives 330 / 110 = 3. The small extra keeps float rounding
        // from losing a column that fits exactly, and a group too narrow for one cell still gets
        // one.
        return Math.Max(1, (int)MathF.Floor((RectTransform.Rect.Width - Padding.Horizontal + spacing.X + 0.001f) / step));
    }

    /// <summary>
    /// Division rounded up for counts of zero or more: 7 children over 3 give 9 / 3 = 3, and 0
    /// children give 0.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
