using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// Tokens sharing a square on the online board: a seat's own tokens, and everyone's on a safe square,
/// are drawn as a stack; another seat's token on an ordinary square is knocked out and walks back to
/// its yard. The client does this for every move it animates, its own and the relayed ones; turns and
/// winners stay the server's.
/// </summary>
public sealed partial class GamePlayManager : IKnockOutWalkListener
{
    private readonly List<BoardToken> boardTokens = new();
    private readonly List<BoardToken> togetherScratch = new();
    private readonly List<BoardToken> knockedScratch = new();
    private readonly List<TokenHandler> tokensToPutTogether = new();
    /// <summary>Walks home, reused; several run side by side when one move knocks out several tokens.</summary>
    private readonly KnockOutWalkPool knockOutWalks;

    /// <summary>
    /// Stacks the tokens that may share square <paramref name="square"/> with
    /// <paramref name="seatThatMoved"/>'s and, when allowed, knocks out the others there. The moved
    /// token is among those stacked, so a token alone is drawn at full size again. Answers whether
    /// anything was knocked out.
    /// </summary>
    public bool CheckTokenOnSameSquare(int square, bool isKillAllowed, int seatThatMoved)
    {
        Log.Info("Into CheckTokenOnSameSquare == " + square);
        if (square == START_POSITION) return false;
        BoardToken.Collect(playerOnBoard, boardTokens);
        var knocked = BoardSquareRules.SortSquare(square, isKillAllowed, seatThatMoved, -1, boardTokens, togetherScratch, knockedScratch);
        tokensToPutTogether.Clear();
        foreach (var t in togetherScratch)
        {
            var handler = GetToken(t.Seat, t.TokenId);
            if (handler != null) tokensToPutTogether.Add(handler);
        }
        foreach (var t in knockedScratch)
        {
            var victim = GetToken(t.Seat, t.TokenId);
            if (victim == null) continue;
            Log.Info("== Kill Token == " + victim.Root.name);
            KillToken(victim, seatThatMoved);
            if (t.Seat == 0) DiceHandler.StartTheForcedSixOver(last2DiceValueArray);
        }
        if (tokensToPutTogether.Count > 0) PutTokensTogether(tokensToPutTogether);
        return knocked;
    }

    /// <summary>Lays out the tokens of one square: alone at full size, or shrunk, spread and layered.</summary>
    public void PutTokensTogether(List<TokenHandler> tokens)
    {
        var n = tokens.Count;
        Log.Info("Into PutTokenTogether == " + n);
        if (BoardStackLayout.IsOverfull(n))
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(PutTokensTogether), "953",
                "TogetherAdjustmentPosition Array Is Out of Range, tempTokensPutTogetherList.Count = " + n + " & Exception e = none: the eight-token layout is kept"));
        for (var i = 0; i < n; i++) tokens[i].Place(BoardStackLayout.PlaceOf(n, i));
    }

    // ---- knock-outs ----

    /// <summary>
    /// A token knocked out by <paramref name="knockingSeat"/>: the knock-out sound, in quick mode the
    /// knocking seat's home column opened by its first knock-out, the token in the yard at once, and
    /// its walk back down its path (drawing only).
    /// </summary>
    private void KillToken(TokenHandler victim, int knockingSeat)
    {
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.tokenKill);
        OpenTheHomeColumnOf(knockingSeat);
        var knockedOutAt = victim.currentPositionIndex;
        victim.currentPositionIndex = START_POSITION;
        if (victim.myPlayer != null) knockOutWalks.Free().Prepare(victim, victim.myPlayer, knockedOutAt).RunOn(this);
    }

    /// <summary>Quick mode: a seat's first knock-out breaks the block over its home column, and its
    /// room record says so too.</summary>
    private void OpenTheHomeColumnOf(int seat)
    {
        var player = GetPlayer(seat);
        if (player == null || !BoardMoveRules.IsHomeColumnClosed(Mode, player.isAllowToEnterTokenIntoHomePath)) return;
        player.isAllowToEnterTokenIntoHomePath = true;
        player.BreakPathBlock(pathBlockImageDestroyParticalPrefabRef);
        var players = MultiPlayerManager.instance?.roomPlayers;
        var peer = GetPeerId(seat);
        if (players != null && peer >= 0 && peer < players.Count) players[peer].isAllowTokenToEnterIntoHomePath = true;
    }

    /// <summary>Online a knock-out gives nothing on the client when its walk ends: the server decides
    /// what the knocking seat does next.</summary>
    void IKnockOutWalkListener.OnKnockOutWalkEnded(KnockOutWalk walk) { }

    /// <summary>Stops every knock-out walk where it is (the board is reset).</summary>
    private void StopKnockOutWalks() => knockOutWalks.StopAll();
}
