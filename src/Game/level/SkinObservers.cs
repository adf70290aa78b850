using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Keeps a skeleton dressed in the equipped hero or princess skin: when it starts and whenever that skin changes.
/// </summary>
public sealed class CurrentSkin : Component
{
    /// <summary>Hero or princess; any other value does nothing.</summary>
    public EUnitType eUnitType;

    public SkeletonComponentBase? character;

    private SubjectSkinChange? m_subjectSkinChange;
    private Action? listener;

    protected override void Start()
    {
        m_subjectSkinChange = GetComponent<SubjectSkinChange>();
        ChangeCurrentSkin();
        listener = ChangeCurrentSkin;
        if (eUnitType == EUnitType.Hero) EventController.CurrentSkinHeroChanged.Add(listener);
        else if (eUnitType == EUnitType.Princess) EventController.CurrentSkinPrincessChanged.Add(listener);
    }

    protected override void OnDestroy()
    {
        if (listener is null) return;
        if (eUnitType == EUnitType.Hero) EventController.CurrentSkinHeroChanged.Remove(listener);
        else if (eUnitType == EUnitType.Princess) EventController.CurrentSkinPrincessChanged.Remove(listener);
        listener = null;
    }

    /// <summary>Dresses the skeleton in the equipped skin of its unit type; for the hero the head feature follows.</summary>
    public void ChangeCurrentSkin()
    {
        if (character == null) return;
        switch (eUnitType)
        {
            case EUnitType.Princess:
                Util.ChangeSkin(character, Data.CurrentSkinPrincess, EUnitType.Princess);
                break;
            case EUnitType.Hero:
                Util.ChangeSkin(character, Data.CurrentSkinHero, EUnitType.Hero);
                // The level's hero keeps what it carries over the new skin.
                var hero = GetComponentInParent<Player>();
                if (hero != null) hero.ChangeSword("");
                var skin = ResourcesController.Hero is { } heroes ? heroes.GetSkinDataById(Data.currentSkinHeroId) : null;
                if (skin is not null && m_subjectSkinChange != null) m_subjectSkinChange.Next(skin);
                break;
        }
    }

    public void ChangeCurrentSkin(string skinName)
    {
        if (character != null) Util.ChangeSkin(character, skinName, eUnitType);
    }
}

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

/// <summary>Shows the head feature of the worn skin (an accessory skeleton over the character), or hides it.</summary>
public sealed class FeatureHeadSkin : Component, IObserver<SkinData>
{
    private IDisposable? cancellation;

    public SkeletonComponentBase? skeleton;

    public SubjectSkinChange? provider;

    protected override void OnEnable()
    {
        if (provider == null) provider = GetComponent<SubjectSkinChange>();
        if (provider != null) Subscribe(provider);
    }

    // Leaving the subject's list when destroyed keeps a later skin change from reaching a dead overlay.
    protected override void OnDestroy() => Unsubscribe();

    public void Subscribe(SubjectSkinChange subject) => cancellation = subject.Subscribe(this);

    public void Unsubscribe()
    {
        if (cancellation is not null) cancellation.Dispose();
        cancellation = null;
    }

    public void OnNext(SkinData info)
    {
        if (skeleton == null) return;
        if (info.FeatureHead.Length > 0)
        {
            skeleton.GameObject.SetActive(true);
            Util.ChangeSkin2(skeleton, info.FeatureHead, EUnitType.Hero);
        }
        else
        {
            skeleton.GameObject.SetActive(false);
        }
    }

    public void OnCompleted()
    {
    }

    public void OnError(Exception error)
    {
    }
}
