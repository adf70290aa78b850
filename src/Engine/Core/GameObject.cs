namespace Skyrung.Engine;

/// <summary>
/// An object of a scene (or of a template): a name, a tag, a layer, an active flag, a transform and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(2);
    private bool activeSelf = true;
    internal bool activeInHierarchyCache = true;
    internal bool destroyQueued;

    /// <summary>
    /// Creates a live object at the root of the active scene, or under <paramref name="parent"/> (a template child when
    /// the parent is a template) in the parent's runtime. A root object goes to the runtime that is stepping or building.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, parent is not null && parent.GameObject.IsTemplate, typeof(Transform))
    {
    }

    /// <summary>Creates an object whose transform is of <paramref name="transformType"/> (a rectangle transform for UI).</summary>
    public GameObject(string name, Transform? parent, Type transformType)
        : this(name, parent, parent is not null && parent.GameObject.IsTemplate, transformType)
    {
    }

    private GameObject(string name, Transform? parent, bool template, Type transformType)
    {
        Name = name;
        IsTemplate = template;
        Runtime = template ? null : parent?.GameObject.Runtime ?? Runtime.Current;
        var t = (Transform)Activator.CreateInstance(transformType)!;
        t.gameObject = this;
        components.Add(t);
        Physics.HierarchyOrder.Changed();
        Transform = t;
        if (!template) Runtime!.RegisterNewObject(this, parent is null ? null : parent.GameObject.Scene);
        if (parent is not null) Transform.SetParent(parent, false);
        activeInHierarchyCache = ComputeActiveInHierarchy();
        if (!template) Runtime!.ComponentAdded(t);
    }

    private GameObject(string name, bool template, Runtime? runtime)
    {
        Name = name;
        IsTemplate = template;
        Runtime = runtime;
        Transform = null!;
    }

    /// <summary>
    /// Creates the root of a template: an object tree that is never live (no callbacks, in no scene) and is only
    /// ever copied by <see cref="Instantiate{T}(T, Transform?)"/>. Children created under it are template objects too.
    /// </summary>
    public static GameObject CreateTemplate(string name, Type? transformType = null) =>
        new(name, null, true, transformType ?? typeof(Transform));

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The runtime a live object belongs to; null for template objects.</summary>
    public Runtime? Runtime { get; private set; }

    public bool IsTemplate { get; }

    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchyCache && IsAlive;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object. Show and hide callbacks run at once for the subtree whose state changed.</summary>
    public void SetActive(bool value)
    {
        if (value == activeSelf) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal bool ComputeActiveInHierarchy()
    {
        var p = Transform.parent;
        return activeSelf && (p is null || p.GameObject.activeInHierarchyCache);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        RefreshActiveCache(this);
        bool now = ActiveInHierarchy;
        if (now == wasActive || IsTemplate || Runtime is null) return;
        if (now) Runtime.OnSubtreeActivated(this);
        else Runtime.OnSubtreeDeactivated(this);
    }

    private static void RefreshActiveCache(GameObject go)
    {
        go.activeInHierarchyCache = go.ComputeActiveInHierarchy();
        foreach (var c in go.Transform.children) RefreshActiveCache(c.GameObject);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.children) c.GameObject.MoveToScene(scene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type with a parameterless constructor. A transform type replaces the current transform.</summary>
    public Component AddComponent(Type type)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object {Name}");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (Transform.GetType() == type) return Transform;
            return ReplaceTransform(type);
        }
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.Name}"));
        c.gameObject = this;
        components.Add(c);
        Physics.HierarchyOrder.Changed();
        if (!IsTemplate) Runtime!.ComponentAdded(c);
        return c;
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = Transform;
        var t = (Transform)Activator.CreateInstance(type)!;
        t.gameObject = this;
        t.CopyLocalFrom(old);
        t.parent = old.parent;
        t.children = old.children;
        if (old.parent is not null)
        {
            int i = old.parent.children.IndexOf(old);
            old.parent.children[i] = t;
        }
        foreach (var c in t.children) c.parent = t;
        components[0] = t;
        Physics.HierarchyOrder.Changed();
        Transform = t;
        old.MarkDestroyed();
        if (!IsTemplate) Runtime!.ComponentAdded(t);
        return t;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or its descendants (depth first, sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            if (!child.IsAlive) continue;
            var go = child.GameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list, true);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list, bool isStart) where T : class
    {
        if (!includeInactive && (isStart ? !go.ActiveInHierarchy && !go.IsTemplate : !go.activeSelf)) return;
        foreach (var c in go.components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in go.Transform.children)
            if (child.IsAlive) CollectInChildren(child.GameObject, includeInactive, list, false);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Destroys an object or a component at the end of the current frame (it stays live until then).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        var rt = RuntimeOf(obj);
        if (rt is null) { DestroyImmediate(obj); return; }
        rt.QueueDestroy(obj);
    }

    /// <summary>Destroys an object or component after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || !obj.IsAlive) return;
        if (delay <= 0) { Destroy(obj); return; }
        var rt = RuntimeOf(obj) ?? Runtime.Current;
        rt.Timers.AddDetached(() => Destroy(obj), delay);
    }

    /// <summary>Destroys at once: callbacks run now and the object reads as missing when this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        var rt = RuntimeOf(obj);
        if (rt is not null) { rt.DestroyNow(obj); return; }
        // Template objects: no callbacks, just detach and mark.
        if (obj is GameObject go) Runtime.MarkTreeDestroyed(go);
        else if (obj is Component c && c is not Skyrung.Engine.Transform) { c.gameObject.components.Remove(c); c.MarkDestroyed(); Physics.HierarchyOrder.Changed(); }
    }

    private static Runtime? RuntimeOf(EngineObject obj) => obj switch
    {
        GameObject go => go.Runtime,
        Component c => c.gameObject.Runtime,
        _ => null,
    };

    /// <summary>
    /// Deep-copies an object tree (a template or a live object) into the active scene, or under <paramref name="parent"/>.
    /// Every reference inside the tree is remapped to the copy. Creation callbacks of the whole copy run before this returns.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        Instantiate(original, parent, worldPositionStays: false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        // The parent's runtime, else a live original's, else the one stepping or building.
        var rt = parent?.GameObject.Runtime ?? RuntimeOf(original) ?? Runtime.Current;
        return Cloner.Instantiate(rt, original, parent, worldPositionStays);
    }

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiate(original, parent);
        var t = copy switch { GameObject g => g.Transform, Component c => c.Transform, _ => null };
        if (t is not null)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        return copy;
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.Runtime is null) return;
        var root = go.Transform.Root.GameObject;
        go.Runtime.Scenes.MoveToKept(root);
    }

    internal static GameObject CreateShell(string name, bool template, Runtime? runtime) => new(name, template, runtime);

    internal void AttachClonedComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        Physics.HierarchyOrder.Changed();
        if (c is Transform t) Transform = t;
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public override string ToString() => $"{Name} ({(IsAlive ? "live" : "destroyed")})";
}
