using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The update check of the first-connect phase and the sign-in answer: a demanded update stops the
/// game at its dialogue, otherwise the session is restored; "auth_token" stores the session token of
/// its login kind and asks for the user data. A token far too long to be one is refused like a failed
/// sign-in: nothing is stored or sent, and the wait closes.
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
    public void ResponseOfUpdateIsRequireForTheUser(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfUpdateIsRequireForTheUser), e);
        var reply = ReadReply(e);
        if (ReplyStatus(reply))
        {
            FirebaseManager.instance?.SetUpdateOrMaintenanceDialoguePanelData(ReplyMessage(reply), true, false, false, false);
            return;
        }
        RestoreSessionByLoginKind();
    }

    /// <summary>"auth_token": stores the session token of its login kind and asks for the user data.</summary>
    public void ResponseAuthToken(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseAuthToken), e);
        var reply = ReadReply(e);
        var token = JsonRead.Text(reply, "auth_token");
        if (!StoredValueLimits.Fits(token, StoredValueLimits.TOKEN_LENGTH, "A Session Token", nameof(ResponseAuthToken)))
        {
            CloseProgressPanel();
            return;
        }
        var loginType = JsonRead.Text(reply, "login_type");
        var kind = LoginKind.CodeOfName(loginType);
        if (kind is int code)
        {
            Settings.Store.SetString(LoginKind.TokenKey(code)!, token);
            Settings.Store.SetInt(PREFS_LOGINWITH, code);
        }
        else Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseAuthToken), "0", "Unknown Login Type = " + loginType + ", Nothing Stored"));
        var ui = UIManager.instance;
        if (ui?.panelLoginChange is { activeSelf: true }) ui.panelLoginChange.SetActive(false);
        RequestUserData(token);
    }

    private static void CloseProgressPanel()
    {
        var ui = UIManager.instance;
        if (ui?.progressPanel is not { activeSelf: true }) return;
        ui.DoLoadingProgressAnimation("", false);
        ui.CloseCurrentActivePanel();
    }
}
