using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// What both boards' seats share: the seat number, the profile box and its parts by name, the seat's
/// colour, its yard spots and its own path (copied from the board geometry), where its tokens are
/// made, and the quick-mode block over its home column with the permission to enter it.
/// </summary>
public abstract class BoardSeat : Behaviour
{
    public const float PATH_BLOCK_TURN_SECONDS = 1f;
    public const float PATH_BLOCK_TURN_DEGREES = 180f;

    /// <summary>The seat, 0 to 3; set in the layout.</summary>
    public int playerId;
    /// <summary>The seat's profile box; set in the layout.</summary>
    public SceneObject? myProfileParent;
    public Vector3[] myTokenInitialPosition = new Vector3[BoardGeometry.TOKENS_PER_SEAT];
    public Color myTokensColor = Color.White;
    /// <summary>Where the seat's token objects are made; set in the layout.</summary>
    public SceneObject? myTokenParent;
    public Vector3[] myLocalPath = new Vector3[BoardGeometry.PATH_LENGTH];
    /// <summary>Quick mode: the seat may turn into its home column (after its first knock-out).</summary>
    public bool isAllowToEnterTokenIntoHomePath;
    /// <summary>The quick-mode block over the home column; set in the layout.</summary>
    public SceneObject? myPathBlockImage;

    public SceneObject? ProfilePart(string path) => myProfileParent?.Find(path);

    public Text? ProfileText(string path) => ProfilePart(path)?.GetComponent<Text>();

    public void ShowProfilePart(string path, bool shown) => ProfilePart(path)?.SetActive(shown);

    /// <summary>The seat's yard spots and its own path, from the shared geometry (the layout's copy when there is one).</summary>
    public void TakeGeometry(GlobalStorage? storage)
    {
        var k = playerId;
        for (var t = 0; t < myTokenInitialPosition.Length; t++)
            myTokenInitialPosition[t] = storage?.playerInitialPositions[k][t] ?? BoardGeometry.YardSpot(k, t);
        for (var i = 0; i < myLocalPath.Length; i++)
            myLocalPath[i] = storage?.playersPathPositions[k][i] ?? BoardGeometry.PathPoint(k, i);
    }

    /// <summary>The board-local point of a position index: the yard spot of the token, the wrap
    /// square, or the seat's own path point (an index past the final square stands on it).</summary>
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

    /// <summary>Spins the quick-mode block over the home column (half a turn a second, for ever), or
    /// stops it upright.</summary>
    public void SpinPathBlock(bool on)
    {
        var block = myPathBlockImage;
        if (block == null) return;
        Tweener.KillTarget(block);
        block.transform.localEulerZ = 0f;
        if (on) block.transform.RotateLocalTo(PATH_BLOCK_TURN_DEGREES, PATH_BLOCK_TURN_SECONDS).SetEase(Ease.Linear).SetLoops(-1);
    }
}
