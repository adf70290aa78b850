using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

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
            // An overlay under a hidden parent builds its skeleton only when it first shows: it must wake up dressed.
            skeleton.InitialSkinName = info.FeatureHead;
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
