using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The power-up charges of matches against the computer: a use charged at once while the socket is
/// open, and the diamonds owed for uses made without it, reported by the next user data under the
/// user id they were owed by.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>
    /// Sends a charge of <paramref name="boostedDiceDiamondsValue"/> diamonds in the stored user's name,
    /// only on an open socket; true when it went out.
    /// </summary>
    public bool RequestBoostDicesForOfflineComputerMode(int boostedDiceDiamondsValue, PowerUpCharge charge)
    {
        Log.Info("RequestBoostDicesForOfflineComputerMode = boostedDiceDiamondsValue = " + boostedDiceDiamondsValue);
        if (!IsSocketAvailableAndOpen()) return false;
        AwaitAnswerTo(charge);
        EmitRequest("request_booster_dice_computer", new JsonObjectBuilder()
            .Add("user_id", Settings.Store.GetString(PREFS_USERID))
            .Add("booster_val", boostedDiceDiamondsValue));
        return true;
    }

    /// <summary>
    /// The user data's report of what the user owes for power-ups used offline: sent, and the count
    /// cleared, once it has gone out. Nothing is reported for the empty id (uses before any sign-in
    /// are never charged).
    /// </summary>
    private void SendOwedOfflinePowerUpDiamonds(string userId)
    {
        if (userId.Length == 0) return;
        var store = Settings.Store;
        var stored = store.GetInt(userId);
        var owed = OfflinePowerUpCharges.ToReport(stored);
        if (owed != stored)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseUserData), "0", "The Stored Count Of Diamonds Owed Is Below 0; It Is Cleared"));
            store.SetInt(userId, 0);
        }
        if (owed == 0) return;
        if (RequestBoostDicesForOfflineComputerMode(owed, new PowerUpCharge(PowerUpChargeFor.OwedOfflineDiamonds))) store.SetInt(userId, 0);
    }
}
