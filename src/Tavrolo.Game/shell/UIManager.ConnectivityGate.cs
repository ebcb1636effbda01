using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The gate in front of the menu and lobby actions that need the server (in-match sends do not
/// pass it). It passes when the device reports a network and the socket is open, and also, without
/// testing the socket, when the device reports none but the companion plugin reports internet.
/// </summary>
public sealed partial class UIManager
{
    public const string NO_INTERNET_TEXT = "Please check your internet connection...";
    public const string NO_SERVER_TEXT = "You are not connected to server...";
    public const string SOMETHING_WRONG_TEXT = "Something Wrong!";
    public const string RETRY_CONNECTION_TEXT = "You are not connected to internet. Please check your internet connection and try again...";
    public const string RETRY_LABEL = "Retry";

    /// <summary>True when the action may go to the server; a refusal shows its reason when asked.</summary>
    public bool CheckIsUserConnectedToInternetAndServer(bool isAllowToShowDialogue)
    {
        Log.Info("Into CheckIsUserConnectedToInternetAndServer");
        if (MultiPlayerManager.IsNetConnected() && IsSocketOpen()) return true;
        string reason;
        if (MultiPlayerManager.IsNetConnected())
        {
            // The socket may have opened since the first test.
            reason = IsSocketOpen() ? SOMETHING_WRONG_TEXT : NO_SERVER_TEXT;
        }
        else if (PluginWrapper.instance?.IsInternetAvailable() == true)
        {
            MultiPlayerManager.isInternetConnected = true;
            return true;
        }
        else reason = NO_INTERNET_TEXT;
        if (isAllowToShowDialogue)
        {
            OpenPanel(messageDialoguePanel);
            MessageDialogue(reason);
        }
        return false;
    }

    /// <summary>
    /// A message dialogue's OK that tries the connection again: the dialogue closes, the gate runs, and
    /// while it still refuses the dialogue stays with the advice to check the connection and this same
    /// action on its button, now labelled "Retry".
    /// </summary>
    public void RetryForConnectionForFirstTimeListenerForMessageDialogueOkButton()
    {
        Log.Info(nameof(RetryForConnectionForFirstTimeListenerForMessageDialogueOkButton));
        CloseCurrentActivePanel();
        if (CheckIsUserConnectedToInternetAndServer(true)) return;
        OpenPanel(messageDialoguePanel);
        MessageDialogue(RETRY_CONNECTION_TEXT);
        MessageDialogueOkButton?.onClick.AddListener(RetryForConnectionForFirstTimeListenerForMessageDialogueOkButton);
        SetMessageDialogueOkLabel(RETRY_LABEL);
    }

    private static bool IsSocketOpen() => MultiPlayerManager.instance?.IsSocketAvailableAndOpen() == true;
}
