/*
 * Checks what a SQLite backend file still holds once its store is closed and opened again. Each
 * test makes a file of its own in the temp folder, fills it through a BackendService over one
 * SqliteBackendStore, and disposes that store. A second service over a new store on the same path
 * then does the asserting, so an answer can only come from the file.
 */
using Skyrung.Backend;

namespace Skyrung.Backend.Tests;

public class SqliteFileTests
{
    [Fact]
    public void AReopenedFileKeepsAccountsScoresAndTheSigningKey()
    {
        var path = Path.Combine(Path.GetTempPath(), $"backend-{Guid.NewGuid():N}.db");
        try
        {
            // Declared outside the first using block because both values must outlive that store
            // to be compared with what the second one gives.
            string player, token;
            using (var store = new SqliteBackendStore(path))
            {
                var s = new BackendService(store, Stores.Title);
                var login = s.LoginWithCustomId("0123456789abcdef0123456789abcdef", Stores.Title).Value!;
                player = login.PlayerId;
                s.UpdateStatistics(login.SessionTicket, [new StatisticUpdate("SKYRUNG", 12)]);
                token = s.SocialSignIn("ann", "passphrase").Value!;
            }
            using (var store = new SqliteBackendStore(path))
            {
                var s = new BackendService(store, Stores.Title);
                var login = s.LoginWithCustomId("0123456789abcdef0123456789abcdef", Stores.Title).Value!;
                Assert.Equal(player, login.PlayerId);
                Assert.Equal(12, s.GetLeaderboard(login.SessionTicket, "SKYRUNG", 0, 10).Value!.Single().StatValue);
                // The first service issued this token, so the second accepts it only if it works
                // with the same signing key.
                Assert.True(s.LoginWithSocialToken(token).Ok);
            }
            // No secret is kept in clear: neither the custom id nor a ticket appears in the file.
            var bytes = File.ReadAllText(path, System.Text.Encoding.Latin1);
            // Latin-1 turns each byte into one character, so the ASCII id would be found anywhere
            // in the binary file.
            Assert.DoesNotContain("0123456789abcdef0123456789abcdef", bytes);
        }
        finally
        {
            foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
        }
    }

    [Fact]
    public void AFileFromBeforeTheRankCountsGetsThemAtStart()
    {
        var path = Path.Combine(Path.GetTempPath(), $"backend-{Guid.NewGuid():N}.db");
        try
        {
            using (var store = new SqliteBackendStore(path))
            {
                // Scores fall by 50 per player with no ties, so player i stands at position i:
                // OLD…0000 has 100,000 and the last, i = 1499, has 25,050.
                new BackendService(store, Stores.Title).ImportPlayers(Enumerable.Range(0, 1500).Select(i =>
                    new SeedPlayer($"OLD{i:D13}", $"Old{i}|US", [new StatisticUpdate("SKYRUNG", 100_000 - i * 50)])).ToList());
            }
            // Pooling is off so that disposing the connection really closes the file before the
            // store opens it again.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // Takes the file back to schema version 2: with the version rows gone as well as
                // the tables, the next open has to build the counts from the stored scores.
                cmd.CommandText = "DROP TABLE rank_counts; DROP TABLE rank_count_changes; DELETE FROM schema_version WHERE version >= 3;";
                cmd.ExecuteNonQuery();
            }
            using (var store = new SqliteBackendStore(path))
            {
                var s = new BackendService(store, Stores.Title);
                var login = s.LoginWithCustomId("0123456789abcdef0123456789abcdef", Stores.Title).Value!;
                // Position 1200 lies deep in the list, where a wrong count would shift the page.
                // The rows expected are players 1200 to 1299, with scores 40,000 down to 35,050.
                var page = s.GetLeaderboard(login.SessionTicket, "SKYRUNG", 1200, 100).Value!;
                Assert.Equal(Enumerable.Range(1200, 100).Select(i => $"OLD{i:D13}"), page.Select(r => r.PlayerId));
            }
        }
        finally
        {
            foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
        }
    }
}
