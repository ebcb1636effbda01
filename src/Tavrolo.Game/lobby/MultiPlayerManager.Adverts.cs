using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>The coin reward of a watched video.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>
    /// Asks the server to credit a watched video: the user and the coins the game settings give
    /// for one. The value is taken when the request is sent, so a resend after a reconnection
    /// uses the state of that moment.
    /// </summary>
    public void RequestWatchVideoRewards()
    {
        Log.Info("RequestWatchVideoRewards");
        EmitRequest("request_video_rewards", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("coin_value", watchVideoRewardAmount));
    }
}
