namespace Skyrung.Engine.Skeletons;

/// <summary>Holds a skeleton's animation state. The state may appear some frames after the holder; until then it is null.</summary>
public interface IAnimationStateComponent
{
    AnimationState? State { get; }
}

/// <summary>Holds a posed skeleton and the data it was made from.</summary>
public interface ISkeletonComponent
{
    Skeleton? Skeleton { get; }

    SkeletonData? Data { get; }
}

/// <summary>A skeleton that is animated every frame, and tells when its pose for the frame is done.</summary>
public interface ISkeletonAnimation
{
    Skeleton? Skeleton { get; }

    /// <summary>Raised each time the skeleton's world transforms were recomputed: after its frame's update and after a rebuild.</summary>
    event Action<ISkeletonAnimation>? UpdateComplete;
}

/// <summary>
/// A skeleton drawn in the UI canvas: what the animation and skin helpers need of it. The animation state may
/// appear some frames after the skeleton; until then <see cref="IAnimationStateComponent.State"/> is null.
/// </summary>
public interface ISkeletonView : IAnimationStateComponent, ISkeletonComponent
{
}

/// <summary>A skeleton drawn in the world.</summary>
public interface IWorldSkeletonView : ISkeletonView
{
}

/// <summary>Names the skeleton data a component works with (a fighter's, or the one whose skins an item hands on), for whoever asks.</summary>
public interface IHasSkeletonDataAsset
{
    SkeletonData? SkeletonDataAsset { get; }
}
