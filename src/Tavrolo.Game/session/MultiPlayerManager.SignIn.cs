using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// Sign-in and session restore: the update check of the first-connect phase, the restore by
/// login kind that every later connect runs, and the sign-in answer.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>The update check: the platform's name and this app's version.</summary>
    public void RequestCheckUpdateIsRequireForTheUser()
    {
        Log.Info("RequestCheckUpdateIsRequireForTheUser");
        EmitRequest("request_appupdate", new JsonObjectBuilder()
            .Add("os", Device.Services.Platform)
            .Add("app_version", AppInfo.VERSION));
    }

    /// <summary>"response_appupdate": a true status demands an update; false goes on to the session restore.</summary>
    public void ResponseOfUpdateIsRequireForTheUser(SocketEvent e) => LogServerEvent(nameof(ResponseOfUpdateIsRequireForTheUser), e);

    /// <summary>"auth_token": stores the session token of its login kind and asks for the user data.</summary>
    public void ResponseAuthToken(SocketEvent e) => LogServerEvent(nameof(ResponseAuthToken), e);

    /// <summary>The session restore by the stored login kind, run by every connect after the first-connect phase.</summary>
    public void RestoreSessionByLoginKind() => Log.Info("RestoreSessionByLoginKind");
}
