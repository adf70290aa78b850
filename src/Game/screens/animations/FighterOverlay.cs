using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The figure that pops in over the level when its opening camera move ends: the fighter grows in over a band,
/// strikes a pose, sparkles, then band and fighter fade and the overlay removes itself. With a duration of 1 s it
/// pops in from 0.25 s to 1.25 s, sparkles at 1.35 s, fades from 2.25 s and is gone at 2.75 s.
/// </summary>
public sealed class FighterOverlay : Component
{
    public Image? image;
    public SkeletonGraphic? uiSkeleton;
    public float duration = 1f;
    public Ease ease = Ease.OutBack;
    public ParticleSystem? particle;

    private static readonly Color Invisible = Color.White.WithAlpha(0f);

    protected override void Awake()
    {
        // The overlay draws in the level camera's world, so its sparkles land where the fighter stands.
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = Camera.MainOf(Runtime);
        }
        // Dressed as the hero is dressed now, not as it was when the template was made.
        if (uiSkeleton != null && uiSkeleton.Skeleton is { } body && body.Data.FindSkin(Data.CurrentSkinHero) is { } skin)
        {
            body.SetSkin(skin);
            body.SetSlotsToSetupPose();
        }
    }

    protected override void OnEnable()
    {
        if (uiSkeleton == null) return;
        uiSkeleton.Color = Invisible;
        uiSkeleton.Transform.LocalScale = Vector3.Zero;
    }

    protected override void Start()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.Sequence().AppendInterval(duration * 0.25f).AppendCallback(PopIn).SetTarget(this);
    }

    private void PopIn()
    {
        if (uiSkeleton == null) return;
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.Color(uiSkeleton, Color.White, duration).SetEase(ease);
        tweens.Scale(uiSkeleton.Transform, Vector3.One, duration).SetEase(ease).OnComplete(Posed);
    }

    private void Posed()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        if (uiSkeleton != null && uiSkeleton.State is not null) Util.Play(uiSkeleton, "Idle", false);
        tweens.Sequence().AppendInterval(0.1f).AppendCallback(() =>
        {
            if (particle != null) particle.Play();
        }).SetTarget(this);
        tweens.Sequence().AppendInterval(duration).AppendCallback(FadeOut).SetTarget(this);
    }

    private void FadeOut()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        if (image != null) tweens.Color(image, Invisible, duration * 0.5f).SetEase(ease);
        if (uiSkeleton != null)
            tweens.Color(uiSkeleton, Invisible, duration * 0.5f).SetEase(ease).OnComplete(() => GameObject.Destroy(GameObject));
        else GameObject.Destroy(GameObject);
    }

    /// <summary>The overlay's template: a band across the screen with the hero on it and a burst of sparkles.</summary>
    public static GameObject BuildTemplate()
    {
        var root = GameObject.CreateTemplate("FighterOverlay", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        Ui.Scaler(root);
        var overlay = root.AddComponent<FighterOverlay>();
        overlay.ease = Ease.OutBack;

        var band = Ui.Solid("Band", root.Transform, Ui.Center, new Vector2(0, 120), new Vector2(1400, 420), Palette.Dim);
        overlay.image = band;
        Ui.Solid("Stripe", band.Transform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(1400, 16), Palette.Gold.WithAlpha(0.9f));
        Ui.Solid("Stripe", band.Transform, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(1400, 16), Palette.Gold.WithAlpha(0.9f));

        var figure = Ui.Rect("Hero", root.Transform, Ui.Center, new Vector2(0, 0), new Vector2(300, 300));
        var skeleton = figure.GameObject.AddComponent<SkeletonGraphic>();
        skeleton.SkeletonData = LevelSkeletons.Get(LevelSkeletons.Hero);
        skeleton.Scale = 1.6f;
        overlay.uiSkeleton = skeleton;

        overlay.particle = Effects.Burst("Sparkles", figure, "emoji/sparkles", 18, 6f, 0.7f);
        return root;
    }
}
