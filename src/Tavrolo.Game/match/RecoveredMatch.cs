using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// A running match as the previous-room answer describes it, read and checked before anything is
/// placed: every player's four token positions (all or none: a position the board cannot hold, or
/// a player with other than four tokens, places no token at all), whose turn it is, the seconds
/// left of it, the turn's dice row, whether the turn still has to roll, the server's play for the
/// user, the event number and the power-up uses left.
/// </summary>
public sealed class RecoveredMatch
{
    /// <summary>Token positions by peer, token 0 first; none when the answer's positions could not be trusted.</summary>
    public int[][]? Tokens { get; private init; }
    /// <summary>The peer whose turn it is; -1 when the answer names no player of the room.</summary>
    public int TurnPeer { get; private init; }
    /// <summary>Seconds left of the turn, within one turn's length.</summary>
    public float SecondsLeft { get; private init; }
    /// <summary>The turn's dice row, values 1 to 6 only.</summary>
    public List<int> DiceRow { get; } = new();
    public bool IsRollDue { get; private init; }
    public bool IsAutoMove { get; private init; }
    public int EventId { get; private init; }
    public int PowerUpsLeft { get; private init; }

    /// <summary>Reads "data" of a running match with <paramref name="players"/> room players; what
    /// cannot be taken is said in <paramref name="faults"/>.</summary>
    public static RecoveredMatch Read(JsonObject data, int players, List<string> faults)
    {
        var turn = JsonRead.Int(data, "current_turn_peerid");
        if (turn < 0 || turn >= players)
        {
            faults.Add("The Turn's Peer Is Not In The Room, current_turn_peerid = " + turn);
            turn = -1;
        }
        var seconds = JsonRead.Seconds(data, "current_timer_time");
        var eventId = JsonRead.Int(data, "event_id");
        if (eventId < 0) faults.Add("The Event Number Is Below 0, event_id = " + eventId + " : 0 Is Taken");
        var match = new RecoveredMatch
        {
            Tokens = ReadTokens(JsonRead.Array(data, "tokendata"), players, faults),
            TurnPeer = turn,
            SecondsLeft = (float)Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, TimerManager.TIMER_LIMIT),
            IsRollDue = JsonRead.Bool(data, "is_roll_dice"),
            IsAutoMove = JsonRead.Bool(data, "is_automove"),
            EventId = Math.Max(0, eventId),
            PowerUpsLeft = Math.Max(0, JsonRead.Int(data, "remain_booster_dicecount")),
        };
        foreach (var node in JsonRead.Array(data, "current_dice_value"))
        {
            var value = JsonRead.IntOf(node);
            if (value >= 1 && value <= BoardMoveRules.SIX) match.DiceRow.Add(value);
            else faults.Add("A Dice Value Of The Row Is Not 1 To 6 = " + JsonRead.TextOf(node) + " : It Is Left Out");
        }
        return match;
    }

    /// <summary>One entry of four positions (-2, -1 or 0 to 56) per player, or none at all.</summary>
    private static int[][]? ReadTokens(JsonArray tokendata, int players, List<string> faults)
    {
        if (tokendata.Count != players)
        {
            faults.Add("The Token Data Has " + tokendata.Count + " Players For " + players + " : No Token Is Placed");
            return null;
        }
        var tokens = new int[players][];
        for (var peer = 0; peer < players; peer++)
        {
            var positions = tokendata[peer] as JsonArray;
            if (positions == null || positions.Count != BoardGeometry.TOKENS_PER_SEAT)
            {
                faults.Add("The Token Data Of Peer " + peer + " Is Not " + BoardGeometry.TOKENS_PER_SEAT + " Positions : No Token Is Placed");
                return null;
            }
            tokens[peer] = new int[BoardGeometry.TOKENS_PER_SEAT];
            for (var id = 0; id < BoardGeometry.TOKENS_PER_SEAT; id++)
            {
                var node = positions[id];
                var position = JsonRead.IntOf(node);
                var isWhole = node is JsonValue && JsonRead.TextOf(node) == position.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!isWhole || !IsPosition(position))
                {
                    faults.Add("Token " + id + " Of Peer " + peer + " Has No Place On The Board, Position = " + JsonRead.TextOf(node) + " : No Token Is Placed");
                    return null;
                }
                tokens[peer][id] = position;
            }
        }
        return tokens;
    }

    /// <summary>The wrap square, the yard, or a place on the path.</summary>
    private static bool IsPosition(int position) =>
        position == GamePlayManager.CIRCULAR_ROUND_LAST_POSITION || position == GamePlayManager.START_POSITION
        || (position >= 0 && position <= GamePlayManager.FINAL_POSITION);
}
