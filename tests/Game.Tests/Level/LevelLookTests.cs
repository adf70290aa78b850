/*
 * Checks two kinds of name that the compiler cannot: sprite keys must have an SVG in the installed
 * emoji package, and sound names must parse as SoundType members. Both tests filter the collected
 * names down to the failing ones and assert that none remain, so a failure shows the offending
 * names.
 */
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>What the level's figures are drawn with and sound like: every picture is installed, every sound exists.</summary>
public class LevelLookTests
{
    /// <summary>
    /// Three levels above tests/Game.Tests/Fixtures lies the root that holds assets, whose node
    /// packages must be installed.
    /// </summary>
    private static string EmojiFolder() =>
        Path.Combine(LevelWorld.FixturesFolder(), "..", "..", "..", "assets", "node_modules", "fluentui-emoji", "icons", "flat");

    [Fact]
    public void EveryPictureOfTheFiguresIsAnInstalledEmoji()
    {
        var figures = Directory.GetFiles(LevelWorld.ShippedSkeletons(), "*.json").Select(Skyrung.Engine.Skeletons.SkeletonJson.Load);
        var keys = figures.SelectMany(f => f.Skins).SelectMany(s => s.Entries).Select(e => e.Attachment.Sprite)
            .Concat(Enum.GetValues<ItemType>().Select(LevelLook.ItemPicture))
            .Concat(new[] { LevelLook.ShurikenPicture, LevelLook.ArrowPicture, LevelLook.TeleportPicture, LevelLook.LockPicture })
            .Distinct().ToList();

        // The prefix test comes first, so a key without it counts as missing and is never sliced.
        var missing = keys.Where(k => !k.StartsWith("emoji/") || !File.Exists(Path.Combine(EmojiFolder(), k["emoji/".Length..] + ".svg")));
        Assert.Empty(missing);
    }

    [Fact]
    public void EverySoundAKindPlaysIsASoundOfTheGame()
    {
        // Null or empty names are dropped, so a kind may go without a sound.
        var sounds = Enum.GetValues<EnemyKind>().Select(Enemy.InfoOf)
            .SelectMany(i => new[] { i.StartSound, i.AttackSound, i.DieSound })
            .Where(s => !string.IsNullOrEmpty(s))
            .Concat(new[] { "EnemyCut", "EnemyDie", "EnemyDie2", "EnemyDie3" });
        Assert.Empty(sounds.Where(s => !Enum.TryParse<SoundType>(s, out _)));
    }
}
