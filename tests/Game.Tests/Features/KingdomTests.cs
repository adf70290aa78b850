/*
 * Plays the kingdom screens in the booted game: the world view, the list of its castles and the
 * choice of worlds. Kingdom seeds the store and taps through from the home screen, and OpenRow
 * goes on to one castle's row. Costs and ids needed for seeding come from a separate
 * ContentSets.Load, while unlocks are read from the live ResourcesController through Earth. A
 * purchase closes the list, swings the hammer for World.BuildSeconds and only then shows the new
 * stage, so tests run the clock past that time before they look at the plots.
 */
using System.Numerics;
using Skyrung.Game.Features.Kingdom;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Features;

public sealed class KingdomTests
{
    private static readonly DateTime Now = EventRun.At("2022-02-01T12:00");

    /// <summary>
    /// Looked up on each use, so it gives the running game's world, whose stages carry the unlock
    /// state; it needs a booted game.
    /// </summary>
    private static WorldResources Earth => ResourcesController.Universe!.Worlds.Single(w => w.WorldType == WorldType.Earth);

    /// <summary>
    /// The extra seed runs after the coins are set, so it can add to or override them before the
    /// boot.
    /// </summary>
    private static GameRun Kingdom(int coins, Action<Skyrung.Engine.Storage.InMemoryPreferenceStore>? seed = null)
    {
        var run = EventRun.Home(Now, s =>
        {
            s.SetInt(Constants.COIN_TOTAL, coins);
            seed?.Invoke(s);
        });
        run.Tap(run.Button("Kingdom").GameObject);
        run.Seconds(0.5f);
        Assert.True(GameRun.IsOpen<WorldPopup>());
        return run;
    }

    /// <summary>
    /// The world view must be open, with no popup over it, since the tap goes through its build
    /// button. The index is the castle's place in the list.
    /// </summary>
    private static Castle OpenRow(GameRun run, int index)
    {
        run.Tap(GameRun.Popup<WorldPopup>().buildButton!);
        run.Seconds(0.5f);
        return GameRun.Popup<CastlePopup>().castles[index];
    }

    /// <summary>
    /// The boundary is the exact cost: 0 spare buys the stage and leaves 0 coins, while 1 short
    /// must change nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AStageIsBoughtWithExactlyEnoughCoinsAndNotWithOneLess(int spare)
    {
        int cost = ContentSets.Load().Universe.Worlds.Single(w => w.WorldType == WorldType.Earth).Castles[0].Castles[0].Cost;
        using var run = Kingdom(cost + spare);
        var row = OpenRow(run, 0);
        bool affordable = spare >= 0;
        Assert.Equal(affordable, row.buildButton!.ActiveSelf);
        Assert.Equal(!affordable, row.disableButton!.ActiveSelf);
        Assert.True(row.to!.GameObject.ActiveSelf);
        // Nothing is built yet, so the row shows only the stage to come, with no current picture
        // and no arrow.
        Assert.False(row.from!.GameObject.ActiveSelf || row.arrow!.ActiveSelf);
        var stage = Earth.Castles[0].Castles[0];
        if (!affordable)
        {
            // The build button is hidden here, so the handler is called directly to show that it
            // checks the price itself.
            row.OnClickBuildOrUpgrade();
            Assert.Equal((cost - 1, false), (Data.CoinTotal, stage.IsUnlocked));
            return;
        }
        run.Tap(row.buildButton);
        Assert.Equal((0, true), (run.Stored(Constants.COIN_TOTAL), stage.IsUnlocked));
        Assert.False(GameRun.IsOpen<CastlePopup>());
        // The hammer swings over the plot until the new stage shows in its smoke.
        var world = GameRun.Popup<WorldPopup>().worldCurrent!;
        Assert.True(world.hammer!.ActiveSelf);
        Assert.False(world.castles[0].GameObject.ActiveSelf);
        run.Seconds(World.BuildSeconds + 0.1f);
        Assert.False(world.hammer.ActiveSelf);
        Assert.True(world.castles[0].GameObject.ActiveSelf);
        Assert.Same(stage.Sprite, world.castles[0].Sprite);
        Assert.True(Data.IsBuildFirstKingdomItem);
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// The second purchase starts half a second into the first build. Each plot must finish by
    /// itself: a build state shared between them would lose the first one. Plot 1 was not bought
    /// and must stay empty.
    /// </summary>
    [Fact]
    public void TwoPurchasesInsideTheBuildTimeBothFinishOnTheirOwnPlots()
    {
        using var run = Kingdom(100000);
        run.Tap(OpenRow(run, 0).buildButton!);
        run.Seconds(0.5f);
        run.Tap(OpenRow(run, 2).buildButton!);
        run.Seconds(World.BuildSeconds + 0.1f);
        var world = GameRun.Popup<WorldPopup>().worldCurrent!;
        Assert.True(world.castles[0].GameObject.ActiveSelf && world.castles[2].GameObject.ActiveSelf);
        Assert.False(world.plots[0].ActiveSelf || world.plots[2].ActiveSelf);
        Assert.True(world.plots[1].ActiveSelf);
    }

    [Fact]
    public void RowsShowTheirStagesDoneItemsAndAShortUpgradeWithoutTheCurrentPicture()
    {
        var earth = ContentSets.Load().Universe.Worlds.Single(w => w.WorldType == WorldType.Earth);
        // One coin short of the second castle's second stage. An owned stage is a 1 stored under
        // its id, so the first castle is complete and the second has one stage of three.
        using var run = Kingdom(earth.Castles[1].Castles[1].Cost - 1, s =>
        {
            foreach (var stage in earth.Castles[0].Castles) s.SetInt(stage.Id, 1);
            s.SetInt(earth.Castles[1].Castles[0].Id, 1);
        });
        var done = OpenRow(run, 0);
        Assert.True(done.doneIcon!.ActiveSelf);
        Assert.False(done.right!.ActiveSelf || done.buildButton!.ActiveSelf || done.upgradeButton!.ActiveSelf);
        Assert.All(done.starActives, s => Assert.True(s.ActiveSelf));
        // A finished castle shows its last stage in the picture otherwise used for the stage to
        // come.
        Assert.Same(Earth.Castles[0].Castles[^1].Sprite, done.to!.Sprite);

        var shortOf = GameRun.Popup<CastlePopup>().castles[1];
        Assert.True(shortOf.disableButton!.ActiveSelf && shortOf.to!.GameObject.ActiveSelf);
        // The first stage is owned, yet a row that cannot be afforded hides the current picture
        // and the arrow and keeps only the goal.
        Assert.False(shortOf.from!.GameObject.ActiveSelf || shortOf.arrow!.ActiveSelf || shortOf.upgradeButton!.ActiveSelf);
        Assert.Equal(0.5f, shortOf.progress!.FillAmount, 3);
        Assert.Equal([true, false, false], shortOf.starActives.Select(s => s.ActiveSelf));
    }

    /// <summary>
    /// Earth's fourth row has its own scale of 0.7 and spacing of -15. After a visit to another
    /// world the fourth row must be back at scale 1 and its normal spacing, or the special layout
    /// would leak into that world.
    /// </summary>
    [Fact]
    public void VisitingAnotherWorldSwitchesTheViewAndPutsEarthsFourthRowBack()
    {
        using var run = Kingdom(0, s => s.SetInt(Constants.CURRENT_LEVEL, 15));
        var fourth = OpenRow(run, 3);
        Assert.Equal(new Vector3(0.7f), fourth.to!.Transform.LocalScale);
        Assert.Equal(-15f, fourth.pictures!.Spacing);
        GameRun.Popup<CastlePopup>().Close();

        run.Tap(GameRun.Popup<WorldPopup>().worldButton!);
        run.Seconds(0.5f);
        var cards = GameRun.Popup<WorldCollectPopup>().worldCollects;
        Assert.Equal(ResourcesController.Universe!.Worlds.Count, cards.Count);
        var locked = cards.First(c => c.worldResources!.LevelUnlock > 15);
        Assert.True(locked.lockButton!.ActiveSelf);
        Assert.False(locked.visitButton!.ActiveSelf);
        Assert.Equal($"Level {locked.worldResources!.LevelUnlock}", locked.level!.Value);
        // Needs a world besides Earth that level 15 has opened; First throws if the content has
        // none.
        var open = cards.First(c => c.worldResources!.WorldType != WorldType.Earth && c.worldResources.LevelUnlock <= 15);
        run.Tap(open.visitButton!);
        Assert.Equal(open.worldResources!.WorldType, Data.WorldCurrent);
        Assert.False(GameRun.IsOpen<WorldCollectPopup>());
        var view = GameRun.Popup<WorldPopup>();
        Assert.Equal(open.worldResources.WorldType, view.worldCurrent!.WorldType);
        // Exactly one world may be active, so the visit has to hide Earth as well as show the new
        // view.
        Assert.Single(view.worlds, w => w.GameObject.ActiveSelf);

        fourth = OpenRow(run, 3);
        Assert.Equal(Vector3.One, fourth.to!.Transform.LocalScale);
        Assert.Equal(fourth.spacing, fourth.pictures!.Spacing);
    }
}
