using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// A seat's die: the roll with its value rules, the roll animation (<see cref="DiceRoll"/>), and the
/// dice row of the turn (the values rolled and not used yet, each also shown as a small die beside
/// the holder).
/// </summary>
public sealed class OfflineDiceHandler : Behaviour, IDiceRollListener
{
    public const float DICE_SCALE = DiceRoll.DICE_SCALE;
    public const float THIRD_SIX_PAUSE_SECONDS = 0.5f;

    /// <summary>The die picture.</summary>
    public Image? diceSprite;
    /// <summary>The value of the roll just made (held in <see cref="BoardState"/>); a move is given its value.</summary>
    public static int diceValue { get => BoardState.Current.diceValue; set => BoardState.Current.diceValue = value; }
    /// <summary>Sixes in a row in this turn.</summary>
    public int sixDiceCounter;
    /// <summary>The dice row: values rolled in this turn and not used yet, in roll order.</summary>
    public List<int> diceStorageList = new();
    /// <summary>The template of one small die of the row (child 0 of the row's parent).</summary>
    public SceneObject? showDiceInRowContentImageRef;
    public SceneObject? showDiceInRowParentPanelRef;

    /// <summary>The die's tap area: it takes taps only while enabled.</summary>
    public Button? diceButton;
    public OfflinePlayerManager? myPlayer;

    private DiceRoll? roll;
    private readonly TimedCall thirdSixPause;
    /// <summary>The turn the roll being shown belongs to.</summary>
    private OfflineTurnTicket rollTicket;

    public OfflineDiceHandler() => thirdSixPause = new TimedCall(THIRD_SIX_PAUSE_SECONDS, PassAfterTheThirdSix);

    /// <summary>Whether a tap on the die is taken now.</summary>
    public bool IsTapAreaEnabled
    {
        get => diceButton?.interactable ?? false;
        set { if (diceButton != null) diceButton.interactable = value; }
    }

    /// <summary>A person's tap on the die: only the current seat's, only while no panel is open.</summary>
    public void OnDieTappedByPlayer()
    {
        if (StackManager.Count > 0 || !IsTapAreaEnabled) return;
        var gm = OfflineGamePlayManager.instance;
        if (gm == null || OfflineGamePlayManager.currentPlayerTurn != myPlayer || gm.IsComputerSeat(myPlayer)) return;
        DiceTapped();
    }

    /// <summary>The roll: decide the value, keep it in the history and the dice row, and animate.</summary>
    public void DiceTapped()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm == null || myPlayer == null) return;
        IsTapAreaEnabled = false;
        gm.DoTurnIndicatorAnimationForOfflineGamePlay(false, myPlayer.myTurnIndicatorArrowObj);
        var value = DecideRollValue(gm);
        diceValue = value;
        OfflineRollRules.ShiftHistory(myPlayer.last2DiceValueArray, value);
        sixDiceCounter = OfflineRollRules.NextSixCounter(sixDiceCounter, value);
        diceStorageList.Add(value);
        ShowRoll(value, gm);
    }

    /// <summary>
    /// The value of this roll: an armed power-up's (never forced), else the forced six or one to six.
    /// The forced six looks at the tokens the seat is moving, so a team-up seat that rolls for its
    /// partner is judged by its partner's tokens, not by its own (all home).
    /// </summary>
    private int DecideRollValue(OfflineGamePlayManager gm)
    {
        var powerUps = OfflineBoostDiceManager.instance;
        if (powerUps != null && OfflineBoostDiceManager.RollsArmed(myPlayer!)) return powerUps.PerformPowerUpDice();
        var moved = gm.SeatWhoseTokensMove(myPlayer!) ?? myPlayer!;
        return OfflineRollRules.DecideValue(moved.TokenPositions(), myPlayer!.last2DiceValueArray, GameRandom.Source);
    }

    /// <summary>Tumbles the die through its roll frames; the turn goes on when the face is shown.</summary>
    private void ShowRoll(int value, OfflineGamePlayManager gm)
    {
        rollTicket = gm.CurrentTicket;
        roll ??= new DiceRoll(this, diceSprite);
        roll.Prepare(value).RunOn(this);
    }

    /// <summary>The face is shown: its small die joins the row, then the turn goes on: roll again
    /// after a six, drop the row after a third, else look for tokens to move.</summary>
    void IDiceRollListener.OnDiceRollShown(DiceRoll shown)
    {
        var value = shown.Value;
        AddValueToRow(value);
        var gm = OfflineGamePlayManager.instance;
        if (gm == null || !gm.IsCurrent(rollTicket)) return;
        switch (OfflineRollRules.FollowUpOf(value, sixDiceCounter))
        {
            case RollFollowUp.DropTheRowAndPass:
                Log.Error("SIX DICE COUNTER IS 3 SO CHANGE THE TURN");
                thirdSixPause.RunOn(this);
                break;
            case RollFollowUp.RollAgain:
                gm.DoCurrentPlayerTurnAgain();
                break;
            default:
                gm.CheckMovableToken(diceStorageList);
                break;
        }
    }

    private void PassAfterTheThirdSix()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm != null && gm.IsCurrent(rollTicket)) gm.ChangeTurn();
    }

    /// <summary>Shows face <paramref name="value"/> in white at the given alpha.</summary>
    public void ShowFace(int value, float alpha) => DiceRoll.ShowFace(diceSprite, value, alpha);

    public void SetDieAlpha(float alpha)
    {
        if (diceSprite != null) diceSprite.color = diceSprite.color.WithAlpha(alpha);
    }

    /// <summary>A small die of the value joins the row: first for the seats on the right of the
    /// board, so the newest stands nearest the holder, last for the seats on the left.</summary>
    private void AddValueToRow(int value) =>
        DiceRowImages.Add(showDiceInRowParentPanelRef, showDiceInRowContentImageRef, value, myPlayer != null && BoardSeat.IsOnTheRight(myPlayer.playerId));

    /// <summary>Uses <paramref name="value"/>: its first occurrence leaves the row, with its small die.</summary>
    public void TakeValueOutOfRow(int value)
    {
        diceStorageList.Remove(value);
        DiceRowImages.RemoveFirst(showDiceInRowParentPanelRef, value);
    }

    /// <summary>Empties the dice row and its small dice (the template stays).</summary>
    public void ClearDiceRow()
    {
        diceStorageList.Clear();
        DiceRowImages.Clear(showDiceInRowParentPanelRef);
    }

    /// <summary>Stops a roll still being shown, and the pause after a third six.</summary>
    public void StopDiceSequence()
    {
        roll?.Stop();
        thirdSixPause.Stop();
    }

    /// <summary>The die of an empty seat: face 1 at full alpha, hidden, no sixes counted.</summary>
    public void ResetDie()
    {
        StopDiceSequence();
        sixDiceCounter = 0;
        DiceRoll.SetScale(diceSprite, DICE_SCALE);
        ShowFace(1, 1f);
        sceneObject.SetActive(false);
    }

    /// <summary>Developer control with no caller in the game: puts a value in the row and shows it
    /// without the value rules.</summary>
    public void DiceButtonForTesting(int value)
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm == null) return;
        diceStorageList.Add(value);
        diceValue = value;
        ShowRoll(value, gm);
    }

    /// <summary>Developer control: the offline match sends nothing, this only logs.</summary>
    public void SendDiceToTheServer() => Log.Info("SendDiceToTheServer: the offline match sends no dice");
}
