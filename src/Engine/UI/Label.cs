using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

/// <summary>
/// A text in its rectangle: <see cref="FontSize"/> is in canvas units, lines break at '\n' and, with
/// <see cref="Wrap"/>, where the rectangle's width runs out. Its preferred layout width is its widest unbroken
/// line; its preferred height is its line count at the current width times the line height.
/// </summary>
public sealed class Label : Graphic, ILayoutElement, Skyrung.Engine.Text.ITextTarget
{
    private string value = "";
    private float fontSize = 36f;
    private bool bold;
    private TextAlign alignment = TextAlign.MiddleCenter;
    private bool wrap = true;
    private Color outlineColor = Color.Clear;
    private float outlineWidth;

    // Wrapping is cached for the width and measurer it was made with.
    private List<string>? lines;
    private float linesWidth = float.NaN;
    private ITextMeasurer? linesMeasurer;
    private float lineHeight;
    private TextRun? run;
    private TextRun? spareRun;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            TextChanged();
        }
    }

    /// <summary>The shown text, for localised texts that write through any text target.</summary>
    string Skyrung.Engine.Text.ITextTarget.Text
    {
        get => Value;
        set => Value = value;
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (value == fontSize) return;
            fontSize = value;
            TextChanged();
        }
    }

    public bool Bold
    {
        get => bold;
        set
        {
            if (value == bold) return;
            bold = value;
            TextChanged();
        }
    }

    public TextAlign Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public bool Wrap
    {
        get => wrap;
        set
        {
            if (value == wrap) return;
            wrap = value;
            TextChanged();
        }
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = value;
    }

    /// <summary>The lines as the label last broke them (at its current width).</summary>
    public IReadOnlyList<string> Lines => LinesFor(RectTransform.Rect.Width, Measurer);

    private ITextMeasurer Measurer =>
        GameObject.Runtime?.GetSubsystem<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;

    public void CalculateLayoutInput(int axis)
    {
    }

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis)
    {
        var measurer = Measurer;
        if (axis == 0)
        {
            float widest = 0;
            foreach (var line in value.Split('\n')) widest = Math.Max(widest, measurer.Measure(line, fontSize, bold).X);
            return widest;
        }
        return LinesFor(RectTransform.Rect.Width, measurer).Count * lineHeight;
    }

    public float GetFlexibleSize(int axis) => 0;

    public override void DrawInCanvas(in CanvasDrawContext context)
    {
        var color = DrawColor(context);
        if (value.Length == 0 || color.A <= 0f || Transform is not RectTransform rt) return;
        var r = rt.Rect;
        var wrapped = LinesFor(r.Width, context.TextMeasurer);
        ref var item = ref context.AddQuad(DrawKind.Text, Transform, r.X, r.Y, r.Width, r.Height);
        item.Color = color;
        // Canvas units to screen pixels along the box's height (its width when it has none).
        float pixels = r.Height > 0
            ? (item.BottomLeft - item.TopLeft).Length() / r.Height
            : r.Width > 0 ? (item.TopRight - item.TopLeft).Length() / r.Width : 1f;
        var outline = outlineColor with { A = outlineColor.A * color.A };
        if (run is null || run.Value != value || run.FontSize != fontSize * pixels || run.Bold != bold || run.Align != alignment
            || run.Wrap != wrap || run.OutlineColor != outline || run.OutlineWidth != outlineWidth * pixels
            || !ReferenceEquals(run.Lines, wrapped) || run.LineHeight != lineHeight * pixels)
        {
            // An item of the last list keeps the run it was made with; the run before that one is free to rewrite,
            // so a label that pulses makes no garbage.
            var next = spareRun ?? new TextRun();
            spareRun = run;
            next.Value = value;
            next.FontSize = fontSize * pixels;
            next.Bold = bold;
            next.Align = alignment;
            next.Wrap = wrap;
            next.OutlineColor = outline;
            next.OutlineWidth = outlineWidth * pixels;
            next.Lines = wrapped;
            next.LineHeight = lineHeight * pixels;
            run = next;
        }
        item.Text = run;
    }

    private List<string> LinesFor(float width, ITextMeasurer measurer)
    {
        if (lines is not null && width == linesWidth && ReferenceEquals(measurer, linesMeasurer)) return lines;
        var fresh = new List<string>();
        TextWrap.Lines(value, fontSize, bold, wrap, width, measurer, fresh);
        lines = fresh;
        linesWidth = width;
        linesMeasurer = measurer;
        lineHeight = measurer.Measure("", fontSize, bold).Y;
        return fresh;
    }

    private void TextChanged()
    {
        lines = null;
        InvalidateLayout();
    }
}
