namespace Tavrolo;

/// <summary>What the relay does with a numbered event ("current_turn", "receive_dice", "receive_token_move").</summary>
public enum RelayEventDecision
{
    /// <summary>The next number: the event is applied and its number becomes the last applied.</summary>
    Apply,
    /// <summary>The number of the event applied last: it is here a second time and changes nothing.</summary>
    DropDuplicate,
    /// <summary>An older number than the last applied: its work is already on the board.</summary>
    DropStale,
    /// <summary>A number beyond the next: an event was missed, so the whole room is asked for again.</summary>
    AskForTheRoom,
    /// <summary>The room has been asked for and its answer has not come: the answer brings the board as
    /// the server has it, so nothing that arrives meanwhile is applied or asked for again.</summary>
    DropWhileAskingForTheRoom,
}

/// <summary>
/// The relay's rule for the server's event numbers: every numbered event of a room grows the count by
/// exactly one, so a client applies an event only when it is the next one. A gap means the board no
/// longer follows the server and only the whole room can mend it; one request for it is enough, and
/// events that arrive before its answer are superseded by it. A number already applied is a repeat,
/// not a gap: the board has it, and asking for the room would only make the board jump.
/// </summary>
public static class RelayEventOrder
{
    /// <param name="lastApplied">The number of the last event applied (0 before the first).</param>
    /// <param name="received">The event's number.</param>
    /// <param name="askingForTheRoom">A request for the whole room waits for its answer.</param>
    public static RelayEventDecision Decide(int lastApplied, int received, bool askingForTheRoom)
    {
        if (askingForTheRoom) return RelayEventDecision.DropWhileAskingForTheRoom;
        if (received == lastApplied) return RelayEventDecision.DropDuplicate;
        if (received < lastApplied) return RelayEventDecision.DropStale;
        // Written so that the last applied number at the top of the range does not overflow.
        return received - lastApplied == 1 ? RelayEventDecision.Apply : RelayEventDecision.AskForTheRoom;
    }
}
