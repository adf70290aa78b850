/*
 * Runs a real server process and plays two installs against it in turn, to show that progress
 * backed up on one arrives on the other. The first joins the board as Alpha and backs up; the
 * second joins as Bravo, signs in with the same account and restores. GameRun.Until covers steps
 * inside the game, while the Wait helper covers those that need an answer from the server. Game
 * state is reached through statics, so the first run is disposed before the second starts.
 */
using Skyrung.Backend.Tests;
using Skyrung.Engine.Storage;
using Skyrung.Game.Backend;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Backend;

/// <summary>Two installs against one skyrung-server: one backs up, the other signs in with the same account and restores.</summary>
public sealed class TwoInstallJourneyTests
{
    /// <summary>PostgreSQL when CI gives a database of its own for this journey, else a SQLite file.</summary>
    private static string Database()
    {
        // An unset or an empty variable both lead to SQLite. The random name gives each run of the
        // test a file of its own.
        if (Environment.GetEnvironmentVariable("SKYRUNG_JOURNEY_POSTGRES") is not { Length: > 0 } pg)
            return "sqlite:" + Path.Combine(Path.GetTempPath(), $"journey-{Guid.NewGuid():N}.db");
        // The store is opened clean and closed again before the server is given the same database.
        PostgresStoreFactory.OpenClean(pg).Dispose();
        return pg;
    }

    /// <summary>
    /// The device id keeps the two installs apart on the server, so each caller must pass a
    /// different one.
    /// </summary>
    private static InMemoryPreferenceStore Install(string deviceId, int level, int coins)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
        store.SetInt(Onboarding1.DoneKey, 1);
        store.SetString(Constants.CUSTOM_ID, deviceId);
        store.SetInt(Constants.CURRENT_LEVEL, level);
        store.SetInt(Constants.MAX_LEVEL, level);
        store.SetInt(Constants.COIN_TOTAL, coins);
        return store;
    }

    /// <summary>Frames with a little wall-clock time between them: the server answers in real time.</summary>
    private static void Wait(GameRun run, Func<bool> condition, string what)
    {
        // The limit is wall-clock time, not game time, so a slow server gets the same 20 seconds
        // however fast the frames run.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"{what} never happened (scene {run.Scene}); log: {string.Join(" | ", run.Log.Lines.TakeLast(5).Select(l => l.Message))}");
            run.Host.Step();
            // Without the pause the loop would race through frames while the server has had hardly
            // any time to reply.
            Thread.Sleep(2);
        }
    }

    private static void Join(GameRun run, string name)
    {
        run.TapWhenShown(() => run.Runtime.FindObjectsOfType<Skyrung.Game.UI.ButtonCustom>().Select(b => b.GameObject).First(g => g.Name == "Ranking"), "the ranking button");
        run.Until(() => GameRun.IsOpen<LeaderboardLoginPopup>(), "the login popup");
        var login = GameRun.Popup<LeaderboardLoginPopup>();
        login.inputName!.Text = name;
        run.TapWhenShown(() => login.okButton, "the login popup's OK");
        // An open popup alone isn't enough: the rows come from the server and may arrive later.
        Wait(run, () => GameRun.IsOpen<LeaderboardPopup>() && LeaderboardData.UserInfos.Count > 0, "the world board");
    }

    /// <summary>
    /// Both installs use this one account and passphrase, which is the only link between them. The
    /// method returns before the server has answered.
    /// </summary>
    private static void SignIn(GameRun run, bool backup)
    {
        PopupController.Instance!.Show<SettingPopup>(null, ShowAction.DismissCurrent);
        var settings = GameRun.Popup<SettingPopup>();
        run.TapWhenShown(() => backup ? settings.backupButton : settings.restoreButton, "the settings popup's button");
        run.Until(() => GameRun.IsOpen<SocialSignInPopup>(), "the sign-in card");
        var card = GameRun.Popup<SocialSignInPopup>();
        card.account!.Text = "shared@example.org";
        card.passphrase!.Text = "one passphrase";
        run.TapWhenShown(() => card.okButton, "the card's OK");
    }

    [Fact]
    public void TheSecondInstallRestoresTheFirstOnesProgressAndTheBoardShowsBoth()
    {
        // Declared first and so disposed last: the server outlives both runs.
        using var server = new ServerProcess(Database());
        // Handed to each run as a step before installation, so the game uses this server from its
        // first request.
        void UseServer(Skyrung.Engine.Runtime r) => BackendSetup.UseServer(r, server.Url);

        using (var first = new GameRun(Install("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 7, 300), beforeInstall: UseServer))
        {
            first.Until(() => first.Scene == Constants.HomeScene, "the first install's home");
            Join(first, "Alpha");
            SignIn(first, backup: true);
            // The card also has to be gone, and version 1 shows that the backup was recorded on
            // the device.
            Wait(first, () => !GameRun.IsOpen<SocialSignInPopup>() && Data.DataVersion == 1, "the first backup");
            Assert.Empty(first.Errors());
        }

        using var second = new GameRun(Install("bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", 1, 5), beforeInstall: UseServer);
        second.Until(() => second.Scene == Constants.HomeScene, "the second install's home");
        Join(second, "Bravo");
        SignIn(second, backup: false);
        Wait(second, () => GameRun.IsOpen<BackupPopup>(), "the restore dialog");
        second.TapWhenShown(() => GameRun.Popup<BackupPopup>().btnOk, "the dialog's OK");
        // This install started with 5 coins, so 300 can only come from the first one's backup.
        Wait(second, () => Data.CoinTotal == 300, "the restore");
        Assert.Equal((7, 300), (Data.CurrentLevel, Data.CoinTotal));
        // The restore brings the identity along: the second install joined as Bravo and is now
        // Alpha.
        Assert.Equal("Alpha", LeaderboardData.UserInfoCurrent.Name);

        LeaderboardController.Instance!.Show();
        Wait(second, () => GameRun.IsOpen<LeaderboardPopup>() && LeaderboardData.UserInfos.Count >= 2, "the board after the restore");
        // The stored level 7 counts from zero and stands on the board as 8. Bravo's row must still
        // be there after the install took on the other name.
        Assert.Contains(LeaderboardData.UserInfos, r => r.Name == "Alpha" && r.Stat == 8);
        Assert.Contains(LeaderboardData.UserInfos, r => r.Name == "Bravo");
        Assert.Empty(second.Errors());
    }
}
