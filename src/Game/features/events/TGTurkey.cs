using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// A love letter carried by an enemy. When the hero's winning blow lands on its carrier it counts itself, swells
/// with a sparkle and a sound, and jumps to the level's letter counter, where it goes.
/// </summary>
public sealed class TGTurkey : Component, IEventCollectible
{
    public const float SwellSeconds = 0.25f;
    public const float JumpSeconds = 0.5f;

    public float JumpPower = 4f;

    public ParticleSystem? FX;

    public TGTurkeyTotal? tGTurkeyTotal;

    private bool moved;

    protected override void Start()
    {
        if (tGTurkeyTotal == null) tGTurkeyTotal = Runtime.FindObjectOfType<TGTurkeyTotal>();
    }

    public void Move()
    {
        if (moved) return;
        moved = true;
        TGDatas.TotalTurkeyText += 1;
        if (tGTurkeyTotal == null) tGTurkeyTotal = Runtime.FindObjectOfType<TGTurkeyTotal>();
        var destination = Destination();
        // Off the carrier, so the carrier's death does not take the letter out of the air.
        var map = GetComponentInParent<LevelMap>();
        if (map != null) Transform.SetParent(map.Transform, worldPositionStays: true);
        var tweens = Runtime.Subsystem<TweenManager>();
        var sound = Skyrung.Game.State.SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.TurkeyJump);
        if (FX != null) FX.Play();
        tweens.Sequence()
            .Append(tweens.Scale(Transform, new Vector3(1.5f), SwellSeconds))
            .Append(tweens.Scale(Transform, Vector3.One, SwellSeconds))
            // One arc of JumpPower world units: "no extra hops".
            .Append(tweens.Jump(Transform, destination, JumpPower, 1, JumpSeconds))
            .AppendCallback(() => GameObject.Destroy(GameObject))
            .SetTarget(GameObject);
    }

    /// <summary>Where the counter's target shows, in the level's world; here when there is no counter.</summary>
    private Vector3 Destination()
    {
        var camera = Camera.MainOf(Runtime);
        if (tGTurkeyTotal == null || tGTurkeyTotal.Target is not RectTransform target || camera == null) return Transform.Position;
        var canvas = target.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        var center = target.TransformPoint(new Vector3(target.Rect.Center, 0));
        var screen = RectTransformUtility.WorldToScreenPoint(Runtime, canvas != null ? canvas.EventCamera : null, center);
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    /// <summary>Puts a letter on <paramref name="carrier"/>, beside its power.</summary>
    public static TGTurkey Attach(Transform carrier)
    {
        var go = new GameObject("Collectible", carrier, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(170, LevelLook.PowerTextY + 10),
            new Vector2(170, 170));
        // The picture bobs on a child of its own; the letter's own scale belongs to the pickup.
        var picture = new GameObject("Picture", go.Transform, typeof(RectTransform));
        ((RectTransform)picture.Transform).Stretch();
        var image = picture.AddComponent<Image>();
        image.Sprite = new Sprite("emoji/love-letter", new Vector2(170, 170));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var bob = picture.AddComponent<Skyrung.Game.Screens.ScaleAnimation>();
        bob.endValue = new Vector3(1.12f);
        bob.duration = 0.7f;
        bob.ease = Ease.InOutSine;
        var turkey = go.AddComponent<TGTurkey>();
        var fx = new GameObject("FX", go.Transform);
        var particles = fx.AddComponent<ParticleSystem>();
        Effects.Sparkle(particles);
        particles.PlayOnAwake = false;
        turkey.FX = particles;
        return turkey;
    }
}

/// <summary>Gives every third enemy of a level map a letter while the collect event runs.</summary>
internal sealed class EventCollectibles : ILevelCollectibles
{
    public const int Every = 3;

    public void Place(LevelMap map)
    {
        if (!TGDatas.IsInTG) return;
        var enemies = map.GetComponentsInChildren<Enemy>(includeInactive: true);
        for (int i = 0; i < enemies.Length; i += Every)
            if (enemies[i].GetComponentInChildren<IEventCollectible>(includeInactive: true) is null) TGTurkey.Attach(enemies[i].Transform);
    }
}
