using System.Numerics;

namespace Skyrung.Engine.Skeletons;

/// <summary>
/// Keeps its object on a bone of a skeleton: each time the skeleton's pose for a frame is done (its
/// <see cref="ISkeletonAnimation.UpdateComplete"/>, in the animation phase), the object is placed at the bone's
/// world position and, with <see cref="FollowRotation"/>, turned as the bone is turned in the world. A hat, a
/// held prop or an effect then follows the bone through every animation. Placed once more whenever it is enabled.
/// A bone the skeleton lacks is reported once ("Bone not found: NAME (skeleton SKELETON)") and the object stays.
/// </summary>
public sealed class BoneFollower : Component
{
    private SkeletonComponentBase? skeleton;
    private string boneName = "";
    private Skeleton? lookedUpIn;
    private Bone? bone;
    private bool reported;

    /// <summary>The skeleton followed. Changing it moves the subscription over.</summary>
    public SkeletonComponentBase? Skeleton
    {
        get => skeleton;
        set
        {
            if (ReferenceEquals(value, skeleton)) return;
            Unsubscribe();
            skeleton = value;
            Forget();
            if (IsActiveAndEnabled) Follow();
        }
    }

    /// <summary>The name of the bone followed.</summary>
    public string BoneName
    {
        get => boneName;
        set
        {
            if (value == boneName) return;
            boneName = value;
            Forget();
            if (IsActiveAndEnabled) Place();
        }
    }

    /// <summary>Turns the object with the bone (mirrored with a flipped skeleton); off, only the position follows.</summary>
    public bool FollowRotation { get; set; } = true;

    protected internal override void OnEnable() => Follow();

    protected internal override void OnDisable() => Unsubscribe();

    protected internal override void OnDestroy() => Unsubscribe();

    private void Follow()
    {
        if (skeleton is null || !skeleton.IsAlive) return;
        // Off first: a copied follower carries no listener of its own, and a second one would place it twice.
        skeleton.UpdateComplete -= OnSkeletonUpdated;
        skeleton.UpdateComplete += OnSkeletonUpdated;
        Place();
    }

    private void Unsubscribe()
    {
        if (skeleton is not null) skeleton.UpdateComplete -= OnSkeletonUpdated;
    }

    private void Forget()
    {
        lookedUpIn = null;
        bone = null;
        reported = false;
    }

    private void OnSkeletonUpdated(ISkeletonAnimation _)
    {
        if (IsAlive) Place();
    }

    /// <summary>Puts the object on the bone as the skeleton is posed now.</summary>
    public void Place()
    {
        if (skeleton is null || !skeleton.IsAlive || skeleton.Skeleton is not { } posed) return;
        if (!ReferenceEquals(posed, lookedUpIn))
        {
            lookedUpIn = posed;
            bone = posed.FindBone(boneName);
        }
        if (bone is null)
        {
            if (!reported) Runtime.Log.Error($"Bone not found: {boneName} ({posed})");
            reported = true;
            return;
        }
        var world = bone.World;
        Transform.Position = skeleton.SkeletonToWorld(world.Translation);
        if (!FollowRotation) return;
        float angle = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        if (skeleton.FlipX) angle = -angle;
        Transform.Rotation = skeleton.Transform.Rotation * EulerMath.FromZ(angle);
    }
}
