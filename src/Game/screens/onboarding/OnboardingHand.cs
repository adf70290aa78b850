/*
 * Drives a looping hand animation by forwarding each step to a HandLoop, made on first use. Awake
 * comes before Start because it records the arrows' full size and then collapses them to zero.
 * Disabling kills the hand's tweens and the pending wait.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Screens;

/// <summary>The hand loop alone: no stages and nothing stored.</summary>
public sealed class OnboardingHand : Component
{
    public SkeletonData? skeletonDataAsset;
    public RectTransform? StartObject;
    public RectTransform? EndObject;
    public SkeletonGraphic? HandObject;
    public string HandAnim = HandSkeleton.Press;
    public float duration = 1f;
    public ParticleSystem? FX;
    public RectTransform? Arrows;
    public Vector2 sizeDelta;

    private HandLoop? loop;

    /// <summary>The pending wait of the hand loop.</summary>
    public Sequence? sequence => loop?.Sequence;

    /// <summary>
    /// The parts come through a delegate, so the fields are read when HandLoop calls it, after
    /// Awake has filled sizeDelta.
    /// </summary>
    private HandLoop Loop => loop ??= new HandLoop(this, () =>
        new HandParts(HandObject, StartObject, EndObject, Arrows, FX, HandAnim, duration, sizeDelta));

    public SkeletonData? GetSkeletonData() => skeletonDataAsset;

    protected override void Awake()
    {
        if (Arrows == null) return;
        sizeDelta = Arrows.SizeDelta;
        Arrows.SizeDelta = Vector2.Zero;
    }

    protected override void Start() => BeforeMove();

    protected override void OnDisable()
    {
        if (HandObject != null) Runtime.Subsystem<TweenManager>().Kill(HandObject.Transform);
        // Uses the field, not the property, so disabling never creates a loop just to stop it.
        loop?.KillSequence();
    }

    public void Reset() => Loop.Reset();

    public void BeforeMove() => Loop.BeforeMove();

    public void DoneHandAnim() => Loop.DoneHandAnim();

    public void Move() => Loop.Move();

    public void EndMove() => Loop.EndMove();
}
