using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The cloud back-end's manager: the dependency check, the remote settings that gate start-up and
/// give the server's address, the push messages and the Google sign-in. This file holds the fields
/// and the life cycle; each job lives in its own file. Results that the back-end delivers on worker
/// threads are handed to the frame loop before they touch the game.
/// </summary>
public sealed partial class FirebaseManager
{
    public static FirebaseManager? instance;

    /// <summary>Makes the back-end client; the desktop stand-in over the game's options by default, a scripted one in tests.</summary>
    public static Func<ICloudBackend> BackendFactory { get; set; } = DesktopBackend;

    public static ICloudBackend DesktopBackend() => new DesktopCloudBackend(GameOptions.Options);

    /// <summary>The result of the dependency check; <see cref="CloudDependency.Available"/> once the client can run.</summary>
    public int dependencyStatus = CloudDependency.UnavailableOther;

    /// <summary>A fetch was asked for before the dependency check had succeeded.</summary>
    public static bool isFetchDataPendingAndWaitForInitializeFirebase { get => SessionState.Current.isFetchDataPendingAndWaitForInitializeFirebase; set => SessionState.Current.isFetchDataPendingAndWaitForInitializeFirebase = value; }

    public double APP_VERSION_VALUE_LOCAL;
    public const string APP_VERSION_NOTE_LOCAL = "Updated version with bug fix";
    public const string SERVER_URL_LOCAL = "";

    // ---- the remote keys of the running platform ----
    public string APP_VERSION_VALUE_SERVER = "";
    public string APP_VERSION_NOTE_SERVER = "";
    public string APP_ISFORCE_UPDATE = "";
    public string APP_ISFORCE_DOWNLOAD = "";
    public string APP_DOWNLOAD_URL = "";
    public string SERVER_URL_REMOTE = "";
    public string ISUNDER_MAINTENANCE_KEY = "";

    /// <summary>The download address of the last applied settings.</summary>
    public string downloadAppUrl = "";

    // ---- the start-up dialogue, shown and hidden outside the panel stack (set by the layout) ----
    public SceneObject? panelUpdateOrMaintenanceDialog;
    public Text? panelDialogueTitleTextRef;
    public Text? panelDialogueTextMessageRef;
    public Button? forceUpdateButton;
    public Button? updateButton;
    public Button? letterButton;
    public Button? downloadButton;
    public Button? okButton;

    /// <summary>The back-end client of this run.</summary>
    public ICloudBackend? backend;

    private readonly MainThreadQueue mainThread = new();
    private int mainThreadId;

    protected override void Awake()
    {
        instance = this;
        mainThreadId = Environment.CurrentManagedThreadId;
        FrameLoop.Current.AddQueuePump(RunMainThreadWork);
        backend = BackendFactory();
        PrepareGoogleSignInConfiguration();
        APP_VERSION_VALUE_LOCAL = AppVersion.Local;
        ChooseRemoteKeys(Device.Services.Platform);
    }

    protected override void Start() => FirebaseDepedencyCheck();

    protected override void Update() => RunGoogleSignInFrameStep();

    protected override void OnDestroy()
    {
        RemovePushHandlers();
        (backend as IDisposable)?.Dispose();
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Runs <paramref name="continuation"/> on the frame loop once <paramref name="task"/> has ended: at
    /// once when it has already ended and this is the frame loop's thread, else through the queue that
    /// the frame loop drains.
    /// </summary>
    private void ContinueOnMainThread<T>(T task, Action<T> continuation) where T : Task
    {
        if (task.IsCompleted && Environment.CurrentManagedThreadId == mainThreadId)
        {
            continuation(task);
            return;
        }
        task.ContinueWith(t => mainThread.Post(() =>
        {
            if (IsAlive) continuation((T)t);
        }), TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Work handed over from the back-end's threads.</summary>
    private void Post(Action action) => mainThread.Post(() =>
    {
        if (IsAlive) action();
    });

    private bool IsAlive => instance == this && IsAttached;

    private void RunMainThreadWork() => mainThread.RunPending();
}
