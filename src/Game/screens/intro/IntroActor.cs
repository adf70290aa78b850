using Skyrung.Engine;
using Skyrung.Engine.Skeletons;

namespace Skyrung.Game.Screens;

/// <summary>A character of the intro: a world skeleton that plays its named animations on track 0.</summary>
public abstract class IntroActor : Component
{
    public SkeletonAnimation? skeleton;

    protected override void Awake()
    {
        if (skeleton == null) skeleton = GetComponent<SkeletonAnimation>();
    }

    /// <summary>Sets the named animation on track 0; returns its entry, or null when the actor has no skeleton.</summary>
    public TrackEntry? PlayAnim(string animationName, bool loop)
    {
        if (skeleton == null || skeleton.State is null) return null;
        return skeleton.State.SetAnimation(0, animationName, loop);
    }
}
