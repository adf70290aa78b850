namespace Skyrung.Engine.UI;

/// <summary>
/// The listeners of a control's event (a button's click). They run in the order they were added; one added twice runs
/// twice; removing takes out its first entry, so a listener removed and added again runs once. A listener that throws
/// is logged with the control's name and the others still run. Listeners belong to the live control that added them:
/// a copy made by instantiation starts with none (keep the event in a field read through <see cref="Of"/>).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private readonly Component owner;

    public UiEvent(Component owner) => this.owner = owner ?? throw new ArgumentNullException(nameof(owner));

    /// <summary>
    /// The event kept in <paramref name="field"/> for <paramref name="owner"/>, made on first use. A copy made by
    /// instantiation still holds its original's event in the field; it gets a fresh, empty one instead.
    /// </summary>
    public static UiEvent Of(ref UiEvent? field, Component owner)
    {
        if (field is null || !ReferenceEquals(field.owner, owner)) field = new UiEvent(owner);
        return field;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners added before the call (one added or removed meanwhile counts from the next call).</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Report(owner, e); }
        }
    }

    internal static void Report(Component owner, Exception e) =>
        owner.Runtime.Log.Exception(e, $"listener of {owner.Name} ({owner.GetType().Name})");
}

/// <summary>An event with a value (a toggle's state, a field's text); listeners as on <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly Component owner;

    public UiEvent(Component owner) => this.owner = owner ?? throw new ArgumentNullException(nameof(owner));

    /// <summary>As <see cref="UiEvent.Of"/>.</summary>
    public static UiEvent<T> Of(ref UiEvent<T>? field, Component owner)
    {
        if (field is null || !ReferenceEquals(field.owner, owner)) field = new UiEvent<T>(owner);
        return field;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { UiEvent.Report(owner, e); }
        }
    }
}
