using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Google account sign-in: the button checks the gate and the privacy agreement, the account is
/// chosen and then signed in to the cloud back-end on worker threads, which touch nothing but two
/// flags; the frame step acts on them (the sign-in request, or closing the wait).
/// </summary>
public sealed partial class FirebaseManager
{
    /// <summary>The web client id of the Google sign-in (a setting of this build).</summary>
    public const string webClientId = "tavrolo-desktop.apps.googleusercontent.example";

    public const float INVOKE_LOGIN_DELAY_SECONDS = 0.15f;
    public const string SIGNING_TEXT = "Signing...";
    public const string PRIVACY_POLICY_TEXT = "Please read and agree privacy policy.";

    public GoogleSignInConfiguration? configuration;

    /// <summary>The back-end's sign-in; set once the dependency check has succeeded.</summary>
    public ICloudAuth? auth;

    /// <summary>The signed-in cloud user.</summary>
    public CloudUser? user;

    // Written by the sign-in's worker threads, consumed once each by the frame step.
    private volatile bool isCompleteTaskThanRequest;
    private volatile bool isLoadingbarOpen;

    private void PrepareGoogleSignInConfiguration() =>
        configuration = new GoogleSignInConfiguration(webClientId, RequestEmail: true, RequestIdToken: true, RequestAuthCode: true,
            UseGameSignIn: false);

    /// <summary>The Google button: after the gate and the privacy agreement, the sign-in starts shortly.</summary>
    public void GoogleSignInClick()
    {
        Log.Info("GoogleSignInClick");
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        if (ui.privacyPolicyAgreementToggleButton is { isOn: false })
        {
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(PRIVACY_POLICY_TEXT);
            return;
        }
        Invoke(nameof(InvokeLogin), INVOKE_LOGIN_DELAY_SECONDS);
    }

    /// <summary>Starts the account chooser; without a ready back-end it checks the dependencies again
    /// and the user taps once more later.</summary>
    public void InvokeLogin()
    {
        if (auth == null)
        {
            FirebaseDepedencyCheck();
            return;
        }
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(SIGNING_TEXT, true);
        }
        isLoadingbarOpen = false;
        var google = backend!.GoogleSignIn;
        google.Configuration = configuration;
        google.SignInAsync().ContinueWith(OnAuthenticationFinished, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>The chosen account (on a worker thread): its id token signs in to the cloud back-end.</summary>
    public void OnAuthenticationFinished(Task<GoogleAccount> task)
    {
        if (task.IsCanceled)
        {
            Log.Info("Google sign-in was cancelled");
            isLoadingbarOpen = true;
            return;
        }
        if (task.IsFaulted)
        {
            Log.Info("Google sign-in failed: " + task.Exception?.GetBaseException().Message);
            isLoadingbarOpen = true;
            return;
        }
        var cloud = auth;
        if (cloud == null)
        {
            isLoadingbarOpen = true;
            return;
        }
        cloud.SignInWithGoogleIdTokenAsync(task.Result.IdToken).ContinueWith(signIn =>
        {
            if (signIn.IsCanceled || signIn.IsFaulted)
            {
                Log.Info("Cloud sign-in with the Google credential failed: " + signIn.Exception?.GetBaseException().Message);
                isLoadingbarOpen = true;
                return;
            }
            user = signIn.Result;
            isCompleteTaskThanRequest = true;
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>The frame's part of the sign-in: the request once the cloud user is there, or the wait closed.</summary>
    private void RunGoogleSignInFrameStep()
    {
        if (isCompleteTaskThanRequest)
        {
            isCompleteTaskThanRequest = false;
            var signedIn = user;
            if (signedIn != null) MultiPlayerManager.instance?.RequestAddGoogleUser(signedIn.Email, signedIn.UserId, signedIn.DisplayName);
        }
        if (isLoadingbarOpen)
        {
            isLoadingbarOpen = false;
            UIManager.instance?.CloseCurrentActivePanel();
        }
    }

    /// <summary>The Google sign-out button: signs out of the cloud and logs out with the Google session token.</summary>
    public void SignOut()
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        auth?.SignOut();
        backend?.GoogleSignIn.SignOut();
        UIManager.instance?.LogOut(Settings.Store.GetString(MultiPlayerManager.PREFS_AUTH_GOOGLETOKEN));
    }
}
