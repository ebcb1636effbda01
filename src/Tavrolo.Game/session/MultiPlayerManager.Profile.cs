using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Profile editing: the changed name and avatar sent to the server, and its answer.</summary>
public sealed partial class MultiPlayerManager
{
    public const string UPDATING_DATA_TEXT = "Updating Data...";

    /// <summary>Sends the new name (trimmed, not encoded) and avatar, showing the wait.</summary>
    public void RequestUpdateUserData(string userName, int profileDpIndex)
    {
        Log.Info("RequestUpdateUserData");
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(UPDATING_DATA_TEXT, true);
        }
        EmitRequest("request_update_userdata", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("user_name", userName)
            .Add("user_dp_id", profileDpIndex));
    }

    /// <summary>
    /// "response_update_userdata": an accepted change goes into the user record, its cache and the profile
    /// bar; either way the wait and the edit panel close, and a refusal then shows the server's text.
    /// </summary>
    public void ResponseUpdateUserData(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseUpdateUserData), e);
        var reply = ReadReply(e);
        var status = ReplyStatus(reply);
        var ui = UIManager.instance;
        if (status) ApplyUpdatedNameAndAvatar(ReplyData(reply), ui);
        if (ui == null) return;
        ui.DoLoadingProgressAnimation("", false);
        ui.CloseAllActivePanels();
        if (status) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(ReplyMessage(reply));
    }

    private static void ApplyUpdatedNameAndAvatar(System.Text.Json.Nodes.JsonObject data, UIManager? ui)
    {
        var record = myData;
        if (record == null)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseUpdateUserData), "0", "An Accepted Profile Change Arrived Without A User Record"));
            return;
        }
        record.userName = MyDataJson.UserName(data);
        record.profileDpIndex = JsonRead.Int(data, "user_dp_id");
        SetMyDataIntoPrefs();
        ui?.SetUserProfileData();
    }
}
