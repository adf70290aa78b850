using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Platform;

/// <summary>
/// The few UI shapes the desktop advertisements are built from, on the game's UI builders: plain engine buttons
/// (no press feedback, no click sound) and a canvas of their own above every screen.
/// </summary>
internal static class StandInUi
{
    public static readonly Vector2 Center = Ui.Center;

    /// <summary>A screen canvas of its own that survives scene changes and draws at <paramref name="sortingOrder"/>.</summary>
    public static Canvas RootCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        Ui.Scaler(go);
        GameObject.DontDestroyOnLoad(go);
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Ui.Rect(name, parent, anchor, position, size);

    public static RectTransform Stretched(string name, Transform parent) => Ui.Stretch(name, parent);

    /// <summary>A solid rectangle; it catches the pointer unless <paramref name="catchesPointer"/> is false.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        bool catchesPointer = true) =>
        Ui.Solid(name, parent, anchor, position, size, color, catchesPointer);

    public static Image Picture(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2 size) =>
        Ui.Picture(name, parent, key, anchor, position, size);

    public static Label Text(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.MiddleCenter) =>
        Ui.Text(name, parent, text, anchor, position, size, fontSize, color, bold, align);

    /// <summary>A coloured button with a bold caption.</summary>
    public static Button TextButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color color, Color textColor, float fontSize, Action onClick)
    {
        var image = Panel(name, parent, anchor, position, size, color);
        Text("Caption", image.Transform, caption, Center, Vector2.Zero, size, fontSize, textColor, bold: true);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button that is a picture on a round-looking backing square.</summary>
    public static Button PictureButton(string name, Transform parent, string key, Vector2 anchor, Vector2 position,
        Vector2 size, Color backing, Action onClick)
    {
        var image = Panel(name, parent, anchor, position, size, backing);
        Picture("Icon", image.Transform, key, Center, Vector2.Zero, size * 0.62f);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static Color Rgb(int hex, float alpha = 1f) => Ui.Rgb(hex, alpha);
}
