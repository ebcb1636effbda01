/*
 * Checks the decision of CheckIsUserConnectedToInternetAndServer and the message it shows on
 * refusal. A table combines the device network, the socket and the plugin's answer; each row sets
 * these up in a fresh SessionHost, calls the gate once and inspects the result, the dialogue, the
 * static internet flag and the calls the plugin received.
 */
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Session;

/// <summary>The gate in front of server actions: what passes, and the reason a refusal shows.</summary>
[Collection("FrameLoop")]
public sealed class ConnectivityGateTests
{
    /// <summary>
    /// With the network On the socket alone decides: the third row is refused although the plugin
    /// reports internet. With it Off the plugin alone decides: the last row is refused although the
    /// socket is open. The mode also picks the reason, server or internet.
    /// </summary>
    public static TheoryData<NetworkMode, bool, bool, bool, string?> Cases => new()
    {
        // device network, socket open, plugin reports internet => passes, reason shown
        { NetworkMode.On, true, false, true, null },
        { NetworkMode.On, false, false, false, UIManager.NO_SERVER_TEXT },
        { NetworkMode.On, false, true, false, UIManager.NO_SERVER_TEXT },
        { NetworkMode.Off, false, true, true, null },
        { NetworkMode.Off, true, true, true, null },
        { NetworkMode.Off, false, false, false, UIManager.NO_INTERNET_TEXT },
        { NetworkMode.Off, true, false, false, UIManager.NO_INTERNET_TEXT },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_passes_with_a_network_and_an_open_socket_or_on_the_plugins_word(
        NetworkMode network, bool socketOpen, bool pluginInternet, bool passes, string? reason)
    {
        using var session = new SessionHost(network: network, scriptedPlugin: true);
        session.Manager.FetchRemoteSettings();
        if (socketOpen) session.Connect();
        session.Plugin!.InternetConnected = pluginInternet;
        // Cleared after the setup, which may have set it, so its value at the end is the gate's
        // own doing.
        MultiPlayerManager.isInternetConnected = false;
        var ui = session.UI;

        var passed = ui.CheckIsUserConnectedToInternetAndServer(true);

        Assert.Equal(passes, passed);
        Assert.Equal(reason != null, ui.messageDialoguePanel!.activeSelf);
        if (reason != null)
            Assert.Equal(reason, ui.messageDialoguePanel.Find(UIManager.MESSAGE_TEXT_PATH)!.RequireComponent<Text>().text);
        // The gate raises the flag when the plugin's word let the caller through, and leaves it
        // false when the socket did.
        Assert.Equal(network == NetworkMode.Off && pluginInternet, MultiPlayerManager.isInternetConnected);
        // The plugin is asked just when the device reports no network.
        Assert.Equal(network == NetworkMode.Off, session.Plugin.Calls.Any(c => c.Method == "isInternetConnected"));
    }

    [Fact]
    public void A_refusal_shows_nothing_when_the_caller_does_not_ask()
    {
        using var session = new SessionHost(network: NetworkMode.On, scriptedPlugin: true);

        // This combination is refused for want of a server; passing false keeps the dialogue
        // closed and the stack empty.
        Assert.False(session.UI.CheckIsUserConnectedToInternetAndServer(false));
        Assert.False(session.UI.messageDialoguePanel!.activeSelf);
        Assert.Equal(0, StackManager.Count);
    }
}
