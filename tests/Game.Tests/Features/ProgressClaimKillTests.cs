/*
 * Kills a child process in the middle of a reward claim and checks what its store kept. The child
 * works on a temporary folder and reports its progress as lines on standard output; the test
 * follows them to the chosen moment, kills the process, then opens the same folder itself and
 * compares the claim flags with the coin total.
 */
using System.Diagnostics;
using Skyrung.Engine.Storage;
using Skyrung.Game.Features;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Features;

/// <summary>
/// A quest or login-day claim killed while its coins are in the air, or after they landed: the store holds the
/// claim together with its coins, exactly once.
/// </summary>
public sealed class ProgressClaimKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyrung-progress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("quest", false)]
    [InlineData("quest", true)]
    [InlineData("daily", false)]
    [InlineData("daily", true)]
    public async Task AKilledClaimKeepsTheClaimAndItsCoinsTogether(string mode, bool afterLanding)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        using var child = ClaimChildProcess.Start(folder, mode);
        // Reading starts before the loop so a full error pipe cannot block the child, and the text
        // is ready for the failure message.
        var stderr = child.StandardError.ReadToEndAsync(timeout.Token);
        try
        {
            bool claimed = false, flew = false;
            while (true)
            {
                var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                if (line == null) Assert.Fail("The child stopped before its coins flew: " + await stderr);
                if (line == "claimed") claimed = true;
                else if (line == "flying" && claimed)
                {
                    flew = true;
                    if (!afterLanding) break;
                }
                else if (line == "landed" && claimed)
                {
                    // Reached without a failure only in the after-landing cases, since the others
                    // leave the loop at "flying".
                    Assert.True(afterLanding && flew, "The coins landed before the kill");
                    break;
                }
            }
        }
        finally
        {
            // The child must be gone before the store is opened below, otherwise it could still be
            // writing to the folder.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync(timeout.Token);
        }

        using var store = new SqlitePreferenceStore(folder);
        var sets = ContentSets.Load();
        if (mode == "quest")
        {
            var item = sets.DailyQuest.DailyQuestDays[0].DailyQuestDayItems[0];
            Assert.Equal(1, store.GetInt(item.Id + "Claimed", 0));
            // Exact equality catches both failures: 0 is a claim without coins, twice the bonus a
            // double payment.
            Assert.Equal(item.Bonus, store.GetInt(Constants.COIN_TOTAL, 0));
            Assert.Equal(1, store.GetInt(Constants.CLAIM_FIRST_DAILY_QUEST, 0));
        }
        else
        {
            Assert.Equal(1, store.GetInt(Constants.DAILY_REWARD_CURRENT, 0));
            Assert.Equal(1, store.GetInt(DailyRewardItem.DoneKey(0), 0));
            Assert.Equal(sets.DailyReward.DailyRewards[0], store.GetInt(Constants.COIN_TOTAL, 0));
        }
    }
}
