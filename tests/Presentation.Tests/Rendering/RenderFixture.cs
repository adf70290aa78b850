using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;

namespace Skyrung.Presentation.Tests.Rendering;

/// <summary>
/// A small scene to look at: a sky-coloured camera, a mirrored dragon upper left, a tilted crown below it
/// and a castle lower right. Nothing sits in the mirror images of the dragon and the crown (upside down or
/// left for right), so a flipped frame shows up as pictures where none belong.
/// </summary>
public static class RenderFixture
{
    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f);

    public sealed record Scene(Camera Camera, SpriteRenderer Castle, SpriteRenderer Dragon, SpriteRenderer Crown);

    /// <summary>Builds the scene in the runtime's active scene (before its first frame).</summary>
    public static Scene Build(Runtime runtime)
    {
        Scene? scene = null;
        runtime.RunOnMainThread(() => scene = BuildOn());
        return scene!;
    }

    private static Scene BuildOn()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Sky;

        var castle = Picture("castle", "emoji/castle", new Vector2(1.2f, -2f), 2.4f);
        var dragon = Picture("dragon", "emoji/dragon", new Vector2(-1.4f, 3f), 2f);
        dragon.FlipX = true;
        dragon.Sorting.Order = 1;
        var crown = Picture("crown", "emoji/crown", new Vector2(-1.5f, 1f), 1.2f);
        crown.Transform.LocalRotation = EulerMath.FromZ(-15);
        crown.Sorting.LayerName = "Foreground";
        return new Scene(camera, castle, dragon, crown);
    }

    private static SpriteRenderer Picture(string name, string key, Vector2 position, float size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(key, new Vector2(size, size));
        return sr;
    }
}
