using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// Opening and closing panels through the panel stack. A panel is pushed only when it is
/// inactive, so it is on the stack at most once; the top of the stack is what the user sees.
/// </summary>
public sealed partial class UIManager
{
    public const string LEAVE_ROOM_CONFIRMATION_TEXT = "Are you sure you want to leave room?";
    public const string QUIT_CONFIRMATION_TEXT = "Are you sure you want to quit?";

    /// <summary>Shows a panel and puts it on the stack, prepared for the current state. A panel
    /// that is already active is left as it is.</summary>
    public void OpenPanel(SceneObject? panelToOpen)
    {
        if (panelToOpen == null)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(OpenPanel), "0", "Panel To Open Is Null");
            return;
        }
        Log.Info($"Into OpenPanel = {panelToOpen.name}");
        if (!panelToOpen.activeSelf)
        {
            Log.Info($"Push Into Stack = {panelToOpen.name}");
            panelToOpen.SetActive(true);
            StackManager.Push(panelToOpen);
            PreparePanel(panelToOpen);
        }
        // The chat panels stay active off the screen: they go on the stack as they slide in.
        var chat = ChatManager.instance;
        if (chat == null || (panelToOpen != chat.chatPanelParent && panelToOpen != chat.globalChatPanel) || StackManager.stack.Contains(panelToOpen)) return;
        StackManager.Push(panelToOpen);
        if (panelToOpen == chat.chatPanelParent) chat.DoChatPanelOpenCloseAnimation(true);
        else chat.DoGlobalChatWithFriendPanelOpenCloseAnimation(true);
    }

    /// <summary>The per-kind preparation of a panel that has just been opened.</summary>
    private void PreparePanel(SceneObject panel)
    {
        if (panel == winnerPanelParent || panel == gameOverPanelParent)
        {
            var sound = SoundManager.instance;
            sound?.PlaySound(sound.gameFinish);
        }
        else if (panel == confirmationPanel)
        {
            if (confirmationMessageTextRef != null)
                confirmationMessageTextRef.text = IsOnlineBoardCurrentScreen ? LEAVE_ROOM_CONFIRMATION_TEXT : QUIT_CONFIRMATION_TEXT;
        }
        else if (panel == messageDialoguePanel)
        {
            PrepareMessageDialogueOkButton();
        }
        else if (panel == loginPanel)
        {
            PrepareLoginPanel();
        }
        else if (panel == dailyBonusPanelParent)
        {
            DecideFreeCoinsAvailableOrNot();
        }
        else if (panel == settingPanel)
        {
            PrepareSettingPanel();
        }
        else if (panel == luckyDicePanelParent)
        {
            LuckyDiceManager.instance?.PrepareLuckyDicePanel();
        }
        else if (panel == playerProfileInfoPanel)
        {
            PROFILE_INFO_EDIT_BUTTON.In(panel)?.SetActive(IsMainMenuCurrentScreen);
        }
        else if (panel == getMoreCoinsOrDiamondsPanel)
        {
            PrepareStorePanel();
        }
        else if (panel == playWithFriendsPanel)
        {
            MainMenuCanvas.instance?.PreparePlayWithFriendsPanel(UserManager.isSendRequestForGamePlayFromTheHomeScreen);
        }
        else if (panel == joinCreatedRoomPanel)
        {
            MainMenuCanvas.instance?.enterRoomCodeForJoinRoomInputField?.SetTextWithoutNotify("");
        }
        else if (panel == submitReferralCodePanelParent)
        {
            MainMenuCanvas.instance?.enterReferralCodeForSubmitCodeInputField?.SetTextWithoutNotify("");
        }
        else if (panel == leaderBoardPanel)
        {
            PrepareLeaderBoardPanel();
        }
        else if (panel == inviteFriendsPanelParent)
        {
            PrepareInviteFriendsPanel();
        }
        else if (panel == allRequestsForGamePlayPanel)
        {
            UserManager.instance?.CountFriendRequestsForGamePlay();
        }
    }

    /// <summary>Closes the top panel with its clean-up; nothing on an empty stack. The daily-bonus panel
    /// stays while a claim waits to be collected, and goes back to its closed chest when it closes.</summary>
    public void CloseCurrentActivePanel()
    {
        if (StackManager.Count == 0) return;
        var top = StackManager.stack.Peek();
        Log.Info($"CloseCurrentActivePanel = {top.name}");
        if (top == progressPanel) DoLoadingProgressAnimation("", false);
        else SoundManager.instance?.PlayButtonClickSound();
        if (IsResultPanel(top)) StopResultPanelEffects(top);
        else if (top == playerSelectionPanelForOffline) MainMenuCanvas.instance?.StopOfflineSetUpChips();
        else if (top == playerSelectionPanel) MainMenuCanvas.instance?.DoChoosePlayerSizeAndColorChipRotateAnimation(false);
        else if (top == playWithFriendsPanel && IsMainMenuCurrentScreen)
        {
            // Leaving the panel gives up the invitation of a friend chosen on the home screen.
            Log.Info("======> Clear SendRequestRef ");
            UserManager.ClearFriendChosenOnTheHomeScreen();
        }
        else if (top == GlobalChatManager.instance?.friendListPanelForGlobalChatInGamePlay)
        {
            GlobalChatManager.instance.buttonForOpenFriendListPanelForGlobalChat?.SetActive(true);
            GlobalChatManager.instance.buttonForCloseFriendListPanelForGlobalChat?.SetActive(false);
        }
        if (top == dailyBonusPanelParent && MainMenuCanvas.isDailyBonusClaimed) return;
        PopTopPanel(top);
        if (top == dailyBonusPanelParent) MainMenuCanvas.instance?.ResetDailyBonusPanelThings();
    }

    /// <summary>Closes every stacked panel. No click sound, and only the clean-up that must not be
    /// left running (the spinner, the result panels' effects, the online set-up's chips).</summary>
    public void CloseAllActivePanels()
    {
        while (StackManager.Count > 0)
        {
            var top = StackManager.stack.Peek();
            Log.Info($"CloseCurrentActivePanel = {top.name}");
            if (top == progressPanel) DoLoadingProgressAnimation("", false);
            else if (IsResultPanel(top)) StopResultPanelEffects(top);
            else if (top == playerSelectionPanel) MainMenuCanvas.instance?.DoChoosePlayerSizeAndColorChipRotateAnimation(false);
            PopTopPanel(top);
        }
    }

    /// <summary>
    /// Takes the top panel off the stack: hidden, except the chat panels, which slide out and stay
    /// active; the friend chat's send controls are dropped with the friend it was open for.
    /// </summary>
    private static void PopTopPanel(SceneObject top)
    {
        StackManager.Pop();
        var chat = ChatManager.instance;
        if (chat != null && top == chat.chatPanelParent)
        {
            chat.DoChatPanelOpenCloseAnimation(false);
            return;
        }
        if (chat != null && top == chat.globalChatPanel)
        {
            chat.DoGlobalChatWithFriendPanelOpenCloseAnimation(false);
            UserManager.FRIEND_CHAT_SEND_BUTTON.Get<Button>(top)?.onClick.RemoveAllListeners();
            if (GlobalChatManager.instance != null) GlobalChatManager.instance.currentOperatingChatOpponent = "";
            return;
        }
        top.SetActive(false);
    }

    private bool IsResultPanel(SceneObject panel) => panel == winnerPanelParent || panel == gameOverPanelParent;

    /// <summary>Stops the spinning back-chips of both result panels, then the closing panel's
    /// celebration and rocket effects.</summary>
    private void StopResultPanelEffects(SceneObject panel)
    {
        DoWinnerPlayerBackChipAnimation(false, null);
        var isWinner = panel == winnerPanelParent;
        var celebration = isWinner ? celebrationParticleSystemRefInWinnerPanel : celebrationParticleSystemRefInGameOverPanel;
        celebration?.Stop();
        var rocket = isWinner ? rocketParticleSystemRefInWinnerPanel : rocketParticleSystemRefInGameOverPanel;
        if (rocket != null && rocket.childCount > 0)
            rocket.GetChild(0).GetComponent<Platform.Scene.Media.ParticleBurst>()?.Stop();
    }
}
