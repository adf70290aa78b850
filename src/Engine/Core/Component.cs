using System.Collections;
using System.Reflection;

namespace Skyrung.Engine;

/// <summary>
/// A piece of behaviour or data on a game object. The engine calls the virtual callbacks; see
/// <see cref="Runtime.Step"/> for the order within a frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal GameObject gameObject = null!;
    internal bool awakeCalled;
    internal bool startCalled;
    internal bool enableCalled;
    internal bool startQueued;
    internal bool destroyQueued;
    internal CallbackMask callbacks;

    public GameObject GameObject => gameObject;

    public Transform Transform => gameObject.Transform;

    public Runtime Runtime => gameObject.Runtime ?? Runtime.Current;

    public GameTime Time => Runtime.Time;

    public override string Name
    {
        get => gameObject is null ? base.Name : gameObject.Name;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag => gameObject.Tag;

    /// <summary>A disabled component gets no per-frame callbacks; its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            enabled = value;
            gameObject?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && gameObject.ActiveInHierarchy && awakeCalled;

    /// <summary>Called once, when the object is first active in the hierarchy (inside instantiation or a scene load), before any start.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first per-frame callback, on the first frame it is active and enabled.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the component stops being active and enabled (also just before it is destroyed).</summary>
    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Called on every live component when the application goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on every live component when the application's window loses (false) or regains (true) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> scaled seconds, unless this component is destroyed first.</summary>
    public void Invoke(Action action, float delay) => Runtime.Timers.Add(this, action, delay, -1f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> scaled seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        Runtime.Timers.Add(this, action, delay, rate <= 0 ? throw new ArgumentOutOfRangeException(nameof(rate), "rate must be positive") : rate);

    public void CancelInvoke() => Runtime.Timers.Cancel(this, null);

    public void CancelInvoke(Action action) => Runtime.Timers.Cancel(this, action);

    public bool IsInvoking() => Runtime.Timers.IsInvoking(this);

    /// <summary>
    /// Starts a frame-stepped routine. It runs at once up to its first yield, then once per frame after the
    /// per-frame callbacks. It stops when this component is destroyed or its object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) routine.Stop();
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.ResetEngineState();
        return copy;
    }

    private void ResetEngineState()
    {
        RenewIdentity();
        awakeCalled = false;
        startCalled = false;
        enableCalled = false;
        startQueued = false;
        destroyQueued = false;
    }
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class CallbackMaskCache
{
    private static readonly Dictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            mask = CallbackMask.None;
            if (Overrides(type, nameof(Component.FixedUpdate))) mask |= CallbackMask.FixedUpdate;
            if (Overrides(type, nameof(Component.Update))) mask |= CallbackMask.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) mask |= CallbackMask.LateUpdate;
            Cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
