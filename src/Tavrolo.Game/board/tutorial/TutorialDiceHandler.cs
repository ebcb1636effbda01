using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The tutorial seat's die: the scripted roll (<see cref="TutorialRollRules"/>) and the roll
/// animation every board shows (<see cref="DiceRoll"/>), then the look for tokens to move. It keeps
/// no dice row and counts no sixes.
/// </summary>
public sealed class TutorialDiceHandler : Behaviour, IDiceRollListener
{
    /// <summary>The die picture.</summary>
    public Image? diceSprite;
    /// <summary>The value of the roll just made (held in <see cref="TutorialState"/>).</summary>
    public static int diceValue { get => TutorialState.Current.diceValue; set => TutorialState.Current.diceValue = value; }

    /// <summary>The die's tap area: it takes taps only while enabled.</summary>
    public Button? diceButton;
    public TutorialPlayerManager? myPlayer;

    private DiceRoll? roll;

    public bool IsTapAreaEnabled
    {
        get => diceButton?.interactable ?? false;
        set { if (diceButton != null) diceButton.interactable = value; }
    }

    /// <summary>A tap on the die: only the seat whose turn it is, only while no panel is open.</summary>
    public void OnDieTappedByPlayer()
    {
        if (StackManager.Count > 0 || !IsTapAreaEnabled) return;
        if (TutorialGamePlayManager.instance == null || TutorialGamePlayManager.currentPlayerTurn != myPlayer) return;
        DiceTapped();
    }

    /// <summary>The roll: the tap area goes off, the arrow stops, the value is decided and kept in
    /// the history, and the die tumbles.</summary>
    public void DiceTapped()
    {
        var gm = TutorialGamePlayManager.instance;
        if (gm == null || myPlayer == null) return;
        IsTapAreaEnabled = false;
        gm.DoTurnIndicatorAnimationForTutorialGamePlay(false, myPlayer.myTurnIndicatorArrowObj);
        var value = TutorialRollRules.DecideValue(myPlayer.last2DiceValueArray, GameRandom.Source);
        diceValue = value;
        OfflineRollRules.ShiftHistory(myPlayer.last2DiceValueArray, value);
        roll ??= new DiceRoll(this, diceSprite);
        roll.Prepare(value).RunOn(this);
    }

    /// <summary>The face is shown: the seat looks for tokens it can move with it.</summary>
    void IDiceRollListener.OnDiceRollShown(DiceRoll shown) => TutorialGamePlayManager.instance?.CheckMovableToken(shown.Value);

    public void SetDieAlpha(float alpha)
    {
        if (diceSprite != null) diceSprite.color = diceSprite.color.WithAlpha(alpha);
    }

    /// <summary>The die before a run: no roll under way, face 1 at full alpha, hidden.</summary>
    public void ResetDie()
    {
        roll?.Stop();
        DiceRoll.SetScale(diceSprite, DiceRoll.DICE_SCALE);
        DiceRoll.ShowFace(diceSprite, 1, 1f);
        sceneObject.SetActive(false);
    }
}
