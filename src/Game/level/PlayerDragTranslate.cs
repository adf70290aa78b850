using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// Moves the hero with the finger while the hero is selected: each frame the fingers' movement on screen is applied
/// to the hero's position, and the hero's room check runs after every move.
/// </summary>
public sealed class PlayerDragTranslate : Component
{
    /// <summary>Run after every successful move on screen; the hero sets it to its room check.</summary>
    public Action? valiateAction;

    /// <summary>Which fingers drive the move: by default all of them, none that began over the UI, and only while the hero is selected.</summary>
    public FingerFilter Use = new();

    private Camera? _camera;

    /// <summary>Screen movement is multiplied by it.</summary>
    public float sensitivity = 1f;

    /// <summary>Smoothing; a negative value applies the whole move at once.</summary>
    public float damping = -1f;

    /// <summary>Carry-on after the finger lifts.</summary>
    public float inertia;

    public Vector3 remainingTranslation;

    /// <summary>Set when the component moved the hero; the hero clears it on release.</summary>
    public bool DragTranslateFlag { get; set; }

    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public float Sensitivity
    {
        get => sensitivity;
        set => sensitivity = value;
    }

    public float Damping
    {
        get => damping;
        set => damping = value;
    }

    public float Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    public void AddFinger(Finger finger) => Use.AddFinger(finger);

    public void RemoveFinger(Finger finger) => Use.RemoveFinger(finger);

    public void RemoveAllFingers() => Use.RemoveAllFingers();

    protected override void Awake() => Use.UpdateRequiredSelectable(GameObject);

    protected override void Update()
    {
        var oldPosition = Transform.LocalPosition;
        var fingers = Use.UpdateAndGetFingers(Runtime.Subsystem<InputSystem>());
        var screenDelta = Finger.AverageScreenDelta(fingers);
        if (screenDelta.LengthSquared() >= 1e-10f)
        {
            DragTranslateFlag = true;
            if (Transform.Parent is RectTransform parentRect) TranslateUi(screenDelta, parentRect);
            else TranslateWorld(screenDelta);
        }
        remainingTranslation += Transform.LocalPosition - oldPosition;
        float factor = damping < 0 ? 1f : Math.Clamp(1f - MathF.Exp(-damping * Time.DeltaTime), 0f, 1f);
        var newRemaining = remainingTranslation * (1f - factor);
        Transform.LocalPosition = oldPosition + remainingTranslation - newRemaining;
        if (fingers.Count == 0 && inertia > 0 && damping > 0)
            newRemaining = Vector3.Lerp(newRemaining, remainingTranslation, Math.Clamp(inertia, 0f, 1f));
        remainingTranslation = newRemaining;
    }

    private void TranslateUi(Vector2 screenDelta, RectTransform parentRect)
    {
        var camera = _camera;
        if (camera == null)
        {
            var canvas = GetComponentInParent<Canvas>();
            camera = canvas == null || canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.EventCamera;
        }
        var screen = RectTransformUtility.WorldToScreenPoint(Runtime, camera, Transform.Position) + screenDelta * sensitivity;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(parentRect, screen, camera, out var world)) return;
        Transform.Position = world;
        valiateAction?.Invoke();
    }

    private void TranslateWorld(Vector2 screenDelta)
    {
        var camera = _camera;
        if (camera == null) camera = GetComponent<Camera>();
        if (camera == null) camera = Camera.MainOf(Runtime);
        if (camera == null)
        {
            Runtime.Log.Error($"Failed to find camera. Either tag your camera as MainCamera, or set one in this component. ({Name})");
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position);
        screen += new Vector3(screenDelta * sensitivity, 0);
        var world = camera.ScreenToWorldPoint(screen with { Z = 0 });
        Transform.Position = world with { Z = Transform.Position.Z };
    }
}
