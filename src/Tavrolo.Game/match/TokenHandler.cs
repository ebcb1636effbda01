using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The child of an online token object that knows the token: its id within the seat, its seat and
/// its position index. The token's root is what stands on the square.
/// </summary>
public sealed class TokenHandler : Behaviour
{
    public int myId;
    /// <summary>-1 yard, 0 to 50 track, 51 to 55 home column, 56 final square, -2 wrap square.</summary>
    public int currentPositionIndex = BoardGeometry.START_POSITION;
    public PlayerManager? myPlayer;

    // Set by the layout on the template; a clone's copy points into the clone.
    /// <summary>The dot tinted with the seat colour.</summary>
    public SpriteRenderer? colorDot;

    /// <summary>The token object that stands on the square.</summary>
    public SceneObject Root => sceneObject.parent ?? sceneObject;
}
