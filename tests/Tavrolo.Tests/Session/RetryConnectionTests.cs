/*
 * Follows the message dialogue while its OK button retries the connection. ShowTheRetry opens the
 * panel and attaches the retry listener, and the tests then tap OK through the host as a player
 * would. The result is read from the panel stack, the two texts and the number of listeners on the
 * button, first with no connection and then after Connect.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Session;

/// <summary>The message dialogue's retry of the connection: it stays, saying so, until the gate passes.</summary>
[Collection("FrameLoop")]
public sealed class RetryConnectionTests
{
    /// <summary>
    /// Looked up again on each use, so the text and label read from it are the current ones.
    /// </summary>
    private static SceneObject Dialogue => UIManager.instance!.messageDialoguePanel!;
    private static string DialogueText => Dialogue.Find(UIManager.MESSAGE_TEXT_PATH)!.RequireComponent<Text>().text;
    private static string OkLabel => Dialogue.Find(UIManager.MESSAGE_OK_LABEL_PATH)!.RequireComponent<Text>().text;

    /// <summary>A dialogue whose OK is the retry, as a first connection's message would have it.</summary>
    private static void ShowTheRetry(UIManager ui)
    {
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue("You are not connected to server...");
        // Attached last, because a newly opened dialogue carries no listener and its OK would do
        // nothing about the connection.
        ui.MessageDialogueOkButton!.onClick.AddListener(ui.RetryForConnectionForFirstTimeListenerForMessageDialogueOkButton);
    }

    [Fact]
    public void While_the_server_cannot_be_reached_each_retry_leaves_the_dialogue_saying_so_with_one_retry_on_its_button()
    {
        using var session = new SessionHost(network: NetworkMode.On, scriptedPlugin: true);
        session.Manager.FetchRemoteSettings();
        var ui = session.UI;
        ShowTheRetry(ui);

        // The second press shows that the first left one listener and not two. A doubled one would
        // run the retry twice and bring the final count of 2 to 3.
        for (var press = 0; press < 2; press++)
        {
            session.Host.Tap(Dialogue.Find(UIManager.MESSAGE_OK_BUTTON_PATH)!.Path);

            Assert.Same(Dialogue, StackManager.Peek());
            // The dialogue stays as the only entry and is not pushed onto the stack again.
            Assert.Equal(1, StackManager.Count);
            Assert.Equal(UIManager.RETRY_CONNECTION_TEXT, DialogueText);
            Assert.Equal("Retry", OkLabel);
            Assert.Equal(1, ui.MessageDialogueOkButton!.onClick.CodeListenerCount);
        }
        Assert.Equal(2, session.Count(nameof(UIManager.RetryForConnectionForFirstTimeListenerForMessageDialogueOkButton)));
    }

    [Fact]
    public void Once_the_connection_is_up_a_retry_closes_the_dialogue()
    {
        using var session = new SessionHost(network: NetworkMode.On, scriptedPlugin: true);
        session.Manager.FetchRemoteSettings();
        var ui = session.UI;
        ShowTheRetry(ui);
        // This tap fails for lack of a connection and must leave the retry attached, since the tap
        // after Connect relies on it.
        session.Host.Tap(Dialogue.Find(UIManager.MESSAGE_OK_BUTTON_PATH)!.Path);
        session.Connect();

        session.Host.Tap(Dialogue.Find(UIManager.MESSAGE_OK_BUTTON_PATH)!.Path);

        Assert.False(Dialogue.activeSelf);
        Assert.Equal(0, StackManager.Count);
        // Opened again for anything else, the dialogue says "Ok" and does not retry.
        ui.OpenPanel(ui.messageDialoguePanel);
        Assert.Equal("Ok", OkLabel);
        Assert.Equal(0, ui.MessageDialogueOkButton!.onClick.CodeListenerCount);
    }
}
