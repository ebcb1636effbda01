using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>The online power-up dice's report of a use to the server, which charges it.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>
    /// "request_booster_dice": the room, the user and its peer, the kind with its price and the room's
    /// allowance; only on an open socket (a report held while the connection is down could charge a
    /// roll the room has moved past); true when it went out.
    /// </summary>
    public bool RequestBoostDices(int boostedDiceId, int boostedDiceDiamondsValue, int boostedDicePerGame, PowerUpCharge charge)
    {
        Log.Info("RequestBoostDices = boostedDiceId = " + boostedDiceId + " & boostedDiceDiamondsValue = " + boostedDiceDiamondsValue);
        if (!IsSocketAvailableAndOpen()) return false;
        AwaitAnswerTo(charge);
        var store = Settings.Store;
        EmitRequest("request_booster_dice", new JsonObjectBuilder()
            .Add("room_id", store.GetString(PREFS_ROOM_ID))
            .Add("user_id", store.GetString(PREFS_USERID))
            .Add("peer_id", PEER_ID)
            .Add("booster_id", boostedDiceId)
            .Add("booster_val", boostedDiceDiamondsValue)
            .Add("booster_pergame", boostedDicePerGame));
        return true;
    }
}
