using System.Numerics;
using System.Text;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Input;

/// <summary>Keys the game reads besides typed characters.</summary>
public enum Key
{
    Backspace,
    Enter,
}

/// <summary>
/// The input of one runtime: one pointer (the mouse is one finger), typed characters, a few keys and the device's
/// back button. The host feeds it between frames; its input phase, first in the frame, turns what was fed into
/// finger tracking and pointer events, so every handler runs before the frame's per-frame callbacks.
/// <para>
/// Pointer events go to the first object at or above the hit object that handles them. The hit object is the
/// topmost raycast-target graphic of the screen canvases (popups over the screens below them), else the collider
/// under the pointer in the main camera's world that draws frontmost. A finger only exists while it touches, so
/// enter and exit happen between press and release: the press enters what is under it, moving over other objects
/// exits and enters them, and the release exits everything.
/// </para>
/// <para>
/// The release goes to the object that took the press, wherever it happens, even when that object's collider was
/// switched off meanwhile; a click follows when the release is over that same object. Moving the pointer
/// <see cref="DragThreshold"/> pixels from where it pressed starts a drag on the nearest drag handler at or above
/// the hit object (a scroll view); when that is not the pressed object, the drag takes the gesture over: the
/// pressed object gets its release at once, with <see cref="PointerEventData.EligibleForClick"/> off, and no click.
/// </para>
/// </summary>
public sealed class InputSystem
{
    public const float DefaultDragThreshold = 10f;

    private readonly Runtime runtime;
    private readonly List<(Vector2 Position, bool Down)> samples = new();
    private readonly StringBuilder typedQueue = new();
    private readonly List<Key> keyQueue = new();
    private readonly List<Key> keysThisFrame = new();
    private readonly List<Finger> fingers = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> chain = new();
    private readonly List<Component> handlers = new();
    private readonly List<IWorldDrawable> worldOrder = new();
    private readonly PointerEventData pointer = new();
    private bool backQueued;
    private bool pointerDown;
    private int touchInputs;

    private InputSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.Input, _ => RunFrame());
    }

    /// <summary>Makes the input of a runtime and hooks it into the input phase, once.</summary>
    internal static InputSystem Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new InputSystem(runtime));
    }

    /// <summary>Pixels the pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    // ---- fed by the host between frames ----

    /// <summary>The pointer's position in screen pixels and whether it is pressed. Every call is handled in order at
    /// the next input phase, so a press and release fed between two frames still make a click; with no call the
    /// pointer stays as it was.</summary>
    public void SetPointer(Vector2 screenPixels, bool isDown) => samples.Add((screenPixels, isDown));

    public void TypeCharacter(char character) => typedQueue.Append(character);

    public void TypeText(string text) => typedQueue.Append(text);

    /// <summary>A key press; backspace and enter also join the typed text as '\b' and '\n', in order with the characters.</summary>
    public void PressKey(Key key)
    {
        keyQueue.Add(key);
        typedQueue.Append(key == Key.Backspace ? '\b' : '\n');
    }

    /// <summary>The device's back button (Escape on the desktop).</summary>
    public void PressBack() => backQueued = true;

    // ---- what this frame brought ----

    public Vector2 PointerPosition => pointer.Position;

    public bool IsPointerDown => pointerDown;

    /// <summary>The pointer's state as the handlers saw it last.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The back button was pressed since the previous frame (true for this one frame).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The characters typed since the previous frame, in order; a backspace is '\b' and an enter '\n'.</summary>
    public string TypedText { get; private set; } = "";

    public bool KeyPressed(Key key) => keysThisFrame.Contains(key);

    /// <summary>The fingers of this frame: touching ones and ones that lifted during it.</summary>
    public IReadOnlyList<Finger> Fingers => fingers;

    public event Action<Finger>? FingerDown;

    /// <summary>Raised every frame for every finger of the frame, after the pointer's events.</summary>
    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    public bool FingersEnabled => touchInputs > 0;

    /// <summary>The object with the keyboard (an input field), if any.</summary>
    public GameObject? SelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, SelectedGameObject)) return;
        var old = SelectedGameObject;
        SelectedGameObject = go;
        Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect(), "OnDeselect");
        Execute<ISelectHandler>(go, static (h, _) => h.OnSelect(), "OnSelect");
    }

    /// <summary>What is under a screen point: the UI graphic's object (<c>IsUi</c> true) or the frontmost collider's, or nothing.</summary>
    public (GameObject? Target, bool IsUi) HitTest(Vector2 screenPoint)
    {
        var ui = runtime.GetSubsystem<UiSystem>();
        var graphic = ui?.Raycast(screenPoint);
        if (graphic is not null) return (graphic.GameObject, true);
        return (HitWorld(screenPoint), false);
    }

    /// <summary>True when a screen point is over a UI element that catches the pointer.</summary>
    public bool IsOverGui(Vector2 screenPoint) => runtime.GetSubsystem<UiSystem>()?.Raycast(screenPoint) is not null;

    internal void TouchInputEnabled(bool enabled)
    {
        touchInputs = Math.Max(0, touchInputs + (enabled ? 1 : -1));
        if (touchInputs == 0) fingers.Clear();
    }

    /// <summary>Input phase: the frame's keys and characters, then every pointer sample in order, then the finger updates.</summary>
    private void RunFrame()
    {
        BackPressed = backQueued;
        backQueued = false;
        TypedText = typedQueue.Length == 0 ? "" : typedQueue.ToString();
        typedQueue.Clear();
        keysThisFrame.Clear();
        keysThisFrame.AddRange(keyQueue);
        keyQueue.Clear();

        fingers.RemoveAll(static f => f.Up);
        float dt = runtime.Time.UnscaledDeltaTime;
        foreach (var f in fingers)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.Down = false;
            f.Age += dt;
        }

        if (samples.Count == 0) samples.Add((pointer.Position, pointerDown));
        for (int i = 0; i < samples.Count; i++) Process(samples[i].Position, samples[i].Down);
        samples.Clear();

        for (int i = 0; i < fingers.Count; i++) Raise(FingerUpdate, fingers[i], "FingerUpdate");
    }

    private void Process(Vector2 position, bool down)
    {
        var delta = position - pointer.Position;
        pointer.Position = position;
        pointer.Delta = delta;
        TrackFinger(position, down);

        bool wasDown = pointerDown;
        pointerDown = down;
        if (!down && !wasDown) return;

        var (hit, isUi) = HitTest(position);
        pointer.PointerCurrent = hit;
        pointer.IsOverUi = isUi;

        if (down && !wasDown)
        {
            Press(position, hit);
            return;
        }
        Hold(position, hit, delta);
        if (!down) Release(hit);
    }

    private void TrackFinger(Vector2 position, bool down)
    {
        if (!FingersEnabled) return;
        Finger? touching = null;
        foreach (var f in fingers)
            if (f.IsDown) touching = f;
        if (touching is null)
        {
            if (!down) return;
            var finger = new Finger(0, position, IsOverGui(position));
            fingers.Add(finger);
            Raise(FingerDown, finger, "FingerDown");
            return;
        }
        touching.ScreenPosition = position;
        if (down) return;
        touching.IsDown = false;
        touching.Up = true;
        Raise(FingerUp, touching, "FingerUp");
    }

    private void Press(Vector2 position, GameObject? hit)
    {
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.EligibleForClick = true;
        pointer.PressPosition = position;
        pointer.Delta = Vector2.Zero;
        UpdateHover(hit);

        // A press on anything but the selected object (or what is inside it) takes the keyboard away.
        if (!ReferenceEquals(FindHandler<ISelectHandler>(hit), SelectedGameObject)) SetSelectedGameObject(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e), "OnPointerDown");
        if (pressed is null) pressed = FindHandler<IPointerClickHandler>(hit);
        pointer.PointerPress = pressed;
        pointer.RawPointerPress = hit;
        pointer.PointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e), "OnInitializePotentialDrag");
    }

    private void Hold(Vector2 position, GameObject? hit, Vector2 delta)
    {
        UpdateHover(hit);
        var drag = pointer.PointerDrag;
        if (drag is null || !drag.IsAlive) return;
        if (!pointer.IsDragging && Vector2.DistanceSquared(position, pointer.PressPosition) >= DragThreshold * DragThreshold)
        {
            pointer.IsDragging = true;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e), "OnBeginDrag");
            if (!ReferenceEquals(pointer.PointerPress, drag))
            {
                // The drag took the gesture over: the pressed control lets go without a click.
                pointer.EligibleForClick = false;
                Execute<IPointerUpHandler>(pointer.PointerPress, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }
        else if (pointer.IsDragging && delta != Vector2.Zero)
        {
            Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e), "OnDrag");
        }
    }

    private void Release(GameObject? hit)
    {
        pointer.IsPressed = false;
        var pressed = pointer.PointerPress;
        Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        if (pressed is not null && pointer.EligibleForClick && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), pressed))
            Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e), "OnPointerClick");
        if (pointer.IsDragging) Execute<IEndDragHandler>(pointer.PointerDrag, static (h, e) => h.OnEndDrag(e), "OnEndDrag");
        pointer.IsDragging = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        UpdateHover(null);
    }

    /// <summary>Exits the objects of the old hover chain that are not above the new target, then enters the new ones, each from the bottom up.</summary>
    private void UpdateHover(GameObject? target)
    {
        if (hovered.Count > 0 ? ReferenceEquals(hovered[0], target) : target is null) return;
        chain.Clear();
        for (var t = target is null ? null : target.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        GameObject? common = null;
        foreach (var go in chain)
        {
            if (!hovered.Contains(go)) continue;
            common = go;
            break;
        }
        foreach (var go in hovered.ToArray())
        {
            if (ReferenceEquals(go, common)) break;
            Execute<IPointerExitHandler>(go, static (h, e) => h.OnPointerExit(e), "OnPointerExit");
        }
        foreach (var go in chain)
        {
            if (ReferenceEquals(go, common)) break;
            Execute<IPointerEnterHandler>(go, static (h, e) => h.OnPointerEnter(e), "OnPointerEnter");
        }
        hovered.Clear();
        hovered.AddRange(chain);
    }

    private GameObject? HitWorld(Vector2 screenPoint)
    {
        var physics = runtime.GetSubsystem<Physics2DWorld>();
        if (physics is null) return null;
        var camera = MainCamera();
        if (camera is null) return null;
        var hits = physics.OverlapPointAll(camera.ScreenToWorldPoint(screenPoint));
        if (hits.Length == 0) return null;
        if (hits.Length == 1) return hits[0].GameObject;
        runtime.Subsystem<FrameRenderer>().CollectWorldOrder(runtime, camera, worldOrder);
        Collider2D best = hits[0];
        int bestRank = int.MinValue;
        // Frontmost drawable wins; colliders drawn alike (or not drawn) go by hierarchy order, the later on top.
        foreach (var c in hits)
        {
            var drawable = DrawableOf(c);
            int rank = drawable is null ? -1 : worldOrder.IndexOf(drawable);
            if (rank < bestRank) continue;
            bestRank = rank;
            best = c;
        }
        return best.GameObject;
    }

    private Camera? MainCamera()
    {
        Camera? any = null;
        foreach (var cam in runtime.FindObjectsOfType<Camera>())
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.GameObject.CompareTag("MainCamera")) return cam;
            if (any is null) any = cam;
        }
        return any;
    }

    /// <summary>The drawable that shows a collider: the nearest on its object or above (a nested canvas counts as the batch it draws in).</summary>
    private static IWorldDrawable? DrawableOf(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not IWorldDrawable d || !c.IsActiveAndEnabled) continue;
                return c is Canvas canvas ? canvas.DrawRoot : d;
            }
        }
        return null;
    }

    // ---- delivery ----

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start is null ? null : start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T, PointerEventData> call, string what) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, call, what);
        return target;
    }

    /// <summary>Calls every active handler of type T on <paramref name="go"/> (not above it); a handler that throws is logged with its object's name.</summary>
    private void Execute<T>(GameObject? go, Action<T, PointerEventData> call, string what) where T : class
    {
        if (go is null || !go.IsAlive) return;
        handlers.Clear();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) handlers.Add(components[i]);
        var batch = handlers.ToArray();
        foreach (var c in batch)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                call((T)(object)c, pointer);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"{what} of {Runtime.Describe(c)}");
            }
        }
    }

    private void Raise(Action<Finger>? handler, Finger finger, string what)
    {
        if (handler is null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try
            {
                ((Action<Finger>)d)(finger);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"{what} handler {d.Method.DeclaringType?.Name}.{d.Method.Name}");
            }
        }
    }
}
