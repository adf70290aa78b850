/*
 * Supplies two visual parts of the kingdom: the colours and pictures of each world's landscape,
 * and the smoke that ends a build. WorldLook.Of is a plain lookup by WorldType, read by
 * World.Build while it puts a landscape together. SmokePuff.Build makes seven invisible clouds,
 * and Play throws them outward by tweens; the delayed step of a build moves the smoke to the plot
 * and then calls Play.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Kingdom;

/// <summary>How each world's landscape looks: its sky, ground and path, and what stands about its plots.</summary>
internal sealed record WorldLook(Color SkyTop, Color SkyBottom, Color Ground, Color Path, Color Shadow, string Far, string Sky,
    (Vector2 At, string Picture)[] Decor)
{
    /// <summary>
    /// A WorldType without an arm of its own falls to the last one and gets the green palette look,
    /// so a new world still has a landscape. The Decor points are offsets from the landscape's
    /// centre.
    /// </summary>
    public static WorldLook Of(WorldType type) => type switch
    {
        WorldType.Desert => new(Ui.Rgb(0xF7B267), Ui.Rgb(0xFFE5A8), Ui.Rgb(0xEDC27A), Ui.Rgb(0xD9A35A), Ui.Rgb(0x9C6B30, 0.35f),
            "emoji/mountain", "emoji/sun", [(new(-440, 40), "emoji/cactus"), (new(450, -30), "emoji/cactus"), (new(0, -470), "emoji/rock")]),
        WorldType.Iceland => new(Ui.Rgb(0x7EC8F2), Ui.Rgb(0xDDF3FF), Ui.Rgb(0xF2FAFF), Ui.Rgb(0xC5E3F5), Ui.Rgb(0x5B8DB0, 0.3f),
            "emoji/snow-capped-mountain", "emoji/snowflake",
            [(new(-450, 30), "emoji/evergreen-tree"), (new(450, -20), "emoji/evergreen-tree"), (new(0, -480), "emoji/ice")]),
        WorldType.Inferno => new(Ui.Rgb(0x3A1030), Ui.Rgb(0xC0392B), Ui.Rgb(0x5E2A2A), Ui.Rgb(0x8E3B2F), Ui.Rgb(0x000000, 0.4f),
            "emoji/volcano", "emoji/crescent-moon", [(new(-450, 30), "emoji/fire"), (new(450, -20), "emoji/fire"), (new(0, -480), "emoji/skull")]),
        WorldType.Jade => new(Ui.Rgb(0x9ED9B8), Ui.Rgb(0xE8F8E0), Ui.Rgb(0x7CC58C), Ui.Rgb(0xC9B48A), Ui.Rgb(0x2F6B45, 0.3f),
            "emoji/mount-fuji", "emoji/sun",
            [(new(-450, 30), "emoji/cherry-blossom"), (new(450, -20), "emoji/cherry-blossom"), (new(0, -480), "emoji/lotus")]),
        WorldType.Olympus => new(Ui.Rgb(0x8FB8FF), Ui.Rgb(0xFFF4D9), Ui.Rgb(0xF4F0FF), Ui.Rgb(0xE3D6B5), Ui.Rgb(0x6C6A99, 0.3f),
            "emoji/rainbow", "emoji/sun", [(new(-450, 30), "emoji/cloud"), (new(450, -20), "emoji/cloud"), (new(0, -480), "emoji/olive")]),
        _ => new(Palette.SkyTop, Palette.SkyBottom, Palette.Grass, Ui.Rgb(0xE6C88A), Ui.Rgb(0x2E6B22, 0.3f),
            "emoji/mountain", "emoji/sun",
            [(new(-450, 30), "emoji/deciduous-tree"), (new(450, -20), "emoji/evergreen-tree"), (new(0, -480), "emoji/blossom")]),
    };
}

/// <summary>The smoke of a finished build: clouds that swell and fade where it is played.</summary>
public sealed class SmokePuff : Component
{
    /// <summary>
    /// Move, growth and fade share this length, so a cloud is fully faded just when it stops
    /// moving.
    /// </summary>
    public const float Seconds = 1.1f;

    public List<Image> clouds = new();

    public void Play()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        GameObject.SetActive(true);
        for (int i = 0; i < clouds.Count; i++)
        {
            var cloud = clouds[i];
            // Spreads the clouds evenly on a flattened ring whose centre is 30 up. With seven
            // clouds the step is about 51 degrees: cloud 0 flies to (170, 30), cloud 1 to about
            // (106, 108).
            double angle = i * Math.PI * 2 / clouds.Count;
            var to = new Vector3((float)Math.Cos(angle) * 170, (float)Math.Sin(angle) * 100 + 30, 0);
            // Move and scale run on the transform and the fade on the image, so both targets are
            // cleared; otherwise tweens of an earlier play would go on against the new ones.
            tweens.Kill(cloud.Transform);
            tweens.Kill(cloud);
            cloud.Transform.LocalPosition = Vector3.Zero;
            cloud.Transform.LocalScale = new Vector3(0.4f);
            // Build and each finished fade leave the alpha at 0, so it has to be raised before the
            // next fade.
            cloud.Color = cloud.Color.WithAlpha(1f);
            tweens.LocalMove(cloud.Transform, to, Seconds).SetEase(Ease.OutQuad);
            tweens.Scale(cloud.Transform, new Vector3(1.5f), Seconds).SetEase(Ease.OutQuad);
            // The fade starts slowly while the move starts fast, so the clouds are spread out
            // before they thin.
            tweens.Fade(cloud, 0f, Seconds).SetEase(Ease.InQuad);
        }
    }

    public static SmokePuff Build(Transform parent)
    {
        var root = Ui.Rect("Smoke", parent, Ui.Center, Vector2.Zero, new Vector2(10, 10));
        var puff = root.GameObject.AddComponent<SmokePuff>();
        for (int i = 0; i < 7; i++)
        {
            var cloud = Ui.Picture("Cloud", root, "emoji/cloud", Ui.Center, Vector2.Zero, new Vector2(240, 170));
            // Fully transparent, so the smoke stays unseen until Play without being switched off.
            cloud.Color = Color.White.WithAlpha(0f);
            puff.clouds.Add(cloud);
        }
        return puff;
    }
}
