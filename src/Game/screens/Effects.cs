using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.Screens;

/// <summary>The particle effects of the screens: bursts of small pictures that play when asked.</summary>
internal static class Effects
{
    /// <summary>
    /// A one-shot burst of <paramref name="count"/> pictures flying outwards from the object's place, in world
    /// units; it waits for <see cref="ParticleSystem.Play"/>.
    /// </summary>
    public static ParticleSystem Burst(string name, Transform parent, string picture, int count, float speed, float size,
        float lifetime = 0.9f, float gravity = 0f, float duration = 1f)
    {
        var go = new GameObject(name, parent);
        var fx = go.AddComponent<ParticleSystem>();
        fx.Sprite = new Sprite(picture, new Vector2(1, 1));
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.MainDuration = duration;
        fx.EmissionRate = 0;
        fx.Bursts = new List<ParticleBurst> { new(0f, count) };
        fx.Shape = ParticleShape.Circle;
        fx.ShapeRadius = size * 0.5f;
        fx.StartSpeed = new FloatRange(speed * 0.5f, speed);
        fx.StartSize = new FloatRange(size * 0.6f, size);
        fx.StartLifetime = new FloatRange(lifetime * 0.7f, lifetime);
        fx.StartRotation = new FloatRange(-30, 30);
        fx.RotationSpeed = new FloatRange(-180, 180);
        fx.GravityModifier = gravity;
        fx.SizeOverLifetime = new LifetimeCurve(1f, 0.3f);
        fx.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
        fx.Sorting.Order = 200;
        return fx;
    }

    /// <summary>A stream of pictures, <paramref name="rate"/> a second, from when it is played until it is stopped.</summary>
    public static ParticleSystem Stream(string name, Transform parent, string picture, float rate, float speed, float size,
        float lifetime, float angle, float spread)
    {
        var fx = Burst(name, parent, picture, (int)(rate * 0.2f), speed, size, lifetime);
        fx.Looping = true;
        fx.EmissionRate = rate;
        fx.Shape = ParticleShape.Cone;
        fx.ShapeAngle = spread;
        fx.ShapeRadius = size * 0.3f;
        fx.Transform.LocalRotation = EulerMath.FromZ(angle);
        return fx;
    }
}
