/*
 * Checks that ApplicationKilled emits exactly one app_kill, with the room taken from the store key
 * room_id and the signed-in user's id after it.
 */
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.AccountEnd;

[Collection("FrameLoop")]
public sealed class AppKillTests
{
    [Fact]
    public void App_kill_sends_the_stored_room_and_the_user_in_that_order()
    {
        using var host = SignedIn();
        host.Store.SetString("room_id", "room-44");

        host.Manager.ApplicationKilled();

        Assert.Equal("{\"room_id\":\"room-44\",\"user_id\":\"u-501\"}", Assert.Single(host.Emitted("app_kill")).Argument);
    }
}
