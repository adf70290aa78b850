using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// The head feature of a hero figure: the accessory skeleton of <see cref="LevelSkeletons.FeatureHead"/>, kept on
/// the figure's head bone through every animation, shown and dressed (or hidden) by a <see cref="FeatureHeadSkin"/>
/// with the skin given to the figure's <see cref="SubjectSkinChange"/>. The same in the level and in the wardrobe.
/// </summary>
public static class HeadFeature
{
    public const string HeadBone = "head";

    /// <summary>Puts the overlay on <paramref name="figure"/>, hidden until a skin with a head feature is given; returns the subject to give skins to.</summary>
    public static SubjectSkinChange Attach(SkeletonGraphic figure)
    {
        var owner = figure.GameObject;
        var subject = owner.GetComponent<SubjectSkinChange>();
        if (subject == null) subject = owner.AddComponent<SubjectSkinChange>();
        // A child of the figure: drawn over it, and grown, faded and flipped with it.
        var head = new GameObject("FeatureHead", figure.Transform, typeof(RectTransform));
        var overlay = head.AddComponent<SkeletonGraphic>();
        var data = LevelSkeletons.Get(LevelSkeletons.FeatureHead);
        overlay.SkeletonData = data;
        overlay.Scale = figure.Scale;
        overlay.FlipX = figure.FlipX;
        overlay.UnscaledTime = figure.UnscaledTime;
        if (data.FindAnimation("Idle") is not null) overlay.StartingAnimation = "Idle";
        var follower = head.AddComponent<BoneFollower>();
        follower.BoneName = HeadBone;
        follower.Skeleton = figure;
        head.SetActive(false);
        var feature = owner.AddComponent<FeatureHeadSkin>();
        feature.skeleton = overlay;
        feature.provider = subject;
        return subject;
    }
}
