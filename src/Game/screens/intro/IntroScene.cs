using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Builds "IntroScene": a meadow with the hero's castle on the left and the enemy tower far to the right, the
/// hero, the two foes, the princess and the dragons, the effects, the camera rig, the black cover and the skip
/// button. World units; the ground's top is at y = 0.
/// </summary>
public static class IntroScene
{
    public const float TowerX = 16f;
    public const float TowerHeight = 12f;

    public static IntroController Build()
    {
        var camera = SceneKit.MainCamera(Palette.SkyBottom);
        camera.OrthographicSize = 7.5f;
        var world = new GameObject("World");
        Scenery(world.Transform);

        var enemyTower = new GameObject("EnemyTower", world.Transform);
        enemyTower.Transform.Position = new Vector3(TowerX, 0, 0);

        var hero = Actor<HeroIntro>("HeroIntro", world.Transform, LevelSkeletons.Hero, new Vector2(-9, 0), "", 3);
        var collider = hero.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.4f, 2.4f);
        collider.Offset = new Vector2(0, 1.2f);
        var goblin = Actor<GoblinIntro>("GoblinIntro", world.Transform, LevelSkeletons.EnemySkeletonOf(EnemyKind.EnemyGoblin), new Vector2(-2.6f, 0), nameof(EnemyKind.EnemyGoblin), 0);
        var wolf = Actor<GoblinIntro>("WolfIntro", world.Transform, LevelSkeletons.EnemySkeletonOf(EnemyKind.EnemyWolf), new Vector2(-1.6f, 0), nameof(EnemyKind.EnemyWolf), 0);
        var princess = Actor<PrincessIntro>("PrincessIntro", world.Transform, LevelSkeletons.Princess, new Vector2(0, 0), "", 1);
        princess.skeleton!.FlipX = true;
        var dragon0 = Actor<DragonIntro>("DragonIntro0", world.Transform, LevelSkeletons.EnemySkeletonOf(EnemyKind.EnemyDragon), new Vector2(9, 8), nameof(EnemyKind.EnemyDragon), -5);
        dragon0.Transform.LocalScale = new Vector3(0.6f);
        var dragon = Actor<DragonIntro>("DragonIntro", world.Transform, LevelSkeletons.EnemySkeletonOf(EnemyKind.EnemyDragon), new Vector2(-7, 9), nameof(EnemyKind.EnemyDragon), 4);
        dragon.skeleton!.FlipX = true;
        dragon.Transform.LocalScale = new Vector3(1.3f);
        var dragon2 = Actor<DragonIntro>("DragonIntro2", world.Transform, LevelSkeletons.EnemySkeletonOf(EnemyKind.EnemyDragon), new Vector2(TowerX - 0.7f, TowerHeight), nameof(EnemyKind.EnemyDragon), 4);
        dragon2.Transform.LocalScale = new Vector3(1.3f);
        dragon2.GameObject.SetActive(false);
        var princess2 = Actor<PrincessIntro>("PrincessIntro2", world.Transform, LevelSkeletons.Princess, new Vector2(TowerX + 1.5f, TowerHeight), "", 3);
        princess2.GameObject.SetActive(false);

        var rig = new GameObject("VirtualCamera");
        var lens = rig.AddComponent<VirtualCamera>();
        lens.Follow = hero.Transform;
        lens.OrthographicSize = 7.5f;
        rig.AddComponent<CameraTransposer>().FollowOffset = new Vector3(1.8f, 4.5f, -10);

        var controller = new GameObject("IntroController", world.Transform).AddComponent<IntroController>();
        controller.HeroIntro = hero;
        controller.GoblinIntro = goblin;
        controller.WolfIntro = wolf;
        controller.PrincessIntro = princess;
        controller.PrincessIntro2 = princess2;
        controller.DragonIntro0 = dragon0;
        controller.DragonIntro = dragon;
        controller.DragonIntro2 = dragon2;
        controller.EnemyTower = enemyTower;
        controller.VirtualCamera = lens;
        controller.HitHeroFx = Fx("HitHeroFx", hero.Transform, new Vector2(0.6f, 1.6f), "emoji/collision", 8, 3f, 0.8f);
        controller.BloodGoblinFx = Fx("BloodGoblinFx", goblin.Transform, new Vector2(0, 1.3f), "emoji/drop-of-blood", 10, 4f, 0.45f, 6f);
        controller.BloodWolfFx = Fx("BloodWolfFx", wolf.Transform, new Vector2(0, 1.1f), "emoji/drop-of-blood", 10, 4f, 0.45f, 6f);
        controller.Exploison = Fx("Exploison", hero.Transform, new Vector2(0, 0.2f), "emoji/dashing-away", 14, 5f, 0.9f);
        // The dragon breathes down and to the left; the fire below the tower burns on until the end.
        var breath = Effects.Stream("FireFx", dragon2.Transform, "emoji/fire", 40, 7f, 1.2f, 1.1f, 125f, 18f);
        breath.Transform.LocalPosition = new Vector3(-1.6f, 1.6f, 0);
        controller.FireFx = breath;
        var fireFull = new GameObject("FireFull", enemyTower.Transform).AddComponent<FireFull>();
        var blaze = Effects.Stream("Fx", enemyTower.Transform, "emoji/fire", 60, 3f, 2f, 1.4f, 0f, 25f);
        blaze.Transform.LocalPosition = new Vector3(-5f, 0.2f, 0);
        blaze.ShapeRadius = 4f;
        fireFull.Fx = blaze;
        controller.FireFull = fireFull;

        Screen(controller);
        return controller;
    }

    private static T Actor<T>(string name, Transform parent, string skeletonName, Vector2 at, string skin, int order)
        where T : IntroActor, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(at, 0);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = LevelSkeletons.Get(skeletonName);
        skeleton.InitialSkinName = skin;
        skeleton.StartingAnimation = skeletonName == LevelSkeletons.Princess ? "idle" : "Idle";
        skeleton.Sorting.Order = order;
        var actor = go.AddComponent<T>();
        actor.skeleton = skeleton;
        return actor;
    }

    private static ParticleSystem Fx(string name, Transform parent, Vector2 offset, string picture, int count, float speed,
        float size, float gravity = 0f, float duration = 1f)
    {
        var fx = Effects.Burst(name, parent, picture, count, speed, size, gravity: gravity, duration: duration);
        fx.Transform.LocalPosition = new Vector3(offset, 0);
        return fx;
    }

    /// <summary>The painted world: sky, hills, the ground the hero lands on, the castle and the enemy tower.</summary>
    private static void Scenery(Transform world)
    {
        var go = new GameObject("Scenery", world, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = -100;
        // Canvas units are a hundredth of a world unit; the scenery spans x -20..36 and y -26..40, so the last,
        // wide shot still stands on ground.
        rect.SizeDelta = new Vector2(5600, 6600);
        rect.Position = new Vector3(8, 7, 0);
        var c = rect.Transform;
        var sky = Ui.Gradient("Sky", c, Ui.Rgb(0x4FB3F6), Ui.Rgb(0xCDEFFF), 32);
        sky.AnchorMin = new Vector2(0, 26f / 66f);
        Ui.Picture("Cloud", c, "emoji/cloud", Ui.Center, W(-6, 9), new Vector2(260, 260));
        Ui.Picture("Cloud", c, "emoji/cloud", Ui.Center, W(4, 11), new Vector2(300, 300));
        Ui.Picture("Cloud", c, "emoji/cloud", Ui.Center, W(12, 16), new Vector2(340, 340));
        Ui.Rounded("Hill", c, Ui.Center, W(-10, -0.5f), new Vector2(1600, 700), Ui.Rgb(0x97DE74), 340);
        Ui.Rounded("Hill", c, Ui.Center, W(6, -1f), new Vector2(2000, 700), Ui.Rgb(0x84D263), 340);
        Ui.Picture("Castle", c, "emoji/castle", Ui.Center, W(-13, 2.4f), new Vector2(520, 520));
        Ui.Picture("Tree", c, "emoji/evergreen-tree", Ui.Center, W(-6.5f, 1.1f), new Vector2(240, 240));
        Ui.Picture("Tree", c, "emoji/deciduous-tree", Ui.Center, W(3.5f, 1.2f), new Vector2(260, 260));
        Ui.Solid("Ground", c, Ui.Center, W(8, -13f), new Vector2(5600, 2600), Palette.Grass);
        Ui.Solid("Soil", c, Ui.Center, W(8, -16f), new Vector2(5600, 2000), Ui.Rgb(0x5DB83F));
        Ui.Solid("Turf", c, Ui.Center, W(8, -0.12f), new Vector2(5600, 24), Palette.GrassDark);

        // The enemy tower: a dark keep with lit windows.
        Ui.Solid("Tower", c, Ui.Center, W(TowerX, TowerHeight / 2 - 0.5f), new Vector2(420, TowerHeight * 100 - 100), Ui.Rgb(0x4B3F6B));
        for (int floor = 0; floor < 5; floor++)
            Ui.Solid("Window", c, Ui.Center, W(TowerX, 1.5f + floor * 2.1f), new Vector2(110, 150), Ui.Rgb(0xFFC94D));
        Ui.Solid("Top", c, Ui.Center, W(TowerX, TowerHeight - 0.55f), new Vector2(560, 110), Ui.Rgb(0x3A2F57));

        // What the falling hero lands on.
        var ground = new GameObject("GroundCollider", world);
        ground.Transform.Position = new Vector3(8, -1, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(60, 2);
    }

    /// <summary>A world position as a canvas position of the scenery (centred at (8, 7)).</summary>
    private static Vector2 W(float x, float y) => new((x - 8) * 100, (y - 7) * 100);

    /// <summary>The black cover and the skip button, over the world.</summary>
    private static void Screen(IntroController controller)
    {
        var canvas = SceneKit.ScreenCanvas("IntroCanvas", Camera.MainOf(controller.Runtime)!, 10, out _);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // In the grass at the bottom: the story plays out on the ground line and up the tower, so a corner at the
        // top would sit on the princess and the dragon at its end.
        var skip = Ui.Button("Skip", canvas.Transform, new Vector2(1, 0), new Vector2(-170, 110), new Vector2(260, 100),
            Palette.Track, Palette.TrackEdge, controller.Done, 50, shiny: false);
        var label = Ui.Headline("Caption", skip.Transform, "Skip", Ui.Center, new Vector2(-22, 2), new Vector2(180, 90), 46);
        Ui.Term(label, "Intro_txtSkip");
        Ui.Picture("Arrow", skip.Transform, "emoji/fast-forward-button", new Vector2(1, 0.5f), new Vector2(-52, 2), new Vector2(60, 60));
        controller.SkipButton = skip.GameObject;
        // Over the skip button too: the fade ends the story on black.
        controller.Overlay = Ui.Cover("Overlay", canvas.Transform, Color.Black.WithAlpha(0f), catchesPointer: false);
    }
}
