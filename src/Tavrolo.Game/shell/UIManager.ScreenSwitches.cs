using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Leaving a board for the main menu, and the answer of the shared confirmation panel: quit the
/// game from the menu, or leave the room or match on a board.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The main menu's offline set-up panel.</summary>
    public SceneObject? playerSelectionPanelForOffline;

    /// <summary>
    /// The confirmation panel's answer. Yes on the main menu quits. Yes after accepting a friend's join
    /// request during a match sends the join of that table and waits for its answer, which leaves the
    /// match. Any other Yes leaves the board for the main menu, first telling the server what is left: a
    /// running match (after winning, the watching), a room still waiting for its players, or a friend
    /// table before its match; an offline match sends nothing. A friend chosen to be invited before the
    /// question is invited to a new table once the menu is back; No gives that invitation up.
    /// </summary>
    public void UserConfirmation(bool confirm)
    {
        Log.Info("UserConfirmation = " + confirm);
        if (!confirm)
        {
            UserManager.ClearAcceptedJoinRequest();
            UserManager.ClearFriendChosenOnTheHomeScreen();
            CloseCurrentActivePanel();
            return;
        }
        if (IsMainMenuCurrentScreen) QuitGame();
        else if (UserManager.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom)
        {
            Log.Info("GamePlay Active And Accept Request To Join Other Room");
            CloseCurrentActivePanel();
            MultiPlayerManager.instance?.RequestForJoinFriendRoom(UserManager.roomCodeRefForAcceptedGameRequest);
            OpenPanel(progressPanel);
            DoLoadingProgressAnimation(UserManager.JOINING_TEXT, true);
            UserManager.ClearAcceptedJoinRequest();
            return;
        }
        else
        {
            Log.Info("Close The GamePlay, Send Leave Game Request, BackToTheMainMenu");
            SendTheLeaveThatFitsTheRoom();
            BackToTheMainMenu();
        }
        UserManager.ClearAcceptedJoinRequest();
        CloseCurrentActivePanel();
        if (UserManager.isSendRequestForGamePlayFromTheHomeScreen && UserManager.friendIdRefForSendRequest.Length > 0)
            MainMenuCanvas.instance?.PlayWithFriendsButton();
    }

    /// <summary>The leave message for the room as the online-play flags describe it; none offline.</summary>
    public static void SendTheLeaveThatFitsTheRoom()
    {
        var manager = MultiPlayerManager.instance;
        if (MultiPlayerManager.isOnlineGamePlayOnGoing)
        {
            Log.Info("Left From The Game Play");
            if (MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay) manager?.RequestWinGameLeave();
            else manager?.RequestLeaveGamePlay();
        }
        else if (MultiPlayerManager.isPlayWithOnlineFriend)
        {
            Log.Info("Game Not Started And Back From The Game Play So Call RemoveFromGameJoin");
            manager?.RemoveFromGameJoin();
        }
        else if (MultiPlayerManager.isPlayWithCreatedRoomFriend)
        {
            Log.Info("Game Not Started And Back From Joined Room");
            manager?.RequestForRemoveFromJoinedFriendRoom();
        }
    }

    /// <summary>The OK of the message that the interrupted room is gone: back to the menu from the
    /// online board, and the message closes.</summary>
    public void RoomNotFoundListenerForMessageDialogueOkButton()
    {
        Log.Info(nameof(RoomNotFoundListenerForMessageDialogueOkButton));
        if (IsOnlineBoardCurrentScreen) BackToTheMainMenu();
        CloseCurrentActivePanel();
    }

    public void QuitGame()
    {
        Log.Info("Game Quit");
        Device.Services.Quit();
    }

    /// <summary>
    /// Leaves a board for the main menu. The online board tells the server a winner who watched has
    /// gone, then the board and the room reset; the offline board is hidden and reset and the server
    /// hears that the user is home when it can. The menu comes back with its invite button playing, an
    /// advert, and the rate-us prompt when it is due; while a friend's table accepted during the match
    /// is being joined, the online board stays for the join's answer instead.
    /// </summary>
    public void BackToTheMainMenu()
    {
        Log.Info("BackToTheMainMenu");
        var isJoiningAcceptedTable = UserManager.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom;
        if (IsOnlineBoardCurrentScreen) LeaveTheOnlineBoard();
        if (IsOfflineBoardCurrentScreen)
        {
            LeaveTheOfflineBoard();
            if (isJoiningAcceptedTable) gamePlayParent?.SetActive(true);
        }
        if (!isJoiningAcceptedTable)
        {
            ShowTheMainMenuAgain();
            AdmobManager.instance?.ShowInterstitial();
            Log.Info("HERE WE HAVE TO PUT RATE US DIALOGUE");
            if (Settings.Store.GetInt(MainMenuCanvas.PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE) == 1) MainMenuCanvas.instance?.CheckAllowToShowRateUsDialogue();
            else Log.Info("=============> DON'T SHOW RATE US DIALOGUE BECAUSE OF ALREADY RATE GIVEN BY THE USER");
        }
        // Stopped outright: the waiting room's music has no room left to wait for.
        SoundManager.instance?.audioSourceForLooping?.Stop();
    }

    /// <summary>The menu in front again, as every way back to it leaves it: the online root hidden,
    /// the invite button playing, the daily bonus and lucky dice showing their state.</summary>
    private void ShowTheMainMenuAgain()
    {
        gamePlayParent?.SetActive(false);
        mainMenuCanvasParent?.SetActive(true);
        var menu = MainMenuCanvas.instance;
        menu?.DoInviteButtonPlusIconAnimation(true);
        DecideFreeCoinsAvailableOrNot();
        LuckyDiceManager.instance?.DecideFreeDailyLuckyDiceAvailableOrNot();
        if (menu != null) StartSequence(menu.DoPlayButtonsChipRotationAnimation());
    }

    private static void LeaveTheOnlineBoard()
    {
        var gm = GamePlayManager.instance;
        if (gm != null && gm.myCurrentStatus == GamePlayManager.PlayerStatus.WIN && MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay)
            MultiPlayerManager.instance?.RequestWinGameLeave();
        gm?.ResetGamePlayThings();
        MultiPlayerManager.ResetMultiPlayerData();
    }

    /// <summary>The offline board hides and its match ends; the server hears that the user is home when it can.</summary>
    public void LeaveTheOfflineBoard()
    {
        offlineGamePlayParent?.SetActive(false);
        OfflineGamePlayManager.instance?.ResetOfflineGamePlayThings();
        AdmobManager.instance?.HideBanner();
        if (CheckIsUserConnectedToInternetAndServer(false))
            MultiPlayerManager.instance?.RequestCurrentScreenStatus(MultiPlayerManager.UserCurrentScreenStatus.AT_HOME);
    }
}
