namespace Skyrung.Game.State;

/// <summary>
/// One slot of the event hub: an ordered list of listeners. Raising calls them in the order they were added, on
/// the raiser's call; a slot with no listener does nothing. A listener added or removed while the slot is being
/// raised takes effect from the next raise.
/// </summary>
public sealed class EventSlot
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    /// <summary>Appends a listener; the same one added twice runs twice.</summary>
    public void Add(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the first equal listener; nothing when it is not there.</summary>
    public void Remove(Action listener)
    {
        int i = listeners.IndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    /// <summary>Makes <paramref name="listener"/> the only listener, dropping every earlier one.</summary>
    public void Assign(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Clear();
        listeners.Add(listener);
    }

    public void Raise()
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener();
    }

    public void Clear() => listeners.Clear();
}

/// <summary>An event hub slot whose listeners take one argument.</summary>
public sealed class EventSlot<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action<T> listener)
    {
        int i = listeners.IndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void Assign(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Clear();
        listeners.Add(listener);
    }

    public void Raise(T argument)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener(argument);
    }

    public void Clear() => listeners.Clear();
}
