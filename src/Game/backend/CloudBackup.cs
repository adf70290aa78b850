/*
 * Runs the cloud backup and restore from the settings buttons to the stored result. A button opens
 * the sign-in card, which calls LoginWithFacebook with its token; the login leads to LoadUserData,
 * and its answer to Compare. Compare either uploads at once or opens the dialog, whose OK runs
 * SaveUserData or Do. The direction and callbacks of the running flow wait in fields between these
 * steps, since each answer arrives through a callback. The object outlives scene loads, so a flow
 * is not cut off by one.
 */
using Skyrung.Backend;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Backend;

/// <summary>
/// The cloud backup and restore behind the settings popup's two buttons: a social sign-in, the account's user
/// data, then the backup dialog (or a backup at once when the account holds none yet).
/// </summary>
public sealed class CloudBackup : Singleton<CloudBackup>
{
    public const string UnreadableTerm = "Backup_txtUnreadable";

    /// <summary>The overlay that takes every tap while a restore reloads the level.</summary>
    public GameObject? block;

    private Action? _actionCompleted;
    private Action? _funcLogin;
    private bool _isBackup;
    private bool bound;

    /// <summary>Told of a failure a player should hear about (the sign-in card shows it), and of a flow that ended without the dialog.</summary>
    internal Action<string>? reportFailure;
    internal Action? reportDone;

    public bool StatusLogin { get; private set; }
    public bool CompletedRun { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        // Stands before the bound check so that probing goes on each frame after the buttons are
        // bound; the embedded client needs none.
        if (Runtime.GetSubsystem<IBackendClient>() is HttpBackendClient http) http.ProbeWhenDown(DateTime.UtcNow);
        if (bound) return;
        var popups = PopupController.Instance;
        // The settings popup may not exist yet when this object is made, so each frame looks again
        // until it does. The flag then keeps the buttons from being bound a second time.
        var settings = popups != null ? popups.Get<SettingPopup>() : null;
        if (settings == null) return;
        bound = true;
        WinPopup.Bind(settings.backupButton, OnButtonBackupPressed);
        WinPopup.Bind(settings.restoreButton, OnButtonRestoreDataPressed);
        if (block == null && popups!.canvas != null) block = MakeBlock(popups.canvas.Transform);
    }

    public void OnButtonBackupPressed() => ShowSignIn(true);

    public void OnButtonRestoreDataPressed() => ShowSignIn(false);

    /// <summary>
    /// The direction travels as the card's data and comes back as the isBackup argument of
    /// LoginWithFacebook.
    /// </summary>
    private static void ShowSignIn(bool isBackup)
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<SocialSignInPopup>(isBackup, ShowAction.DoNothing);
    }

    public void ResetRun()
    {
        StatusLogin = false;
        CompletedRun = false;
    }

    public bool CheckConnection() => !Util.NotInternet();

    public void ChangeLogin() => SetActiveBlock(false);

    public void SetActiveBlock(bool state)
    {
        if (block != null) block.SetActive(state);
    }

    public void LoginWithFacebook(string tokenId, Action? actionCompleted, bool isBackup, Action? funcLogin)
    {
        StatusLogin = false;
        CompletedRun = false;
        // Stored before the request goes out, because the callbacks that follow read these fields.
        _actionCompleted = actionCompleted;
        _isBackup = isBackup;
        _funcLogin = funcLogin;
        Playfab.LoginWithFacebook(tokenId, OnLoginSuccessFacebook,
            failure => reportFailure?.Invoke(failure.Error == BackendError.Unreachable ? LeaderboardLoginPopup.NetworkFault : SocialSignInPopup.Refused));
    }

    public void OnLoginSuccessFacebook(LoginResult result)
    {
        _actionCompleted?.Invoke();
        LoadUserData(result.PlayerId);
    }

    public void LoadUserData(string id) =>
        Playfab.Client.GetUserData(id, Compare, failure =>
        {
            // The log gets the full report, the player just the general network message.
            GameDevice.Log.Warning(failure.GenerateErrorReport());
            reportFailure?.Invoke(LeaderboardLoginPopup.NetworkFault);
        });

    /// <summary>The comparison step: the record is read whole first, so a damaged one opens nothing and changes nothing.</summary>
    private void Compare(IReadOnlyDictionary<string, string>? map)
    {
        if (map is null) return;
        CloudRecord.Parsed record;
        int skins;
        try
        {
            record = CloudRecord.Parse(map);
            skins = CloudRecord.ServerSkins(map);
        }
        catch (FormatException e)
        {
            GameDevice.Log.Warning("the cloud backup cannot be read: " + e.Message);
            reportFailure?.Invoke(Localized(UnreadableTerm));
            return;
        }
        // Version -1 means the account has no first text, so there is nothing to compare: the
        // device's state is uploaded whichever button was pressed. The done report does not wait
        // for the upload's answer.
        if (record.Version == -1)
        {
            SaveUserData();
            reportDone?.Invoke();
            return;
        }
        bool backup = _isBackup;
        // BackupPopup.BeforeShow reads these slots by index and casts them, so order and types
        // must match it.
        var data = new object?[]
        {
            (Action)(() => Do(record)), (Action)SaveUserData,
            backup ? BackupPopup.BackupMessage : BackupPopup.RestoreMessage,
            backup ? "Backup Data" : "Restore Data",
            record.Level, record.Coins, skins,
            backup ? "Server Data" : "Device Data",
            backup ? "Device Data" : "Server Data",
            backup, _funcLogin,
        };
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<BackupPopup>(data, ShowAction.DismissCurrent);
    }

    /// <summary>
    /// The record is written with the current version, which goes up only after the server accepts
    /// it: at version 7 the upload holds 7 and the device moves to 8. Restoring that record later
    /// sets 9, as Apply adds 2.
    /// </summary>
    public void SaveUserData() =>
        Playfab.Client.UpdateUserData(CloudRecord.Write(), () => Data.DataVersion += 1,
            failure => GameDevice.Log.Warning("ERROR:" + failure.ErrorMessage));

    /// <summary>The restore: the checked record is written, the counters refresh, and the current level is fetched again behind the block.</summary>
    public async void Do(CloudRecord.Parsed record)
    {
        CloudRecord.Apply(record);
        SetActiveBlock(true);
        try
        {
            // Runs after Apply, since these labels are redrawn from the values it has just stored.
            foreach (var coins in Runtime.FindObjectsOfType<CoinTotal>()) coins.UpdateCoinText();
            foreach (var label in Runtime.FindObjectsOfType<LevelText>()) label.ChangeLevel();
            var bridge = DataBridge.Instance;
            // Leaving here still passes through the finally, so the block cannot stay up.
            if (bridge == null) return;
            var (level, real, _) = await bridge.GetLevel(Data.CurrentLevel);
            if (level != null)
            {
                // Tagged with the level it is for, so the next start from home takes it.
                var loaded = new LoadedLevel(level, real, Data.CurrentLevel);
                // Both slots are replaced, so neither keeps a level fetched for the progress
                // before the restore.
                bridge.NextLevelLoaded = loaded;
                bridge.PreviousLevelLoaded = loaded;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Caught here because no caller can await an async void method. The restored values
            // are already stored and stay.
            GameDevice.Log.Warning("the restored level cannot be loaded: " + e.Message);
        }
        finally
        {
            SetActiveBlock(false);
        }
    }

    /// <summary>
    /// The term is its own fallback, so a missing translation shows the key instead of an empty
    /// warning.
    /// </summary>
    private string Localized(string term) => Skyrung.Engine.Text.Localization.TextOr(Runtime, term, term);

    private static GameObject MakeBlock(Transform parent)
    {
        var root = Ui.Stretch("RestoreBlock", parent);
        var canvas = root.GameObject.AddComponent<Canvas>();
        // Its own sorting order lifts the block above the popups on the same canvas, which would
        // otherwise still take taps during the reload.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 10_000;
        Ui.Cover("Dim", root, Palette.Dim, catchesPointer: true);
        var label = Ui.Headline("Wait", root, "Loading...", Ui.Center, Vector2Zero, new System.Numerics.Vector2(800, 120), 64);
        Ui.Term(label, "Common_txtLoading");
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;
}
