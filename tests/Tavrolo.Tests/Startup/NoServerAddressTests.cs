namespace Tavrolo.Tests.Startup;

/// <summary>
/// The other side of the offline start without a server address: with a usable address the
/// launch keeps waiting for the server's answer, and nothing goes offline.
/// </summary>
[Collection("FrameLoop")]
public sealed class NoServerAddressTests
{
    [Fact]
    public void A_usable_address_keeps_the_wait_for_the_server()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("server_live_url", "http://127.0.0.1:3000");
        using var host = new StartupHost(cloud: cloud);
        host.Launch().NetworkUp();

        Assert.Single(host.SocketUrls);
        Assert.True(host.UI.plainPanelWithLogo!.activeSelf);
        Assert.True(host.IsOnStack(host.UI.progressPanel));
        Assert.False(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
    }
}
