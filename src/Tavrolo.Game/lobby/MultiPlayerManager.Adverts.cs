using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>The coin reward of a watched video.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>
    /// Asks the server to credit a watched video: the user and the coins the game settings give for
    /// one, or, while the daily-bonus panel shows a claim, the claim's coins, which ask for the claim to
    /// be doubled (and take the double-up away, so a claim is doubled once). The value is taken when
    /// the request is sent, so a resend after a reconnection uses the state of that moment.
    /// </summary>
    public void RequestWatchVideoRewards()
    {
        Log.Info("RequestWatchVideoRewards");
        var coinValue = watchVideoRewardAmount;
        if (MainMenuCanvas.DailyBonusPanelShowsAClaim)
        {
            coinValue = MainMenuCanvas.ClaimedCoinsShownOnTheDailyBonusPanel();
            isWatchVideoFromTheDailyBonusPanelAndReconnectAgain = true;
            Log.Info("DAILY BONUS PANEL IS OPEN AND DO WATCH VIDEO FROM THAT PANEL === " + coinValue);
            MainMenuCanvas.HideTheDoubleUpOnceAsked();
        }
        EmitRequest("request_video_rewards", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("coin_value", coinValue));
    }
}
