using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Engine;

/// <summary>Where a subsystem runs inside <see cref="Runtime.Step"/>.</summary>
public enum FramePhase
{
    Input,
    Physics,
    Tweens,
    Animation,
    AfterLateUpdate,
    Layout,
}

/// <summary>
/// One engine instance: its scenes, objects, clocks, timers, routines and the subsystems hooked into its frame.
/// Code reaches it through the object it works on (<see cref="Component.Runtime"/>, <see cref="GameObject.Runtime"/>)
/// or is handed it; a subsystem is reached with <see cref="Subsystem{T}"/>.
/// </summary>
public sealed class Runtime
{
    private static Runtime? current;

    private List<Component> pendingStart = new();
    private List<Component> startBatch = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly Dictionary<FramePhase, List<Action<Runtime>>> systems = new();
    private List<Component> pendingAwake = new();
    internal readonly Rendering.CameraRegistry cameras = new();
    private int batchDepth;
    private int waking;
    private float fixedAccumulator;
    private bool listsDirty;

    public Runtime(ILog log, DeviceServices? services = null)
    {
        Log = new StoreFailureFilter(log, this);
        Services = services;
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Timers = new TimerList(this);
        Routines = new RoutineRunner(this);
        Context = new MainThreadContext(e => Log.Exception(e, "async continuation"));
        current = this;
    }

    /// <summary>
    /// The last runtime created, stepped or run on (<see cref="RunOnMainThread"/>): only for what has nothing else to
    /// go by, a root object made while a runtime is stepping or building a scene.
    /// </summary>
    internal static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime exists yet");

    internal static Runtime? CurrentOrNull => current;

    /// <summary>Makes this the fallback runtime (tests that keep two alive switch between them).</summary>
    internal void MakeCurrent() => current = this;

    public ILog Log { get; }

    public DeviceServices? Services { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public TimerList Timers { get; }

    public RoutineRunner Routines { get; }

    public MainThreadContext Context { get; }

    /// <summary>Subsystems (tweens, physics, input, skeletons, ...) register here by their own type.</summary>
    private readonly Dictionary<Type, object> subsystems = new();

    public T? GetSubsystem<T>() where T : class => subsystems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Subsystem<T>() where T : class =>
        GetSubsystem<T>() ?? throw new InvalidOperationException($"Subsystem not installed: {typeof(T).Name}");

    public void SetSubsystem<T>(T value) where T : class => subsystems[typeof(T)] = value;

    /// <summary>The subsystem of this type, made by <paramref name="create"/> and installed the first time it is asked for.</summary>
    public T SubsystemOrAdd<T>(Func<T> create) where T : class
    {
        if (GetSubsystem<T>() is { } found) return found;
        var made = create();
        SetSubsystem(made);
        return made;
    }

    /// <summary>Runs <paramref name="run"/> once per frame at <paramref name="phase"/>; several systems of one phase run in the order added.</summary>
    public void AddSystem(FramePhase phase, Action<Runtime> run)
    {
        if (!systems.TryGetValue(phase, out var list)) systems[phase] = list = new List<Action<Runtime>>();
        list.Add(run);
    }

    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// Runs one frame. The order, fixed:
    /// input systems; starts of components that became active and enabled since the last frame; fixed steps (each:
    /// fixed callbacks, then physics) for the scaled time accumulated; per-frame callbacks; timers (invokes) and
    /// routines; the main-thread async queue; tweens; skeleton animation; late per-frame callbacks; after-late
    /// systems (particles, sound); deferred destroys; a pending scene load; layout.
    /// Drawing reads the result afterwards.
    /// </summary>
    /// <exception cref="PreferenceStoreException">The store failed a write during this frame or before it; the frame
    /// ran to its end, and the host is to end the game with the error's message.</exception>
    public void Step(float unscaledDelta)
    {
        ThrowIfStoreFailed();
        current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.BindToCurrentThread();
        try
        {
            Time.Advance(unscaledDelta);
            RunSystems(FramePhase.Input);
            RunStarts();
            fixedAccumulator += Time.DeltaTime;
            int steps = 0;
            float fixedDt = Time.FixedDeltaTime;
            while (fixedDt > 0 && fixedAccumulator >= fixedDt - 1e-6f && steps < 8)
            {
                fixedAccumulator -= fixedDt;
                steps++;
                RunCallbacks(fixedUpdaters, CallbackMask.FixedUpdate);
                RunSystems(FramePhase.Physics);
            }
            if (steps == 8) fixedAccumulator = 0;
            RunCallbacks(updaters, CallbackMask.Update);
            Timers.Update(Time.DeltaTime);
            Routines.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            Context.Pump();
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Animation);
            RunCallbacks(lateUpdaters, CallbackMask.LateUpdate);
            RunSystems(FramePhase.AfterLateUpdate);
            ProcessDestroys();
            Scenes.ProcessPendingLoad();
            ProcessDestroys();
            RunSystems(FramePhase.Layout);
            if (listsDirty) CompactLists();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        ThrowIfStoreFailed();
    }

    /// <summary>The write failure of the installed store, once there is one.</summary>
    public PreferenceStoreException? StoreFailure => GetSubsystem<IPreferenceStore>()?.Failure;

    // A game that cannot keep what it does must not go on as if it could: whoever caught the error inside the frame,
    // it ends the run here.
    private void ThrowIfStoreFailed()
    {
        if (StoreFailure is { } failure) throw failure;
    }

    /// <summary>
    /// The runtime's log: the store's failure, which every callback that meets it would otherwise log on its way out,
    /// is left to the host to report once.
    /// </summary>
    private sealed class StoreFailureFilter(ILog inner, Runtime runtime) : ILog
    {
        public bool Enabled
        {
            get => inner.Enabled;
            set => inner.Enabled = value;
        }

        public void Info(string message) => inner.Info(message);

        public void Warning(string message) => inner.Warning(message);

        public void Error(string message) => inner.Error(message);

        public void Exception(Exception exception, string context)
        {
            if (IsStoreFailure(exception)) return;
            inner.Exception(exception, context);
        }

        private bool IsStoreFailure(Exception e) => e switch
        {
            PreferenceStoreException p => ReferenceEquals(p, runtime.StoreFailure),
            AggregateException a => a.InnerExceptions.All(IsStoreFailure),
            { InnerException: { } inner } => IsStoreFailure(inner),
            _ => false,
        };
    }

    /// <summary>Runs an action with this runtime's context installed (for work done between frames, e.g. at boot).</summary>
    public void RunOnMainThread(Action action)
    {
        current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](this); }
            catch (Exception e) { Log.Exception(e, $"{phase} system"); }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts queued by these starts wait for the next frame: run a swapped-out batch.
        var batch = pendingStart;
        pendingStart = startBatch;
        startBatch = batch;
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (!c.IsAlive || c.startCalled) continue;
            // An inactive component leaves the queue; activating or enabling it queues it again.
            c.startQueued = false;
            if (!c.IsActiveAndEnabled) continue;
            c.startCalled = true;
            Safe(c, "Start", static x => x.Start());
            if (!c.IsAlive) continue;
            if ((c.callbacks & CallbackMask.FixedUpdate) != 0) fixedUpdaters.Add(c);
            if ((c.callbacks & CallbackMask.Update) != 0) updaters.Add(c);
            if ((c.callbacks & CallbackMask.LateUpdate) != 0) lateUpdaters.Add(c);
        }
        batch.Clear();
    }

    private void RunCallbacks(List<Component> list, CallbackMask which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) { listsDirty = true; continue; }
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case CallbackMask.FixedUpdate: c.FixedUpdate(); break;
                    case CallbackMask.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{which} of {Describe(c)}");
            }
        }
    }

    private void CompactLists()
    {
        fixedUpdaters.RemoveAll(static c => !c.IsAlive);
        updaters.RemoveAll(static c => !c.IsAlive);
        lateUpdaters.RemoveAll(static c => !c.IsAlive);
        pendingStart.RemoveAll(static c => !c.IsAlive);
        listsDirty = false;
    }

    internal static string Describe(Component c) =>
        c.gameObject is null ? c.GetType().Name : $"{c.gameObject.Name} ({c.GetType().Name})";

    internal void Safe(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{what} of {Describe(c)}"); }
    }

    // ---- creation ----

    internal void RegisterNewObject(GameObject go, Scene? scene) => Scenes.AddRoot(go, scene);

    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        waking++;
        try
        {
            while (pendingAwake.Count > 0)
            {
                var list = pendingAwake;
                pendingAwake = new List<Component>();
                foreach (var c in list) Activate(c);
            }
        }
        finally { waking--; }
    }

    /// <summary>
    /// Whether objects are being built (a scene load or an instantiation, up to the end of their creation callbacks):
    /// until then an object can be in the scene before its own creation step has run.
    /// </summary>
    public bool IsBuilding => batchDepth > 0 || waking > 0;

    internal void ComponentAdded(Component c)
    {
        c.callbacks = CallbackMaskCache.For(c.GetType());
        if (batchDepth > 0) pendingAwake.Add(c);
        else Activate(c);
    }

    /// <summary>Awake (once), then OnEnable, then a queued start, for a component whose object is active in the hierarchy.</summary>
    private void Activate(Component c)
    {
        if (!c.IsAlive || !c.gameObject.ActiveInHierarchy) return;
        if (!c.awakeCalled)
        {
            c.awakeCalled = true;
            Safe(c, "Awake", static x => x.Awake());
            if (!c.IsAlive || !c.gameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Safe(c, "OnEnable", static x => x.OnEnable());
        }
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.startCalled || c.startQueued || !c.IsAlive) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    internal void OnSubtreeActivated(GameObject go)
    {
        var objects = new List<GameObject>();
        CollectSubtree(go, objects);
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.components.ToArray())
            {
                if (batchDepth > 0) pendingAwake.Add(c);
                else Activate(c);
            }
        }
    }

    internal void OnSubtreeDeactivated(GameObject go)
    {
        var objects = new List<GameObject>();
        CollectSubtree(go, objects);
        foreach (var o in objects)
        {
            if (o.activeInHierarchyCache && o.IsAlive) continue;
            Routines.StopAllOf(o);
            foreach (var c in o.components.ToArray())
            {
                if (!c.enableCalled) continue;
                c.enableCalled = false;
                Safe(c, "OnDisable", static x => x.OnDisable());
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.IsAlive || !c.awakeCalled || !c.gameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Safe(c, "OnEnable", static x => x.OnEnable());
            QueueStart(c);
        }
        else if (!c.Enabled && c.enableCalled)
        {
            c.enableCalled = false;
            Safe(c, "OnDisable", static x => x.OnDisable());
        }
    }

    internal static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children) CollectSubtree(child.GameObject, into);
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go when !go.destroyQueued:
                go.destroyQueued = true;
                destroyQueue.Add(go);
                break;
            case Transform t:
                QueueDestroy(t.GameObject);
                break;
            case Component c when !c.destroyQueued:
                c.destroyQueued = true;
                destroyQueue.Add(c);
                break;
        }
    }

    private void ProcessDestroys()
    {
        // A destroy callback may destroy more: re-read until empty.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (!obj.IsAlive) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                DestroyTree(t.GameObject);
                break;
            case Component c:
                if (c.enableCalled)
                {
                    c.enableCalled = false;
                    Safe(c, "OnDisable", static x => x.OnDisable());
                }
                if (c.awakeCalled) Safe(c, "OnDestroy", static x => x.OnDestroy());
                c.gameObject.components.Remove(c);
                Physics.HierarchyOrder.Changed();
                Timers.CancelAll(c);
                Routines.StopAll(c);
                c.MarkDestroyed();
                listsDirty = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var objects = new List<GameObject>();
        CollectSubtree(go, objects);
        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c.enableCalled)
                {
                    c.enableCalled = false;
                    Safe(c, "OnDisable", static x => x.OnDisable());
                }
        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c.awakeCalled && c.IsAlive)
                    Safe(c, "OnDestroy", static x => x.OnDestroy());
        var parent = go.Transform.parent;
        if (parent is not null)
        {
            parent.children.Remove(go.Transform);
            go.Transform.parent = null;
            Physics.HierarchyOrder.Changed();
            parent.OnChildrenReordered();
        }
        else
        {
            Scenes.RemoveRoot(go);
        }
        foreach (var o in objects)
        {
            foreach (var c in o.components)
            {
                Timers.CancelAll(c);
                Routines.StopAll(c);
                c.MarkDestroyed();
            }
            o.MarkDestroyed();
        }
        listsDirty = true;
    }

    internal static void MarkTreeDestroyed(GameObject go)
    {
        var objects = new List<GameObject>();
        CollectSubtree(go, objects);
        var parent = go.Transform.parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        go.Transform.parent = null;
        Physics.HierarchyOrder.Changed();
        foreach (var o in objects)
        {
            foreach (var c in o.components) c.MarkDestroyed();
            o.MarkDestroyed();
        }
    }

    // ---- queries ----

    /// <summary>Every live object of the loaded scenes (active scene first, then the kept one), depth first in sibling order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.roots.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (!go.IsAlive) yield break;
        if (!includeInactive && !go.ActiveInHierarchy) yield break;
        yield return go;
        foreach (var child in go.Transform.children.ToArray())
            foreach (var x in Walk(child.GameObject, includeInactive))
                yield return x;
    }

    /// <summary>The first live component of type T across the loaded scenes (T may be an interface).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (c is T t && c.IsAlive) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (c is T t && c.IsAlive) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first active object with this name across the loaded scenes.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in AllObjects(false))
            if (go.Name == name) return go;
        return null;
    }

    /// <summary>Tells every live component that the application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        foreach (var go in AllObjects(true).ToArray())
            foreach (var c in go.components.ToArray())
                if (c.IsAlive && c.awakeCalled)
                    Safe(c, "OnApplicationPause", x => x.OnApplicationPause(paused));
    }

    public bool ApplicationFocused { get; private set; } = true;

    /// <summary>Tells every live component that the application lost (false) or regained (true) the focus.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (hasFocus == ApplicationFocused) return;
        ApplicationFocused = hasFocus;
        foreach (var go in AllObjects(true).ToArray())
            foreach (var c in go.components.ToArray())
                if (c.IsAlive && c.awakeCalled)
                    Safe(c, "OnApplicationFocus", x => x.OnApplicationFocus(hasFocus));
    }
}
