using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>The camera and canvas every screen scene starts from.</summary>
internal static class SceneKit
{
    /// <summary>Half the design height in world units: the screen canvases then map 100 canvas units to one world unit.</summary>
    public const float OrthographicSize = 9.6f;

    /// <summary>The scene's main camera, at the origin, with the game's sky as its background.</summary>
    public static Camera MainCamera(Color background)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// A screen canvas placed in the camera's world (so its objects have world positions, as the coin fly needs),
    /// laid out at the 1080 × 1920 design.
    /// </summary>
    public static Canvas ScreenCanvas(string name, Camera camera, int sortingOrder, out CanvasScaler scaler)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        scaler = Ui.Scaler(go);
        return canvas;
    }
}
