/*
 * Checks the rules of BackendService directly, without HTTP, by running each case from All against
 * each store that Stores names. ServiceCase opens the store, builds a service with a clock the
 * test controls, and hands both to the case. The helpers Login, Named, Post and Page cover the
 * common calls, so a case reads as a short story of players and scores. Cases expect to start with
 * no players or scores, since many compare whole boards.
 */
using Skyrung.Backend;

namespace Skyrung.Backend.Tests;

/// <summary>
/// The service's behaviour as one table of cases, each run over every storage adapter: what differs between the
/// adapters is SQL, so every case must hold on both.
/// </summary>
public class ServiceTable
{
    private const string DeviceA = "0123456789abcdef0123456789abcdef";
    private const string DeviceB = "fedcba9876543210fedcba9876543210";

    /// <summary>
    /// ToString returns the name so that the test runner shows the sentence instead of a printed
    /// record with a delegate in it.
    /// </summary>
    public sealed record Case(string Name, Action<BackendService, ManualClock> Run)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Pairs every store name with every case, so a case added to All runs on all the stores
    /// without further wiring.
    /// </summary>
    public static IEnumerable<object[]> Cases() =>
        from store in Stores.Names() from c in All() select new object[] { store, c };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ServiceCase(string store, Case c)
    {
        // Time moves only when a case changes clock.Now, so expiry is tested without waiting.
        var clock = new ManualClock();
        using var backing = Stores.Open(store);
        c.Run(new BackendService(backing, Stores.Title, clock), clock);
    }

    private static LoginResult Login(BackendService s, string device) => s.LoginWithCustomId(device, Stores.Title).Value!;

    private static LoginResult Named(BackendService s, string device, string displayName)
    {
        var login = Login(s, device);
        Assert.Equal(BackendError.None, s.UpdateDisplayName(login.SessionTicket, displayName).Error);
        return login;
    }

    /// <summary>
    /// Asserts success, so it suits only values that must be accepted; cases about refusals call
    /// UpdateStatistics themselves.
    /// </summary>
    private static void Post(BackendService s, LoginResult who, string stat, int value) =>
        Assert.True(s.UpdateStatistics(who.SessionTicket, [new StatisticUpdate(stat, value)]).Ok);

    /// <summary>
    /// The default of 100 is the largest page the service grants; a case below shows that 101 is
    /// refused.
    /// </summary>
    private static IReadOnlyList<LeaderboardEntry> Page(BackendService s, LoginResult who, string stat, int start, int max = 100) =>
        s.GetLeaderboard(who.SessionTicket, stat, start, max).Value!;

    private static IEnumerable<Case> All()
    {
        yield return new("a custom id keeps its player; another id gets another", (s, _) =>
        {
            var first = Login(s, DeviceA);
            var again = Login(s, DeviceA);
            var other = Login(s, DeviceB);
            Assert.True(first.NewlyCreated);
            Assert.False(again.NewlyCreated);
            Assert.Equal(first.PlayerId, again.PlayerId);
            Assert.NotEqual(first.PlayerId, other.PlayerId);
            // The id is exactly 16 upper-case hex digits, which makes 64 bits.
            Assert.Matches("^[0-9A-F]{16}$", first.PlayerId);
        });

        yield return new("tickets are long, distinct, and refused when forged or expired", (s, clock) =>
        {
            var a = Login(s, DeviceA);
            var b = Login(s, DeviceA);
            Assert.NotEqual(a.SessionTicket, b.SessionTicket);
            // The length is measured on the decoded bytes, so a ticket must carry at least 128
            // bits.
            Assert.True(Secrets.FromBase64Url(a.SessionTicket)!.Length >= 16);
            Assert.True(s.GetPlayerProfile(a.SessionTicket).Ok);
            // Changes only the last character, and always to a different one: a final A becomes B,
            // anything else becomes A. A ticket that is nearly right must fail just like an empty,
            // missing or 5,000-character one.
            var forged = a.SessionTicket[..^1] + (a.SessionTicket[^1] == 'A' ? 'B' : 'A');
            foreach (var bad in new[] { forged, "", null, new string('x', 5000) })
                Assert.Equal(BackendError.NotAuthenticated, s.GetPlayerProfile(bad).Error);
            // One second past the lifetime is enough to refuse the ticket that worked a moment
            // ago.
            clock.Now += BackendService.TicketLifetime + TimeSpan.FromSeconds(1);
            Assert.Equal(BackendError.NotAuthenticated, s.GetPlayerProfile(a.SessionTicket).Error);
        });

        yield return new("a login of another title or with a malformed id is refused", (s, _) =>
        {
            // The id is valid here and only the title is wrong, which gives NotAllowed. A
            // malformed id under the right title gives InvalidArgument, so a caller can tell the
            // two apart.
            Assert.Equal(BackendError.NotAllowed, s.LoginWithCustomId(DeviceA, "OTHER").Error);
            foreach (var bad in new[] { "", "short", "has space in it 12345", new string('a', 129), null })
                Assert.Equal(BackendError.InvalidArgument, s.LoginWithCustomId(bad, Stores.Title).Error);
        });

        yield return new("display names are unique per title whatever the letter case", (s, _) =>
        {
            var blue = Named(s, DeviceA, "Blue|VN");
            var other = Login(s, DeviceB);
            Assert.Equal(BackendError.NameTaken, s.UpdateDisplayName(other.SessionTicket, "Blue|VN").Error);
            Assert.Equal(BackendError.NameTaken, s.UpdateDisplayName(other.SessionTicket, "BLUE|VN").Error);
            // The part after the bar counts as part of the name, so "Blue|US" is free while
            // "Blue|VN" is taken.
            Assert.True(s.UpdateDisplayName(other.SessionTicket, "Blue|US").Ok);
            Assert.True(s.UpdateDisplayName(blue.SessionTicket, "Blue|VN").Ok); // one's own name again
            Assert.Equal("Blue|US", s.GetPlayerProfile(other.SessionTicket).Value!.DisplayName);
            Assert.Equal(new PlayerProfile(blue.PlayerId, "Blue|VN"), s.GetPlayerProfile(blue.SessionTicket).Value);
        });

        yield return new("a bad display name is refused with a reason and changes nothing", (s, _) =>
        {
            var who = Named(s, DeviceA, "Blue|VN");
            // Each entry fails for its own reason, such as two letters only, a second bar, an
            // underscore, markup, a lower-case or missing suffix, a leading space or a double
            // space.
            foreach (var bad in new[] { "Bo|VN", "Bob|FR|X", "Bob_1|VN", "<b>Bob</b>|VN", new string('a', 1000) + "|VN",
                         "Bob|vn", "Bob", " Bob|VN", "Bob  Two|VN", "Bob|", "|VN", "Bob|V1", "" })
            {
                var r = s.UpdateDisplayName(who.SessionTicket, bad);
                Assert.Equal(BackendError.InvalidArgument, r.Error);
                Assert.NotEmpty(r.Message);
            }
            Assert.Equal("Blue|VN", s.GetPlayerProfile(who.SessionTicket).Value!.DisplayName);
            // The rules must not shut out accented letters, digits or single inner spaces.
            Assert.True(s.UpdateDisplayName(who.SessionTicket, "Ánh Dương 2|VN").Ok);
        });

        yield return new("the last posted value wins and pages are sorted with 0-based positions", (s, _) =>
        {
            var a = Named(s, DeviceA, "Alpha|VN");
            var b = Named(s, DeviceB, "Bravo|US");
            Post(s, a, "SKYRUNG", 40);
            Post(s, b, "SKYRUNG", 20);
            Post(s, a, "SKYRUNG", 10); // lower, still wins: last value counts
            var rows = Page(s, a, "SKYRUNG", 0);
            // Alpha went from 40 to 10, so Bravo's 20 comes first at position 0 and Alpha follows
            // at 1. Keeping the best score instead would turn this order round.
            Assert.Equal([("Bravo|US", 20, 0), ("Alpha|VN", 10, 1)], rows.Select(r => (r.DisplayName, r.StatValue, r.Position)));
            Assert.Equal(b.PlayerId, rows[0].PlayerId);
            // A statistic that nobody has posted gives an empty page, not an error.
            Assert.Empty(Page(s, a, "VN", 0));
        });

        yield return new("ties keep the order in which the value was reached; re-posting it keeps the place", (s, _) =>
        {
            var players = Enumerable.Range(0, 4).Select(i => Named(s, $"{i}device0000000000000000", $"Tie{i}|VN")).ToList();
            // All four reach 7 in the order 0, 1, 2, 3. Tie0 posts 7 again and stays first, while
            // Tie1 leaves for 8 and returns behind Tie3, which gives 0, 2, 3, 1.
            foreach (var p in players) Post(s, p, "HALLOWEEN", 7);
            Post(s, players[0], "HALLOWEEN", 7);
            Post(s, players[1], "HALLOWEEN", 8);
            Post(s, players[1], "HALLOWEEN", 7); // reached 7 again, now last of the sevens
            Assert.Equal(["Tie0|VN", "Tie2|VN", "Tie3|VN", "Tie1|VN"], Page(s, players[0], "HALLOWEEN", 0).Select(r => r.DisplayName));
        });

        yield return new("a page from position 200 holds at most the rows asked for", (s, _) =>
        {
            var me = Login(s, DeviceA);
            // Values run from 1000 down to 751, so Seed200 with 800 stands at position 200 and 50
            // rows remain from there. The player who asks has no score and so takes no place.
            s.ImportPlayers(Enumerable.Range(0, 250).Select(i =>
                new SeedPlayer($"SEED{i:D12}", $"Seed{i}|US", [new StatisticUpdate("SKYRUNG", 1000 - i)])).ToList());
            var page = Page(s, me, "SKYRUNG", 200);
            Assert.Equal(50, page.Count);
            Assert.Equal(Enumerable.Range(200, 50), page.Select(r => r.Position));
            Assert.Equal("Seed200|US", page[0].DisplayName);
            Assert.Equal(100, Page(s, me, "SKYRUNG", 0).Count);
            Assert.Equal(10, Page(s, me, "SKYRUNG", 5, 10).Count);
            Assert.Equal(BackendError.InvalidArgument, s.GetLeaderboard(me.SessionTicket, "SKYRUNG", 0, 101).Error);
            Assert.Equal(BackendError.InvalidArgument, s.GetLeaderboard(me.SessionTicket, "SKYRUNG", -1, 10).Error);
            Assert.Equal(BackendError.InvalidArgument, s.GetLeaderboard(me.SessionTicket, "", 0, 10).Error);
        });

        yield return new("deep pages agree with the whole board sorted, as scores move between value ranges", (s, _) =>
        {
            // Values over three ranges of 65,536 with ties; the board as the test expects it, in the order reached.
            var board = new List<(string Id, int Value, int Seq)>();
            // The product is reduced modulo 1500 and then multiplied by 100, giving values from 0
            // to 149,900 in scattered order. Seed 1 gets 7919 % 1500 = 419, so 41,900, and seed
            // 1501 gets the same, which makes a tie.
            var seeds = Enumerable.Range(0, 2500).Select(i =>
                new SeedPlayer($"DEEP{i:D12}", $"Deep{i}|US", [new StatisticUpdate("SKYRUNG", i * 7919 % 1500 * 100)])).ToList();
            s.ImportPlayers(seeds);
            // The index serves as the order reached, so seeds with equal values must rank in the
            // order of the imported list.
            board.AddRange(seeds.Select((p, i) => (p.PlayerId, p.Statistics[0].Value, i)));
            var movers = Enumerable.Range(0, 3).Select(i => Login(s, $"{i}mover00000000000000000")).ToList();
            // Posts to the service and repeats the effect on the expected board. An unchanged
            // value leaves the row alone; a changed one removes it and adds it with a Seq above
            // all those left, which puts it last among its ties.
            void Move(LoginResult who, int value)
            {
                Post(s, who, "SKYRUNG", value);
                var at = board.FindIndex(r => r.Id == who.PlayerId);
                if (at >= 0 && board[at].Value == value) return;
                if (at >= 0) board.RemoveAt(at);
                board.Add((who.PlayerId, value, board.Count == 0 ? 0 : board.Max(r => r.Seq) + 1));
            }
            Move(movers[0], 140_000);
            Move(movers[1], 70_000);
            Move(movers[2], 3);
            Move(movers[0], 65_535); // across ranges of both widths
            Move(movers[1], 70_000); // the same value keeps its place
            Move(movers[2], 70_000); // ties after the one that reached it first
            var sorted = board.OrderByDescending(r => r.Value).ThenBy(r => r.Seq).Select(r => r.Id).ToList();
            // With the movers' count changes still appended, then folded into the counts.
            foreach (var folded in new[] { false, true })
            {
                // Folding is internal bookkeeping, so the same pages must come back before and
                // after it. The cast means that this case needs a store derived from
                // SqlBackendStore.
                if (folded) ((SqlBackendStore)s.Store).FoldCountChanges();
                // The board has 2,503 rows, 2,500 seeds and three movers. Start 2502 must give one
                // row, and 2503 and 2543 must give an empty page rather than an error.
                foreach (var start in new[] { 999, 1000, 1234, 1777, 2400, sorted.Count - 1, sorted.Count, sorted.Count + 40 })
                {
                    var page = Page(s, movers[0], "SKYRUNG", start);
                    Assert.Equal(sorted.Skip(start).Take(100), page.Select(r => r.PlayerId));
                    Assert.Equal(Enumerable.Range(start, page.Count), page.Select(r => r.Position));
                }
            }
        });

        yield return new("scores posted at once from many threads keep the counts that deep pages start from", (s, _) =>
        {
            // Seed values fall from 300,000 to 100 in steps of 100, so a mover that ends at 0
            // stands below all of them.
            var seeds = Enumerable.Range(0, 3000).Select(i =>
                new SeedPlayer($"LOW{i:D13}", $"Low{i}|US", [new StatisticUpdate("SKYRUNG", (3000 - i) * 100)])).ToList();
            s.ImportPlayers(seeds);
            // Two threads a player, first posts racing to create the row, values all over the board; a ninth thread
            // folds the count changes meanwhile.
            var movers = Enumerable.Range(0, 4).Select(i => Login(s, $"{i}racer000000000000000000")).ToList();
            // Counts the threads still posting; the ninth thread keeps folding until it reaches
            // zero.
            var posting = 8;
            Parallel.For(0, 9, new ParallelOptions { MaxDegreeOfParallelism = 9 }, k =>
            {
                if (k == 8)
                {
                    while (Volatile.Read(ref posting) > 0) ((SqlBackendStore)s.Store).FoldCountChanges();
                    return;
                }
                // A fixed seed per thread repeats the same values on each run; only the
                // interleaving differs. Threads k and k + 4 post for the same mover.
                var random = new Random(k);
                for (int n = 0; n < 50; n++)
                    Assert.True(s.UpdateStatistics(movers[k % 4].SessionTicket, [new StatisticUpdate("SKYRUNG", random.Next(0, 300_000))]).Ok);
                Interlocked.Decrement(ref posting);
            });
            // Then one by one to the bottom: a count the race got wrong would still shift the deep pages.
            foreach (var m in movers) Post(s, m, "SKYRUNG", 0);
            // With the movers at 0 in posting order, the expected board is simply the seeds
            // followed by the movers. That makes 3,004 rows, so the page from 2950 holds 50 seeds
            // and the four movers.
            var board = seeds.Select(p => p.PlayerId).Concat(movers.Select(m => m.PlayerId)).ToList();
            foreach (var start in new[] { 1000, 1300, 1700, 2100, 2500, 2950 })
                Assert.Equal(board.Skip(start).Take(100), Page(s, movers[0], "SKYRUNG", start).Select(r => r.PlayerId));
        });

        yield return new("a player without a display name is listed with none", (s, _) =>
        {
            var a = Login(s, DeviceA);
            Post(s, a, "SKYRUNG", 0); // zero is a value like any other
            Assert.Equal([new LeaderboardEntry(null, a.PlayerId, 0, 0)], Page(s, a, "SKYRUNG", 0));
        });

        yield return new("negative, absurd or malformed statistics are refused and change nothing", (s, _) =>
        {
            var a = Named(s, DeviceA, "Alpha|VN");
            Post(s, a, "SKYRUNG", 5);
            // The pair with 6 and "x;DROP" checks that a list is accepted or refused as a whole:
            // its first update is valid, yet the score must still be 5 afterwards.
            foreach (var bad in new StatisticUpdate[][]
                     {
                         [new("SKYRUNG", -1)], [new("SKYRUNG", Rules.MaxStatValue + 1)], [new("", 3)], [new("SKY RUNG", 3)],
                         [new("SKYRUNG", 6), new("x;DROP", 1)], [],
                     })
                Assert.Equal(BackendError.InvalidArgument, s.UpdateStatistics(a.SessionTicket, bad).Error);
            Assert.Equal(5, Page(s, a, "SKYRUNG", 0).Single().StatValue);
        });

        yield return new("user data merges on write and only its player reads it", (s, _) =>
        {
            var a = Login(s, DeviceA);
            var b = Login(s, DeviceB);
            Assert.True(s.UpdateUserData(a.SessionTicket, new Dictionary<string, string> { ["data_part1"] = "1_2", ["data_part3"] = "x" }).Ok);
            Assert.True(s.UpdateUserData(a.SessionTicket, new Dictionary<string, string> { ["data_part1"] = "3_4", ["data_part4"] = "" }).Ok);
            // The second write replaces data_part1, adds data_part4 and leaves data_part3 alone,
            // so keys missing from a write are kept.
            Assert.Equal(new Dictionary<string, string> { ["data_part1"] = "3_4", ["data_part3"] = "x", ["data_part4"] = "" },
                s.GetUserData(a.SessionTicket, a.PlayerId).Value);
            Assert.Equal(BackendError.NotAllowed, s.GetUserData(b.SessionTicket, a.PlayerId).Error);
            // A player who has written nothing gets an empty dictionary, while asking for another
            // player's data is refused.
            Assert.Empty(s.GetUserData(b.SessionTicket, b.PlayerId).Value!);
            // The last entry has one key too many and the second a value one character too long,
            // so both test just past the limits in Rules.
            foreach (var bad in new Dictionary<string, string>[]
                     {
                         new() { ["bad key"] = "v" }, new() { ["k"] = new string('v', Rules.MaxUserDataValueLength + 1) }, new(),
                         Enumerable.Range(0, Rules.MaxUserDataKeys + 1).ToDictionary(i => $"k{i}", _ => "v"),
                     })
                Assert.Equal(BackendError.InvalidArgument, s.UpdateUserData(a.SessionTicket, bad).Error);
            Assert.Equal("3_4", s.GetUserData(a.SessionTicket, a.PlayerId).Value!["data_part1"]);
        });

        yield return new("a social sign-in gives a signed token; the same account is one player anywhere", (s, clock) =>
        {
            // Nothing registers the account beforehand, so the first sign-in must create it with
            // this passphrase; later ones must match it.
            var token = s.SocialSignIn("ann@example.org", "correct horse").Value!;
            var first = s.LoginWithSocialToken(token).Value!;
            // The capital A must lead to the same account, and so to the same player.
            var second = s.LoginWithSocialToken(s.SocialSignIn("Ann@example.org", "correct horse").Value).Value!;
            Assert.Equal(first.PlayerId, second.PlayerId);
            Assert.NotEqual(Login(s, DeviceA).PlayerId, first.PlayerId);
            Assert.Equal(BackendError.InvalidToken, s.SocialSignIn("ann@example.org", "wrong horse").Error);
            // Replaces the last two characters because in base64url the final one can hold unused
            // bits. The one before it is sure to change, so the decoded bytes change as well.
            var forged = token[..^2] + (token[^2] == 'A' ? "BB" : "AA");
            foreach (var bad in new[] { forged, "", null, "a.b.c", token.Replace('.', '!') })
                Assert.Equal(BackendError.InvalidToken, s.LoginWithSocialToken(bad).Error);
            clock.Now += BackendService.SocialTokenLifetime + TimeSpan.FromSeconds(1);
            Assert.Equal(BackendError.InvalidToken, s.LoginWithSocialToken(token).Error);
            // A malformed account or a too short passphrase is InvalidArgument, whereas a
            // well-formed but wrong passphrase above is InvalidToken.
            Assert.Equal(BackendError.InvalidArgument, s.SocialSignIn("a b", "correct horse").Error);
            Assert.Equal(BackendError.InvalidArgument, s.SocialSignIn("ann@example.org", "short").Error);
        });

        yield return new("seeding twice adds the players once", (s, _) =>
        {
            var me = Login(s, DeviceA);
            var seed = new List<SeedPlayer> { new("SEED000000000001", "Rival|FR", [new StatisticUpdate("SKYRUNG", 9), new StatisticUpdate("FR", 9)]) };
            s.ImportPlayers(seed);
            // The second import must add neither rows nor a failure, so seeding can be repeated.
            s.ImportPlayers(seed);
            Assert.Single(Page(s, me, "SKYRUNG", 0));
            Assert.Single(Page(s, me, "FR", 0));
            // Imported names are reserved like chosen ones, again whatever the letter case.
            Assert.Equal(BackendError.NameTaken, s.UpdateDisplayName(me.SessionTicket, "rival|FR").Error);
        });
    }
}
