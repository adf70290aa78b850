using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;

namespace Skyrung.Game.UI;

/// <summary>
/// Builders of the game's UI (its screens and the platform's stand-in cards): rectangles, solid and rounded panels, pictures, labels and buttons, in canvas
/// units of the 1080 × 1920 design. Rounded panels are solid images with a corner radius, drawn smooth by the window.
/// </summary>
internal static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The aspect above which the game's own screen canvases match the height: the design's, so the 9:16 design fits
    /// inside any screen (by the height on a wider one, by the width on a taller one) and nothing is ever off it.
    /// </summary>
    public const float DesignAspect = (float)Screen.DesignWidth / Screen.DesignHeight;

    /// <summary>Screen pixels per design unit of a canvas that fits the design inside a screen of this size.</summary>
    public static float FitDesignScale(int width, int height) =>
        (float)width / height > DesignAspect ? height / (float)Screen.DesignHeight : width / (float)Screen.DesignWidth;

    /// <summary>
    /// A canvas scaler at the 1080 × 1920 design that matches the height on screens wider than
    /// <paramref name="heightAboveAspect"/> (else <see cref="DesignAspect"/>), through window resizes.
    /// </summary>
    public static CanvasScaler Scaler(GameObject canvas, float heightAboveAspect = DesignAspect)
    {
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        scaler.MatchHeightAboveAspect = heightAboveAspect;
        return scaler;
    }

    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rect.Set(anchor, anchor, Center, position, size);
        return rect;
    }

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rect.Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>A solid rectangle; it catches the pointer only when <paramref name="catchesPointer"/>.</summary>
    public static Image Solid(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        bool catchesPointer = false)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A solid colour over the whole of its parent.</summary>
    public static Image Cover(string name, Transform parent, Color color, bool catchesPointer)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A vertical gradient over the whole of its parent, from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static RectTransform Gradient(string name, Transform parent, Color top, Color bottom, int bands = 64)
    {
        var root = Stretch(name, parent);
        for (int i = 0; i < bands; i++)
        {
            var band = Stretch("Band", root);
            band.AnchorMin = new Vector2(0, 1f - (i + 1f) / bands);
            band.AnchorMax = new Vector2(1, 1f - (float)i / bands);
            var image = band.GameObject.AddComponent<Image>();
            image.Color = Color.Lerp(top, bottom, (i + 0.5f) / bands);
            image.RaycastTarget = false;
        }
        return root;
    }

    public static Image Picture(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(key, size);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = true, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Label>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A white bold title with a dark outline, the game's headline look.</summary>
    public static Label Headline(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize)
    {
        var label = Text(name, parent, text, anchor, position, size, fontSize, Color.White);
        label.OutlineColor = Palette.Outline;
        label.OutlineWidth = Math.Max(3f, fontSize * 0.09f);
        return label;
    }

    /// <summary>Shows a localised term on the label (the term's parameters are set on the returned component).</summary>
    public static LocalizedText Term(Label label, string term)
    {
        var text = label.GameObject.AddComponent<LocalizedText>();
        text.Term = term;
        return text;
    }

    /// <summary>A panel with rounded corners; its shape is a child of the returned rectangle and follows its size.</summary>
    public static RectTransform Rounded(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float radius)
    {
        var root = Rect(name, parent, anchor, position, size);
        FillRounded(root, color, radius);
        return root;
    }

    /// <summary>Fills a rectangle with a rounded solid of <paramref name="color"/> (a child that follows its size).</summary>
    public static Image FillRounded(RectTransform root, Color color, float radius)
    {
        var image = Stretch("Shape", root).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded card: a darker shadow below and the face on top.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color shadow, float radius, float depth)
    {
        var root = Rect(name, parent, anchor, position, size);
        var back = Stretch("Shadow", root);
        back.OffsetMin = new Vector2(0, -depth);
        back.OffsetMax = new Vector2(0, -depth);
        FillRounded(back, shadow, radius);
        var front = Stretch("Face", root);
        FillRounded(front, face, radius);
        return root;
    }

    /// <summary>
    /// A rounded button with a raised edge: an invisible hit area the size of the button, the face, and
    /// <see cref="ButtonCustom"/> for the press feedback and the click. The caption or icon goes on the returned
    /// button's object.
    /// </summary>
    public static ButtonCustom Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color edge, Action? onClick, float radius = 36, bool shiny = true)
    {
        var root = Rect(name, parent, anchor, position, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var depth = Math.Max(6f, size.Y * 0.08f);
        var back = Stretch("Edge", root);
        back.OffsetMin = new Vector2(0, -depth);
        back.OffsetMax = new Vector2(0, -depth * 0.2f);
        FillRounded(back, edge, radius);
        var front = Stretch("Face", root);
        FillRounded(front, face, radius);
        var button = root.GameObject.AddComponent<ButtonCustom>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        if (!shiny) return button;
        // A soft light band on the upper half makes the face read as a bulge.
        var shine = Stretch("Shine", front);
        shine.AnchorMin = new Vector2(0, 0.55f);
        shine.OffsetMin = new Vector2(radius * 0.6f, 0);
        shine.OffsetMax = new Vector2(-radius * 0.6f, -size.Y * 0.1f);
        FillRounded(shine, Color.White.WithAlpha(0.18f), Math.Min(radius * 0.5f, size.Y * 0.2f));
        return button;
    }

    /// <summary>A button with a bold caption (a term when <paramref name="term"/> is given, else the plain text).</summary>
    public static ButtonCustom TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color edge, string caption, float fontSize, Action? onClick, string? term = null)
    {
        var button = Button(name, parent, anchor, position, size, face, edge, onClick);
        var label = Headline("Caption", button.Transform, caption, Center, new Vector2(0, 4), size, fontSize);
        if (term is not null) Term(label, term);
        return button;
    }

    /// <summary>A round-cornered square button with a picture on it.</summary>
    public static ButtonCustom IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        Color face, Color edge, string picture, Action? onClick)
    {
        var button = Button(name, parent, anchor, position, new Vector2(size), face, edge, onClick, size * 0.3f);
        Picture("Icon", button.Transform, picture, Center, new Vector2(0, 4), new Vector2(size * 0.66f));
        return button;
    }

    /// <summary>
    /// An on/off switch: a rounded track with a knob, green with the knob right when on, grey with the knob left
    /// when off. <paramref name="on"/> and <paramref name="off"/> are the two looks; the screen shows one of them.
    /// </summary>
    public static ButtonCustom Switch(string name, Transform parent, Vector2 anchor, Vector2 position, out GameObject on,
        out GameObject off, Action? onClick)
    {
        var size = new Vector2(190, 96);
        var root = Rect(name, parent, anchor, position, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        on = SwitchLook("On", root, size, Palette.Green, Palette.GreenDark, knobRight: true).GameObject;
        off = SwitchLook("Off", root, size, Palette.Grey, Palette.GreyDark, knobRight: false).GameObject;
        var button = root.GameObject.AddComponent<ButtonCustom>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    private static RectTransform SwitchLook(string name, RectTransform root, Vector2 size, Color face, Color edge, bool knobRight)
    {
        var look = Stretch(name, root);
        var track = Stretch("Edge", look);
        track.OffsetMin = new Vector2(0, -6);
        FillRounded(track, edge, size.Y / 2);
        var inner = Stretch("Face", look);
        FillRounded(inner, face, size.Y / 2);
        float knob = size.Y - 16;
        float x = (size.X / 2 - 8 - knob / 2) * (knobRight ? 1 : -1);
        Rounded("KnobShadow", look, Center, new Vector2(x, -4), new Vector2(knob), Palette.PanelShadow, knob / 2);
        Rounded("Knob", look, Center, new Vector2(x, 0), new Vector2(knob), Color.White, knob / 2);
        return look;
    }

    /// <summary>
    /// A one-line text field: a white rounded box with a rim, the typed text in ink and a soft placeholder that shows
    /// while it is empty (<paramref name="placeholderTerm"/> localises it). A tap gives it the keyboard.
    /// </summary>
    public static InputField Input(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder,
        string? placeholderTerm, int characterLimit)
    {
        var root = Rect(name, parent, anchor, position, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var rim = Stretch("Rim", root);
        FillRounded(rim, Palette.CreamEdge, 30);
        var face = Stretch("Face", root);
        face.OffsetMin = new Vector2(6, 6);
        face.OffsetMax = new Vector2(-6, -6);
        FillRounded(face, Color.White, 26);
        var hint = Text("Placeholder", root, placeholder, Center, Vector2.Zero, size - new Vector2(40, 0), size.Y * 0.42f, Palette.InkSoft,
            bold: false);
        if (placeholderTerm is not null) Term(hint, placeholderTerm);
        var text = Text("Text", root, "", Center, Vector2.Zero, size - new Vector2(40, 0), size.Y * 0.5f, Palette.Ink);
        var field = root.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// A vertical scrolling list: a masked viewport of <paramref name="size"/> that takes the drags, and the content
    /// rectangle (anchored at the top, as wide as the viewport) whose height the caller sets.
    /// </summary>
    public static RectTransform ScrollList(string name, Transform parent, Vector2 position, Vector2 size, out ScrollRect scroll)
    {
        var viewport = Rect(name, parent, Center, position, size);
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        viewport.GameObject.AddComponent<RectMask>();
        scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = (RectTransform)new GameObject("Content", viewport, typeof(RectTransform)).Transform;
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        scroll.Content = content;
        scroll.Viewport = viewport;
        return content;
    }

    /// <summary>A small red dot with a white rim at the upper right of a button: a feature's badge.</summary>
    public static GameObject BadgeDot(Transform parent, float size = 44)
    {
        var rim = Rounded("Badge", parent, new Vector2(1, 1), new Vector2(-size * 0.25f, -size * 0.25f), new Vector2(size),
            Color.White, size / 2);
        var dot = Rounded("Dot", rim, Center, Vector2.Zero, new Vector2(size * 0.72f), Palette.Badge, size * 0.36f);
        Text("Mark", dot, "!", Center, new Vector2(0, 1), new Vector2(size), size * 0.6f, Color.White);
        return rim.GameObject;
    }
}
