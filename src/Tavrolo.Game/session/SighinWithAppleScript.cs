using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The Apple sign-in component. It is present but signs nobody in: where the platform offers Apple
/// sign-in it makes the manager and pumps it each frame; the sign-in button only logs and reads the
/// reachability; quick login and the credential check only log their results. This platform offers
/// no Apple sign-in, so no manager is made.
/// </summary>
public sealed class SighinWithAppleScript : Behaviour
{
    /// <summary>What this component asks of an Apple sign-in manager.</summary>
    public interface IAppleAuthManager
    {
        void Update();
        void QuickLogin(Action<string> onSuccess, Action<string> onError);
        /// <summary>The credential state of a user: 0 revoked, 1 authorised, 2 not found.</summary>
        void GetCredentialState(string userId, Action<int> onState, Action<string> onError);
    }

    public const int CREDENTIAL_REVOKED = 0;
    public const int CREDENTIAL_AUTHORIZED = 1;
    public const int CREDENTIAL_NOT_FOUND = 2;

    public static SighinWithAppleScript? instance;

    /// <summary>Makes the Apple sign-in manager where the platform supports it; none here.</summary>
    public static Func<IAppleAuthManager?> ManagerFactory { get; set; } = () => null;

    public IAppleAuthManager? appleAuthManager;

    /// <summary>Never set.</summary>
    public string userId = "";

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Device.Services.Platform == FirebaseManager.IPHONE_PLATFORM) appleAuthManager = ManagerFactory();
    }

    protected override void Update() => appleAuthManager?.Update();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SignInWithAppleMethod()
    {
        Log.Info("SignInWithAppleMethod");
        Log.Info("Reachability: " + (MultiPlayerManager.IsNetConnected() ? "connected" : "not connected"));
    }

    public void QuickLoginWithAppleMethod()
    {
        if (appleAuthManager == null)
        {
            Log.Info("QuickLoginWithAppleMethod: Apple sign-in is not available on this platform");
            return;
        }
        appleAuthManager.QuickLogin(_ => Log.Info("Quick login with Apple succeeded"), error => Log.Info("Quick login with Apple failed: " + error));
    }

    public void CheckCredentialForLogin()
    {
        if (appleAuthManager == null)
        {
            Log.Info("Something went wrong");
            return;
        }
        appleAuthManager.GetCredentialState(userId, state => Log.Info(state switch
        {
            CREDENTIAL_REVOKED => "User ID was revoked",
            CREDENTIAL_AUTHORIZED => "User ID is still valid",
            CREDENTIAL_NOT_FOUND => "User ID was not found",
            _ => "Something went wrong",
        }), _ => Log.Info("Something went wrong"));
    }
}
