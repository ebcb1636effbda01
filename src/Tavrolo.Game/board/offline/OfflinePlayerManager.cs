using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// One seat of the offline board: beside what every board's seat has (<see cref="BoardSeat"/>), its
/// turn arrow, die and tokens, and the per-match state that outlives a turn (the two-roll history,
/// team-up's partner moves).
/// </summary>
public sealed class OfflinePlayerManager : BoardSeat
{
    public enum OfflinePlayerMode { LOCAL_PLAYER = 0, COMPUTER_PLAYER = 1 }

    // The offline seat's own profile parts (the shared ones are BoardSeat's).
    public static readonly LayoutPath TEXT_COMPUTER_NAME = LayoutPath.Under(LayoutRoot.SeatCard, "Text_ComputerName");
    public static readonly LayoutPath BUTTON_REMOVE_PLAYER = LayoutPath.Under(LayoutRoot.SeatCard, "Button_RemovePlayerFromBoard");

    public SceneObject? myTurnIndicatorArrowObj;
    public OfflineDiceHandler? myDiceHandlerRef;
    public List<OfflineTokenHandler> myTokens = new();
    public override IReadOnlyList<TokenView> Tokens => myTokens;
    /// <summary>The seat's last two rolls, oldest first; -1 for none. Kept for the whole match.</summary>
    public int[] last2DiceValueArray = OfflineRollRules.NewHistory();
    public OfflineGamePlayManager.PlayerStatus playerStatus;
    public OfflinePlayerMode playerMode;
    /// <summary>Team-up: this seat has finished and rolls for its partner's tokens.</summary>
    public bool isMyDiceUseForMovePartnerTokenInTeamUpGameMode;
    public int myPartnerPlayerIndex;

    private readonly int[] positionScratch = new int[BoardGeometry.TOKENS_PER_SEAT];

    /// <summary>The position indices of the seat's tokens by id (a reused buffer: read it at once).</summary>
    public IReadOnlyList<int> TokenPositions()
    {
        for (var i = 0; i < positionScratch.Length; i++)
            positionScratch[i] = i < myTokens.Count ? myTokens[i].currentPositionIndex : BoardGeometry.START_POSITION;
        return positionScratch;
    }

    /// <summary>The name the seat shows: the computer's name for a computer seat, else the player's.</summary>
    public string ShownName =>
        ProfileText(playerMode == OfflinePlayerMode.COMPUTER_PLAYER ? TEXT_COMPUTER_NAME : TEXT_PLAYER_NAME)?.text ?? "";

    /// <summary>Back to an empty seat: the state of the last match cleared, its tokens destroyed and
    /// the seat hidden.</summary>
    public void ResetOfflinePlayerThings()
    {
        myDiceHandlerRef?.ClearDiceRow();
        foreach (var t in myTokens) t.whereOfflineGameTokenActualMovableInfoList.Clear();
        isAllowToEnterTokenIntoHomePath = false;
        isMyDiceUseForMovePartnerTokenInTeamUpGameMode = false;
        OfflineRollRules.ClearHistory(last2DiceValueArray);
        var name = ProfileText(TEXT_PLAYER_NAME);
        if (name != null) name.text = "";
        myDiceHandlerRef?.ResetDie();
        ShowProfilePart(IMAGE_WIN, false);
        ShowProfilePart(IMAGE_LEFT, false);
        ShowProfilePart(BUTTON_REMOVE_PLAYER, false);
        ShowProfilePart(IMAGE_DICE_HOLDER_BACK, true);
        OfflineGamePlayManager.instance?.DoTurnIndicatorAnimationForOfflineGamePlay(false, myTurnIndicatorArrowObj);
        if (playerId == 0) OfflineBoostDiceManager.instance?.ResetForSeatZero();
        SpinPathBlock(false);
        foreach (var t in myTokens)
            if (t.IsAttached && !t.sceneObject.IsDestroyed) t.Root.Destroy();
        myTokens.Clear();
        myProfileParent?.SetActive(false);
        sceneObject.SetActive(false);
    }
}
