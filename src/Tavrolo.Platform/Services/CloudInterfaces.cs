namespace Tavrolo.Platform.Services;

/// <summary>The cloud back-end client: its dependency check, remote settings, sign-in and push messages.</summary>
public interface ICloudBackend
{
    /// <summary>Checks that the client can run; the result is <see cref="CloudDependency.Available"/> or
    /// another status. Ends on a worker thread.</summary>
    Task<int> CheckDependenciesAsync();

    /// <summary>Tries to repair what the check found missing; check again afterwards.</summary>
    Task FixDependenciesAsync();

    IRemoteConfig RemoteConfig { get; }
    ICloudAuth Auth { get; }
    IGoogleSignIn GoogleSignIn { get; }
    IPushService Push { get; }
}

/// <summary>The dependency check's result codes.</summary>
public static class CloudDependency
{
    public const int Available = 0;
    /// <summary>Unavailable for another reason; also the status before any check has finished.</summary>
    public const int UnavailableOther = 7;
}

/// <summary>A user of the cloud back-end, signed in with a credential.</summary>
public sealed record CloudUser(string UserId, string Email, string DisplayName);

/// <summary>The cloud back-end's sign-in with a Google credential.</summary>
public interface ICloudAuth
{
    /// <summary>Signs in with the id token of a Google account; cancelled or faulted when refused. Ends on a worker thread.</summary>
    Task<CloudUser> SignInWithGoogleIdTokenAsync(string idToken);

    CloudUser? CurrentUser { get; }

    void SignOut();
}

/// <summary>What the Google sign-in asks for.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken,
    bool RequestAuthCode, bool UseGameSignIn);

/// <summary>The Google account chosen on the device.</summary>
public sealed record GoogleAccount(string UserId, string Email, string DisplayName, string IdToken, string AuthCode);

/// <summary>Google account sign-in on the device.</summary>
public interface IGoogleSignIn
{
    GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>Lets the user choose an account. The task is cancelled when the user cancels and faulted
    /// when sign-in fails; it ends on a worker thread.</summary>
    Task<GoogleAccount> SignInAsync();

    void SignOut();
}

/// <summary>One push message: its data pairs (all text), and the notification part and sender, which are only logged.</summary>
public sealed record PushMessage(IReadOnlyDictionary<string, string> Data, string From = "", string NotificationTitle = "",
    string NotificationBody = "");

/// <summary>The push service: the registration token and incoming data messages. Handlers may be called
/// on any thread.</summary>
public interface IPushService
{
    /// <summary>Raised with the registration token, first soon after the first handler is added.</summary>
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
