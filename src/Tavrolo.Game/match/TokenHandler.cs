namespace Tavrolo;

/// <summary>
/// The child of an online token object: beside what every board's token has (<see cref="TokenView"/>:
/// its id, position index, parts and highlight), its seat. The token's root is what stands on the square.
/// </summary>
public sealed class TokenHandler : TokenView
{
    public PlayerManager? myPlayer;

    public override BoardSeat? Seat => myPlayer;
}
