using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// A seat's die on the online board: the local user's roll (the value decided here, sent to the
/// server before the roll is shown), the roll animation of any seat (<see cref="DiceRoll"/>), and the
/// seat's dice row (the values of the turn not used yet, each also a small die beside the holder).
/// When the local user's roll other than a six is shown, the controller looks for tokens to move.
/// </summary>
public sealed class DiceHandler : Behaviour, IDiceRollListener
{
    public const float DIMMED_ALPHA = DiceRoll.ROLLED_ALPHA;

    // ---- set by the layout ----
    public PlayerManager? myPlayer;
    /// <summary>The die picture.</summary>
    public Image? diceSprite;
    /// <summary>The die's tap area: it takes taps only while interactable.</summary>
    public Button? diceButton;
    /// <summary>The template of one small die of the row (child 0 of the row's parent).</summary>
    public SceneObject? showDiceInRowContentImageRef;
    public SceneObject? showDiceInRowParentPanelRef;

    /// <summary>The dice row: values of the current turn not used yet, in roll order.</summary>
    public readonly List<int> diceStorageList = new();

    // ---- class-wide: the local user's, the only one who rolls on this device (held in MatchState) ----
    public static int sixDiceCounter { get => MatchState.Current.rollCounters.sixDiceCounter; set => MatchState.Current.rollCounters.sixDiceCounter = value; }
    public static int nonSixDiceCounter { get => MatchState.Current.rollCounters.nonSixDiceCounter; set => MatchState.Current.rollCounters.nonSixDiceCounter = value; }
    public static bool isDiceTapped { get => MatchState.Current.isDiceTapped; set => MatchState.Current.isDiceTapped = value; }
    /// <summary>The undo of a roll is not offered.</summary>
    public const bool isAllowToUndoDice = false;
    public static bool isDiceUndoPerformed { get => MatchState.Current.isDiceUndoPerformed; set => MatchState.Current.isDiceUndoPerformed = value; }
    /// <summary>The lone movable token of the last movable check, or none.</summary>
    public static TokenHandler? onlyOneMovableTokenRef { get => MatchState.Current.onlyOneMovableTokenRef; set => MatchState.Current.onlyOneMovableTokenRef = value; }

    /// <summary>Rolls being shown; a seat may be shown a second roll before the first ends, and each
    /// ends with its value in the row.</summary>
    private readonly List<ShownRoll> rolls = new();
    /// <summary>Goes up with every reset of the row: a roll started before a reset is shown but does
    /// not join the row that the turn change emptied.</summary>
    private int rowGeneration;
    private readonly List<int> positionScratch = new(BoardGeometry.TOKENS_PER_SEAT);

    private sealed class ShownRoll
    {
        public required DiceRoll Roll;
        public int Peer;
        public bool OwnTap;
        public int RowGeneration;
    }

    public bool IsTapAreaEnabled
    {
        get => diceButton?.interactable ?? false;
        set { if (diceButton != null) diceButton.interactable = value; }
    }

    /// <summary>A tap on the die: only the local user's, only while no panel is open and the die takes taps.</summary>
    public void OnDieTappedByPlayer()
    {
        if (StackManager.Count > 0 || !IsTapAreaEnabled || myPlayer == null || myPlayer.playerId != 0) return;
        DiceTapped();
    }

    /// <summary>The local user's roll: the die stops taking taps, the arrow and highlight go, the value
    /// is decided and sent at once, and then the roll is shown.</summary>
    public void DiceTapped()
    {
        Log.Info("Dice Tapped");
        IsTapAreaEnabled = false;
        isDiceTapped = true;
        var gm = GamePlayManager.instance;
        gm?.DoTurnIndicatorAnimation(false);
        gm?.StopMovableTokenAnimation();
        var value = TakeDicisionToGetDiceValue();
        SendDiceToTheServer(value);
        onlyOneMovableTokenRef = null;
        isDiceUndoPerformed = false;
        PlayDiceAnimation(value, MultiPlayerManager.PEER_ID, true);
    }

    /// <summary>An armed power-up dice, else the forced six, else a fair die; the counters and the
    /// last-two history follow.</summary>
    public int TakeDicisionToGetDiceValue()
    {
        Log.Info("Into TakeDicisionToGetDiceValue");
        var gm = GamePlayManager.instance;
        var last2 = gm?.last2DiceValueArray ?? OfflineRollRules.NewHistory();
        Log.Info("--> Last2DiceValues => 0 - " + last2[0] + " & 1 - " + last2[1]);
        var value = OnlineRollRules.Decide(OwnTokenPositions(), last2, ref MatchState.Current.rollCounters, GameRandom.Source,
            BoostDiceManager.PerformArmedPowerUpDice());
        Log.Info("==> DiceValue = " + value);
        return value;
    }

    /// <summary>Every own token in the yard or on the final square.</summary>
    public bool CheckIsAllTokenAtHomeOrAtFinalPos()
    {
        var all = BoardFinishRules.AreAllInYardOrOnFinalSquare(OwnTokenPositions());
        Log.Info("--> CheckIsAllTokenAtHomeOrAtFinalPos = " + (all ? "TRUE" : "FALSE"));
        return all;
    }

    private IReadOnlyList<int> OwnTokenPositions()
    {
        positionScratch.Clear();
        var own = GamePlayManager.instance?.GetPlayer(0);
        if (own != null)
            foreach (var token in own.myTokens) positionScratch.Add(token.currentPositionIndex);
        return positionScratch;
    }

    public void SendDiceToTheServer(int value)
    {
        Log.Info("Into SendDiceToServer");
        MultiPlayerManager.instance?.SendDice(value);
    }

    /// <summary>A developer control with no caller in the game: rolls the given value as a tap would,
    /// without the counters or the history.</summary>
    public void DiceButtonForTesting(int value)
    {
        IsTapAreaEnabled = false;
        SendDiceToTheServer(value);
        PlayDiceAnimation(value, MultiPlayerManager.PEER_ID, true);
    }

    // ---- the roll shown ----

    /// <summary>
    /// Shows a roll of <paramref name="peer"/>'s seat (the die wobbles unless it is the local user's
    /// roll made by the server in automatic play). It runs on the controller, so it ends with its value
    /// in the row even when a turn change hides and shows the die meanwhile; only a turn change that
    /// empties the row drops it. <paramref name="ownTap"/>: the local user tapped, so the movable check
    /// follows a value other than a six.
    /// </summary>
    public void PlayDiceAnimation(int value, int peer, bool ownTap)
    {
        Log.Info("Into PlayDiceAnimation");
        var gm = GamePlayManager.instance;
        if (gm == null) return;
        var auto = peer == MultiPlayerManager.PEER_ID && gm.myCurrentStatus == GamePlayManager.PlayerStatus.AUTO_PLAYING;
        var shown = FreeRoll();
        shown.Peer = peer;
        shown.OwnTap = ownTap;
        shown.RowGeneration = rowGeneration;
        shown.Roll.Prepare(value, wobbles: !auto).RunOn(gm);
    }

    private ShownRoll FreeRoll()
    {
        foreach (var r in rolls)
            if (!r.Roll.IsRunning) return r;
        var fresh = new ShownRoll { Roll = new DiceRoll(this, diceSprite) };
        rolls.Add(fresh);
        return fresh;
    }

    void IDiceRollListener.OnDiceRollShown(DiceRoll roll)
    {
        ShownRoll? shown = null;
        foreach (var r in rolls)
            if (r.Roll == roll) shown = r;
        if (shown == null) return;
        if (shown.RowGeneration != rowGeneration)
        {
            Log.Info("A Roll Of The Turn Before Is Shown, Not Added To The Row = " + roll.Value);
            return;
        }
        GenerateDiceImageForShowInRowPanel(roll.Value, shown.Peer);
        var gm = GamePlayManager.instance;
        if (gm == null || shown.Peer != MultiPlayerManager.PEER_ID || gm.myCurrentStatus != GamePlayManager.PlayerStatus.PLAYING) return;
        if (!shown.OwnTap)
        {
            Log.Error("===> HERE PROBLEM APPEAR FOR THE MOVABLE TOKEN IS ENABLE");
            return;
        }
        Log.Info("===> DIRECT CALL CHECKMOVABLETOKEN WHEN DICE ANIMATION IS COMPLETED");
        // A six stays in the row: the server gives the turn again for the next roll.
        if (roll.Value != BoardMoveRules.SIX) gm.CheckMovableToken(diceStorageList);
    }

    /// <summary>Stops every roll being shown (the seat is reset).</summary>
    public void StopDiceRolls()
    {
        foreach (var r in rolls) r.Roll.Stop();
    }

    // ---- the dice row ----

    /// <summary>A value joins the row: the newest small die stands nearest the holder on the seats on
    /// the right of the board; the seat's name gives way to the row.</summary>
    public void GenerateDiceImageForShowInRowPanel(int value, int peer)
    {
        Log.Info("Into GenerateDiceImageForShowInRowPanel = " + value);
        diceStorageList.Add(value);
        DiceRowImages.Add(showDiceInRowParentPanelRef, showDiceInRowContentImageRef, value, myPlayer != null && BoardSeat.IsOnTheRight(myPlayer.playerId));
        myPlayer?.ActiveOrDeactiveNameOrAutoButtonInMyProfile(false);
    }

    /// <summary>A move used <paramref name="value"/>: its first occurrence leaves the row; the local
    /// user's emptied row gives the name back.</summary>
    public void DeletePerticularDiceFromRowAndDiceStorageList(int value)
    {
        Log.Info("Into DeletePerticularDiceFromRowAndDiceStorageList = " + value);
        diceStorageList.Remove(value);
        DiceRowImages.RemoveFirst(showDiceInRowParentPanelRef, value);
        if (myPlayer != null && myPlayer.playerId == 0 && diceStorageList.Count == 0) myPlayer.ActiveOrDeactiveNameOrAutoButtonInMyProfile(true);
    }

    /// <summary>Empties the row (the template stays); a roll still being shown will not join it.</summary>
    public void ResetMyDiceStorageList()
    {
        Log.Info("Into ResetMyDiceStorageList");
        diceStorageList.Clear();
        rowGeneration++;
        DiceRowImages.Clear(showDiceInRowParentPanelRef);
        myPlayer?.ActiveOrDeactiveNameOrAutoButtonInMyProfile(true);
    }

    // ---- the die's look ----

    /// <summary>The die in white at <paramref name="alpha"/>.</summary>
    public void SetDieAlpha(float alpha)
    {
        if (diceSprite != null) diceSprite.color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The die dimmed: it cannot be tapped, or its roll has been made.</summary>
    public void ShowDimmed() => SetDieAlpha(DIMMED_ALPHA);

    /// <summary>The die of an empty seat: no roll shown, face 1 in white, hidden.</summary>
    public void ResetDie()
    {
        StopDiceRolls();
        IsTapAreaEnabled = false;
        DiceRoll.SetScale(diceSprite, DiceRoll.DICE_SCALE);
        DiceRoll.ShowFace(diceSprite, 1, 1f);
        sceneObject.SetActive(false);
    }

    /// <summary>The local user's forced-six history and non-six count start again: an own token was
    /// knocked out or reached home.</summary>
    public static void StartTheForcedSixOver(int[] last2) => OnlineRollRules.StartOver(last2, ref MatchState.Current.rollCounters);
}
