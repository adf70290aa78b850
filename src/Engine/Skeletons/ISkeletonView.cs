
namespace Skyrung.Engine.Skeletons;

/// <summary>
/// A skeleton drawn in the UI canvas: what the animation and skin helpers need of it. The animation state may
/// appear some frames after the skeleton; until then <see cref="State"/> is null.
/// </summary>
public interface ISkeletonView
{
    Skeleton? Skeleton { get; }

    AnimationState? State { get; }

    SkeletonData? Data { get; }
}

/// <summary>A skeleton drawn in the world.</summary>
public interface IWorldSkeletonView : ISkeletonView
{
}
