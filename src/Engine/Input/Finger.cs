using System.Numerics;

namespace Skyrung.Engine.Input;

/// <summary>
/// A finger on the screen (the mouse is finger 0 while its button is held). It appears in
/// <see cref="InputSystem.Fingers"/> on the frame it touches (<see cref="Down"/>) and stays through the frame it lifts
/// (<see cref="Up"/>); positions are screen pixels, y down.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 position, bool startedOverGui)
    {
        Index = index;
        StartScreenPosition = position;
        LastScreenPosition = position;
        ScreenPosition = position;
        StartedOverGui = startedOverGui;
        IsDown = true;
        Down = true;
    }

    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger was at the end of the previous frame.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; }

    /// <summary>Movement during this frame.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Touching now; false on the frame it lifted.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>It touched during this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>It lifted during this frame.</summary>
    public bool Up { get; internal set; }

    /// <summary>Real seconds since it touched.</summary>
    public float Age { get; internal set; }

    /// <summary>It touched over an element of a screen-space canvas that catches the pointer (a HUD button, a popup).</summary>
    public bool StartedOverGui { get; }

    /// <summary>The average movement of <paramref name="fingers"/> during this frame (zero for none).</summary>
    public static Vector2 AverageScreenDelta(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < fingers.Count; i++) sum += fingers[i].ScreenDelta;
        return sum / fingers.Count;
    }

    public override string ToString() => $"finger {Index} at {ScreenPosition}";
}

/// <summary>
/// Gates finger tracking: fingers are tracked while at least one of these is active and enabled, and none exist
/// while every one is off (switching it off mid-touch drops the finger). Pointer events do not depend on it.
/// </summary>
public sealed class TouchInput : Component
{
    protected internal override void OnEnable() => Runtime.Subsystem<InputSystem>().TouchInputEnabled(true);

    protected internal override void OnDisable() => Runtime.Subsystem<InputSystem>().TouchInputEnabled(false);
}

/// <summary>
/// Something fingers can be assigned to: code selects it (for example when the pointer goes down on its collider)
/// and deselects it, and a <see cref="FingerFilter"/> that requires it yields fingers only while it is selected.
/// </summary>
public sealed class FingerSelectable : Component
{
    private readonly List<Finger> selectingFingers = new();

    public bool IsSelected { get; private set; }

    /// <summary>The fingers that were touching when it was selected (kept until the next selection or deselection).</summary>
    public IReadOnlyList<Finger> SelectingFingers => selectingFingers;

    public void Select()
    {
        IsSelected = true;
        selectingFingers.Clear();
        foreach (var f in Runtime.Subsystem<InputSystem>().Fingers)
            if (f.IsDown) selectingFingers.Add(f);
    }

    public void Deselect()
    {
        IsSelected = false;
        selectingFingers.Clear();
    }

    protected internal override void OnDisable() => Deselect();
}

public enum FingerFilterMode
{
    /// <summary>Every tracked finger.</summary>
    AllFingers,
    /// <summary>Only the fingers given to <see cref="FingerFilter.AddFinger"/>.</summary>
    ManuallyAddedFingers,
}

/// <summary>
/// Chooses the fingers a piece of drag code follows: all fingers or only added ones; by default none that began
/// over the UI (a drag that starts on a HUD button does not move the level); with a required selectable, none unless
/// it is selected. A plain field of its component, copied with it.
/// </summary>
[Serializable]
public sealed class FingerFilter
{
    private List<Finger> added = new();
    private List<Finger> result = new();

    public FingerFilterMode Mode = FingerFilterMode.AllFingers;

    public bool IgnoreStartedOverGui = true;

    public FingerSelectable? RequiredSelectable;

    /// <summary>Sets <see cref="RequiredSelectable"/> to the selectable on <paramref name="gameObject"/> or above it (none when there is none).</summary>
    public void UpdateRequiredSelectable(GameObject gameObject) =>
        RequiredSelectable = gameObject.GetComponentInParent<FingerSelectable>(includeInactive: true);

    public void AddFinger(Finger finger)
    {
        if (!added.Contains(finger)) added.Add(finger);
    }

    public void RemoveFinger(Finger finger) => added.Remove(finger);

    public void RemoveAllFingers() => added.Clear();

    /// <summary>The fingers that pass this frame. The list is reused by the next call.</summary>
    public IReadOnlyList<Finger> UpdateAndGetFingers(InputSystem input)
    {
        result.Clear();
        for (int i = added.Count - 1; i >= 0; i--)
            if (!input.Fingers.Contains(added[i])) added.RemoveAt(i);
        if (RequiredSelectable is not null && !(RequiredSelectable.IsAlive && RequiredSelectable.IsSelected)) return result;
        var source = Mode == FingerFilterMode.ManuallyAddedFingers ? added : input.Fingers;
        foreach (var f in source)
        {
            if (IgnoreStartedOverGui && f.StartedOverGui) continue;
            result.Add(f);
        }
        return result;
    }
}
