namespace Tavrolo;

/// <summary>
/// One move in the online board's move queue: the seat, the token, where it ends, the dice value
/// (which is also the number of squares walked; one step out of the yard) and where the move came
/// from, for the logs. A value, so queueing a move makes no object.
/// </summary>
public readonly record struct TokenMoveCoroutineStorageQueue(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken,
    string fromWhereThisFunctionIsCalledMessageString)
{
    public const string FROM_TOKEN_TAPPED = "From - TokenTapped";
    public const string FROM_RECEIVED_MOVE = "From - ReceiveTokenMoveDataAndMakeMove";
}
