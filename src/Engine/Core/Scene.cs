namespace Skyrung.Engine;

/// <summary>A loaded scene: the root objects it owns, in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(Runtime runtime, string name, bool kept)
    {
        Runtime = runtime;
        Name = name;
        IsKept = kept;
    }

    /// <summary>The runtime whose scene this is.</summary>
    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public bool IsKept { get; }

    public bool IsLoaded { get; internal set; } = true;

    public GameObject[] GetRootObjects() => roots.ToArray();

    public override string ToString() => Name;
}

/// <summary>
/// Scenes registered by name and built by code. Loading is deferred to the end of the frame in which it was
/// asked for: the old scene's objects (all but the kept ones) are destroyed, then the new scene is built, and
/// every creation callback of the new scene runs before any of its starts.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Kept = new Scene(runtime, "DontDestroyOnLoad", true);
        ActiveScene = new Scene(runtime, "Untitled", false);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The objects that survive scene loads.</summary>
    public Scene Kept { get; }

    /// <summary>Raised after a scene was built and its creation callbacks ran.</summary>
    public event Action<Scene>? SceneLoaded;

    public string? PendingLoad => pendingLoad;

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of this frame. The last ask of a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"Scene not registered: {name}", nameof(name));
        pendingLoad = name;
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) runtime.DestroyNow(root);
        old.IsLoaded = false;
        var scene = new Scene(runtime, name, false);
        ActiveScene = scene;
        runtime.BeginBatch();
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e, $"building scene {name}");
        }
        finally
        {
            runtime.EndBatch();
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The loaded scenes: the active one, then the kept one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return ActiveScene;
            yield return Kept;
        }
    }

    /// <summary>How many scenes <see cref="LoadedAt"/> counts: the active one and the kept one.</summary>
    internal const int LoadedCount = 2;

    /// <summary>The <paramref name="index"/>th of <see cref="Loaded"/>, for the walks of every frame (no iterator).</summary>
    internal Scene LoadedAt(int index) => index == 0 ? ActiveScene : Kept;

    internal void AddRoot(GameObject go, Scene? scene)
    {
        scene ??= go.Scene ?? ActiveScene;
        if (!scene.IsLoaded) scene = ActiveScene;
        go.MoveToScene(scene);
        if (!scene.roots.Contains(go)) scene.roots.Add(go);
        Physics.HierarchyOrder.Changed();
    }

    internal void RemoveRoot(GameObject go)
    {
        go.Scene?.roots.Remove(go);
        Physics.HierarchyOrder.Changed();
    }

    internal void MoveToKept(GameObject root)
    {
        if (root.Scene == Kept) return;
        RemoveRoot(root);
        Kept.roots.Add(root);
        Physics.HierarchyOrder.Changed();
        root.MoveToScene(Kept);
    }

    internal int RootIndex(GameObject go) => go.Scene?.roots.IndexOf(go) ?? 0;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.Scene?.roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        Physics.HierarchyOrder.Changed();
    }
}
