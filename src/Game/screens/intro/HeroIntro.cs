using Skyrung.Engine.Physics;
using Skyrung.Engine.Skeletons;

namespace Skyrung.Game.Screens;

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
