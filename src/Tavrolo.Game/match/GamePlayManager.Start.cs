using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The waiting room's picture cycles and the start countdown.</summary>
public sealed partial class GamePlayManager
{
    public static readonly LayoutPath WAITING_TEXT = LayoutPath.Under(LayoutRoot.WaitingPanel, "Text_WaitingForPlayer");
    public const string WAITING_FOR_PLAYER_TEXT = "Waiting For Player";
    public const string GAME_STARTING_TEXT = "Game Starting.. ";
    public const int GAME_START_COUNT = 3;

    private static readonly Wait countdownStep = Wait.Seconds(1f);

    // ---- the picture cycle of a seat that waits for its player ----

    public void StartDoMatchMakingAnimationCoroutine(PlayerManager player)
    {
        Log.Info("Into StartDoMatchMakingAnimationCoroutine");
        StopDoMatchMakingAnimationCoroutine(player);
        player.myMatchMakingCoroutine = StartSequence(player.DoMatchMakingAnimation());
    }

    public void StopDoMatchMakingAnimationCoroutine(PlayerManager player)
    {
        Log.Info("Into StopDoMatchmakingAnimationCoroutine");
        if (player.myMatchMakingCoroutine == default) return;
        player.myMatchMakingCoroutine.Stop();
        player.myMatchMakingCoroutine = default;
        SoundManager.instance?.StopSound();
    }

    // ---- the start countdown ----

    /// <summary>
    /// With the count: the entry coins of every seat in play, then "Game Starting.. 3", 2, 1 a second
    /// apart on the waiting panel. Then, or at once without it: the waiting panel goes and the
    /// match's buttons and the back key come alive.
    /// </summary>
    public IEnumerator DoWaitForSecondsAfterGameStartCall(bool withCountdown)
    {
        if (withCountdown)
        {
            Log.Info("Do Coin Animation And Wait Counting Of The Game Start");
            foreach (var player in playerOnBoard) player.StartCoinAnimationCoroutine();
            for (var count = GAME_START_COUNT; count > 0; count--)
            {
                SetWaitingText(GAME_STARTING_TEXT + count);
                yield return countdownStep;
            }
        }
        UIManager.instance?.waitingForPlayerPanel?.SetActive(false);
        EnableOwnMatchButtons();
        EnableTheBackButton();
        myGameStartWaitingCoroutine = default;
    }

    /// <summary>The user's own buttons of a running match come alive, the power-up dice while any use is left.</summary>
    public void EnableOwnMatchButtons()
    {
        GetPlayer(0)?.SetProfilePartInteractable(PlayerManager.BUTTON_GIFT_BOX, true);
        EnableTheMatchChatButtons();
        BoostDiceManager.instance?.EnableForTheMatch();
    }

    /// <summary>Stops a running countdown and gives the user the back key and button again, which
    /// the start took away until the count ended.</summary>
    public void StopDoWaitForSecondsAfterGameStartCallCoroutine()
    {
        if (myGameStartWaitingCoroutine != default)
        {
            Log.Error("Waiting Count Coroutine Stoped");
            myGameStartWaitingCoroutine.Stop();
            myGameStartWaitingCoroutine = default;
        }
        EnableTheBackButton();
    }

    /// <summary>The board's back button and the back key lead to the leave question again.</summary>
    public void EnableTheBackButton()
    {
        if (backButtonOnUpperPanelInGamePlay != null) backButtonOnUpperPanelInGamePlay.interactable = true;
        MultiPlayerManager.isEnableOrDisableBackButtonForTheUser = true;
    }

    public static void SetWaitingText(string text)
    {
        var label = WAITING_TEXT.Get<Text>(UIManager.instance?.waitingForPlayerPanel);
        if (label != null) label.text = text;
    }
}
