using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The remote settings: the dependency check, the defaults, the fetch and its outcome, and the
/// application of the fetched values, which either stops the game at a download, maintenance or
/// forced-update dialogue or gives the server's address and makes the connection.
/// </summary>
public sealed partial class FirebaseManager
{
    public const string IPHONE_PLATFORM = "IPhonePlayer";

    /// <summary>The first wait before fetching again after a fetch failed with an error, and the longest.</summary>
    public const int REFETCH_MIN_DELAY_MS = 2000;
    public const int REFETCH_MAX_DELAY_MS = 60000;

    // Fetching again at once after an error, for ever, would ask a service that keeps failing in a
    // tight loop. The waits double from 2 s up to a minute instead, moved by draws from the game's
    // random source, which tests fix.
    private readonly Backoff refetchBackoff = new(REFETCH_MIN_DELAY_MS, REFETCH_MAX_DELAY_MS, 0.5, () => GameRandom.Source.Value);
    private bool isRefetchScheduled;

    /// <summary>The keys of the remote settings on an iPhone ("ios_") or on every other platform ("android_").</summary>
    public void ChooseRemoteKeys(string platform)
    {
        var prefix = platform == IPHONE_PLATFORM ? "ios_" : "android_";
        APP_VERSION_VALUE_SERVER = prefix + "version";
        APP_VERSION_NOTE_SERVER = prefix + "note";
        APP_ISFORCE_UPDATE = prefix + "isforce_update";
        APP_ISFORCE_DOWNLOAD = prefix + "isforce_download";
        APP_DOWNLOAD_URL = prefix + "app_download_url";
        SERVER_URL_REMOTE = platform == IPHONE_PLATFORM ? "ios_server_live_url" : "server_live_url";
        ISUNDER_MAINTENANCE_KEY = "isunder_maintenance";
    }

    /// <summary>The defaults of the remote keys, installed before the first fetch.</summary>
    public Dictionary<string, object> RemoteDefaults() => new(StringComparer.Ordinal)
    {
        [APP_VERSION_VALUE_SERVER] = APP_VERSION_VALUE_LOCAL,
        [APP_VERSION_NOTE_SERVER] = APP_VERSION_NOTE_LOCAL,
        [APP_ISFORCE_UPDATE] = false,
        [APP_ISFORCE_DOWNLOAD] = false,
        [APP_DOWNLOAD_URL] = "",
        [SERVER_URL_REMOTE] = SERVER_URL_LOCAL,
        [ISUNDER_MAINTENANCE_KEY] = false,
    };

    // ---- dependency check ----

    /// <summary>Checks that the back-end client can run, repairing and checking again when it cannot.</summary>
    public void FirebaseDepedencyCheck()
    {
        Log.Info("FirebaseDepedencyCheck");
        if (backend == null) return;
        ContinueOnMainThread(backend.CheckDependenciesAsync(), first =>
        {
            if (StatusOf(first) == CloudDependency.Available)
            {
                OnDependencyCheckFinished(CloudDependency.Available);
                return;
            }
            ContinueOnMainThread(backend.FixDependenciesAsync(), _ =>
                ContinueOnMainThread(backend.CheckDependenciesAsync(), again => OnDependencyCheckFinished(StatusOf(again))));
        });
    }

    private static int StatusOf(Task<int> check) => check.IsCompletedSuccessfully ? check.Result : CloudDependency.UnavailableOther;

    /// <summary>The check's final result, on the frame loop, so that a fetch asked for meanwhile is never lost.</summary>
    private void OnDependencyCheckFinished(int status)
    {
        dependencyStatus = status;
        if (status != CloudDependency.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status.ToString(CultureInfo.InvariantCulture));
            return;
        }
        auth = backend!.Auth;
        InitializeFirebase();
    }

    /// <summary>Installs the defaults and the push handlers, then runs a fetch that was asked for before.</summary>
    public void InitializeFirebase()
    {
        Log.Info("InitializeFirebase");
        backend!.RemoteConfig.SetDefaults(RemoteDefaults());
        AddPushHandlers();
        if (!isFetchDataPendingAndWaitForInitializeFirebase) return;
        isFetchDataPendingAndWaitForInitializeFirebase = false;
        FetchData();
    }

    // ---- fetch ----

    /// <summary>Fetches the remote settings from the service (never from a cache); before the check has
    /// succeeded it only marks the fetch as pending.</summary>
    public void FetchData()
    {
        Log.Info("FetchData");
        if (dependencyStatus != CloudDependency.Available || backend == null)
        {
            isFetchDataPendingAndWaitForInitializeFirebase = true;
            Log.Info("Firebase is not ready yet: the fetch waits for it");
            return;
        }
        isFetchDataPendingAndWaitForInitializeFirebase = false;
        ContinueOnMainThread(backend.RemoteConfig.FetchAsync(TimeSpan.Zero), FetchComplete);
    }

    /// <summary>The fetch has ended: by its status, nothing, a later fetch or the activation; then, when
    /// the fetch itself completed, the settings are applied once the activation has finished.</summary>
    public void FetchComplete(Task fetchTask)
    {
        var config = backend!.RemoteConfig;
        var info = config.LastFetch;
        Task activation = Task.CompletedTask;
        var outcome = FetchOutcome.Decide(info.Status, info.FailureReason);
        switch (outcome)
        {
            case FetchOutcome.Action.LogPending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case FetchOutcome.Action.LogThrottled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("o", CultureInfo.InvariantCulture));
                break;
            case FetchOutcome.Action.FetchAgain:
                Log.Error("Fetch failed with an error; fetching again");
                ScheduleRefetch();
                break;
            case FetchOutcome.Action.Nothing:
                Log.Info("Fetch failed for another reason");
                break;
            case FetchOutcome.Action.Activate:
                Log.Info("Remote data loaded and ready.");
                activation = config.ActivateAsync();
                break;
        }
        if (outcome != FetchOutcome.Action.FetchAgain) refetchBackoff.Reset();

        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error: " + fetchTask.Exception?.GetBaseException().Message);
        else
        {
            Log.Info("Fetch completed successfully!");
            ContinueOnMainThread(activation, _ => DisplayData());
        }
    }

    /// <summary>One fetch again after the next wait of the back-off; a fetch already waiting is not doubled.</summary>
    private void ScheduleRefetch()
    {
        if (isRefetchScheduled) return;
        isRefetchScheduled = true;
        var delayMs = refetchBackoff.Duration();
        Log.Info("Fetching again in " + delayMs.ToString(CultureInfo.InvariantCulture) + " ms");
        Platform.Runtime.FrameLoop.Current.DelayedCalls.Schedule(delayMs / 1000f, () =>
        {
            isRefetchScheduled = false;
            if (IsAlive) FetchData();
        });
    }

    // ---- applying the settings ----

    /// <summary>The settings as fetched and activated, read into the decision of the start-up gate.</summary>
    public void DisplayData()
    {
        var config = backend!.RemoteConfig;
        var remoteVersion = config.GetNumber(APP_VERSION_VALUE_SERVER);
        var note = config.GetText(APP_VERSION_NOTE_SERVER);
        var isForceUpdate = config.GetBool(APP_ISFORCE_UPDATE);
        var isForceDownload = config.GetBool(APP_ISFORCE_DOWNLOAD);
        downloadAppUrl = config.GetText(APP_DOWNLOAD_URL);
        var serverUrl = config.GetText(SERVER_URL_REMOTE);
        var isUnderMaintenance = config.GetBool(ISUNDER_MAINTENANCE_KEY);
        Log.Info("DisplayData: version " + remoteVersion.ToString(CultureInfo.InvariantCulture) + ", local " +
                 APP_VERSION_VALUE_LOCAL.ToString(CultureInfo.InvariantCulture));

        var decision = StartupGate.Decide(isForceDownload, isUnderMaintenance, APP_VERSION_VALUE_LOCAL, remoteVersion, isForceUpdate);
        switch (decision)
        {
            case StartupGate.Decision.Download:
                SetUpdateOrMaintenanceDialoguePanelData(note, false, true, false, false);
                return;
            case StartupGate.Decision.Maintenance:
                SetUpdateOrMaintenanceDialoguePanelData(note, false, false, true, false);
                return;
            case StartupGate.Decision.ForcedUpdate:
                SetUpdateOrMaintenanceDialoguePanelData(note, true, false, false, false);
                return;
            case StartupGate.Decision.OptionalUpdateAndConnect:
                SetUpdateOrMaintenanceDialoguePanelData(note, false, false, false, true);
                break;
        }
        MultiPlayerManager.SERVER_URL = serverUrl;
        Log.Info("SERVER_URL = " + serverUrl);
        var connection = MultiPlayerManager.instance;
        connection?.CreateSocketConnection();
        if (!MultiPlayerManager.IsUsableServerAddress(serverUrl)) connection?.StartOfflineWithoutServer();
        AdmobManager.instance?.GoogleAdMobInitializeAndRequestAds();
    }
}
