/*
 * Drives the intro as a chain of methods, where one step starts the next through a tween's
 * OnComplete or a delay set by After. Start sends the hero running, and the chain goes through the
 * goblin fight, the dragon's arrival and the hero's fall. There it waits for physics: HeroIntro's
 * collision handler calls HeroLanded, which leads on to the camera shot, the fade and Done. Scene
 * references are checked for null before use, so a missing effect or actor skips its own part. The
 * landed and done flags keep the landing and the ending from running twice.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Plays the story of the first launch: the hero runs in and beats a goblin and a wolf, a dragon seizes the princess
/// and carries her off to the enemy tower while the hero, carried along for a moment, falls; the camera ends on the
/// dragon breathing fire and the screen fades to black. Then, or when the skip button (shown after 5 s) is pressed,
/// <see cref="Done"/> clears the intro flag and starts the first level. Every wait of the story belongs to this
/// controller, so nothing of it runs once the scene is gone.
/// </summary>
public sealed class IntroController : Singleton<IntroController>
{
    public const float SkipButtonDelay = 5f;

    public HeroIntro? HeroIntro;
    public GoblinIntro? GoblinIntro;
    public GoblinIntro? WolfIntro;
    public PrincessIntro? PrincessIntro;
    public PrincessIntro? PrincessIntro2;
    public DragonIntro? DragonIntro0;
    public DragonIntro? DragonIntro;
    public DragonIntro? DragonIntro2;
    public GameObject? EnemyTower;
    public VirtualCamera? VirtualCamera;
    public CameraTransposer? Transposer;
    public ParticleSystem? HitHeroFx;
    public ParticleSystem? BloodWolfFx;
    public ParticleSystem? BloodGoblinFx;
    public ParticleSystem? Exploison;
    public ParticleSystem? FireFx;
    public FireFull? FireFull;

    /// <summary>The black cover of the last fade.</summary>
    public Image? Overlay;

    public GameObject? SkipButton;

    /// <summary>
    /// Set by the first contact, so later bounces do not restart the landing.
    /// </summary>
    private bool landed;
    private bool done;

    /// <summary>Whether the story has ended (it ends once).</summary>
    public bool IsDone => done;

    protected override void Awake()
    {
        base.Awake();
        if (SkipButton != null) SkipButton.SetActive(false);
    }

    protected override void Start()
    {
        Sound(SoundType.IntroRunStart);
        Sound(SoundType.IntroDragonStart);
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayBackground(SoundType.IntroBackground);
        // Fetched once here; LookBackToDragon and DragonBreathesFire later move the shot through
        // it.
        if (VirtualCamera != null) Transposer = VirtualCamera.GetTransposer();
        // This dragon stays hidden until HeroVsDragon; the opening fly-past below is done by
        // DragonIntro0.
        if (DragonIntro != null) DragonIntro.GameObject.SetActive(false);
        var tweens = Runtime.Subsystem<TweenManager>();
        if (HeroIntro != null && PrincessIntro != null)
        {
            // Stops the hero 4 units left of the princess: with her at x = 10 he halts at 6. The
            // rest of the story hangs on this tween completing.
            tweens.MoveX(HeroIntro.Transform, PrincessIntro.Transform.Position.X - 4f, 1f).SetEase(Ease.Linear)
                .OnComplete(HeroReachedFoes);
        }
        if (DragonIntro0 != null)
        {
            DragonIntro0.PlayFly();
            tweens.MoveX(DragonIntro0.Transform, -6f, 4f);
        }
        After(SkipButtonDelay, () =>
        {
            if (SkipButton != null) SkipButton.SetActive(true);
        });
    }

    private void HeroReachedFoes()
    {
        Sound(SoundType.IntroEnemyStart);
        Sound(SoundType.IntroPrincessStart);
        HeroVsGoblin();
    }

    /// <summary>
    /// Both delays count from this call: the hero is hurt at 0.5 s and strikes back at 1.1 s, 0.6 s
    /// later.
    /// </summary>
    public void HeroVsGoblin()
    {
        if (HeroIntro != null) HeroIntro.PlayIdle();
        if (GoblinIntro != null) GoblinIntro.PlayAttack();
        if (WolfIntro != null) WolfIntro.PlayAttack();
        After(0.5f, () =>
        {
            if (HitHeroFx != null) HitHeroFx.Play();
            if (HeroIntro != null) HeroIntro.PlayHurt();
        });
        After(1.1f, HeroStrikesBack);
    }

    private void HeroStrikesBack()
    {
        if (GoblinIntro != null)
        {
            GoblinIntro.PlayIdle();
            // Gives the goblin a higher sorting order than the wolf (1 against -1), which fixes
            // how the two overlap.
            GoblinIntro.SetSortingOrder(1);
        }
        if (WolfIntro != null)
        {
            WolfIntro.PlayIdle();
            WolfIntro.SetSortingOrder(-1);
        }
        if (HeroIntro != null) HeroIntro.PlayAttack();
        Sound(SoundType.IntroCutEnemy);
        // The foes bleed and die half a second into the hero's attack, not at its start; the
        // dragon scene follows 0.7 s after that.
        After(0.5f, () =>
        {
            if (BloodWolfFx != null) BloodWolfFx.Play();
            if (BloodGoblinFx != null) BloodGoblinFx.Play();
            if (GoblinIntro != null) GoblinIntro.PlayDie();
            if (WolfIntro != null) WolfIntro.PlayDie();
            Sound(SoundType.IntroEnemyDie);
            Sound(SoundType.IntroWolfDie);
        });
        After(1.2f, HeroVsDragon);
    }

    /// <summary>
    /// Starts two one-second moves side by side, so hero and dragon reach the princess together.
    /// Their completions run as separate branches: the hero's sets up his ride, the dragon's
    /// carries the story on.
    /// </summary>
    public void HeroVsDragon()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        if (HeroIntro != null && PrincessIntro != null)
        {
            HeroIntro.PlayRun();
            tweens.MoveX(HeroIntro.Transform, PrincessIntro.Transform.Position.X, 1f).SetEase(Ease.Linear).OnComplete(HeroReachedPrincess);
        }
        if (DragonIntro != null && PrincessIntro != null)
        {
            DragonIntro.GameObject.SetActive(true);
            DragonIntro.PlayFly();
            tweens.Move(DragonIntro.Transform, PrincessIntro.Transform.Position + new Vector3(1.5f, 1.5f, 0), 1f)
                .SetEase(Ease.Linear).OnComplete(DragonReachedPrincess);
        }
    }

    private void HeroReachedPrincess()
    {
        if (HeroIntro != null) HeroIntro.PlayJump();
        Sound(SoundType.IntroHeroJump);
        if (PrincessIntro != null) PrincessIntro.PlayTalk();
        After(0.5f, () =>
        {
            if (HeroIntro != null) HeroIntro.PlayWait();
        });
        // Hangs the hero under the dragon shortly after his jump starts, so the dragon's flight
        // carries him without a tween of his own.
        After(0.15f, () =>
        {
            if (HeroIntro != null && DragonIntro != null) HeroIntro.Transform.SetParent(DragonIntro.Transform, true);
        });
    }

    private void DragonReachedPrincess()
    {
        Sound(SoundType.IntroPrincessScare);
        if (DragonIntro == null) return;
        // As a child of the dragon the princess moves with it, and is hidden with it in
        // LookBackToDragon.
        if (PrincessIntro != null) PrincessIntro.Transform.SetParent(DragonIntro.Transform, true);
        // With no tower the dragon's own position is the base, so it simply rises 12 units.
        var tower = EnemyTower != null ? EnemyTower.Transform.Position : DragonIntro.Transform.Position;
        Runtime.Subsystem<TweenManager>().Move(DragonIntro.Transform, tower + new Vector3(0, 12, 0), 3f);
        // The hero drops off 1.7 s into the 3 s flight, while the dragon flies on.
        After(1.7f, HeroFalls);
    }

    private void HeroFalls()
    {
        if (HeroIntro == null) return;
        // He must leave the dragon before falling, or its movement would go on carrying him.
        HeroIntro.Transform.SetParent(Transform.Parent, true);
        var body = HeroIntro.GetComponent<Rigidbody2D>();
        // A body is added only if he has none. No delay is set for the next step: it comes from
        // the collision that reports to HeroLanded.
        if (body == null) body = HeroIntro.GameObject.AddComponent<Rigidbody2D>();
        body.GravityScale = 3f;
        HeroIntro.PlayFall();
        Sound(SoundType.IntroHeroFall);
    }

    /// <summary>The falling hero touched the ground; only the first touch counts.</summary>
    public void HeroLanded()
    {
        // The done test also ignores a landing after the story was skipped.
        if (landed || done) return;
        landed = true;
        if (HeroIntro != null) HeroIntro.PlayFallInLove();
        PlayExploison();
        Sound(SoundType.IntroHeroFallInLove);
        After(1.5f, LookBackToDragon);
    }

    public void PlayExploison()
    {
        if (Exploison != null) Exploison.Play();
    }

    /// <summary>
    /// Swaps the travelling dragon and princess for the second pair and points the camera at that
    /// dragon. The new offset takes effect at the virtual camera's next late update.
    /// </summary>
    public void LookBackToDragon()
    {
        if (DragonIntro != null) DragonIntro.GameObject.SetActive(false);
        if (PrincessIntro != null) PrincessIntro.GameObject.SetActive(false);
        if (DragonIntro2 != null) DragonIntro2.GameObject.SetActive(true);
        if (PrincessIntro2 != null) PrincessIntro2.GameObject.SetActive(true);
        if (VirtualCamera != null && DragonIntro2 != null) VirtualCamera.Follow = DragonIntro2.Transform;
        if (Transposer != null) Transposer.FollowOffset = new Vector3(-2, 0, -10);
        After(0.5f, DragonBreathesFire);
    }

    private void DragonBreathesFire()
    {
        if (FireFx != null) FireFx.Play();
        if (FireFull != null) FireFull.Show();
        if (DragonIntro2 != null) DragonIntro2.PlayAttack();
        Sound(SoundType.IntroDragonAttack);
        var tweens = Runtime.Subsystem<TweenManager>();
        // The local copy keeps the null check valid for the tween's lambdas, which run on later
        // frames when the field could have changed.
        var transposer = Transposer;
        if (transposer != null)
        {
            tweens.To(() => transposer.FollowOffset, v => transposer.FollowOffset = v, new Vector3(-3, -12, -10), 1f)
                .SetTarget(transposer);
        }
        var lens = VirtualCamera;
        // Normally the zoom's completion starts the fade; without a virtual camera it has to be
        // called directly, or the story would stop here.
        if (lens == null)
        {
            FadeToBlack();
            return;
        }
        // The size is half the view's height, so 18 ends on a view 36 units high.
        tweens.To(() => lens.OrthographicSize, v => lens.OrthographicSize = v, 18f, 1f).SetTarget(lens).OnComplete(FadeToBlack);
    }

    private void FadeToBlack()
    {
        Sound(SoundType.IntroPrincessEnd);
        Sound(SoundType.IntroEnemySmile);
        After(1.5f, () =>
        {
            // Without a cover there is nothing to fade, so the story ends after the 1.5 s wait
            // alone.
            if (Overlay == null)
            {
                Done();
                return;
            }
            // Starts from transparent black, so the tween to opaque black changes only the alpha.
            Overlay.Color = Color.Black.WithAlpha(0f);
            Runtime.Subsystem<TweenManager>().Color(Overlay, Color.Black, 1f).OnComplete(Done);
        });
    }

    /// <summary>The end of the story, and the skip button: the intro is not shown again and the first level starts.</summary>
    public void Done()
    {
        // The skip button and the final fade can both get here; the guard lets just the first load
        // the scene.
        if (done) return;
        done = true;
        Data.IsIntro = false;
        Runtime.Scenes.LoadScene(Constants.GameScene);
    }

    /// <summary>
    /// Runs the step once after the delay and returns at once, so several calls in a row run side
    /// by side, not one after another.
    /// </summary>
    private void After(float seconds, Action step) =>
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(seconds).AppendCallback(step).SetTarget(this);

    private static void Sound(SoundType type)
    {
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(type);
    }
}
