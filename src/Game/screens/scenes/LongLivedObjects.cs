using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// The controllers that live for the whole run, made in the first scene: content, sound, level loading,
/// configuration, the platform objects and the popups. Each keeps itself across scene loads.
/// </summary>
public static class LongLivedObjects
{
    /// <summary>The sorting order of the popups' root canvas: above every screen, below the advertisements.</summary>
    public const int PopupsSortingOrder = 100;

    /// <summary>Makes every long-lived controller of the first scene, on the content sets read at start.</summary>
    public static void Create(ContentSets sets)
    {
        var resources = new GameObject(nameof(ResourcesController)).AddComponent<ResourcesController>();
        sets.Config.FighterOverlay ??= FighterOverlay.BuildTemplate();
        resources.SetContent(sets);
        SoundController.Create();
        new GameObject(nameof(DataBridge)).AddComponent<DataBridge>();
        new GameObject(nameof(RemoteConfigController)).AddComponent<RemoteConfigController>();
        PlatformObjects.CreateLoadingSceneObjects();
        CreatePopupController(PopupCatalog.BuildTemplates());
    }

    /// <summary>
    /// The popup controller with its root canvas and camera, kept across scene loads, and the given templates.
    /// </summary>
    public static PopupController CreatePopupController(IEnumerable<Popup> templates)
    {
        var cameraObject = new GameObject("UI Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = SceneKit.OrthographicSize;
        camera.ClearsBackground = false;
        // It draws nothing of the world: it only places the popups, which draw over every camera.
        camera.CullingMask = 0;
        camera.Depth = 100;
        GameObject.DontDestroyOnLoad(cameraObject);

        var canvas = SceneKit.ScreenCanvas("Popups", camera, PopupsSortingOrder, out var scaler);
        var controller = canvas.GameObject.AddComponent<PopupController>();
        controller.canvas = canvas;
        controller.canvasScaler = scaler;
        scaler.MatchHeightAboveAspect = PopupController.WideAspect;
        controller.cameraUi = camera;
        controller.popupTemplates = templates.ToList();
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return controller;
    }
}
