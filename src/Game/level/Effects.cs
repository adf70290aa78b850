using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.Level;

/// <summary>The looks of the level's particle effects, in world units.</summary>
internal static class Effects
{
    private static ParticleSystem Burst(ParticleSystem p, int count, float size, float speed, Color from, Color to, float life = 0.6f)
    {
        p.Looping = false;
        p.MainDuration = 0.2f;
        p.EmissionRate = 0;
        p.Bursts = new List<ParticleBurst> { new(0, count) };
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 0.1f;
        p.StartSize = new FloatRange(size * 0.6f, size);
        p.StartSpeed = new FloatRange(speed * 0.5f, speed);
        p.StartLifetime = new FloatRange(life * 0.6f, life);
        p.StartColor = new ColorRange(from, to);
        p.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
        p.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
        return p;
    }

    /// <summary>Drops falling at the struck one's feet; its two children spray at the height of the blow.</summary>
    public static void Blood(ParticleSystem p)
    {
        Burst(p, 8, 0.3f, 1.5f, new Color(0.9f, 0.05f, 0.1f, 1), new Color(0.6f, 0, 0.05f, 1)).Sprite = new Sprite(Drop, new(1, 1));
        p.GravityModifier = 0.8f;
    }

    public static void BloodSpray(ParticleSystem p)
    {
        Burst(p, 16, 0.5f, 4.5f, new Color(0.9f, 0.05f, 0.1f, 1), new Color(0.6f, 0, 0.05f, 1), 0.7f).Sprite = new Sprite(Drop, new(1, 1));
        p.GravityModifier = 1f;
    }

    public static void BloodSplat(ParticleSystem p)
    {
        Burst(p, 4, 1.1f, 1f, new Color(0.9f, 0.05f, 0.1f, 1), new Color(0.6f, 0, 0.05f, 1), 0.35f).Sprite = new Sprite(Drop, new(1, 1));
        p.SizeOverLifetime = new LifetimeCurve(0.4f, 1.2f);
    }

    /// <summary>A round white picture: particles that take any colour.</summary>
    private const string Drop = "emoji/white-circle";

    public static void Hit(ParticleSystem p) =>
        Burst(p, 10, 0.35f, 4f, Color.White, new Color(1f, 0.85f, 0.3f, 1), 0.35f).Sprite = new Sprite("emoji/collision", new(1, 1));

    public static void PowerUp(ParticleSystem p)
    {
        Burst(p, 12, 0.4f, 2.5f, new Color(1f, 0.9f, 0.3f, 1), Color.White, 0.8f).Sprite = new Sprite("emoji/sparkles", new(1, 1));
        p.GravityModifier = -0.2f;
    }

    /// <summary>One red cross that swells and fades where the hero was let go outside any room he may enter.</summary>
    public static void RefusedDrop(ParticleSystem p)
    {
        Burst(p, 1, 2.4f, 0f, Color.White, Color.White, 0.6f).Sprite = new Sprite("emoji/cross-mark", new(1, 1));
        p.StartSize = 2.4f;
        p.ShapeRadius = 0f;
        p.SizeOverLifetime = new LifetimeCurve(0.7f, 1.1f);
        p.Sorting.LayerName = "Effects";
    }

    public static void Sparkle(ParticleSystem p) =>
        Burst(p, 8, 0.3f, 2f, Color.White, new Color(0.7f, 0.9f, 1f, 1), 0.5f).Sprite = new Sprite("emoji/sparkles", new(1, 1));

    public static void Spark(ParticleSystem p) =>
        Burst(p, 10, 0.45f, 3f, new Color(1f, 1f, 0.5f, 1), Color.White, 0.4f).Sprite = new Sprite("emoji/high-voltage", new(1, 1));

    public static void Smoke(ParticleSystem p)
    {
        Burst(p, 12, 0.9f, 2f, new Color(0.9f, 0.9f, 0.92f, 0.9f), new Color(0.7f, 0.7f, 0.75f, 0.8f), 0.9f).Sprite = new Sprite("emoji/cloud", new(1, 1));
        p.SizeOverLifetime = new LifetimeCurve(0.6f, 1.3f);
    }

    public static void Explosion(ParticleSystem p)
    {
        Burst(p, 16, 1.1f, 5f, new Color(1f, 0.6f, 0.2f, 1), new Color(1f, 0.9f, 0.4f, 1), 0.7f).Sprite = new Sprite("emoji/collision", new(1, 1));
        p.SizeOverLifetime = new LifetimeCurve(0.5f, 1.4f);
    }

    public static void Fire(ParticleSystem p) =>
        Burst(p, 10, 0.5f, 1.5f, Color.White, new Color(1f, 0.7f, 0.4f, 1), 0.5f).Sprite = new Sprite("emoji/fire", new(1, 1));

    public static void Ice(ParticleSystem p) =>
        Burst(p, 10, 0.45f, 1.5f, Color.White, new Color(0.7f, 0.9f, 1f, 1), 0.5f).Sprite = new Sprite("emoji/ice", new(1, 1));

    public static void Poison(ParticleSystem p) =>
        Burst(p, 10, 0.4f, 1.5f, new Color(0.6f, 1f, 0.4f, 1), new Color(0.3f, 0.8f, 0.2f, 1), 0.5f).Sprite = new Sprite("emoji/test-tube", new(1, 1));

    /// <summary>A steady stream of one picture that trails behind its moving emitter.</summary>
    private static ParticleSystem Stream(ParticleSystem p, string sprite, float rate, float size, float life, Color from, Color to)
    {
        p.Looping = true;
        p.MainDuration = 0.5f;
        p.EmissionRate = rate;
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 0.15f;
        p.StartSize = new FloatRange(size * 0.6f, size);
        p.StartSpeed = new FloatRange(0.2f, 0.8f);
        p.StartLifetime = new FloatRange(life * 0.6f, life);
        p.StartRotation = new FloatRange(-25, 25);
        p.StartColor = new ColorRange(from, to);
        p.SizeOverLifetime = new LifetimeCurve(1f, 0.3f);
        p.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
        p.Sprite = new Sprite(sprite, new(1, 1));
        return p;
    }

    /// <summary>The breath a dragon sends at the hero: flames trailing behind the moving emitter.</summary>
    public static void FireBreath(ParticleSystem p) =>
        Stream(p, "emoji/fire", 70, 1.4f, 0.35f, Color.White, new Color(1f, 0.75f, 0.4f, 1));

    /// <summary>The dragon head's flames, blown to the left at the hero.</summary>
    public static void FireJet(ParticleSystem p)
    {
        p.Looping = true;
        p.MainDuration = 0.5f;
        p.EmissionRate = 45;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 12;
        p.ShapeRadius = 0.2f;
        p.StartSize = new FloatRange(0.9f, 1.6f);
        p.StartSpeed = new FloatRange(6f, 8f);
        p.StartLifetime = new FloatRange(0.3f, 0.45f);
        p.StartRotation = new FloatRange(-20, 20);
        p.StartColor = new ColorRange(Color.White, new Color(1f, 0.7f, 0.35f, 1));
        p.SizeOverLifetime = new LifetimeCurve(0.5f, 1.4f);
        p.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
        p.Sprite = new Sprite("emoji/fire", new(1, 1));
        // The cone blows along the system's up: turned a quarter to the left, at the hero.
        p.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);
    }

    /// <summary>One of the ice dragon's shards in flight.</summary>
    public static void IceShard(ParticleSystem p) =>
        Stream(p, "emoji/snowflake", 50, 0.9f, 0.3f, Color.White, new Color(0.75f, 0.92f, 1f, 1));

    /// <summary>The jung's blow on the floor: rocks and dust thrown up.</summary>
    public static void Quake(ParticleSystem p)
    {
        Burst(p, 12, 0.8f, 4f, Color.White, new Color(0.85f, 0.8f, 0.7f, 1), 0.7f).Sprite = new Sprite("emoji/rock", new(1, 1));
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 50;
        p.GravityModifier = 0.9f;
    }

    /// <summary>The poison snake's spit at its mouth.</summary>
    public static void PoisonSpit(ParticleSystem p)
    {
        Burst(p, 10, 0.8f, 2.5f, new Color(0.55f, 1f, 0.35f, 1), new Color(0.2f, 0.75f, 0.15f, 1), 0.5f).Sprite = new Sprite("emoji/droplet", new(1, 1));
        p.GravityModifier = 0.3f;
    }

    /// <summary>Poison dripping off the hero.</summary>
    public static void PoisonSplash(ParticleSystem p)
    {
        Burst(p, 14, 0.7f, 3f, new Color(0.55f, 1f, 0.35f, 1), new Color(0.25f, 0.8f, 0.2f, 1), 0.8f).Sprite = new Sprite("emoji/droplet", new(1, 1));
        p.GravityModifier = 0.8f;
    }

    /// <summary>The umibozu's water in flight.</summary>
    public static void WaterBall(ParticleSystem p) =>
        Stream(p, "emoji/droplet", 60, 1.0f, 0.3f, Color.White, new Color(0.7f, 0.9f, 1f, 1));

    /// <summary>The water bursting where it lands.</summary>
    public static void WaterSplash(ParticleSystem p)
    {
        Burst(p, 16, 0.8f, 4f, Color.White, new Color(0.7f, 0.9f, 1f, 1), 0.8f).Sprite = new Sprite("emoji/sweat-droplets", new(1, 1));
        p.GravityModifier = 1f;
    }

    /// <summary>The spider's webs.</summary>
    public static void Web(ParticleSystem p)
    {
        Burst(p, 5, 1.1f, 1.2f, Color.White, new Color(0.9f, 0.9f, 0.95f, 1), 0.9f).Sprite = new Sprite("emoji/spider-web", new(1, 1));
        p.SizeOverLifetime = new LifetimeCurve(0.6f, 1.3f);
    }

    /// <summary>The confetti of a win: a long rain of coloured squares from above.</summary>
    public static void Confetti(ParticleSystem p)
    {
        p.Looping = true;
        p.MainDuration = 1f;
        p.EmissionRate = 60;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 30;
        p.ShapeRadius = 12;
        p.StartSize = new FloatRange(0.25f, 0.45f);
        p.StartSpeed = new FloatRange(1f, 3f);
        p.StartLifetime = new FloatRange(3f, 4f);
        p.StartRotation = new FloatRange(0, 360);
        p.RotationSpeed = new FloatRange(-180, 180);
        p.StartColor = new ColorRange(new Color(1f, 0.3f, 0.4f, 1), new Color(0.3f, 0.7f, 1f, 1));
        p.GravityModifier = 0.12f;
        p.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 180);
    }
}
