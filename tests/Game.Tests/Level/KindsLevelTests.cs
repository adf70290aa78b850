using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>
/// Levels holding every enemy kind, every item kind and the princess, played to their end by dragging the hero from
/// room to room as a player would.
/// </summary>
public class KindsLevelTests
{
    /// <summary>Every room of every enemy tower, taken before play: rooms leave their tower as they are cleared.</summary>
    private static List<List<RoomTower>> RoomsOf(LevelWorld world) =>
        world.Map.visitTowers.Select(t => t.slots.ToList()).ToList();

    /// <summary>Drags the hero into <paramref name="room"/> and waits until it may be dragged again or the level is over.</summary>
    private static void Visit(LevelWorld world, RoomTower room)
    {
        int tower = world.Map.indexVisitTower;
        world.DragHeroTo(room);
        Assert.NotEqual(ETurn.Drag, world.Hero.Turn);
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Drag || world.Game.GameState != EGameState.Playing, 20),
            $"the hero never finished in {room.Name} (turn {world.Hero.Turn})");
        // A cleared tower hands over to the next one while the camera pans there.
        if (world.Map.indexVisitTower != tower) world.Seconds(2.2f);
    }

    private static void PlayTo(LevelWorld world, IEnumerable<RoomTower> rooms)
    {
        foreach (var room in rooms)
        {
            Assert.Equal(EGameState.Playing, world.Game.GameState);
            Visit(world, room);
        }
    }

    private static void AssertWon(LevelWorld world)
    {
        Assert.True(world.RunUntil(() => world.Game.GameState == EGameState.Win, 5), $"the level ended {world.Game.GameState}");
        Assert.True(world.RunUntil(() => world.Screens.Shown.Any(), 5), "no win screen");
        world.Seconds(1);
        Assert.Equal(new[] { "win" }, world.Screens.Shown);
        world.AssertNoErrors();
    }

    private static List<Enemy> EnemiesOf(IEnumerable<List<RoomTower>> towers) =>
        towers.SelectMany(t => t).SelectMany(r => r.units).OfType<Enemy>().ToList();

    [Fact]
    public void EveryKindOnFootIsBeatenAndGoblinsTakeTheirPower()
    {
        using var world = new LevelWorld(levelFile: "KindsBeasts").Ready();
        var towers = RoomsOf(world);
        var enemies = EnemiesOf(towers);
        Assert.Equal(20, enemies.Count);

        PlayTo(world, towers.SelectMany(t => t));

        AssertWon(world);
        Assert.All(enemies, e => Assert.Equal(EUnitState.Invalid, e.State));
        // 10 + every power gained - the goblin's 100 and the kappa's 200.
        Assert.Equal(1381, world.Hero.damage);
        foreach (var e in enemies)
        {
            var info = e.Info;
            if (info.StartSound is { } start) Assert.Contains(start, world.Sounds.Played);
            Assert.Contains(e.IsSword ? "EnemyCut" : info.AttackSound!, world.Sounds.Played);
        }
        Assert.Contains(world.Sounds.Played, s => s is "EnemyDie" or "EnemyDie2" or "EnemyDie3");
        foreach (var sound in new[] { "BearDie", "FireDie", "PoliceStickDie", "SpiderDie", "YetiDie", "EnemyDogDie", "EnemyGoblinDie", "KappaDie" })
            Assert.Contains(sound, world.Sounds.Played);
    }

    [Fact]
    public void TheDragonsAndTheWolfGhostAreBeatenAndTheClawsAreTaken()
    {
        using var world = new LevelWorld(levelFile: "KindsDragons").Ready();
        var towers = RoomsOf(world);
        var enemies = EnemiesOf(towers);

        PlayTo(world, towers[0]);

        AssertWon(world);
        Assert.All(enemies, e => Assert.Equal(EUnitState.Invalid, e.State));
        Assert.Equal(58, world.Hero.damage);
        Assert.Equal(ItemType.Claws, world.Hero.EquipType);
        Assert.Contains("Claws", world.Hero.swordNames);
        Assert.Equal(2, world.Sounds.Played.Count(s => s == "DragonStart"));
    }

    [Fact]
    public void EachSmallKrakenThatFallsTakesOneOfTheBigOnesTentacles()
    {
        using var world = new LevelWorld(levelFile: "KindsKrakens").Ready();
        var towers = RoomsOf(world);
        var enemies = EnemiesOf(towers);
        var owner = enemies.Single(e => e.Kind == EnemyKind.EnemyKraken1);
        var tentacles = owner.Kraken0s.ToList();
        Assert.Equal(2, tentacles.Count);
        Assert.Same(owner.Kraken0s, world.Game.Kraken0s);

        PlayTo(world, towers[0]);

        AssertWon(world);
        Assert.All(enemies, e => Assert.Equal(EUnitState.Invalid, e.State));
        Assert.Equal(85, world.Hero.damage);
        // Three small krakens fell: the first two took the tentacles in turn, the third found none left.
        var playing = tentacles.Select(t => t.GetComponent<Skyrung.Engine.Skeletons.SkeletonGraphic>()!.State!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(new[] { "Die", "Die" }, playing);
        Assert.Empty(world.Game.Kraken0s);
    }

    [Fact]
    public void EveryPieceOfEquipmentIsPickedUpOnTheWayThroughAKillLevel()
    {
        using var world = new LevelWorld(levelFile: "KindsWeapons").Ready();
        var towers = RoomsOf(world);
        var items = towers.SelectMany(t => t).SelectMany(r => r.items).OfType<ItemEquip>().ToList();
        Assert.Equal(18, items.Count);

        PlayTo(world, towers.SelectMany(t => t));

        AssertWon(world);
        Assert.All(items, i => Assert.Equal(EUnitState.Invalid, i.State));
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
        // 10 + 16 (eight weapons of 2) + 5 (bear) + 4 + 3, then x1.5, x2, x3, x4, x5, x6, + 5 (wolf).
        long power = 10 + 16 + 5 + 4 + 3;
        power = power * 3 / 2 * 2 * 3 * 4 * 5 * 6 + 5;
        Assert.Equal(power, world.Hero.damage);
        // The last weapon picked up is the one carried; the key without a lock gives its skin too.
        Assert.Equal(ItemType.Poison, world.Hero.EquipType);
        Assert.Contains("Key", world.Hero.swordNames);
        Assert.DoesNotContain("Food", world.Hero.swordNames);
    }

    [Fact]
    public void EveryHarmfulItemTakesItsShareAndAnOpenedChestIsLeftBehind()
    {
        using var world = new LevelWorld(levelFile: "KindsTraps").Ready();
        var towers = RoomsOf(world);
        var chest = towers[0].SelectMany(r => r.items).OfType<ItemChest>().Single();

        PlayTo(world, towers[0]);

        AssertWon(world);
        // 30 - 5 (wall) - 5 (trap), halved by the bomb, - 5 (bow), + 3 (bear).
        Assert.Equal(8, world.Hero.damage);
        Assert.Equal(1, world.Sounds.Played.Count(s => s == "OpenChest"));
        Assert.Equal(EUnitState.Normal, chest.State);
    }

    [Fact]
    public void AChestBehindALockIsWonWithTheKeyFoundThroughATeleport()
    {
        using var world = new LevelWorld(levelFile: "KindsChest").Ready();
        var rooms = RoomsOf(world)[0];
        var (lockRoom, teleportRoom, gemRoom, keyRoom) = (rooms[0], rooms[1], rooms[2], rooms[3]);
        var gems = gemRoom.items.OfType<GemHandles>().Single();
        var itemLock = lockRoom.items.OfType<ItemLock>().Single();

        // Behind the closed lock the room takes no hero.
        world.DragHeroTo(lockRoom);
        Assert.Equal(ETurn.Drag, world.Hero.Turn);

        Visit(world, gemRoom);
        Assert.True(gems.IsCollected);
        Assert.Equal(EGameState.Playing, world.Game.GameState);

        var ends = new[] { teleportRoom, keyRoom }.Select(r => r.items.OfType<ItemTeleport>().Single()).ToList();
        Visit(world, teleportRoom);
        // The hero came out of the other end, in that room, and both ends are used up.
        Assert.Same(keyRoom, world.Hero.ParentRoom);
        Assert.Same(keyRoom.Transform, world.Hero.Transform.Parent);
        Assert.Contains(world.Hero, keyRoom.units);
        Assert.All(ends, e => Assert.Equal((EUnitState.Invalid, false, 0f), (e.State, e.GameObject.ActiveSelf, e.canvasGroup!.Alpha)));
        Assert.True(world.Hero.hasKey);
        Assert.True(world.RunUntil(() => itemLock.State == EUnitState.Normal, 5), "the lock never opened");

        Visit(world, lockRoom);
        AssertWon(world);
    }

    [Fact]
    public void APrincessBehindTwoLocksWaitsForTheKey()
    {
        using var world = new LevelWorld(levelFile: "KindsPrincess").Ready();
        var rooms = RoomsOf(world)[0];
        var princess = rooms[0].units.OfType<Princess>().Single();
        var key = rooms[2].items.OfType<ItemEquip>().Single();
        float rest = key.render!.Transform.LocalPosition.Y;

        Visit(world, rooms[0]);
        Assert.Equal(EGameState.Playing, world.Game.GameState);
        world.Seconds(0.3f);
        Assert.NotEqual(rest, key.render.Transform.LocalPosition.Y);

        Visit(world, rooms[1]);
        Visit(world, rooms[2]);
        Visit(world, rooms[0]);

        AssertWon(world);
        Assert.Equal(0f, princess.LockObj!.Color.A, 3);
        Assert.Equal(0f, princess.LockObj2!.Color.A, 3);
        Assert.Contains("RescuePrincess", world.Sounds.Played);
    }
}
