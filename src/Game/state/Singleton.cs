using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>
/// Base of the long-lived scene controllers. <see cref="Instance"/> is the cached object, else the first live,
/// active object of type <typeparamref name="T"/> that has run its creation step; it never creates one. Keeping the
/// object across scene loads is each subclass's own step.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    // Every created, not yet destroyed object of this type, in creation order: a missing instance is looked up here,
    // never by walking the scenes each frame.
    private static readonly List<T> Live = new();

    static Singleton() => GameStatics.Register(typeof(Singleton<T>), () =>
    {
        instance = null;
        Live.Clear();
    });

    /// <summary>The cached instance, or the first live, active one created; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            // A destroyed object compares equal to null, so a stale cache is looked past.
            if (instance == null) instance = Find();
            return instance;
        }
    }

    private static T? Find()
    {
        if (GameDevice.RuntimeOrNull is not { } runtime) return null;
        // While a scene or template is being built, an object can be there before its creation step has run.
        if (runtime.IsBuilding) return runtime.FindObjectOfType<T>();
        for (int i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (!c.IsAlive)
            {
                Live.RemoveAt(i--);
                continue;
            }
            if (c.GameObject.ActiveInHierarchy && ReferenceEquals(c.GameObject.Runtime, runtime)) return c;
        }
        return null;
    }

    /// <summary>The creation step: this object becomes the instance, replacing any earlier one (nothing is
    /// destroyed). A subclass that adds its own step runs this one first.</summary>
    protected override void Awake()
    {
        instance = (T)this;
        if (!Live.Contains(instance)) Live.Add(instance);
    }

    /// <summary>The destruction step: empties the cache only when it holds this object.</summary>
    protected override void OnDestroy()
    {
        Live.Remove((T)this);
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
