using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Framework;

/// <summary>Which space <see cref="C.CalculateBounds"/> measures in.</summary>
public enum BoundsSpace
{
    World,
    /// <summary>The root's own local space.</summary>
    Local,
}

public static partial class C
{
    /// <summary>A component found by the interface it implements, with the same object seen as that interface.</summary>
    public readonly struct ComponentOfInterface<T>(Component component, T @interface)
    {
        public readonly Component component = component;
        public readonly T @interface = @interface;
    }

    // Squared length below which the engine treats two vectors as equal.
    private const float VectorEpsilon = 9.9999994e-11f;

    // ---- scene search ----

    /// <summary>For every active object of the loaded scenes, its first component of type T, in hierarchy order.</summary>
    public static T[] FindObjectsOfInterface<T>(this Runtime runtime) where T : class
    {
        var found = new List<T>();
        foreach (var go in runtime.AllObjects())
            if (go.GetComponent<T>() is { } t) found.Add(t);
        return found.ToArray();
    }

    /// <summary>Every component of the active objects of the loaded scenes that implements T (enabled or not), in hierarchy order.</summary>
    public static ComponentOfInterface<T>[] FindObjectsOfInterfaceAsComponents<T>(this Runtime runtime) where T : class
    {
        var found = new List<ComponentOfInterface<T>>();
        foreach (var go in runtime.AllObjects())
            foreach (var c in go.Components)
                if (c.IsAlive && c is T t) found.Add(new ComponentOfInterface<T>(c, t));
        return found.ToArray();
    }

    /// <summary>The components of type T under every root of the active scene, inactive objects included, root after root; evaluated as it is walked.</summary>
    public static IEnumerable<T> GetSceneObjectsOfType<T>(this Runtime runtime) where T : Component
    {
        foreach (var root in runtime.Scenes.ActiveScene.GetRootObjects())
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive: true))
                yield return c;
    }

    public static T AddBlankComponent<T>(this GameObject target, Action<T>? setup = null) where T : Component, new()
    {
        var c = target.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>Destroys the object (at the end of the frame) when it is live; always returns null, so <c>x = C.Destroy(x)</c> clears the reference.</summary>
    public static T? Destroy<T>(this T? obj) where T : EngineObject
    {
        if (obj is not null && obj.IsAlive) GameObject.Destroy(obj);
        return null;
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>; <paramref name="flag"/> plays no part.</summary>
    public static T Instantiate<T>(this T template, Transform parent, bool flag) where T : EngineObject => GameObject.Instantiate(template, parent);

    // ---- bounds ----

    /// <summary>
    /// The box of a component when no other measure is given: a collider's box, else a sprite's; any other
    /// component gives the empty box. The engine is 2D, so boxes are flat (zero depth at z 0).
    /// </summary>
    public static Bounds DefaultBounds(Component component) => component switch
    {
        Collider2D collider => Flat(collider.Bounds.Min, collider.Bounds.Max),
        SpriteRenderer sprite => Flat(sprite.Bounds.Min, sprite.Bounds.Max),
        _ => new Bounds(),
    };

    private static Bounds Flat(Vector2 min, Vector2 max)
    {
        var b = new Bounds();
        b.SetMinMax(new Vector3(min, 0), new Vector3(max, 0));
        return b;
    }

    /// <summary>
    /// The box around the boxes of <paramref name="obj"/>'s components of type T and its descendants'. A box is
    /// replaced rather than grown while the result still has no size, so a first empty box does not pull the
    /// result toward its centre. Without <paramref name="includeInactive"/> inactive objects and disabled
    /// components are left out.
    /// </summary>
    public static Bounds GetBounds<T>(this GameObject obj, bool includeInactive, Func<T, Bounds>? getBounds = null) where T : class
    {
        var result = new Bounds();
        bool any = false;
        foreach (var t in obj.GetComponentsInChildren<T>(includeInactive))
        {
            if (t is not Component c || !c.IsAlive) continue;
            if (!includeInactive && !c.Enabled) continue;
            var box = getBounds is null ? DefaultBounds(c) : getBounds(t);
            if (!any || result.Size.LengthSquared() < VectorEpsilon) result = box;
            else result.Encapsulate(box);
            any = true;
        }
        return result;
    }

    public static Bounds GetRendererBounds(this GameObject obj, bool includeInactive) => obj.GetBounds<SpriteRenderer>(includeInactive);

    // Reused by CalculateBounds so a warm call allocates nothing (main thread only).
    private static readonly Vector3[] Corners = new Vector3[8];

    /// <summary>
    /// The box around what is drawn or solid under <paramref name="root"/> (itself and its active descendants):
    /// enabled sprites with <paramref name="renderers"/>, enabled UI graphics with <paramref name="graphics"/>, and
    /// enabled colliders with <paramref name="colliders"/> only when nothing else contributed. In local space
    /// every box is carried into the root's space by all eight of its corners, so a turned root still gets a box
    /// around everything. The engine's particle systems have no box and there are no meshes, so
    /// <paramref name="meshes"/> and <paramref name="particles"/> add nothing. True when something contributed.
    /// </summary>
    public static bool CalculateBounds(this Transform root, out Bounds box, BoundsSpace space, bool renderers, bool colliders,
        bool meshes, bool graphics, bool particles)
    {
        var state = new BoundsWalk
        {
            ToRoot = space == BoundsSpace.Local ? root.WorldToLocal : Matrix4x4.Identity,
            Local = space == BoundsSpace.Local,
        };
        if (root.GameObject.ActiveInHierarchy)
        {
            if (renderers || graphics) Walk(root, ref state, renderers, graphics, false);
            if (colliders && !state.Found) Walk(root, ref state, false, false, true);
        }
        box = state.Box;
        return state.Found;
    }

    private struct BoundsWalk
    {
        public Matrix4x4 ToRoot;
        public bool Local;
        public bool Found;
        public Bounds Box;

        public void Add(Bounds world)
        {
            world.GetPointsNoAlloc(Corners);
            AddCorners(8);
        }

        public void AddCorners(int count)
        {
            if (Local)
                for (int i = 0; i < count; i++) Corners[i] = Vector3.Transform(Corners[i], ToRoot);
            var b = BoundsFromCorners(Corners, count);
            if (!Found) Box = b;
            else Box.Encapsulate(b);
            Found = true;
        }
    }

    private static void Walk(Transform t, ref BoundsWalk state, bool renderers, bool graphics, bool colliders)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !c.Enabled) continue;
            if (renderers && c is SpriteRenderer sprite)
            {
                var (min, max) = sprite.Bounds;
                state.Add(Flat(min, max));
            }
            else if (graphics && c is Graphic graphic && graphic.Transform is RectTransform rect)
            {
                rect.GetWorldCorners(Corners);
                state.AddCorners(4);
            }
            else if (colliders && c is Collider2D collider)
            {
                var b = collider.Bounds;
                state.Add(Flat(b.Min, b.Max));
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.IsAlive && child.GameObject.ActiveInHierarchy) Walk(child, ref state, renderers, graphics, colliders);
        }
    }

    // ---- layers ----

    /// <summary>Whether the mask holds the layer, taken modulo 32.</summary>
    public static bool Contains(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;

    public static bool Contains(this LayerMask mask, GameObject obj) => Contains(mask, obj.Layer);

    /// <summary>The transforms below <paramref name="root"/> (not the root) whose object is on the layer; each child's own matches come before the child.</summary>
    public static List<Transform> GetObjectsOfLayerInChilds(this GameObject root, int layer)
    {
        var found = new List<Transform>();
        CollectLayer(root.Transform, layer, found);
        return found;
    }

    public static List<Transform> GetObjectsOfLayerInChilds(this GameObject root, string layerName) => root.GetObjectsOfLayerInChilds(LayerOf(layerName));

    public static List<Transform> GetObjectsOfLayerInChilds(this Component root, int layer) => root.GameObject.GetObjectsOfLayerInChilds(layer);

    public static List<Transform> GetObjectsOfLayerInChilds(this Component root, string layerName) => root.GameObject.GetObjectsOfLayerInChilds(layerName);

    private static void CollectLayer(Transform t, int layer, List<Transform> found)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            CollectLayer(child, layer, found);
            if (child.GameObject.Layer == layer) found.Add(child);
        }
    }

    /// <summary>Puts the object and its whole subtree on the layer.</summary>
    /// <exception cref="ArgumentException">No layer has that name; nothing changes.</exception>
    public static void ChangeLayersRecursively(this Transform transform, string layerName) => transform.ChangeLayersRecursively(LayerOf(layerName));

    /// <exception cref="ArgumentOutOfRangeException">The layer is not 0 to 31; nothing changes.</exception>
    public static void ChangeLayersRecursively(this Transform transform, int layer)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not 0 to 31");
        transform.GameObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).ChangeLayersRecursively(layer);
    }

    private static int LayerOf(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        return layer >= 0 ? layer : throw new ArgumentException($"Layer not found: {layerName}", nameof(layerName));
    }

    // ---- transforms ----

    public static Transform SetPosition(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        t.Position = t.Position.Change(x, y, z);
        return t;
    }

    public static Transform SetLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        t.LocalPosition = t.LocalPosition.Change(x, y, z);
        return t;
    }

    public static Transform SetLocalScale(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        t.LocalScale = t.LocalScale.Change(x, y, z);
        return t;
    }

    public static Transform SetEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        t.EulerAngles = t.EulerAngles.Change(x, y, z);
        return t;
    }

    public static Transform SetLocalEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        t.LocalEulerAngles = t.LocalEulerAngles.Change(x, y, z);
        return t;
    }

    /// <summary>Sets the local scale so that the world scale has the given components.</summary>
    public static Transform SetLossyScale(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        var target = t.LossyScale.Change(x, y, z);
        t.LocalScale = Vector3.One;
        t.LocalScale = target.Divide(t.LossyScale);
        return t;
    }

    /// <summary>Local scale 1, position 0 and no rotation, in that order.</summary>
    public static Transform Reset(this Transform t)
    {
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        return t;
    }

    // ---- hierarchy ----

    /// <summary>Destroys every child, last first: live objects at the end of the frame, template objects at once.</summary>
    public static void RemoveAllChildren(this Transform t)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--) GameObject.Destroy(t.GetChild(i).GameObject);
    }

    /// <summary>The first object named <paramref name="name"/>, the root included, nearest levels first.</summary>
    public static Transform? FindDeepChildBreadthFirst(this Transform root, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.GameObject.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>The first descendant (never the root) named <paramref name="name"/>, each child before the child's subtree.</summary>
    public static Transform? FindDeepChildDepthFirst(this Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeepChildDepthFirst(name);
            if (found is not null) return found;
        }
        return null;
    }

    // ---- scenes and sprites ----

    /// <summary>Whether any of the sprite lies inside what the camera sees.</summary>
    public static bool IsVisibleFrom(this SpriteRenderer renderer, Camera camera)
    {
        var (min, max) = renderer.Bounds;
        var (viewMin, viewMax) = camera.WorldBounds;
        return min.X <= viewMax.X && max.X >= viewMin.X && min.Y <= viewMax.Y && max.Y >= viewMin.Y;
    }

    public static Scene[] GetLoadedScenes(this Runtime runtime) => runtime.Scenes.Loaded.ToArray();

    /// <summary>The names of the scenes the game can load, in the order they were registered.</summary>
    public static List<string> GetScenesInBuild(this Runtime runtime) => runtime.Scenes.RegisteredNames.Select(SceneNameFromPath).ToList();

    public static bool SceneContains(this Runtime runtime, string name) => runtime.GetScenesInBuild().Contains(name, StringComparer.Ordinal);

    /// <summary>The file name of a scene path without its extension; a "." in a folder name is not an extension.</summary>
    internal static string SceneNameFromPath(string path)
    {
        int slash = path.LastIndexOf('/');
        var file = path[(slash + 1)..];
        int dot = file.LastIndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    /// <summary>The sprite's size in world units at scale 1.</summary>
    public static Vector2 ObjectSize(this Sprite sprite) => sprite.Size;
}
