/*
 * Checks that player progress survives being written to a backup record and read back, that a
 * malformed record is refused, and that a restore is applied whole or not at all. The record tests
 * call CloudRecord directly on a run that has reached the home screen, and compare snapshots of
 * its preference store. The popup tests drive the same feature through the settings popup, the
 * sign-in card and the backup dialog. Progress is held in static classes such as Data, so a test
 * changes it only after its GameRun is up.
 */
using Skyrung.Engine.Storage;
using Skyrung.Game.Backend;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Backend;

/// <summary>The backup record and the backup and restore flow behind the settings popup.</summary>
public sealed class CloudBackupTests
{
    /// <summary>
    /// Preferences of a player who is past the intro, the language choice and the onboarding, so
    /// that a run arrives at the home screen without input.
    /// </summary>
    private static InMemoryPreferenceStore AtHome()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
        store.SetInt(Onboarding1.DoneKey, 1);
        return store;
    }

    /// <summary>
    /// Copies the store into a dictionary, so later writes don't change the snapshot and two
    /// snapshots compare by content, whatever the order of their keys.
    /// </summary>
    private static Dictionary<string, string> Snap(GameRun run) => run.Store.Dump().ToDictionary(kv => kv.Key, kv => kv.Value);

    private static GameRun Home()
    {
        var run = new GameRun(AtHome());
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        return run;
    }

    [Fact]
    public void ARecordWrittenAndReadBackRestoresEveryField()
    {
        using var run = Home();
        Data.CurrentLevel = 12;
        Data.MaxLevel = 14;
        Data.CoinTotal = 345;
        Data.TotalGoldMedal = 7;
        Data.MusicState = false;
        Data.PercentProgressGift = 40;
        Data.PlayerId = "ABCDEF0123456789";
        // The underscore separates the record's fields and the backslash starts an escape, so this
        // name fails to come back if either is left unescaped.
        LeaderboardData.UserInfoCurrent.Name = "Ann_Lee\\x"; // old names may hold what the record splits at
        LeaderboardData.UserInfoCurrent.CountryCode = "VN";
        var hero = ResourcesController.Hero!.SkinDatas;
        hero[^1].IsUnlocked = true;
        var achievement = ResourcesController.Achievement!.AchievementDatas[0];
        achievement.NumberCurrent = 9;
        achievement.IsClaimed = true;
        var written = CloudRecord.Write();
        var before = Snap(run);

        // These values differ from the recorded ones, so only Apply can bring the old ones back.
        Data.CurrentLevel = 0;
        Data.CoinTotal = 1;
        Data.MusicState = true;
        Data.PlayerId = "";
        LeaderboardData.UserInfoCurrent.Name = "";
        hero[^1].IsUnlocked = false;
        achievement.NumberCurrent = 0;
        achievement.IsClaimed = false;
        CloudRecord.Apply(CloudRecord.Parse(written));

        Assert.Equal(("Ann_Lee\\x", "VN"), (LeaderboardData.UserInfoCurrent.Name, LeaderboardData.UserInfoCurrent.CountryCode));
        // The first part has 17 fields. The underscore in the name would make an eighteenth if it
        // were not escaped.
        Assert.Equal(17, written[CloudRecord.Part1Key].Split('_').Length);
        var after = Snap(run);
        // The data version is not expected to return to its earlier value, so it is taken out of
        // both snapshots and checked by itself below.
        after.Remove(Constants.DATA_VERSION);
        before.Remove(Constants.DATA_VERSION);
        // The comparison runs one way: it reports a key that is lost or changed, but not one that
        // only the restored store has.
        Assert.Equal(before.Where(kv => !after.ContainsKey(kv.Key) || after[kv.Key] != kv.Value), []);
        Assert.Equal(2, Data.DataVersion);
    }

    [Fact]
    public void ARecordWithoutEscapesKeepsItsBytesAndReadsCaseBlind()
    {
        using var run = Home();
        var id = "0123456789abcdef0123456789abcdef";
        // TRUE and true stand beside False on purpose: the flags must be read whatever their case.
        var text = $"3_4_120_7_4_TRUE_true_False_False_False_False_1_Blue_VN_{id}_ABCDEF0123456789_40";
        var parsed = CloudRecord.Parse(new Dictionary<string, string> { [CloudRecord.Part1Key] = text });
        Assert.Equal((3, 4, 120), (parsed.Version, parsed.Level, parsed.Coins));
        Assert.Equal("Blue", CloudRecord.Escape("Blue"));
        // An underscore turns into a backslash and a u, and a backslash is doubled. The result
        // holds no underscore, so splitting at underscores can't cut a field in two.
        Assert.Equal("a\\ub\\\\c", CloudRecord.Escape("a_b\\c"));
        Assert.Equal("a_b\\c", CloudRecord.Unescape("a\\ub\\\\c"));
    }

    [Fact]
    public void AMalformedRecordIsRefusedWholeAndChangesNothing()
    {
        using var run = Home();
        var good = CloudRecord.Write();
        var part1 = good[CloudRecord.Part1Key].Split('_');
        // Replaces one field in a copy of the valid first part, so each case has a single reason
        // to be refused.
        string With(int field, string value)
        {
            var copy = (string[])part1.Clone();
            copy[field] = value;
            return string.Join("_", copy);
        }
        // The cases cover text where a number belongs, negative level and coins, a number out of
        // range, an empty field, a flag that is neither true nor false, a field too many and an
        // unknown escape. The replacements in part 3 need "True" and "number" to occur there, or
        // the record would stay valid and the test would fail. Putting -1 before the old digits
        // makes any count negative: 0 becomes -10.
        var bad = new (string Key, string Text)[]
        {
            (CloudRecord.Part1Key, With(4, "x")), (CloudRecord.Part1Key, With(1, "-3")), (CloudRecord.Part1Key, With(2, "-1")),
            (CloudRecord.Part1Key, With(11, "99")), (CloudRecord.Part1Key, With(14, "")), (CloudRecord.Part1Key, With(5, "yes")),
            (CloudRecord.Part1Key, good[CloudRecord.Part1Key] + "_1"), (CloudRecord.Part1Key, With(12, "bad\\q")),
            (CloudRecord.Part3Key, good[CloudRecord.Part3Key].Replace("True", "Maybe")), (CloudRecord.Part3Key, "a_b"),
            (CloudRecord.Part3Key, good[CloudRecord.Part3Key].Replace("\"number\":", "\"number\":-1")),
            (CloudRecord.Part4Key, "a_b_1_2_3"),
        };
        var before = Snap(run);
        foreach (var (key, text) in bad)
        {
            // The other parts stay valid, so the exception must come from the part under test.
            var record = new Dictionary<string, string>(good) { [key] = text };
            Assert.Throws<FormatException>(() => CloudRecord.Parse(record));
        }
        // Parse alone has to find the faults. Nothing may reach the store before the whole record
        // has been read.
        Assert.Equal(before, Snap(run));
    }

    [Fact]
    public void ARestoreIsOneCommitSoAFaultMidwayKeepsTheOldState()
    {
        using var run = Home();
        Data.CurrentLevel = 9;
        Data.CoinTotal = 900;
        Data.PlayerId = "ABCDEF0123456789";
        ResourcesController.Hero!.SkinDatas[^1].IsUnlocked = true;
        // The record holds level 9 and 900 coins. The live state is then lowered, so that old and
        // restored values can be told apart.
        var record = CloudRecord.Parse(CloudRecord.Write());
        Data.CurrentLevel = 2;
        Data.CoinTotal = 20;
        Data.PlayerId = "";
        ResourcesController.Hero.SkinDatas[^1].IsUnlocked = false;

        // The disk gives out at the first, second or third write that reaches it: the store then holds the state
        // from before the attempt, or the whole restored one, never a part of it.
        foreach (var failAt in new[] { 1, 2, 3 })
        {
            // Taken anew in each round, because a round that succeeds changes the state the next
            // one starts from. With a single commit, failing at write 1 leaves the old state,
            // while failing at 2 or 3 is never reached.
            var before = Snap(run);
            var faulty = new FaultyStore(run.Store, failAt);
            run.Runtime.SetSubsystem<IPreferenceStore>(faulty);
            var fault = Record.Exception(() => CloudRecord.Apply(record));
            // The working store goes back before anything is asserted, so the next round and the
            // reads through Data don't meet the failing one.
            run.Runtime.SetSubsystem<IPreferenceStore>(run.Store);
            if (fault is not null)
            {
                Assert.IsType<PreferenceStoreException>(fault);
                Assert.Equal(before, Snap(run));
            }
            else
            {
                // One write for the whole restore is what makes it atomic. A second one would open
                // a gap in which a fault leaves half the state.
                Assert.Equal(1, faulty.Writes);
                Assert.Equal((9, 900, "ABCDEF0123456789", true),
                    (run.Store.GetInt(Constants.CURRENT_LEVEL), run.Store.GetInt(Constants.COIN_TOTAL),
                        run.Store.GetString(Constants.PLAYER_ID), ResourcesController.Hero.SkinDatas[^1].IsUnlocked));
            }
        }
        Assert.Equal((9, 900), (Data.CurrentLevel, Data.CoinTotal));
    }

    /// <summary>Passes everything to a store and fails the given write (a set, a delete or a commit) and those after it.</summary>
    private sealed class FaultyStore(IPreferenceStore inner, int failAt) : IPreferenceStore
    {
        /// <summary>
        /// Counts attempts, including those that fail.
        /// </summary>
        public int Writes { get; private set; }

        private void Write()
        {
            // The count rises before the test, so failAt 1 refuses the very first write. The
            // callers below run this first, so a refused write never reaches the inner store.
            if (++Writes >= failAt) throw new PreferenceStoreException("disk full", InMemoryPreferenceStore.StandInPath);
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public IReadOnlyList<KeyValuePair<string, string>> Dump() => inner.Dump();
        public void SetInt(string key, int value) { Write(); inner.SetInt(key, value); }
        public void SetString(string key, string value) { Write(); inner.SetString(key, value); }
        public void DeleteKey(string key) { Write(); inner.DeleteKey(key); }
        public void DeleteAll() { Write(); inner.DeleteAll(); }
        /// <summary>
        /// A batch counts as one write however many keys it holds.
        /// </summary>
        public void Commit(PreferenceBatch batch) { Write(); inner.Commit(batch); }
    }

    /// <summary>
    /// Follows one account through a first backup, a restore and a declined second backup, checking
    /// the data version after each.
    /// </summary>
    [Fact]
    public void BackupThenRestoreThroughTheSettingsButtons()
    {
        using var run = Home();
        Data.CoinTotal = 500;
        Data.CurrentLevel = 9;
        OpenSignIn(run, backup: true);
        // The account holds nothing yet: the device is written at once and the card closes.
        run.Until(() => !GameRun.IsOpen<SocialSignInPopup>(), "the first backup");
        run.Seconds(0.2f);
        Assert.Equal(1, Data.DataVersion);

        Data.CoinTotal = 20;
        Data.CurrentLevel = 2;
        OpenSignIn(run, backup: false);
        run.Until(() => GameRun.IsOpen<BackupPopup>(), "the restore dialog");
        var dialog = GameRun.Popup<BackupPopup>();
        Assert.Equal("Restore Data", dialog.txtTitle!.Value);
        Assert.Equal(BackupPopup.RestoreMessage, dialog.txtMessage!.Value);
        // The labels count levels from one, so the stored 9 and 2 read as 10 and 3. The server's
        // values stand on the left and the device's on the right.
        Assert.Equal(("Level 10", "Level 3"), (dialog.txtLevelLeft!.Value, dialog.txtLevelRight!.Value));
        Assert.Equal(("500", "20"), (dialog.txtCoinLeft!.Value, dialog.txtCoinRight!.Value));
        Assert.Equal(("Server Data", "Device Data"), (dialog.txtTitleLeft!.Value, dialog.txtTitleRight!.Value));
        // The coins differ between the two sides, so their arrow shows. The skins were not touched
        // since the backup, so theirs stays hidden.
        Assert.True(dialog.arrowCoinRigth!.GameObject.ActiveSelf);
        Assert.False(dialog.arrowSkinRigth!.GameObject.ActiveSelf);
        run.TapWhenShown(() => dialog.btnOk, "the dialog's OK");
        // Waits for the blocking object to be hidden as well as for the dialog to close. The
        // pattern also keeps waiting while there is no such object.
        run.Until(() => CloudBackup.Instance!.block is { } b && !b.ActiveSelf && !GameRun.IsOpen<BackupPopup>(), "the restore");

        Assert.Equal((500, 9, 2), (Data.CoinTotal, Data.CurrentLevel, Data.DataVersion));
        // The level prepared for play must follow the restore too, not just the stored number.
        Assert.Equal(9, DataBridge.Instance!.NextLevelLoaded!.CurrentFakeLevelIndex);

        // A second dialog in the same run opens again.
        OpenSignIn(run, backup: true);
        // The account now holds a record, so a backup asks first instead of writing at once.
        run.Until(() => GameRun.IsOpen<BackupPopup>(), "the backup dialog");
        Assert.Equal("Backup Data", GameRun.Popup<BackupPopup>().txtTitle!.Value);
        run.TapWhenShown(() => GameRun.Popup<BackupPopup>().btnClose, "the dialog's close");
        run.Until(() => !GameRun.IsOpen<BackupPopup>(), "the dialog closed");
        Assert.Equal(2, Data.DataVersion); // declining changes nothing
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// The first sign-in ties the account to its passphrase. The second uses the same account with
    /// another one, so it must be refused on the card and never get as far as the dialog.
    /// </summary>
    [Fact]
    public void AWrongPassphraseIsRefusedOnTheCard()
    {
        using var run = Home();
        OpenSignIn(run, backup: true);
        run.Until(() => !GameRun.IsOpen<SocialSignInPopup>(), "the first backup");
        OpenSignIn(run, backup: false, passphrase: "not the one");
        var card = GameRun.Popup<SocialSignInPopup>();
        run.Until(() => card.warning!.GameObject.ActiveSelf, "the warning");
        Assert.Equal(SocialSignInPopup.Refused, card.warning!.Value);
        Assert.False(GameRun.IsOpen<BackupPopup>());
    }

    /// <summary>
    /// Goes from the settings popup to the filled-in card and returns right after the tap on OK,
    /// without waiting for the answer: callers wait for the outcome they expect. The account is the
    /// same in every call, so a later sign-in finds what an earlier one stored.
    /// </summary>
    private static void OpenSignIn(GameRun run, bool backup, string passphrase = "open sesame")
    {
        PopupController.Instance!.Show<SettingPopup>(null, ShowAction.DismissCurrent);
        var settings = GameRun.Popup<SettingPopup>();
        run.TapWhenShown(() => backup ? settings.backupButton : settings.restoreButton, "the settings popup's button");
        run.Until(() => GameRun.IsOpen<SocialSignInPopup>(), "the sign-in card");
        var card = GameRun.Popup<SocialSignInPopup>();
        card.account!.Text = "ann@example.org";
        card.passphrase!.Text = passphrase;
        run.TapWhenShown(() => card.okButton, "the card's OK");
    }
}
