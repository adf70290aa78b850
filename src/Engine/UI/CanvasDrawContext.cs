using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

/// <summary>
/// Anything inside a canvas that emits draw items (images, labels, UI skeletons). The canvas calls it in hierarchy
/// order, each object's drawables before its children, while the object is active and the component enabled.
/// </summary>
public interface ICanvasDrawable
{
    void DrawInCanvas(in CanvasDrawContext context);
}

/// <summary>What a canvas element needs to emit its items: the list, the faded alpha, and world to screen pixels.</summary>
public readonly struct CanvasDrawContext
{
    private readonly Camera? camera;
    private readonly float screenHeight;

    internal CanvasDrawContext(DrawList list, Camera? camera, float screenHeight, float alpha, ITextMeasurer measurer)
    {
        List = list;
        this.camera = camera;
        this.screenHeight = screenHeight;
        Alpha = alpha;
        TextMeasurer = measurer;
    }

    public DrawList List { get; }

    /// <summary>The product of the alphas of every canvas group above the element: multiply it into every colour.</summary>
    public float Alpha { get; }

    public ITextMeasurer TextMeasurer { get; }

    /// <summary>A world point of the canvas to screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector3 world) =>
        camera is null ? new Vector2(world.X, screenHeight - world.Y) : camera.WorldToScreen(world);

    internal CanvasDrawContext WithAlpha(float alpha) => new(List, camera, screenHeight, alpha, TextMeasurer);

    /// <summary>Adds a quad over the local rectangle (x, y = minimum corner, y up) of <paramref name="transform"/>.</summary>
    public ref DrawItem AddQuad(DrawKind kind, Transform transform, float x, float y, float width, float height)
    {
        var m = transform.LocalToWorld;
        ref var item = ref List.Add(kind);
        item.TopLeft = ToScreen(Vector3.Transform(new Vector3(x, y + height, 0), m));
        item.TopRight = ToScreen(Vector3.Transform(new Vector3(x + width, y + height, 0), m));
        item.BottomRight = ToScreen(Vector3.Transform(new Vector3(x + width, y, 0), m));
        item.BottomLeft = ToScreen(Vector3.Transform(new Vector3(x, y, 0), m));
        return ref item;
    }
}
