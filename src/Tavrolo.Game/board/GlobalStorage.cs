using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The shared board geometry and board pictures that every board reads through
/// <see cref="instance"/>. The geometry is built from <see cref="BoardGeometry"/> when the object
/// is constructed and never changes; the sprite and colour arrays are created at their fixed sizes
/// and filled by the screen layout.
/// </summary>
// The base class and the wake-up step are in GlobalStorage.Life.cs.
public partial class GlobalStorage
{
    /// <summary>The one object, stored when it wakes.</summary>
    public static GlobalStorage? instance;

    /// <summary>The board picture for each colour index.</summary>
    public Sprite[] differentBoardSprites = new Sprite[4];
    /// <summary>The token colour for each colour index.</summary>
    public Color[] playersColors = new Color[4];
    /// <summary>Die faces: face v at entry v - 1.</summary>
    public Sprite[] diceNormalSprites = new Sprite[6];
    /// <summary>The frames of the rolling die, shown in order.</summary>
    public Sprite[] diceAnimSprites = new Sprite[8];
    /// <summary>A die face with the game's mark, for the lucky-dice screens.</summary>
    public Sprite? diceWithLogoSprite;
    /// <summary>Online: the back of a seat's die holder, per colour index.</summary>
    public Sprite[] diceHolderBackGroundSprites = new Sprite[4];
    /// <summary>Offline: the back of a seat's die holder, per colour index.</summary>
    public Sprite[] diceHolderBackGroundSpritesForOfflineGamePlayMode = new Sprite[4];
    /// <summary>Online: the back of the own emoji button, per colour index.</summary>
    public Sprite[] emojiButtonBackGroundSprites = new Sprite[4];
    /// <summary>Online: the back of the own chat button, per colour index.</summary>
    public Sprite[] chatButtonBackGroundSprites = new Sprite[4];
    /// <summary>Held for the layout; nothing reads it.</summary>
    public Sprite[] playButtonRotationSprites = Array.Empty<Sprite>();
    /// <summary>Frames of the progress panel's spinner.</summary>
    public Sprite[] loadingProgressBarSpritesRef = Array.Empty<Sprite>();

    /// <summary>Yard spots: [seat][token id].</summary>
    public Vector3[][] playerInitialPositions = BoardGeometry.NewPlayerInitialPositions();
    /// <summary>Each seat's own path: [seat][position index 0..56].</summary>
    public Vector3[][] playersPathPositions = BoardGeometry.NewPlayersPathPositions();
    /// <summary>The track squares: [square 0..51].</summary>
    public Vector3[] globalPositions = BoardGeometry.NewGlobalPositions();
    /// <summary>Stack offsets: row n - 2 holds the offsets of n tokens on one square.</summary>
    public Vector3[][] TogetherAdjustmentPosition = BoardGeometry.NewTogetherAdjustmentPosition();
    /// <summary>The safe track squares.</summary>
    public List<int> safePositionList = BoardGeometry.NewSafePositionList();
    /// <summary>[seat][position index] to shared square number.</summary>
    public int[][] tokensGlobalPosition = BoardGeometry.NewTokensGlobalPosition();
    /// <summary>Peer-to-seat rows: [0] two-player rooms, [1] four-player rooms; [own peer][peer] = seat.</summary>
    public int[][][] playerMapping = BoardGeometry.NewPlayerMapping();
}
