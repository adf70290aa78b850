/*
 * Dresses a level's hero in the shipped skins and checks, from what the renderer would draw, that
 * a head feature sits on the head and stays there during an attack. Wearing puts the skin into the
 * shared Data and ResourcesController before the world is built, so the hero comes up already
 * dressed. The tests then build a draw list, look up the feature's picture by name and compare its
 * centre with the head bone's place on screen. Distances are therefore in screen pixels.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using DrawItem = Skyrung.Engine.Rendering.DrawItem;

namespace Skyrung.Game.Tests.Level;

/// <summary>The head features of the shipped hero skins, worn by the hero of a level.</summary>
public sealed class HeadFeatureTests
{
    /// <summary>
    /// Loaded once, on first use, and shared by the test rows and the tests, since reading the
    /// shipped content for each skin would repeat the same work.
    /// </summary>
    private static readonly Lazy<SkinResources> ShippedHeroes =
        new(() => ContentSets.Load(Path.GetDirectoryName(LevelWorld.ShippedSkeletons())).Hero);

    /// <summary>
    /// Gives one row for each shipped skin that names a head feature, so a newly shipped one is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string> SkinsWithAFeature =>
        new(ShippedHeroes.Value.SkinDatas.Where(s => s.FeatureHead.Length > 0).Select(s => s.Id));

    /// <summary>
    /// The callback sets the resources before looking up the skin choice that depends on them, and
    /// all of it before the level creates the hero.
    /// </summary>
    private static LevelWorld Wearing(string id) => new LevelWorld(before: () =>
    {
        var heroes = ShippedHeroes.Value;
        ResourcesController.Hero = heroes;
        var skin = heroes.GetSkinDataById(id)!;
        Data.currentSkinHeroId = skin.Id;
        Data.CurrentSkinHero = skin.SkinName;
    }).Ready();

    /// <summary>The picture a head feature shows.</summary>
    private static string PictureOf(string feature)
    {
        // A feature's name is the name of a skin in the shared feature skeleton. That skin's
        // attachment in the slot "feature" holds the picture, and a missing slot, skin or
        // attachment throws.
        var data = LevelSkeletons.Get(LevelSkeletons.FeatureHead);
        var slot = data.FindSlot("feature")!;
        return data.FindSkin(feature)!.GetAttachment(slot.Index, "feature")!.Sprite;
    }

    private static List<DrawItem> Drawn(LevelWorld world)
    {
        // Fills a fresh list for the present frame, so what is tested is what would be drawn and
        // not just which component is set.
        var list = new DrawList();
        world.Runtime.Subsystem<FrameRenderer>().Build(world.Runtime, list);
        return list.Items.ToArray().Where(i => i.Kind == DrawKind.Picture).ToList();
    }

    /// <summary>
    /// The mean of the four corners is the middle of the picture even when it is turned.
    /// </summary>
    private static Vector2 Centre(in DrawItem item) => (item.TopLeft + item.TopRight + item.BottomRight + item.BottomLeft) / 4;

    private static Vector2 HeadOnScreen(LevelWorld world)
    {
        var figure = (SkeletonComponentBase)world.Hero.skeleton!;
        var head = figure.Skeleton!.FindBone(HeadFeature.HeadBone)!;
        // The bone's place goes from skeleton space to the world and then through the main camera,
        // so it can be compared with drawn pictures.
        return Camera.MainOf(world.Runtime)!.WorldToScreen(figure.SkeletonToWorld(head.WorldPosition));
    }

    /// <summary>The drawn head feature: the picture of that name nearest the hero's head.</summary>
    private static DrawItem? FeatureDrawn(LevelWorld world, string picture)
    {
        var head = HeadOnScreen(world);
        // Another figure may show the same picture, so the nearest one to the head is taken; null
        // means it is drawn nowhere.
        var found = Drawn(world).Where(i => i.Picture == picture).OrderBy(i => Vector2.Distance(Centre(i), head)).ToList();
        return found.Count == 0 ? null : found[0];
    }

    [Theory]
    [MemberData(nameof(SkinsWithAFeature))]
    public void TheWornSkinsFeatureIsDrawnOnTheHerosHeadAndASkinWithoutOneDrawsNone(string id)
    {
        var skin = ShippedHeroes.Value.GetSkinDataById(id)!;
        string picture = PictureOf(skin.FeatureHead);
        // Both worlds use the same static data, so the first is disposed before the second sets
        // its own skin.
        using (var world = Wearing(id))
        {
            var drawn = FeatureDrawn(world, picture);
            Assert.True(drawn is not null, $"{skin.FeatureHead} is not drawn on {id}");
            // Worn on the head: its picture stands about the top of the head, not at the feet or off to a side.
            var offset = Centre(drawn!.Value) - HeadOnScreen(world);
            Assert.InRange(MathF.Abs(offset.X), 0f, 20f);
            // Screen Y grows downwards, so the feature may stand up to 60 px above the head bone
            // but at most 10 px below it: an offset of -30 passes and one of 20 fails.
            Assert.InRange(offset.Y, -60f, 10f);
            world.AssertNoErrors();
        }

        var plain = ShippedHeroes.Value.SkinDatas.First(s => s.FeatureHead.Length == 0 && s.SkinName == ShippedHeroes.Value.skinNameDefault);
        using (var world = Wearing(plain.Id))
        {
            var features = ShippedHeroes.Value.SkinDatas.Where(s => s.FeatureHead.Length > 0).Select(s => PictureOf(s.FeatureHead)).ToHashSet();
            var head = HeadOnScreen(world);
            // Looks for the pictures of all features, not just this row's, and within 80 px of the
            // head, so pictures elsewhere in the level do not count.
            Assert.DoesNotContain(Drawn(world), i => features.Contains(i.Picture!) && Vector2.Distance(Centre(i), head) < 80f);
        }
    }

    [Fact]
    public void TheFeatureFollowsTheHeadThroughAnAttack()
    {
        var skin = ShippedHeroes.Value.SkinDatas.First(s => s.FeatureHead == "Horns");
        using var world = Wearing(skin.Id);
        string picture = PictureOf(skin.FeatureHead);
        var bear = (Enemy)world.Room(0).units.Single();
        // The overlay is the separate skeleton that carries the feature; it is found through the
        // component on the hero's own skeleton object.
        var overlay = world.Hero.skeleton!.GameObject.GetComponent<FeatureHeadSkin>()!.skeleton!;

        world.DragHeroTo(world.Room(0));
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Attacking, 5), "the hero never attacked");
        var heads = new List<Vector2>();
        var offsets = new List<Vector2>();
        world.RunUntil(() =>
        {
            var head = HeadOnScreen(world);
            var drawn = FeatureDrawn(world, picture);
            Assert.True(drawn is not null, $"the feature is not drawn at {world.Time:0.00} s");
            // Head and offset are stored in each frame, and the first sample of each serves as the
            // reference below.
            heads.Add(head);
            offsets.Add(Centre(drawn!.Value) - head);
            return bear.State == EUnitState.Invalid && world.Hero.Turn != ETurn.Attacking;
        }, 5);

        // The head travels with the blow; the feature stays on it, turning a little with the body's lean.
        float travelled = heads.Max(h => Vector2.Distance(h, heads[0]));
        // Without real movement of the head the drift check would prove nothing, so at least 15 px
        // of travel are demanded first.
        Assert.True(travelled > 15f, $"the head moved only {travelled} px in the attack");
        // Offsets are relative to the head, so shared movement cancels out: if head and feature
        // both move 30 px the drift is 0.
        float drift = offsets.Max(o => Vector2.Distance(o, offsets[0]));
        Assert.True(drift < 8f, $"the feature drifted {drift} px off the head in the attack");
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        world.AssertNoErrors();
    }
}
