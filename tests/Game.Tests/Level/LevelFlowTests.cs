/*
 * Runs whole levels in a LevelWorld and watches what happens between them. LevelFlowTests drives
 * the game controller through win, lose, replay, next and skip, then checks stored progress, the
 * screens and ads recorded by the world, and which levels were loaded. LevelOpeningTests measures
 * how long the touch gate stays closed after a map is installed and reads the counters of the
 * level root. Times come from the world's stepped clock, so ranges allow a few steps. Ready brings
 * a world to the point of play; tests that watch the opening or a failed load leave it out.
 */
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Rendering;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The road between levels: loading, the end of a level, replay, next level, skip and the way home.</summary>
public class LevelFlowTests
{
    /// <summary>Counts the level loads; registered before the game scene, so it sees every level key first.</summary>
    private sealed class LoadCounter
    {
        public List<string> Keys { get; } = new();

        /// <summary>
        /// Takes over loading for the Level type but passes each key on to LevelAssets, so levels
        /// load as usual and are merely recorded.
        /// </summary>
        public void Install(Runtime runtime) =>
            runtime.Subsystem<AssetStore>().AddLoader("Level", (key, _) =>
            {
                // Noted before the load, so a key whose load fails is counted too.
                Keys.Add(key);
                return Task.FromResult<object?>(LevelAssets.Load(key));
            });
    }

    /// <summary>
    /// The hero of the first level is too weak for room 1, so sending him there is the short way to
    /// a defeat. Returns once the lose screen is up, which is where replay and skip start.
    /// </summary>
    private static void LoseTheFirstLevel(LevelWorld world)
    {
        world.DragHeroTo(world.Room(1));
        Assert.True(world.RunUntil(() => world.Screens.Shown.Contains("lose"), 10), "the level was not lost");
    }

    [Fact]
    public void TheLoseScreenOpensASecondAfterTheLastHomeRoomIsGone()
    {
        using var world = new LevelWorld().Ready();
        world.DragHeroTo(world.Room(1));
        Assert.True(world.RunUntil(() => world.Hero.State == EUnitState.Invalid, 5));
        // Times are read after the step in which a condition came true, so each can be slightly
        // late but hardly early.
        float blow = world.Time;
        Assert.True(world.RunUntil(() => world.Home.slots.Count == 0, 5));
        float gone = world.Time;
        Assert.True(world.RunUntil(() => world.Screens.Shown.Any(), 5));

        // One home room: blown away 0.6 s after the blow, over 0.4 s; the screen 1 s after that.
        Assert.InRange(gone - blow, 0.6f - 0.001f, 0.6f + 2 * LevelWorld.Step);
        // 0.6 s of waiting, 0.4 s of blowing away and 1 s before the screen make 2.0 s; each stage
        // may add a step.
        Assert.InRange(world.Time - blow, 2.0f - 0.001f, 2.0f + 3 * LevelWorld.Step);
        Assert.Equal(EGameState.Lose, world.Game.GameState);
    }

    [Fact]
    public void AReplayInstallsTheSameLevelAgainWithoutLoadingIt()
    {
        var loads = new LoadCounter();
        using var world = new LevelWorld(prepare: loads.Install).Ready();
        // Level2 must already be fetched, or its first load could be mistaken for one caused by
        // the replay.
        Assert.True(world.RunUntil(() => loads.Keys.Count == 2, 2), "no level fetched ahead");
        Assert.Equal(new[] { "Level1", "Level2" }, loads.Keys);
        var first = world.Map;
        LoseTheFirstLevel(world);

        world.Game.OnReplayLevel();
        // The old map can still be in place at first, so the wait asks for a different one.
        Assert.True(world.RunUntil(() => world.Game.root!.levelMap != null && world.Game.root.levelMap != first
            && world.Game.GameState == EGameState.Playing, 5), "no replay");
        Assert.True(world.RunUntil(() => loads.Keys.Count == 3, 2), "the level after was not fetched ahead again");

        // The third load is the fetch ahead made after the replay. Level1 does not come up again,
        // so its second map came from what was already loaded.
        Assert.Equal(new[] { "Level1", "Level2", "Level2" }, loads.Keys.Take(3));
        Assert.DoesNotContain(loads.Keys.Skip(2), k => k == "Level1");
        Assert.Equal(10, world.Hero.damage);
        Assert.Equal(0, Data.CurrentLevel);
        Assert.Equal(new[] { "ReplayLevel" }, world.Ads.Interstitials);
        world.AssertNoErrors();
    }

    [Fact]
    public void TheNextLevelIsTheOneFetchedAheadAndCountsTwoClears()
    {
        var loads = new LoadCounter();
        using var world = new LevelWorld(prepare: loads.Install).Ready();
        int clears = world.Game.root!.totalLevelWin;
        world.Game.OnWinLevel();
        Assert.Equal(1, Data.CurrentLevel);

        world.Game.OnNextLevel();
        // Collecting a chest is the second level's condition, which tells the new map from the old
        // one.
        Assert.True(world.RunUntil(() => world.Game.GameState == EGameState.Playing && world.Map.condition == ELevelCondition.CollectChest, 5));
        Assert.True(world.RunUntil(() => loads.Keys.Count == 3, 2), "the level after was not fetched ahead");

        Assert.Equal(new[] { "Level1", "Level2", "Level3" }, loads.Keys);
        // The counter stands at 1 when the first level is ready and at 3 here.
        Assert.Equal(clears + 2, world.Game.root.totalLevelWin);
        // Level indices start at 0, so 1 is Level2.
        Assert.Equal(1, world.Map.CurrentFakeLevelIndex);
        Assert.Equal(GameScene.CameraSize, Camera.MainOf(world.Runtime)!.OrthographicSize, 3);
    }

    [Fact]
    public void ASkipMovesOnOneLevelWithoutAWinEvenWhenTheRewardComesTwice()
    {
        // MaxLevel starts from a known 0, so the check below can show that a skip leaves it alone.
        using var world = new LevelWorld(before: () => Data.MaxLevel = 0).Ready();
        LoseTheFirstLevel(world);

        world.Game.OnSkipLevel(null);
        // The recorded callback is what a finished ad would call. Single also proves that just one
        // ad was asked for.
        var reward = world.Ads.Rewards.Single();
        reward();
        reward();
        Assert.True(world.RunUntil(() => world.Game.GameState == EGameState.Playing && world.Map.CurrentFakeLevelIndex == 1, 5));
        // Leaves time for a second skip to show itself, had the repeated reward started one.
        world.Seconds(1);

        // The current level moved by one, not two, and neither the play count nor the highest
        // level rose.
        Assert.Equal((1, 0, 0), (Data.CurrentLevel, Data.CountPlayLevel, Data.MaxLevel));
        Assert.False(Data.FlagPlayLevel1);
        Assert.Equal(new[] { "NextLevel" }, world.Ads.Interstitials);
    }

    [Fact]
    public void TheTouchGateStaysClosedWhileTheNextLevelFadesIn()
    {
        using var world = new LevelWorld().Ready();
        world.Game.OnWinLevel();
        // The popup registry opens the gate when its last popup is dismissed.
        world.Screens.OnDismiss = () => world.Game.SetEnableTouch(true);

        // Moving on dismisses the win popup, whose callback asks for the gate to open; that
        // request must not take effect yet.
        world.Game.OnNextLevel();

        Assert.False(world.Game.IsTouchEnabled);
        world.Seconds(0.2f);
        Assert.False(world.Game.IsTouchEnabled);
    }

    [Fact]
    public void ALevelIsWonOrLostOnlyOnce()
    {
        using var world = new LevelWorld().Ready();
        world.Game.OnWinLevel();
        world.Game.OnWinLevel();
        world.Game.OnLoseLevel();
        // Longer than the 2 s a defeat needs to reach its screen, so a lose that got through would
        // show.
        world.Seconds(3);

        Assert.Equal((1, 1), (Data.CurrentLevel, Data.CountPlayLevel));
        Assert.Equal(new[] { "win" }, world.Screens.Shown);
        // A defeat blows the home room away, so its presence shows that the late lose did nothing.
        Assert.Single(world.Home.slots);
    }

    [Fact]
    public void ALevelThatCannotBeLoadedTakesTheWayHomeAndChangesNothingStored()
    {
        // Index 4 is Level5, whose fixture has a faulty power. Ready is not called, because this
        // level never comes into play.
        using var world = new LevelWorld(currentLevel: 4);
        Assert.True(world.RunUntil(() => world.Runtime.Scenes.ActiveScene.Name == Constants.HomeScene, 5), "still in the game scene");

        Assert.Contains(world.Log.Messages, m => m.Contains("content/levels/Level5.json: towers[0].rooms[1].units[0].power: expected a whole number"));
        Assert.Contains("Can not instantiate level!", world.Log.Messages);
        Assert.Equal(4, Data.CurrentLevel);
    }

    [Fact]
    public void AKrakenDeathSkipsTentaclesThatAreGoneAndANewLevelForgetsThem()
    {
        using var world = new LevelWorld().Ready();
        var tentacles = new[] { "gone", "live" }.Select(name =>
        {
            var go = new GameObject(name);
            var graphic = go.AddComponent<Skyrung.Engine.Skeletons.SkeletonGraphic>();
            graphic.SkeletonData = LevelSkeletons.Get(LevelSkeletons.EnemySkeleton);
            graphic.Initialize(true);
            return go;
        }).ToList();
        // The game gets its own list, so what it removes stays in the test's list for the checks
        // below.
        world.Game.Kraken0s = new List<GameObject>(tentacles);
        GameObject.Destroy(tentacles[0]);
        // Gives the destruction a step to take effect before the list is used.
        world.Host.Step();

        // One call has to pass over the destroyed entry and still reach the live one, leaving the
        // list empty.
        world.Game.RemoveKraken0();

        var state = tentacles[1].GetComponent<Skyrung.Engine.Skeletons.SkeletonGraphic>()!.State!;
        Assert.Equal("Die", state.GetCurrent(0)!.Animation.Name);
        Assert.Empty(world.Game.Kraken0s);
        // Puts a tentacle back so that the replay has something to forget.
        world.Game.Kraken0s = new List<GameObject> { tentacles[1] };
        LoseTheFirstLevel(world);
        world.Game.OnReplayLevel();
        Assert.True(world.RunUntil(() => world.Game.GameState == EGameState.Playing, 5));
        Assert.Empty(world.Game.Kraken0s);
        world.AssertNoErrors();
    }

    /// <summary>
    /// Screens of 9:16 or shorter are not raised. For taller ones the expected values equal 12
    /// times the height-to-width ratio above 16:9: 2340 / 1080 - 16 / 9 = 0.3889, which gives
    /// 4.6667.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1800, 0f)]
    [InlineData(1080, 2340, 4.6667f)]
    [InlineData(1080, 2400, 5.3333f)]
    public void ATallScreenRaisesTheCameraAndWidensItsView(int width, int height, float raise)
    {
        // The level's own frame comes first; the fit goes over it, as over the frame on a 9:16 screen.
        var (plainY, plainSize, _) = CameraOn(1080, 1920);
        var (y, size, originY) = CameraOn(width, height);

        Assert.Equal(plainY + raise, y, 3);
        Assert.Equal(plainSize + raise, size, 3);
        // The stored origin has to include the raise, since the opening pans end at it.
        Assert.Equal(y, originY, 3);
    }

    /// <summary>
    /// The screen gets its size in prepare, before the level is installed, and the camera is read
    /// as soon as the map exists. Each call has its own world, disposed before the next one starts.
    /// </summary>
    private static (float Y, float Size, float OriginY) CameraOn(int width, int height)
    {
        using var world = new LevelWorld(prepare: rt => rt.Subsystem<Screen>().Resize(width, height));
        Assert.True(world.RunUntil(() => GameController.Instance != null && world.Game.root!.levelMap != null, 5));
        var camera = Camera.MainOf(world.Runtime)!;
        return (camera.Transform.Position.Y, camera.OrthographicSize, world.Game.positionCameraOrigin.Y);
    }
}

/// <summary>When the player may touch the level: the opening pans and the counters of the level root.</summary>
public class LevelOpeningTests
{
    /// <summary>
    /// Measures from the first sight of the installed map to the opening of the gate. The
    /// controller is checked first because the map is reached through it. The install can be
    /// noticed a step late, which makes the wait look shorter, so the ranges for panned levels
    /// start a step early.
    /// </summary>
    private static float GateOpens(LevelWorld world)
    {
        Assert.True(world.RunUntil(() => GameController.Instance != null && world.Game.root!.levelMap != null, 5));
        float installed = world.Time;
        Assert.True(world.RunUntil(() => world.Game.IsTouchEnabled, 10), "the touch gate never opened");
        return world.Time - installed;
    }

    [Fact]
    public void ALevelWithOneTowerAndNoPanOpensTheGateWhenItsMapStarts()
    {
        using var world = new LevelWorld();
        Assert.InRange(GateOpens(world), 0f, 3 * LevelWorld.Step);
    }

    [Fact]
    public void APanUpTheTowerKeepsTheGateClosedUntilTwoSecondsAfterItEnds()
    {
        using var world = new LevelWorld(currentLevel: 1);
        // The tower's timer (0.5 s), the wait (1 s), the pan (1 s), then 2 s.
        Assert.InRange(GateOpens(world), 4.5f - LevelWorld.Step - 0.001f, 4.5f + 3 * LevelWorld.Step);
        Assert.True(world.Game.opacity!.ActiveSelf);
        // The pan has to finish exactly at the stored origin height, not just near the time it
        // should.
        Assert.Equal(world.Game.positionCameraOrigin.Y, Skyrung.Engine.Rendering.Camera.MainOf(world.Runtime)!.Transform.Position.Y, 3);
    }

    [Fact]
    public void APanAlongTwoTowersOpensTheGateWhenItEnds()
    {
        // Index 3 opens with a sideways pan. Unlike the pan up a tower it adds no 2 s wait, so the
        // gate opens at 1.5 s, and X is the axis to check.
        using var world = new LevelWorld(currentLevel: 3);
        Assert.InRange(GateOpens(world), 1.5f - LevelWorld.Step - 0.001f, 1.5f + 3 * LevelWorld.Step);
        Assert.Equal(world.Game.positionCameraOrigin.X, Skyrung.Engine.Rendering.Camera.MainOf(world.Runtime)!.Transform.Position.X, 3);
    }

    [Fact]
    public void TheLevelRootCountsSecondsAndClears()
    {
        using var world = new LevelWorld().Ready();
        var root = world.Game.root!;
        Assert.Equal(1, root.totalLevelWin);
        int before = root.totalTimesLose;
        world.Seconds(3f);

        // Despite its name, this counter rises by one for each second of play, here by 3.
        Assert.Equal(before + 3, root.totalTimesLose);
        Assert.Equal(root.totalTimesLose, root.times);
        // Read before Clear, which adds one to totalLevelWin and leaves the seconds played in
        // totalTimesPlay.
        int played = root.times;
        root.Clear();
        Assert.Equal(2, root.totalLevelWin);
        Assert.Equal(played, root.totalTimesPlay);
    }
}
