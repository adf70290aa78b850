using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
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

/// <summary>The intro's hero, dressed in the pollaxe and the first hero skin; it lands with a bump when it falls.</summary>
public sealed class HeroIntro : IntroActor, ICollisionEnter2DHandler
{
    public string Idle = "Idle";
    public string Run = "Run";
    public string Hurt = "HitWall";
    public string Attack = "AttackPollaxe";
    public string Jump = "Win";
    public string Wait = "Idle2";
    public string Fall = "Sit";
    public string FallInLove = "Win2";

    /// <summary>The skins the intro's hero wears, in order.</summary>
    public static readonly string[] SkinParts = { "Pollaxe", "Hero1" };

    protected override void Awake()
    {
        base.Awake();
        if (skeleton == null || skeleton.Skeleton is not { } body) return;
        var skin = new Skin("skin");
        foreach (var part in SkinParts)
        {
            // The figure may lack a part; the others still dress it.
            if (body.Data.FindSkin(part) is { } found) skin.AddSkin(found);
        }
        body.SetSkin(skin);
        body.SetSlotsToSetupPose();
    }

    protected override void Start() => PlayRun();

    public void PlayAnim(string animationName, bool loop, float mix)
    {
        var entry = PlayAnim(animationName, loop);
        if (entry is not null) entry.MixDuration = mix;
    }

    public void PlayRun() => PlayAnim(Run, true, 0.15f);

    public void PlayIdle() => PlayAnim(Idle, true, 0.2f);

    public void PlayHurt() => PlayAnim(Hurt, false, 0.2f);

    public void PlayAttack() => PlayAnim(Attack, false, 0.2f);

    public void PlayJump() => PlayAnim(Jump, false, 0.2f);

    public void PlayWait() => PlayAnim(Wait, true, 0.2f);

    public void PlayFall() => PlayAnim(Fall, true, 0.2f);

    public void PlayFallInLove() => PlayAnim(FallInLove, false, 0.2f);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var intro = IntroController.Instance;
        if (intro != null) intro.HeroLanded();
    }
}

/// <summary>A foe of the intro's first fight (the goblin, and the wolf).</summary>
public sealed class GoblinIntro : IntroActor
{
    public string Idle = "Idle";
    public string Attack = "Attack";
    public string Die = "Die";

    public void PlayIdle() => PlayAnim(Idle, true);

    public void PlayAttack() => PlayAnim(Attack, false);

    public void PlayDie() => PlayAnim(Die, false);

    public void SetSortingOrder(int order)
    {
        if (skeleton != null) skeleton.Sorting.Order = order;
    }
}

public sealed class DragonIntro : IntroActor
{
    public string Fly = "Run";
    public string Attack = "Attack";

    public void PlayFly() => PlayAnim(Fly, true);

    public void PlayAttack() => PlayAnim(Attack, true);
}

public sealed class PrincessIntro : IntroActor
{
    public string Talk = "win 2";

    public void PlayTalk() => PlayAnim(Talk, true);
}

/// <summary>The follow part of a virtual camera: where the camera sits relative to what it follows.</summary>
public sealed class CameraTransposer : Component
{
    public Vector3 FollowOffset = new(0, 0, -10);
}

/// <summary>
/// A virtual camera: each late frame it puts the main camera at its target plus the transposer's follow offset and
/// gives it the lens's orthographic size, so tweening those moves the shot.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? Follow;

    /// <summary>The lens's orthographic size (half the view's height in world units).</summary>
    public float OrthographicSize = 6f;

    public CameraTransposer? GetTransposer() => GetComponent<CameraTransposer>();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var camera = Camera.MainOf(Runtime);
        if (camera == null) return;
        var transposer = GetTransposer();
        var offset = transposer != null ? transposer.FollowOffset : new Vector3(0, 0, -10);
        var at = Follow != null ? Follow.Position : Transform.Position;
        camera.Transform.Position = at + offset;
        camera.OrthographicSize = OrthographicSize;
    }
}
