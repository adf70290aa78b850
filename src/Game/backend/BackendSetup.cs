using Skyrung.Backend;
using Skyrung.Engine;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>Puts a backend client on the runtime: the one given (<c>--backend URL</c>), else the embedded one.</summary>
public static class BackendSetup
{
    public const string TitleId = "5KYR1";

    public const string DatabaseFile = "backend.db";

    /// <summary>
    /// With no client installed yet, the embedded backend over backend.db in the data folder (in memory for a run
    /// with no data folder), seeded with the rivals once.
    /// </summary>
    public static void Install(Runtime runtime, CountryResources countries)
    {
        PopupCatalog.Add(LeaderboardTemplates.World);
        PopupCatalog.Add(LeaderboardTemplates.RescueParty);
        PopupCatalog.Add(LeaderboardTemplates.CollectEvent);
        PopupCatalog.Add(LeaderboardTemplates.Login);
        PopupCatalog.Add(BackupTemplates.Backup);
        PopupCatalog.Add(BackupTemplates.SignIn);
        if (runtime.GetSubsystem<IBackendClient>() is not null) return;
        var dataDir = runtime.Services?.DataDir;
        var path = dataDir is null ? ":memory:" : Path.Combine(dataDir, DatabaseFile);
        BackendService service;
        try
        {
            service = new BackendService(new SqliteBackendStore(path), TitleId);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException)
        {
            // A damaged board file must not stop the game: the boards run from memory for this run.
            runtime.Log.Warning($"the backend file {DatabaseFile} cannot be used ({e.Message}); the boards are kept in memory this run");
            service = new BackendService(new SqliteBackendStore(":memory:"), TitleId);
        }
        var codes = countries.CountryDatas.Select(c => c.Code).Where(Rules.IsCountryCode).ToList();
        if (codes.Count == 0) codes.Add(CountryResources.FallbackCode);
        service.ImportPlayers(RivalSeed.Build(codes));
        var client = new EmbeddedBackendClient(service, runtime.Context);
        runtime.SetSubsystem<IBackendClient>(client);
        runtime.SetSubsystem<ISocialSignIn>(client);
    }

    /// <summary>The HTTP client of a skyrung-server at <paramref name="baseAddress"/>, installed before the game.</summary>
    public static void UseServer(Runtime runtime, Uri baseAddress)
    {
        var client = new HttpBackendClient(baseAddress, runtime.Context, runtime.Services?.Reachability);
        runtime.SetSubsystem<IBackendClient>(client);
        runtime.SetSubsystem<ISocialSignIn>(client);
    }

    /// <summary>The three board controllers and the cloud backup, made with the first scene's long-lived objects and kept for the run.</summary>
    public static void CreateControllers()
    {
        new GameObject(nameof(LeaderboardController)).AddComponent<LeaderboardController>();
        new GameObject(nameof(LeaderboardRescuePartyController)).AddComponent<LeaderboardRescuePartyController>();
        new GameObject(nameof(TGRankController)).AddComponent<TGRankController>();
        new GameObject(nameof(CloudBackup)).AddComponent<CloudBackup>();
    }
}
