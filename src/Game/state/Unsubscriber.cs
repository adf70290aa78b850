namespace Skyrung.Game.State;

/// <summary>The handle an observable gives its observer: disposing it takes the observer off the list.</summary>
public sealed class Unsubscriber<T> : IDisposable
{
    private readonly List<IObserver<T>> _observers;
    private readonly IObserver<T> _observer;

    public Unsubscriber(List<IObserver<T>> observers, IObserver<T> observer)
    {
        _observers = observers;
        _observer = observer;
    }

    /// <summary>Removes the observer when it is still on the list; nothing otherwise, so a second call is harmless.</summary>
    public void Dispose()
    {
        if (_observers.Contains(_observer)) _observers.Remove(_observer);
    }
}
