using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Passes a chosen skin to its observers, in the order they subscribed.</summary>
public sealed class SubjectSkinChange : Component, IObservable<SkinData>
{
    private List<IObserver<SkinData>> observers = new();

    public IReadOnlyList<IObserver<SkinData>> Observers => observers;

    public IDisposable Subscribe(IObserver<SkinData> observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
        return new Unsubscriber<SkinData>(observers, observer);
    }

    public void Next(SkinData info)
    {
        // A snapshot: an observer may leave the list while it is told.
        foreach (var observer in observers.ToArray()) observer.OnNext(info);
    }
}
