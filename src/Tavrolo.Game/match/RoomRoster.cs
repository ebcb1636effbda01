using System.Text.Json.Nodes;

namespace Tavrolo;

/// <summary>
/// The rules of the room's player list, where the index is the peer: a random room holds one entry
/// per user id in the server's order (a repeated object counts once, the first stays), new players
/// join at the end, and the local user's peer is where the local user stands in that list.
/// </summary>
public static class RoomRoster
{
    /// <summary>The seat counts a room can have.</summary>
    public static bool IsRoomSize(int roomSize) => roomSize is 2 or 4;

    /// <summary>
    /// Appends each player object of <paramref name="objects"/> whose user id is not in the list yet,
    /// in order, and returns the peers given to them (a reused list: read it at once).
    /// </summary>
    public static List<int> AppendNewPlayers(List<RoomPlayers> players, JsonArray objects, List<int> addedPeers)
    {
        addedPeers.Clear();
        foreach (var item in objects)
        {
            var player = RoomPlayers.Read(item);
            if (PeerOf(players, player.userID) >= 0) continue;
            players.Add(player);
            addedPeers.Add(players.Count - 1);
        }
        return addedPeers;
    }

    /// <summary>The peer of a user id in the list, or -1 when the user is not in the room.</summary>
    public static int PeerOf(List<RoomPlayers> players, string userId)
    {
        for (var i = 0; i < players.Count; i++)
            if (players[i].userID == userId) return i;
        return -1;
    }

    /// <summary>A peer that names an entry of the list and a seat of the room's size.</summary>
    public static bool IsPeer(List<RoomPlayers> players, int roomSize, int peer) =>
        peer >= 0 && peer < players.Count && peer < (IsRoomSize(roomSize) ? roomSize : BoardGeometry.SEAT_COUNT);
}
