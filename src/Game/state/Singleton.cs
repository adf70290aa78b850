using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>
/// Base of the long-lived scene controllers. <see cref="Instance"/> is the cached object, else the first live,
/// active object of type <typeparamref name="T"/> in the loaded scenes; it never creates one. Keeping the object
/// across scene loads is each subclass's own step.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => GameStatics.Register(typeof(Singleton<T>), () => instance = null);

    /// <summary>The cached instance, or the one found by a search of the loaded scenes; null when there is none,
    /// and then the next call searches again.</summary>
    public static T? Instance
    {
        get
        {
            // A destroyed object compares equal to null, so a stale cache is searched past.
            if (instance == null) instance = GameDevice.RuntimeOrNull is { } runtime ? runtime.FindObjectOfType<T>() : null;
            return instance;
        }
    }

    /// <summary>The creation step: this object becomes the instance, replacing any earlier one (nothing is
    /// destroyed). A subclass that adds its own step runs this one first.</summary>
    protected override void Awake() => instance = (T)this;

    /// <summary>The destruction step: empties the cache only when it holds this object.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
