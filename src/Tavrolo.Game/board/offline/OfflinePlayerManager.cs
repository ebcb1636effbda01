using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// One seat of the offline board: its profile box, turn arrow, die, yard spots, path, tokens and
/// the per-match state that outlives a turn (the two-roll history, the quick-mode home column,
/// team-up's partner moves).
/// </summary>
public sealed class OfflinePlayerManager : Behaviour
{
    public enum OfflinePlayerMode { LOCAL_PLAYER = 0, COMPUTER_PLAYER = 1 }

    // Profile parts, by name under the profile box.
    public const string TEXT_PLAYER_NAME = "Text_PlayerName";
    public const string TEXT_COMPUTER_NAME = "Text_ComputerName";
    public const string IMAGE_DICE_HOLDER_BACK = "Image_DiceHandlerBackImage";
    public const string BUTTON_REMOVE_PLAYER = "Button_RemovePlayerFromBoard";
    public const string IMAGE_WIN = "Image_Win";
    public const string IMAGE_LEFT = "Image_Left";
    /// <summary>The seat's die, under the seat object.</summary>
    public const string DICE_HANDLER = "DiceHandller";
    public const string DICE_SPRITE_PATH = "DiceHandller/DiceSprite";

    public int playerId;
    public SceneObject? myProfileParent;
    public SceneObject? myTurnIndicatorArrowObj;
    public OfflineDiceHandler? myDiceHandlerRef;
    public Vector3[] myTokenInitialPosition = new Vector3[BoardGeometry.TOKENS_PER_SEAT];
    public Color myTokensColor = Color.White;
    public SceneObject? myTokenParent;
    public List<OfflineTokenHandler> myTokens = new();
    public Vector3[] myLocalPath = new Vector3[BoardGeometry.PATH_LENGTH];
    /// <summary>The seat's last two rolls, oldest first; -1 for none. Kept for the whole match.</summary>
    public int[] last2DiceValueArray = OfflineRollRules.NewHistory();
    public OfflineGamePlayManager.PlayerStatus playerStatus;
    /// <summary>Quick mode: the home column is open (after the seat's first knock-out).</summary>
    public bool isAllowToEnterTokenIntoHomePath;
    public SceneObject? myPathBlockImage;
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

    public SceneObject? ProfilePart(string name) => myProfileParent?.Find(name);

    public Text? ProfileText(string name) => ProfilePart(name)?.GetComponent<Text>();

    public void ShowProfilePart(string name, bool shown) => ProfilePart(name)?.SetActive(shown);

    /// <summary>The name the seat shows: the computer's name for a computer seat, else the player's.</summary>
    public string ShownName =>
        ProfileText(playerMode == OfflinePlayerMode.COMPUTER_PLAYER ? TEXT_COMPUTER_NAME : TEXT_PLAYER_NAME)?.text ?? "";

    /// <summary>The board-local point of a position index: the yard spot of the token, the wrap
    /// square, or the seat's own path point.</summary>
    public Vector3 PointOf(int tokenId, int positionIndex)
    {
        if (positionIndex == BoardGeometry.START_POSITION) return myTokenInitialPosition[Math.Clamp(tokenId, 0, myTokenInitialPosition.Length - 1)];
        if (positionIndex == BoardGeometry.CIRCULAR_ROUND_LAST_POSITION) return WrapSquarePoint;
        return myLocalPath[Math.Clamp(positionIndex, 0, myLocalPath.Length - 1)];
    }

    /// <summary>The track square just before the seat's start square, where quick mode's detour stops.</summary>
    public Vector3 WrapSquarePoint
    {
        get
        {
            var square = BoardGeometry.WrapSquare(playerId);
            var track = GlobalStorage.instance?.globalPositions;
            return track != null && square >= 0 && square < track.Length ? track[square] : BoardGeometry.TrackPoint(Math.Max(0, square));
        }
    }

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
        OfflineBoardManager.DoHomePathBlockImageRotateAnimation(this, false);
        foreach (var t in myTokens)
            if (t.IsAttached && !t.sceneObject.IsDestroyed) t.Root.Destroy();
        myTokens.Clear();
        myProfileParent?.SetActive(false);
        sceneObject.SetActive(false);
    }

    /// <summary>Spins the quick-mode block over the home column, or stops it upright.</summary>
    internal void SpinPathBlock(bool on)
    {
        var block = myPathBlockImage;
        if (block == null) return;
        Tweener.KillTarget(block);
        if (on) block.transform.RotateLocalTo(180f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        else block.transform.localEulerZ = 0f;
    }
}
