using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// A seat's die: the roll with its value rules, the roll animation, and the dice row of the turn
/// (the values rolled and not used yet, each also shown as a small die beside the holder).
/// </summary>
public sealed class OfflineDiceHandler : Behaviour
{
    /// <summary>The die's resting scale; the roll swells and shrinks it around this.</summary>
    public const float DICE_SCALE = 0.2250386f;
    public const float ROLL_SCALE_STEP = 0.02f;
    public const float ROLL_FRAME_SECONDS = 0.05f;
    public const float ROLLED_ALPHA = 0.5f;
    public const float THIRD_SIX_PAUSE_SECONDS = 0.5f;

    private static readonly WaitSeconds rollFrameWait = Wait.Seconds(ROLL_FRAME_SECONDS);
    private static readonly WaitSeconds thirdSixWait = Wait.Seconds(THIRD_SIX_PAUSE_SECONDS);

    /// <summary>The die picture.</summary>
    public Image? diceSprite;
    /// <summary>The value of the roll just made, and later the value the next move uses.</summary>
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

    private SequenceHandle diceSequence;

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
        diceSequence = StartSequence(PlayDiceAnimation(value, gm.CurrentTicket));
    }

    /// <summary>
    /// The value of this roll. The forced six looks at the tokens the seat is moving, so a team-up
    /// seat that rolls for its partner is judged by its partner's tokens, not by its own (all home).
    /// </summary>
    private int DecideRollValue(OfflineGamePlayManager gm)
    {
        var moved = gm.SeatWhoseTokensMove(myPlayer!) ?? myPlayer!;
        return OfflineRollRules.DecideValue(moved.TokenPositions(), myPlayer!.last2DiceValueArray, GameRandom.Source);
    }

    /// <summary>Tumbles the die through its roll frames, shows the value and adds it to the row,
    /// then lets the turn go on: roll again after a six, drop the row after a third, else look
    /// for tokens to move.</summary>
    private IEnumerator PlayDiceAnimation(int value, OfflineTurnTicket ticket)
    {
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.rollDice);
        var frames = GlobalStorage.instance?.diceAnimSprites;
        var scale = DICE_SCALE;
        SetDieScale(scale);
        if (frames != null)
        {
            for (var i = 0; i < frames.Length; i++)
            {
                if (diceSprite != null) diceSprite.sprite = frames[i];
                scale += i < frames.Length / 2 ? ROLL_SCALE_STEP : -ROLL_SCALE_STEP;
                SetDieScale(scale);
                yield return rollFrameWait;
            }
        }
        SetDieScale(DICE_SCALE);
        ShowFace(value, ROLLED_ALPHA);
        AddValueToRow(value);

        var gm = OfflineGamePlayManager.instance;
        if (gm == null || !gm.IsCurrent(ticket)) yield break;
        switch (OfflineRollRules.FollowUpOf(value, sixDiceCounter))
        {
            case RollFollowUp.DropTheRowAndPass:
                Log.Error("SIX DICE COUNTER IS 3 SO CHANGE THE TURN");
                yield return thirdSixWait;
                if (gm.IsCurrent(ticket)) gm.ChangeTurn();
                break;
            case RollFollowUp.RollAgain:
                gm.DoCurrentPlayerTurnAgain();
                break;
            default:
                gm.CheckMovableToken(diceStorageList);
                break;
        }
    }

    private void SetDieScale(float s)
    {
        if (diceSprite != null) diceSprite.transform.localScale = new Vector3(s, s, s);
    }

    /// <summary>Shows face <paramref name="value"/> in white at the given alpha.</summary>
    public void ShowFace(int value, float alpha)
    {
        if (diceSprite == null) return;
        var faces = GlobalStorage.instance?.diceNormalSprites;
        if (faces != null && value >= 1 && value <= faces.Length) diceSprite.sprite = faces[value - 1];
        diceSprite.color = Color.White.WithAlpha(alpha);
    }

    public void SetDieAlpha(float alpha)
    {
        if (diceSprite != null) diceSprite.color = diceSprite.color.WithAlpha(alpha);
    }

    /// <summary>A small die of the value joins the row: first for the seats on the right of the
    /// board, so the newest stands nearest the holder, last for the seats on the left.</summary>
    private void AddValueToRow(int value)
    {
        var template = showDiceInRowContentImageRef;
        var parent = showDiceInRowParentPanelRef;
        if (template == null || parent == null) return;
        var image = SceneObject.Instantiate(template, parent);
        image.name = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var picture = image.GetComponent<Image>();
        var faces = GlobalStorage.instance?.diceNormalSprites;
        if (picture != null && faces != null && value >= 1 && value <= faces.Length) picture.sprite = faces[value - 1];
        image.SetActive(true);
        if (myPlayer != null && IsRightSideSeat(myPlayer.playerId)) image.transform.SetSiblingIndex(1);
    }

    public static bool IsRightSideSeat(int seat) => seat == 2 || seat == 3;

    /// <summary>Uses <paramref name="value"/>: its first occurrence leaves the row, with its small die.</summary>
    public void TakeValueOutOfRow(int value)
    {
        diceStorageList.Remove(value);
        var parent = showDiceInRowParentPanelRef;
        if (parent == null) return;
        var name = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 1; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name != name) continue;
            child.Destroy();
            return;
        }
    }

    /// <summary>Empties the dice row and its small dice (the template stays).</summary>
    public void ClearDiceRow()
    {
        diceStorageList.Clear();
        var parent = showDiceInRowParentPanelRef;
        if (parent == null) return;
        for (var i = parent.childCount - 1; i >= 1; i--) parent.GetChild(i).Destroy();
    }

    /// <summary>Stops a roll still being shown.</summary>
    public void StopDiceSequence()
    {
        StopSequence(diceSequence);
        diceSequence = default;
    }

    /// <summary>The die of an empty seat: face 1 at full alpha, hidden, no sixes counted.</summary>
    public void ResetDie()
    {
        StopDiceSequence();
        sixDiceCounter = 0;
        SetDieScale(DICE_SCALE);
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
        diceSequence = StartSequence(PlayDiceAnimation(value, gm.CurrentTicket));
    }

    /// <summary>Developer control: the offline match sends nothing, this only logs.</summary>
    public void SendDiceToTheServer() => Log.Info("SendDiceToTheServer: the offline match sends no dice");
}
