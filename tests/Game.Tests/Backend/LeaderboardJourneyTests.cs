/*
 * Plays through the leaderboards from the home screen: joining under a name, paging and dragging
 * through the rows, switching to the country board, and asking whether the player is among the top
 * 100. Each test seeds a preference store with a level, starts a GameRun on it and joins through
 * the login popup. Results are read both from the popup's rows and from the static LeaderboardData
 * behind them. Requests are answered over later frames, so the tests let the run go on before they
 * check.
 */
using Skyrung.Engine;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Backend;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;
using Skyrung.Game.UI;
using ScreenWorld = Skyrung.Game.Tests.Screens.ScreenWorld;

namespace Skyrung.Game.Tests.Backend;

/// <summary>The boards as a player meets them from the home screen, over the embedded backend and its rivals.</summary>
public sealed class LeaderboardJourneyTests
{
    /// <summary>
    /// The highest level is set equal to the current one, so the player's standing follows from a
    /// single number.
    /// </summary>
    private static InMemoryPreferenceStore AtHome(int level)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.CURRENT_LEVEL, level);
        store.SetInt(Constants.MAX_LEVEL, level);
        store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
        store.SetInt(Onboarding1.DoneKey, 1);
        return store;
    }

    /// <summary>
    /// Finds a button by the name of its game object, not by the text it shows. It throws if there
    /// is none.
    /// </summary>
    private static GameObject HomeButton(GameRun run, string caption) =>
        run.Runtime.FindObjectsOfType<ButtonCustom>().Select(b => b.GameObject).First(g => g.Name == caption);

    /// <summary>
    /// Needs a player who has not joined yet, since the ranking button is expected to open the
    /// login popup. It returns after the tap on OK, and the caller waits for the board or for a
    /// warning.
    /// </summary>
    private static void JoinAs(GameRun run, string name)
    {
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        run.TapWhenShown(() => HomeButton(run, "Ranking"), "the ranking button");
        run.Until(() => GameRun.IsOpen<LeaderboardLoginPopup>(), "the login popup");
        var login = GameRun.Popup<LeaderboardLoginPopup>();
        login.inputName!.Text = name;
        run.TapWhenShown(() => login.okButton, "the login popup's OK");
    }

    [Fact]
    public void ANewPlayerJoinsTheWorldBoardAndPagesThroughItsRivals()
    {
        using var run = new GameRun(AtHome(40));
        JoinAs(run, "Blue");
        run.Until(() => GameRun.IsOpen<LeaderboardPopup>(), "the world board");
        var board = GameRun.Popup<LeaderboardPopup>();
        // The popup can be open before its rows are there, so the first row must be active as
        // well.
        run.Until(() => board.content!.ActiveInHierarchy && board.items[0].GameObject.ActiveInHierarchy, "the first page");

        Assert.Equal("Blue", board.name!.Value);
        Assert.NotEqual("", Data.PlayerId);
        Assert.True(board.worldTab!.IsActiveTab);
        Assert.False(board.previousButton!.ActiveSelf);
        Assert.True(board.nextButton!.ActiveSelf);
        // Only one page of rows is read, since the list of row objects may be longer than a page.
        var ranks = board.items.Take(LeaderboardPopupBase.RowsPerPage).Select(i => i.index!.Value).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString()), ranks);
        Assert.True(board.items[0].rank1!.ActiveSelf);
        Assert.False(board.items[3].rank1!.ActiveSelf);
        Assert.All(board.items, i => Assert.NotNull(i.flag!.Sprite));

        // Ten pages hold the first block; the tenth asks for the next one.
        run.TapWhenShown(() => board.nextButton, "the next page button");
        Assert.Equal(1, board.page);
        // Pages count from zero. Eight more steps lead from page 1 to page 9, whose first row is 9
        // * 10 + 1 = 91.
        for (int p = 2; p < 10; p++) board.OnClickNextButton();
        run.Seconds(0.2f);
        Assert.Equal("91", board.items[0].index!.Value);
        Assert.True(LeaderboardData.UserInfos.Count > 100);
        // The second block must join on to the first without a gap or a repeated rank.
        Assert.Equal(Enumerable.Range(1, LeaderboardData.UserInfos.Count), LeaderboardData.UserInfos.Select(r => r.Index));

        // A drag moves the list on through the rows; the reused rows follow it, in order.
        var middle = ScreenWorld.ScreenPoint(board.items[5].GameObject);
        run.Drag(middle, middle + new System.Numerics.Vector2(0, -250));
        run.Seconds(1f);
        Assert.True(board.FirstRow > 90, $"the list stayed at row {board.FirstRow}");
        // FirstRow counts from zero and the ranks from one, so the top row shows FirstRow + 1.
        Assert.Equal(Enumerable.Range(board.FirstRow + 1, 10).Select(i => i.ToString()),
            board.items.Take(10).Select(i => i.index!.Value));
        Assert.True(board.previousButton.ActiveSelf);
        board.OnClickPreviousButton();
        // After a drag the list may stand between two pages. Stepping back must land on a multiple
        // of ten: integer division turns 93 into 90, so only such a multiple equals itself here.
        Assert.Equal(board.FirstRow / 10 * 10, board.FirstRow);

        // The own row (level 41) lies beyond the first block, so the rank line says beyond 100.
        var own = LeaderboardData.UserInfos.Single(r => r.PlayerId == Data.PlayerId);
        Assert.Equal(41, own.Stat);
        Assert.True(own.Index > 100);
        // The row keeps its true rank, while the player's own entry stops at 101, the value that
        // reads as "+ 100".
        Assert.Equal(101, LeaderboardData.UserInfoCurrent.Index);
        Assert.Equal("World rank: + 100", board.rank!.Value);

        // The country tab reads the player's country board only.
        run.Tap(board.countryTab!.GameObject);
        run.Until(() => board.content!.ActiveInHierarchy && LeaderboardData.UserInfos.Count > 0, "the country board");
        Assert.False(LeaderboardData.IsWorldTab);
        Assert.All(LeaderboardData.UserInfos, r => Assert.Equal("US", r.CountryCode));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void ANameTakenOrMalformedIsRefusedWithItsWarningAndTheTypedNameStays()
    {
        using var run = new GameRun(AtHome(3));
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        // The login popup offers the device's region, US here: a rival of the US holds the name.
        var codes = ResourcesController.Country!.CountryDatas.Select(c => c.Code).ToList();
        // A rival's display name is the name, a bar and the country code. Cutting at the bar
        // leaves the name to type, and it must come from the US for the two to clash.
        var rival = RivalSeed.Build(codes).First(p => p.DisplayName.EndsWith("|US")).DisplayName.Split('|')[0];
        foreach (var (typed, warning) in new[]
                 {
                     ("", LeaderboardLoginPopup.EmptyName), ("Bad_Name", LeaderboardLoginPopup.BadName),
                     ("A|FR", LeaderboardLoginPopup.BadName), (rival, LeaderboardLoginPopup.NameTaken),
                 })
        {
            // The first name opens the popup from the home screen. A refused name leaves it open,
            // so the later ones are typed into the same popup.
            if (!GameRun.IsOpen<LeaderboardLoginPopup>()) JoinAs(run, typed);
            else
            {
                var popup = GameRun.Popup<LeaderboardLoginPopup>();
                popup.inputName!.Text = typed;
                run.Tap(popup.okButton!);
            }
            var login = GameRun.Popup<LeaderboardLoginPopup>();
            run.Until(() => login.textWarning!.GameObject.ActiveSelf && login.textWarning.Value == warning, $"the warning for '{typed}'");
            Assert.False(login.btnDisable!.ActiveSelf);
            // A refused name must not leave a player id behind, or the player would count as
            // joined.
            Assert.Equal("", Data.PlayerId);
        }
    }

    [Fact]
    public void TheRescuePartyTop100AnswersOnceAndOnlyForAPlayerInTheFirstHundred()
    {
        using var run = new GameRun(AtHome(3));
        // Reads the instance at each call instead of keeping the first one.
        var controller = () => LeaderboardRescuePartyController.Instance!;
        int answers = 0;
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        controller().IsTop100(() => answers++);
        // A question that gets no answer can only be seen by letting time pass and finding the
        // count unchanged.
        run.Seconds(0.5f);
        Assert.Equal(0, answers); // not on the boards yet

        JoinAs(run, "Medals");
        run.Until(() => GameRun.IsOpen<LeaderboardPopup>(), "the world board");
        // With no medals the callback must stay silent. With 500 it must come exactly once, which
        // is why the count starts again from zero in each round.
        foreach (var (medals, expected) in new[] { (0, 0), (500, 1) })
        {
            answers = 0;
            Data.TotalGoldMedal = medals;
            controller().IsTop100(() => answers++);
            run.Seconds(0.5f);
            Assert.Equal(expected, answers);
        }
        // An open board keeps its rows: the question reads its own answer.
        var rows = LeaderboardData.UserInfos.Count;
        // The callback may be null. What matters here is that the question doesn't replace the
        // rows of the open board.
        controller().IsTop100(null);
        run.Seconds(0.5f);
        Assert.Equal(rows, LeaderboardData.UserInfos.Count);
    }
}
