using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.AccountEnd;

/// <summary>Ways into the end-of-session tests: a user signed in on an open in-memory socket, at rest on the menu.</summary>
public static class AccountEndSteps
{
    public const string SETTINGS = "Canvas/Panel_Settings/Panel_Setting";
    public const string LOGOUT_BUTTON = SETTINGS + "/LoginParent/Button_FacebookLogOut";
    public const string DELETE_BUTTON = SETTINGS + "/LoginParent/Button_Delete_Ac";

    /// <summary>A signed-in user of the given kind (1 guest, 4 Google) whose token is "tok-{kind}", with the user data answered.</summary>
    public static StartupHost SignedIn(int loginKind = 1, params (string Key, string Json)[] data)
    {
        var tokenKey = LoginKind.TokenKey(loginKind)!;
        var host = Restored(Store(("loginWith", loginKind), (tokenKey, "tok-" + loginKind)));
        var loginType = loginKind == 4 ? "\"Google\"" : "\"Guest\"";
        host.Server("user_data", UserData(data.Prepend(("login_type", loginType)).ToArray()));
        Assert.Equal(0, StackManager.Count);
        host.Socket.ClearRecorded();
        return host;
    }

    public static string DialogueText(StartupHost host) => host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage");
}
