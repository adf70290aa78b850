using System.Numerics;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tests.Core;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.UI;

/// <summary>A runtime with a screen, an overlay canvas scaled from the design resolution, and a finger to press with.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960, float step = 1f / 60f)
    {
        Test = new TestRuntime(step);
        Runtime.Subsystem<Screen>().Resize(width, height);
        Input = Runtime.Subsystem<InputSystem>();
        Canvas = NewCanvas("Canvas", 0);
        Host.Step();
    }

    public TestRuntime Test { get; }

    public Runtime Runtime => Test.Runtime;

    public Hosting.HeadlessHost Host => Test.Host;

    public InputSystem Input { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A popup: a nested canvas that sorts on its own, stretched over its parent.</summary>
    public Canvas NewPopup(string name, RectTransform parent, int sortingOrder)
    {
        var rect = Rect(name, parent);
        rect.Stretch();
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform? parent) =>
        (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;

    /// <summary>A rectangle at a point anchor of its parent with a given size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = Rect(name, parent);
        r.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return r;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = Rect(name, parent, anchor, position, size);
        return r.GameObject.AddComponent<Image>();
    }

    /// <summary>Where the centre of a rectangle shows on the screen.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>(includeInactive: true)!;
        var center = rect.TransformPoint(new Vector3(rect.Rect.Center, 0));
        return RectTransformUtility.WorldToScreenPoint(canvas.Runtime, canvas.EventCamera, center);
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        Runtime.Subsystem<UiSystem>().DrawScreenCanvases(list);
        return list;
    }

    // ---- the finger ----

    public void Press(Vector2 at)
    {
        Input.SetPointer(at, true);
        Host.Step();
    }

    /// <summary>Moves the pressed pointer to <paramref name="to"/> in <paramref name="frames"/> even frames.</summary>
    public void MoveTo(Vector2 to, int frames = 1)
    {
        var from = Input.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, (float)i / frames), true);
            Host.Step();
        }
    }

    public void Release()
    {
        Input.SetPointer(Input.PointerPosition, false);
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }
}
