/*
 * Runs the claim in a child process on a temporary folder, follows its output to the moment the
 * coins fly, kills it there, and then opens the same folder's store in this process.
 */
using System.Diagnostics;
using Skyrung.Engine.Storage;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Features;

/// <summary>A calendar claim killed while its coins are in the air: the day and its coins are both in the store.</summary>
public sealed class ClaimKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyrung-claim-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task AGameKilledDuringAClaimsFlightKeepsTheDayAndItsCoins()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        using var child = ClaimChildProcess.Start(folder, "event");
        // Read from the start, so a child that writes many errors cannot block on a full pipe; the
        // text is only used in the failure message.
        var stderr = child.StandardError.ReadToEndAsync(timeout.Token);
        try
        {
            bool claimed = false;
            while (true)
            {
                var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                if (line == null) Assert.Fail("The child stopped before its coins flew: " + await stderr);
                // The order matters: a "flying" line counts only after "claimed", so the kill
                // cannot come before the claim.
                if (line == "claimed") claimed = true;
                else if (line == "flying" && claimed) break;
                else if (line == "landed") Assert.Fail("The coins landed before the kill");
            }
        }
        finally
        {
            // In finally, so a failed check leaves no child behind to hold the folder that Dispose
            // deletes.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync(timeout.Token);
        }

        using var store = new SqlitePreferenceStore(folder);
        var firstDay = ContentSets.Load().DailyEventReward.DailyRewards[0];
        Assert.Equal(1, store.GetInt(Constants.DAILY_REWARD_EVENT_CURRENT, 0));
        Assert.Equal(firstDay.Coin, store.GetInt(Constants.COIN_TOTAL, 0));
        Assert.NotEqual("", store.GetString(Constants.LAST_TIME_CLAIM_DAILY_EVENT, ""));
    }
}
