using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>
/// "game_setting", which the server sends on its own before the first user data of a connection:
/// maintenance, support and privacy addresses, the game modes, the rewarded video's coins, the
/// winning factors, the entry fees, the referral amounts, the preset chat phrases and the lucky-dice
/// table.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"game_setting": stores the server's settings where the menus and the match read them.</summary>
    public void ResponseGameSetting(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseGameSetting), e);
        var settings = GameSettingData.Read(ReadReply(e));
        isServerUnderMaintenance = settings.isUnderMaintenance;
        supportEmailId = settings.supportEmail;
        privacyPolicyUrl = settings.privacyPolicyUrl;
        foreach (var mode in settings.gameModes)
        {
            // Only the classic (0) and quick (1) modes have toggles.
            if (mode.Id is 0 or 1) MainMenuCanvas.instance?.ShowGameModeToggles(mode.Id, mode.IsEnabled);
        }
        watchVideoRewardAmount = settings.videoRewardsAmount;
        UIManager.instance?.ShowWatchVideoRewardAmount(UIManager.PutCommaIntoString(watchVideoRewardAmount.ToString(CultureInfo.InvariantCulture)));
        // An empty list has no first entry fee: the one chosen before stays rather than the read failing.
        if (settings.FirstRoomEntryFee is int fee) MainMenuCanvas.selectedRoomAmount = fee;
        else Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseGameSetting), "0", "The Entry Fee List Is Empty, The Chosen Entry Fee Stays"));
        MainMenuCanvas.instance?.SetMainMenuGameSettings(settings);
        ChatManager.instance?.ClearUIOfInBuiltChatMessagesOnEmojiAndChatPanel();
        ChatManager.instance?.DrawUIOfInBuiltChatMessagesOnEmojiAndChatPanel(settings.roomChatMessages);
        luckyDiceInfoData = settings.luckyDiceInfoData;
        LuckyDiceManager.instance?.DisplayLuckyDiceInfoPanelsData(luckyDiceInfoData);
    }
}
