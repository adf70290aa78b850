using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>How the shipped levels fill a portrait screen when they open, as the player sees them after the camera fit.</summary>
public class LevelFramingTests
{
    /// <summary>A 9:16 phone and a 9:19.5 one.</summary>
    private static readonly (int Width, int Height)[] Aspects = { (540, 960), (540, 1170) };

    public static TheoryData<int, int> LevelsAtBothAspects()
    {
        var data = new TheoryData<int, int>();
        foreach (var path in Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(path).AsSpan("Level".Length), out int n))
                for (int a = 0; a < Aspects.Length; a++) data.Add(n, a);
        return data;
    }

    /// <summary>What the player sees of one level when it opens: the view, the ground line and each tower's outline, in world units.</summary>
    internal sealed record Opening(Vector2 ViewMin, Vector2 ViewMax, float Ground, List<(Vector2 Min, Vector2 Max)> Towers, bool Pans, float TopBand)
    {
        /// <summary>Whether the view is wider than a 9:16 screen's plain camera (after the tall-screen fit): the towers' height asked for it.</summary>
        public bool ZoomedOut { get; init; }

        public float Height => ViewMax.Y - ViewMin.Y;

        public float Width => ViewMax.X - ViewMin.X;

        /// <summary>The share of the screen's height from the ground line to the highest tower top.</summary>
        public float Coverage => (Towers.Max(t => t.Max.Y) - Ground) / Height;

        /// <summary>The share of the screen's width the home tower and the first enemy tower span together.</summary>
        public float Span => (MathF.Max(Towers[0].Max.X, Towers[1].Max.X) - MathF.Min(Towers[0].Min.X, Towers[1].Min.X)) / Width;
    }

    /// <summary>The level opened on a screen of that size, as soon as it plays.</summary>
    private static LevelWorld Playing(int level, int width, int height)
    {
        var world = new LevelWorld(levelPath: ContentRoot.Combine("levels", $"Level{level}.json"), seed: level,
            prepare: rt => rt.Subsystem<Screen>().Resize(width, height));
        Assert.True(world.RunUntil(() => GameController.Instance != null && world.Game.GameState == EGameState.Playing
            && world.Game.root!.levelMap != null, 5), $"Level{level} never opened");
        return world;
    }

    internal static Opening Open(int level, int width, int height)
    {
        // Ahead of the enemy towers' opening timers, which may pan the camera away from its place.
        using var world = Playing(level, width, height);
        world.Seconds(0.2f);
        var camera = Camera.MainOf(world.Runtime)!;
        var centre = new Vector2(world.Game.positionCameraOrigin.X, world.Game.positionCameraOrigin.Y);
        var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
        var towers = new List<(Vector2, Vector2)> { world.Home.WorldOutline() };
        towers.AddRange(world.Map.visitTowers.Select(t => t.WorldOutline()));
        float topBand = LevelLook.TopBandPixels / (Screen.DesignWidth * height / (float)width) * 2 * half.Y;
        float plain = GameScene.CameraSize + LevelFraming.FitRaise(width, height);
        return new Opening(centre - half, centre + half, world.Home.WorldGroundY(), towers, world.Map.DurationMoveCamera > 0, topBand)
        {
            ZoomedOut = camera.OrthographicSize > plain + 0.01f,
        };
    }

    [Theory]
    [MemberData(nameof(LevelsAtBothAspects))]
    public void ALevelOpensWithItsTowersFillingThePortraitScreen(int level, int aspect)
    {
        var (width, height) = Aspects[aspect];
        var o = Open(level, width, height);
        const float slack = 0.001f;
        string at = $"Level{level} at {width}x{height}";

        // The towers stand on the ground band at the bottom of the screen.
        Assert.InRange((o.Ground - o.ViewMin.Y) / o.Height, 0.08f, 0.14f);
        foreach (var t in o.Towers) Assert.Equal(o.Ground, t.Min.Y, 3);
        // The home tower and the first enemy tower are wholly on screen; the next ones wait past its right edge.
        foreach (var t in o.Towers.Take(2))
            Assert.True(t.Min.X >= o.ViewMin.X - slack && t.Max.X <= o.ViewMax.X + slack, $"{at}: a tower pokes out at the side");
        foreach (var t in o.Towers.Skip(2)) Assert.True(t.Min.X >= o.ViewMax.X, $"{at}: a later tower shows before its turn");
        if (o.Pans) return;

        // Every tower, also those the camera moves on to, stays under the quest line.
        foreach (var t in o.Towers)
            Assert.True(t.Max.Y <= o.ViewMax.Y - o.TopBand + slack, $"{at}: a tower reaches into the quest line ({t.Max.Y} > {o.ViewMax.Y - o.TopBand})");
        Assert.True(o.Coverage >= 0.60f, $"{at}: the towers fill {o.Coverage:P0} of the screen's height");
        // As large as the screen allows: across nearly all its width, or, where the view had to widen for the
        // towers' height, the tallest reaching up to the quest line on a 9:16 screen (a taller one adds sky by the fit).
        if (!o.ZoomedOut) Assert.True(o.Span >= 0.9f, $"{at}: the towers span {o.Span:P0} of the screen's width");
        else if (aspect == 0) Assert.True(o.Towers.Max(t => t.Max.Y) >= o.ViewMax.Y - o.TopBand - 0.01f * o.Height, $"{at}: the view widened more than the towers ask");
    }

    public static TheoryData<int, int> LevelsWithMoreEnemyTowers()
    {
        var data = new TheoryData<int, int>();
        foreach (var path in Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(path).AsSpan("Level".Length), out int n)
                && LevelFile.Load(path).Towers.Count > 1)
                for (int a = 0; a < Aspects.Length; a++) data.Add(n, a);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithMoreEnemyTowers))]
    public void MovingOnToTheNextEnemyTowerShowsItAndTheOneBeforeWhole(int level, int aspect)
    {
        var (width, height) = Aspects[aspect];
        using var world = Playing(level, width, height);
        // Past the opening pan of a tall tower, which starts after a second.
        bool pans = world.Map.DurationMoveCamera > 0;
        world.Seconds(1.5f + (pans ? 1f + world.Map.DurationMoveCamera : 0f));
        var camera = Camera.MainOf(world.Runtime)!;
        float groundShare = GroundShare(camera, world.Home.WorldGroundY());
        const float slack = 0.001f;
        for (int next = 1; next < world.Map.visitTowers.Count; next++)
        {
            world.Map.ChangeToNewVisitTower();
            world.Seconds(2.5f);
            string at = $"Level{level} at {width}x{height}, enemy tower {next + 1}";
            var centre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
            var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
            float topBand = LevelLook.TopBandPixels / (Screen.DesignWidth * height / (float)width) * 2 * half.Y;
            foreach (var tower in new[] { world.Map.visitTowers[next - 1], world.Map.visitTowers[next] })
            {
                var (min, max) = tower.WorldOutline();
                Assert.True(min.X >= centre.X - half.X - slack && max.X <= centre.X + half.X + slack, $"{at}: a tower pokes out at the side");
                // A tower too tall for the screen is what the opening pan shows; the others stay under the quest line.
                Assert.True(pans || max.Y <= centre.Y + half.Y - topBand + slack, $"{at}: a tower reaches into the quest line");
                // Standing where the level opened it, on the ground line that stays put on the screen.
                Assert.True(MathF.Abs(groundShare - GroundShare(camera, tower.WorldGroundY())) < 0.001f,
                    $"{at}: the ground line moved on the screen ({groundShare:F4} -> {GroundShare(camera, tower.WorldGroundY()):F4})");
            }
        }
    }

    private static float GroundShare(Camera camera, float groundY) =>
        (groundY - (camera.Transform.Position.Y - camera.OrthographicSize)) / (2 * camera.OrthographicSize);

    [Theory]
    [MemberData(nameof(LevelsAtBothAspects))]
    public void TheHomeTowerGrowingStaysUnderTheQuestLine(int level, int aspect)
    {
        var (width, height) = Aspects[aspect];
        using var world = Playing(level, width, height);
        if (world.Map.DurationMoveCamera > 0) return;
        world.Seconds(1.5f);
        var camera = Camera.MainOf(world.Runtime)!;
        float groundShare = GroundShare(camera, world.Home.WorldGroundY());
        // As after four enemy rooms left behind, one after another.
        for (int grown = 1; grown <= 4; grown++)
        {
            world.Home.AddSlot();
            world.Seconds(1.2f);
            float topBand = LevelLook.TopBandPixels / (Screen.DesignWidth * height / (float)width) * 2 * camera.OrthographicSize;
            float questLine = camera.Transform.Position.Y + camera.OrthographicSize - topBand;
            string at = $"Level{level} at {width}x{height}, {grown} rooms grown";
            Assert.True(world.Home.WorldOutline().Max.Y <= questLine + 0.001f, $"{at}: the home tower reaches into the quest line");
            Assert.True(MathF.Abs(groundShare - GroundShare(camera, world.Home.WorldGroundY())) < 0.001f, $"{at}: the ground line moved on the screen");
        }
    }
}
