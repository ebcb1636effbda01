using Tavrolo.Platform.Json;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.OnlineMatch;

/// <summary>
/// A running online match on the headless game against the in-memory socket: the room made, the
/// start counted down, and the test plays the server, numbering every turn, roll and move as the
/// server does. The local user is peer 0 unless the room puts it elsewhere; own rolls come from a
/// scripted random source.
/// </summary>
public sealed class OnlineMatchDriver : IDisposable
{
    public const string OTHER_ID = "a";

    public StartupHost Host { get; }
    public ScriptedRandomSource Random { get; } = new();
    /// <summary>The number of the last event the driver sent.</summary>
    public int EventId { get; private set; }

    private OnlineMatchDriver(StartupHost host)
    {
        Host = host;
        GameRandom.Source = Random;
    }

    /// <summary>A two-seat room of the user (peer 0) and Ann (peer 1), or a four-seat one with Bo and
    /// Cy too, in the given mode, with the room information given (the server sends it before the
    /// start), started and counted down; the recorded emits cleared.</summary>
    public static OnlineMatchDriver Started(int size = 2, MultiPlayerManager.OnlineGamePlayMode mode = MultiPlayerManager.OnlineGamePlayMode.CLASSIC_MODE,
        string? roomInfo = null)
    {
        var players = size == 2
            ? new[] { Own(), Player(OTHER_ID, "Ann") }
            : new[] { Own(), Player(OTHER_ID, "Ann"), Player("b", "Bo"), Player("c", "Cy") };
        var host = OnTheMenu();
        MultiPlayerManager.onlineGamePlayMode = mode;
        host.Server("response_match_making", MatchMaking(size, players));
        if (roomInfo != null) host.Server("room_info", roomInfo);
        host.Server("game_start", "{}");
        host.Host.RunFor(3.2f);
        host.Socket.ClearRecorded();
        return new OnlineMatchDriver(host);
    }

    public GamePlayManager Gm => GamePlayManager.instance!;
    public TimerManager Timer => TimerManager.instance!;
    public PlayerManager Seat(int seat) => Gm.GetPlayer(seat)!;
    public DiceHandler Dice(int seat) => Seat(seat).myDiceHandlerRef!;
    public TokenHandler Token(int seat, int id) => Seat(seat).myTokens[id];
    /// <summary>The seat of a peer on this board.</summary>
    public int SeatOf(int peer) => Gm.GetPlayerId(peer);

    // ---- the server's numbered events ----

    /// <summary>"current_turn" for <paramref name="peer"/>, with the next number unless one is given.</summary>
    public void Turn(int peer, bool resetRows = true, int? previous = null, bool? automove = null, int? eventId = null)
    {
        var automoveJson = automove is { } on ? ",\"response_change_automove\":{\"status\":true,\"is_automove\":" + Bool(on) + ",\"peer_id\":" + peer + "}" : "";
        Send("current_turn", "{\"current_turn_peer_id\":" + peer + ",\"is_reset_dice_list\":" + Bool(resetRows) + ",\"previous_turn_peer_id\":" + (previous ?? peer) +
            ",\"event_id\":" + Number(eventId) + automoveJson + "}");
    }

    /// <summary>"receive_dice".</summary>
    public void Roll(int peer, int value, bool auto = false, int? eventId = null) =>
        Send("receive_dice", "{\"is_auto_send\":" + Bool(auto) + ",\"event_id\":" + Number(eventId) + ",\"peer_id\":" + peer + ",\"dice_value\":" + value + "}");

    /// <summary>"receive_token_move".</summary>
    public void Move(int peer, int tokenId, int target, int value, bool auto = false, int? eventId = null) =>
        Send("receive_token_move", "{\"peer_id\":" + peer + ",\"token_id\":" + tokenId + ",\"token_local_position\":" + target + ",\"dice_value\":" + value +
            ",\"event_id\":" + Number(eventId) + ",\"is_auto_send\":" + Bool(auto) + "}");

    private int Number(int? eventId) => eventId ?? ++EventId;

    private void Send(string name, string json) => Host.Server(name, json);

    private static string Bool(bool b) => b ? "true" : "false";

    // ---- the user ----

    /// <summary>Taps the local user's die through the real input routing, with the next fair roll scripted.</summary>
    public void TapDie(int? scripted = null)
    {
        if (scripted is { } v) Random.EnqueueInts(v);
        Host.Host.Tap(BoardSeat.DICE_SPRITE_PATH.In(Seat(0).sceneObject)!.Path);
    }

    public void TapToken(int seat, int id) => Host.Host.Tap(Token(seat, id).sceneObject.Path);

    /// <summary>Puts a token on a position at once, as the board set-up would.</summary>
    public void Place(int seat, int id, int position) => new BoardManager().SetTokenAtThePosition(seat, id, position);

    public void RunFor(float seconds) => Host.Host.RunFor(seconds);

    /// <summary>What was emitted under a name, each argument as an object.</summary>
    public List<System.Text.Json.Nodes.JsonObject> Sent(string name) => Host.Emitted(name).Select(e => e.ArgumentObject).ToList();

    /// <summary>The argument keys of the emits of a name, in order, as sent.</summary>
    public static List<string> KeysOf(System.Text.Json.Nodes.JsonObject o) => o.Select(p => p.Key).ToList();

    public static int IntOf(System.Text.Json.Nodes.JsonObject o, string key) => JsonRead.Int(o, key);

    public void Dispose()
    {
        Host.Dispose();
        GameRandom.Reset();
    }
}
