using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// The four slots of a friend table while it waits for its match: the slot is the player's peer and
/// colour, a free slot holds nobody, and the start slot is the one whose player may start the match.
/// A slot index from the wire is taken only when it names one of the four; a slot is never given a
/// player without a user id, nor a second player.
/// </summary>
public sealed class FriendTableSlots
{
    public const int SLOT_COUNT = BoardGeometry.SEAT_COUNT;
    /// <summary>At least this many filled slots let the start slot's player start the match.</summary>
    public const int PLAYERS_TO_START = 2;

    private readonly RoomPlayers?[] slots = new RoomPlayers?[SLOT_COUNT];

    /// <summary>The slot whose player sees the start button; -1 for none.</summary>
    public int StartSlot { get; set; } = -1;

    /// <summary>The start button was pressed and the server has not refused it.</summary>
    public bool IsStartRequested { get; set; }

    public static bool IsSlot(int slot) => slot >= 0 && slot < SLOT_COUNT;

    /// <summary>The player in a slot; none for a free slot or an index that is no slot.</summary>
    public RoomPlayers? this[int slot] => IsSlot(slot) ? slots[slot] : null;

    public int FilledCount
    {
        get
        {
            var count = 0;
            foreach (var player in slots)
                if (player != null) count++;
            return count;
        }
    }

    /// <summary>The slot of a user; -1 when the user sits at none (an empty id sits at none).</summary>
    public int SlotOf(string userId)
    {
        if (userId.Length == 0) return -1;
        for (var slot = 0; slot < SLOT_COUNT; slot++)
            if (slots[slot]?.userID == userId) return slot;
        return -1;
    }

    /// <summary>
    /// Seats a player: null when that is done, else why not (not a slot, no user id, the slot held by
    /// someone else, or the user already at another slot). The same user again in the same slot
    /// replaces the record.
    /// </summary>
    public string? Take(int slot, RoomPlayers player)
    {
        if (!IsSlot(slot)) return "Slot " + slot + " Is Not One Of The " + SLOT_COUNT;
        if (player.userID.Length == 0) return "The Player Of Slot " + slot + " Has No User Id";
        var held = slots[slot];
        if (held != null && held.userID != player.userID) return "Slot " + slot + " Is Held By User " + held.userID;
        var other = SlotOf(player.userID);
        if (other >= 0 && other != slot) return "User " + player.userID + " Already Sits At Slot " + other;
        slots[slot] = player;
        return null;
    }

    /// <summary>Frees a slot; false when the index is no slot.</summary>
    public bool Free(int slot)
    {
        if (!IsSlot(slot)) return false;
        slots[slot] = null;
        return true;
    }

    /// <summary>
    /// The slots of a table's "userdata" (entries in slot order, an empty object for a free slot, a
    /// player object with "index_id" otherwise). An entry that is not an object or has no keys
    /// leaves its slot free; an entry without "index_id" or with one that names no free slot is left
    /// out, and why is added to <paramref name="faults"/>.
    /// </summary>
    public static FriendTableSlots Read(JsonArray userdata, int startSlot, List<string> faults)
    {
        var table = new FriendTableSlots { StartSlot = startSlot };
        for (var i = 0; i < userdata.Count; i++)
        {
            if (userdata[i] is not JsonObject entry || entry.Count == 0) continue;
            var fault = table.TakeEntry(entry);
            if (fault != null) faults.Add("Entry " + i + ": " + fault);
        }
        return table;
    }

    /// <summary>Seats one player object by its "index_id"; null when seated, else why not.</summary>
    public string? TakeEntry(JsonObject entry)
    {
        if (JsonRead.Node(entry, "index_id") is null) return "The Player Object Has No index_id";
        return Take(JsonRead.Int(entry, "index_id"), RoomPlayers.Read(entry));
    }

    /// <summary>
    /// The start button of the user in <paramref name="ownSlot"/>: shown only to the start slot's
    /// player; pressable once at least two slots are filled and no start request waits or has been
    /// granted.
    /// </summary>
    public static (bool Shown, bool Pressable) StartButton(int ownSlot, int startSlot, int filledSlots, bool startRequested) =>
        (ownSlot == startSlot, filledSlots >= PLAYERS_TO_START && !startRequested);
}
