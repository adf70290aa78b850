/*
 * Runs the built program as a child process through GameProcess and judges it by exit status,
 * output lines and the values that dump-state prints afterwards. PlayedIntro prepares a profile
 * with one win and returns the pay for a level, on which the coin sums are based. The rule behind
 * those sums is that coins paid plus coins owed equal that pay times CURRENT_LEVEL, whenever the
 * process stops. xUnit creates the class anew for each test, so each has its own folder.
 */
using Skyrung.Engine.Tests.Storage;

namespace Skyrung.Desktop.Tests;

/// <summary>
/// The game as a player's machine runs it: killed at the worst moments, started twice on one folder, on a store it
/// cannot write. Nothing won is lost, and every failure is one line and a non-zero status.
/// </summary>
public sealed class DurabilityTests : IDisposable
{
    /// <summary>
    /// Keys as dump-state prints them. The owed key is absent when nothing is owed, which Int reads
    /// as 0. CURRENT_LEVEL matches the number of wins here: 1 after the intro and 21 after twenty
    /// more.
    /// </summary>
    private const string Coins = "COIN_TOTAL", Owed = "LEVEL_COINS_OWED", Level = "CURRENT_LEVEL";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Dir => folder.Path;

    /// <summary>A profile that has played its intro and won level 1; returns the coins a level pays.</summary>
    private static int PlayedIntro(string dir)
    {
        var first = GameProcess.Run(120, "--headless", "--autoplay", "--data-dir", dir);
        Assert.True(first.Code == 0, first.Out + first.Err);
        var state = GameProcess.State(dir);
        Assert.Equal((1, 0), (state.Int(Level), state.Int("IS_INTRO")));
        Assert.False(state.ContainsKey(Owed));
        // The caller passes a folder not played in before, so the total after a single win is the
        // pay for one level.
        return state.Int(Coins);
    }

    [Fact]
    public async Task AGameKilledAfterAWinKeepsTheLevelsCoinsAndTheNextStartPaysThem()
    {
        int bonus = PlayedIntro(Dir);
        Assert.True(bonus > 0);
        int caughtOwing = 0;
        // Right at the win line, and at moments on the way to the win screen and in it.
        foreach (int delay in new[] { 0, 0, 0, 15, 40, 80, 150, 300 })
        {
            // Each round goes on in the same folder, so wins and coins add up over the eight
            // kills. Fifty levels keep the game busy until the kill comes.
            using var game = GameProcess.Start("--headless", "--autoplay", "--levels", "50", "--data-dir", Dir);
            try
            {
                await GameProcess.WaitForLine(game, l => l.EndsWith(": won", StringComparison.Ordinal));
                if (delay > 0) await Task.Delay(delay);
            }
            finally
            {
                // Killing in the finally block leaves no game behind when the wait fails, and
                // waiting for the exit makes sure nothing is still being written when the state is
                // read.
                game.Kill();
                await game.WaitForExitAsync();
            }

            var state = GameProcess.State(Dir);
            // Were the bonus 50 and the level 4, a kill after the payment would leave 200 coins
            // and nothing owed, and one before it 150 coins and 50 owed. Both add up to 4 × 50.
            Assert.Equal(bonus * state.Int(Level), state.Int(Coins) + state.Int(Owed));
            if (state.Int(Owed) > 0) caughtOwing++;
        }
        // The kills that came before the win screen are the ones that used to lose the coins.
        Assert.True(caughtOwing > 0, "no kill landed between a win and its screen");

        // A plain start without autoplay wins nothing, so any coins it adds can only be the debt
        // of the last kill.
        var start = GameProcess.Run(60, "--headless", "--frames", "30", "--data-dir", Dir);
        Assert.Equal(0, start.Code);
        var after = GameProcess.State(Dir);
        Assert.False(after.ContainsKey(Owed));
        Assert.Equal(bonus * after.Int(Level), after.Int(Coins));
    }

    [Fact]
    public void TwentyAutoplayedLevelsStoreTwentyLevelBonuses()
    {
        int bonus = PlayedIntro(Dir);
        var run = GameProcess.Run(180, "--headless", "--autoplay", "--levels", "20", "--data-dir", Dir);
        Assert.True(run.Code == 0, run.Out + run.Err);
        Assert.Contains("20 of 20 levels won", run.Out);
        var state = GameProcess.State(Dir);
        // The intro's win counts too, hence level 21 and 21 bonuses.
        Assert.Equal((21, bonus + 20 * bonus), (state.Int(Level), state.Int(Coins)));
    }

    [Fact]
    public async Task ASecondGameOnTheSameFolderSaysSoAndStopsWhileDumpStateStillReads()
    {
        PlayedIntro(Dir);
        using var first = GameProcess.Start("--headless", "--autoplay", "--levels", "60", "--data-dir", Dir);
        try
        {
            // A win line proves that the first game is up and holds the folder. Starting the
            // second any earlier would leave open which of the two gets it.
            await GameProcess.WaitForLine(first, l => l.EndsWith(": won", StringComparison.Ordinal));
            var second = GameProcess.Run(60, "--headless", "--autoplay", "--data-dir", Dir);
            Assert.Equal(1, second.Code);
            var line = Assert.Single(second.ErrLines);
            Assert.Contains("already running", line);
            Assert.Contains(Dir, line);
            Assert.Equal("", second.Out);

            // Read while the first game still runs: the intro gave level 1 and the win just seen
            // makes it at least 2.
            Assert.True(GameProcess.State(Dir).Int(Level) >= 2);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // The lock goes with the process, however it ended.
        Assert.Equal(0, GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", Dir).Code);
    }

    [Fact]
    public void AFolderLockedByAnotherProcessIsRefusedWithOneLine()
    {
        // The test itself plays the other process: FileShare.None keeps the lock file to this
        // handle until the using block ends. The file stays behind after that, and the last run
        // shows that its mere presence does not block a start.
        using (var held = new FileStream(folder.File("skyrung.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var run = GameProcess.Run(60, "--headless", "--frames", "600", "--data-dir", Dir);
            Assert.Equal(1, run.Code);
            Assert.Contains("already running", Assert.Single(run.ErrLines));
            // Refused before anything was written.
            Assert.False(File.Exists(folder.File("prefs.db")));
        }
        Assert.Equal(0, GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", Dir).Code);
    }

    [Fact]
    public void AReadOnlyStoreStopsTheGameAtStartWithOneLine()
    {
        using var disk = ScratchDisk.TryMount("8192");
        var dir = disk?.Path ?? Dir;
        // A normal run first creates the store, so the later failure is about writing to an
        // existing file and not about creating one.
        Assert.Equal(0, GameProcess.Run(60, "--headless", "--frames", "5", "--data-dir", dir).Code);
        if (disk is not null) disk.MakeReadOnly();
        else
        {
            // Without a disk of its own the test uses permissions. The folder loses its write bit
            // as well, since SQLite puts its journal files beside the database; the execute bit
            // stays so that the path can still be entered.
            File.SetUnixFileMode(Path.Combine(dir, "prefs.db"), UnixFileMode.UserRead);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            var run = GameProcess.Run(60, "--headless", "--autoplay", "--data-dir", dir);
            Assert.Equal(1, run.Code);
            var line = Assert.Single(run.ErrLines);
            Assert.Contains(Path.Combine(dir, "prefs.db"), line);
            Assert.Contains("read-only", line);
            Assert.DoesNotContain("level 1", run.Out);
        }
        finally
        {
            // The folder needs its write bit back before Dispose can delete what is in it. The
            // mode of prefs.db does not matter for that, as Unix checks the folder when a file is
            // removed.
            if (disk is not null) disk.MakeWritable();
            else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void OnAFullDiskTheGameStopsWithOneLineAndKeepsAStateItWasIn()
    {
        using var disk = ScratchDisk.TryMount("16384");
        // Without a disk of our own this is left to the store stand-in of the game's tests.
        if (disk is null) return;
        int bonus = PlayedIntro(disk.Path);
        // Filled only after the intro, so the store exists and the game fails on a later write.
        disk.Fill();

        var run = GameProcess.Run(120, "--headless", "--autoplay", "--levels", "5", "--data-dir", disk.Path);

        Assert.Equal(1, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.Contains(Path.Combine(disk.Path, "prefs.db"), line);
        Assert.Contains("full", line);
        // The word " at " would give away a stack trace frame.
        Assert.DoesNotContain(" at ", line);
        disk.Free();
        var state = GameProcess.State(disk.Path);
        // A win changes both the level and the coins, so a write that was only half kept would
        // break this equation.
        Assert.Equal(bonus * state.Int(Level), state.Int(Coins) + state.Int(Owed));
    }

    [Fact]
    public void DumpStateOnAMissingFolderFailsAndCreatesNothing()
    {
        // Only the path is built here; the folder is never made, so its absence at the end shows
        // that dump-state did not create it.
        var missing = folder.File("nowhere");
        var run = GameProcess.Run(30, "dump-state", "--data-dir", missing);
        Assert.Equal(1, run.Code);
        Assert.Contains(missing, Assert.Single(run.ErrLines));
        Assert.False(Directory.Exists(missing));
    }
}
