using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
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
    // ---- the parts of every seat, by path (the seat builder makes them by the same values) ----

    /// <summary>The seat's die, under the seat object (spelled so).</summary>
    public static readonly LayoutPath DICE_HANDLER = LayoutPath.Under(LayoutRoot.Seat, "DiceHandller");
    public static readonly LayoutPath DICE_SPRITE_PATH = DICE_HANDLER.Child("DiceSprite");
    /// <summary>The turn arrow object beside the die holder.</summary>
    public static readonly LayoutPath TURN_ARROW = LayoutPath.Under(LayoutRoot.Seat, "Image_TurnArrow");
    /// <summary>Under the turn arrow object: the arrow that bobs.</summary>
    public static readonly LayoutPath TURN_ARROW_IMAGE = LayoutPath.Under(LayoutRoot.TurnArrow, "Image_ArrowTurnIndicator");
    /// <summary>The turn arrow's bobbing clip.</summary>
    public const string TURN_ARROW_CLIP = "TurnArrowIndicatorAnimation";
    /// <summary>The row of the turn's rolled dice.</summary>
    public static readonly LayoutPath DICE_ROW = LayoutPath.Under(LayoutRoot.Seat, "Panel_DiceRow");

    // Under the profile box.
    public static readonly LayoutPath PROFILE_BACK = LayoutPath.Under(LayoutRoot.SeatCard, "Image_ProfileBack");
    public static readonly LayoutPath PROFILE_PICTURE = PROFILE_BACK.Child("RawImage_ProfilePic");
    public static readonly LayoutPath TEXT_PLAYER_NAME = LayoutPath.Under(LayoutRoot.SeatCard, "Text_PlayerName");
    public static readonly LayoutPath IMAGE_DICE_HOLDER_BACK = LayoutPath.Under(LayoutRoot.SeatCard, "Image_DiceHandlerBackImage");
    public static readonly LayoutPath IMAGE_WIN = LayoutPath.Under(LayoutRoot.SeatCard, "Image_Win");
    public static readonly LayoutPath IMAGE_LEFT = LayoutPath.Under(LayoutRoot.SeatCard, "Image_Left");

    /// <summary>Seats 2 and 3 sit on the right of the board: what lies towards the middle lies to their left.</summary>
    public static bool IsOnTheRight(int seat) => seat == 2 || seat == 3;

    /// <summary>Seats 1 and 2 sit above the board.</summary>
    public static bool IsAtTheTop(int seat) => seat == 1 || seat == 2;

    public const float PATH_BLOCK_TURN_SECONDS = 1f;
    public const float PATH_BLOCK_TURN_DEGREES = 180f;
    /// <summary>How long the burst of a breaking block lasts.</summary>
    public const float PATH_BLOCK_BREAK_SECONDS = 1.5f;

    /// <summary>The seat, 0 to 3; set in the layout.</summary>
    public int playerId;
    /// <summary>The seat's token handlers, in id order.</summary>
    public abstract IReadOnlyList<TokenView> Tokens { get; }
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

    /// <summary>The root of a token object is named after its seat followed by this and the token id.</summary>
    public const string TOKEN_NAME_PART = "_Token";

    /// <summary>On: shows a turn arrow (any arrow with the bobbing image) and plays its clip. Off:
    /// stops the clip and hides it.</summary>
    public static void ShowTurnArrow(SceneObject? arrow, bool on)
    {
        if (arrow == null) return;
        var player = TURN_ARROW_IMAGE.Get<ClipPlayer>(arrow);
        if (on)
        {
            arrow.SetActive(true);
            player?.Play(TURN_ARROW_CLIP);
        }
        else
        {
            player?.Stop();
            arrow.SetActive(false);
        }
    }

    public SceneObject? ProfilePart(LayoutPath path) => path.In(myProfileParent);

    /// <summary>The seat's colour (the user's colour for seat 0, then round the board) and its die
    /// holder's back in that colour, from the board's own set of backs.</summary>
    public void TakeColour(int ownColour, GlobalStorage? storage, Sprite[]? holderBacks)
    {
        var colour = BoardSeating.ColourIndexOf(ownColour, playerId);
        myTokensColor = storage?.playersColors[colour] ?? Theme.PlayerColor(colour);
        var back = ProfilePart(IMAGE_DICE_HOLDER_BACK)?.GetComponent<Image>();
        if (back != null && holderBacks != null && colour < holderBacks.Length) back.sprite = holderBacks[colour];
    }

    /// <summary>
    /// One token of the look's template under the seat's token parent: the root named after the seat
    /// ("_Token" and the id), its first child "Token id_Sprite" carrying the handler, tinted with the
    /// seat colour and still hidden. None (and nothing left behind) when the template has no handler.
    /// </summary>
    public T? MakeToken<T>(SceneObject template, int id) where T : TokenView
    {
        if (myTokenParent == null) return null;
        var clone = SceneObject.Instantiate(template, myTokenParent);
        clone.name = name + TOKEN_NAME_PART + id;
        var handler = clone.childCount > 0 ? clone.GetChild(0).GetComponent<T>() : null;
        if (handler == null)
        {
            clone.Destroy();
            return null;
        }
        handler.sceneObject.name = "Token " + id + "_Sprite";
        handler.myId = id;
        if (handler.colorDot != null) handler.colorDot.color = myTokensColor;
        return handler;
    }

    public Text? ProfileText(LayoutPath path) => ProfilePart(path)?.GetComponent<Text>();

    public void ShowProfilePart(LayoutPath path, bool shown) => ProfilePart(path)?.SetActive(shown);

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

    /// <summary>The seat's first knock-out in quick mode opens its home column: the block breaks in a
    /// short burst of <paramref name="burstTemplate"/> and goes.</summary>
    public void BreakPathBlock(SceneObject? burstTemplate)
    {
        var block = myPathBlockImage;
        if (block == null) return;
        if (burstTemplate != null && block.parent != null)
        {
            var burst = SceneObject.Instantiate(burstTemplate, block.parent);
            burst.transform.position = block.transform.position;
            burst.SetActive(true);
            burst.Destroy(PATH_BLOCK_BREAK_SECONDS);
        }
        block.SetActive(false);
        SpinPathBlock(false);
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
