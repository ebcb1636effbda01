/*
 * Plays friend tables and interrupted rooms end to end: a local server process, the game on a
 * headless host, and Node scripts as the other players. A test signs in as a new guest, opens a
 * table or joins a room, brings in the other player and then watches the game's log and its static
 * state until a condition holds. Restart tests dispose the host and start another over the same
 * data folder, so the new game has the stored files and the server's answer to work from. The log
 * doubles as evidence: previous-room answers, missed events and emitted requests are counted from
 * its lines.
 */
using Tavrolo.Platform.Json;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.OnlineMatch;
using Tavrolo.Tests.Rooms;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;
using Tavrolo.Tests.Support;
using static Tavrolo.Tests.Tables.TableSteps;

namespace Tavrolo.Tests.Tables;

/// <summary>
/// Friend tables and interrupted rooms on the wire: the game on the headless host signed in as a
/// guest against the local server on 127.0.0.1, the server's bot as the friend, and the game started
/// again over the same data folder as a player who comes back does. The user plays as a person does.
/// </summary>
[Collection("FrameLoop")]
public sealed class FriendTableWireTests : IDisposable
{
    /// <summary>A short start, and turns long enough that the server never plays for a seat while the
    /// test watches (or while the game is away).</summary>
    private static readonly Dictionary<string, string> MatchSettings = new() { ["TAVROLO_START_DELAY_MS"] = "500", ["TAVROLO_TURN_SECONDS"] = "90" };

    /// <summary>
    /// The game's folder is separate from the server's and outlives a single host, which is what
    /// lets a second start find the first one's stored data.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly NodePlayers others = new();

    /// <summary>
    /// Runs after the test method, when its hosts and server are already disposed. The Node players
    /// are stopped before the folders are removed.
    /// </summary>
    public void Dispose()
    {
        others.Dispose();
        data.Dispose();
        serverData.Dispose();
    }

    private StartupHost SignedIn(StandInGameServer server) => WireSteps.SignInAsANewGuest(server, data.Path);

    /// <summary>With Friends, Create Table at the first bet: the user alone at a new table.</summary>
    private static string OpenATable(StartupHost host)
    {
        host.Host.Tap(MENU + "/Button_PlayWithFriends");
        // Makes sure the first bet equals the fee that the bot is later given on its command line,
        // since the two have to agree on the table's price.
        Assert.Equal(WireSteps.FEE, MainMenuCanvas.selectedRoomAmount);
        host.Host.Tap(FRIENDS_PANEL + "/" + MainMenuCanvas.CREATE_TABLE_BUTTON);
        // The code comes from the server, so frames are run until it has arrived and the panel
        // shows; returning earlier would hand an empty code to the bot.
        host.RunUntil(() => MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM.Length > 0 && host.IsShown(host.UI.createdTableRoomCodePanel));
        return MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM;
    }

    /// <summary>
    /// Ends the first game before the second opens the same data folder. Static state is shared
    /// within the process, so whatever a test wants to compare must be copied before this call.
    /// </summary>
    private StartupHost StartedAgain(StandInGameServer server, StartupHost host)
    {
        host.Dispose();
        return server.StartGame(data.Path);
    }

    /// <summary>A table opened here, a bot sat down at it by its code, and the match started here.</summary>
    private StartupHost AMatchAtATable(StandInGameServer server, string? throughUrl = null, int botDelayMs = 30)
    {
        // The user's connection may go through another address, such as a relay, while the bot
        // below is given the server's own. Cutting the relay therefore drops the user and leaves
        // the friend connected.
        var host = WireSteps.SignInAsANewGuest(server, data.Path, throughUrl: throughUrl);
        var code = OpenATable(host);
        others.Start("bot.js", "--server", server.Url, "--count", "1", "--fee", WireSteps.FEE.ToString(), "--mode", "classic", "--table", code, "--delay", botDelayMs.ToString());
        // The start button needs two players, so the tap waits for the bot to sit down. While no
        // table exists the count is null, which doesn't equal 2, and the wait goes on.
        host.RunUntil(() => MultiPlayerManager.friendTableSlots?.FilledCount == 2);
        host.Host.Tap(host.UI.createdTableRoomCodePanel!.Path + "/" + GamePlayManager.TABLE_START_BUTTON);
        host.RunUntil(() => MultiPlayerManager.isOnlineGamePlayOnGoing);
        return host;
    }

    /// <summary>Every token's position, by peer.</summary>
    private static string Board()
    {
        // Goes from peer to seat to player, so the text is in the server's order whatever seat a
        // player has on the screen. Commas part a player's tokens and bars part the players.
        var gm = GamePlayManager.instance!;
        var players = MultiPlayerManager.instance!.roomPlayers.Count;
        return string.Join(" | ", Enumerable.Range(0, players).Select(peer => string.Join(",", gm.GetPlayer(gm.GetPlayerId(peer))!.myTokens.Select(t => t.currentPositionIndex))));
    }

    /// <summary>The token positions of the last previous-room answer, by peer, as <see cref="Board"/> writes them.</summary>
    private static string TokensOfTheLastAnswer(StartupHost host)
    {
        // Takes the newest answer from the log, cuts off the prefix and parses the rest as the
        // event's argument list. Without such a line Last throws, so an answer must have come
        // first.
        var line = host.Lines().Last(l => l.StartsWith("ResponsePreviousRoom =>", StringComparison.Ordinal));
        var answer = JsonRead.EventArgument(JsonRead.ParseArray(line["ResponsePreviousRoom =>".Length..]));
        var tokens = JsonRead.Array(JsonRead.Object(answer, "data"), "tokendata");
        // Uses the separators of the board text, so the two strings can be compared directly.
        return string.Join(" | ", tokens.Select(peer => string.Join(",", peer!.AsArray().Select(JsonRead.IntOf))));
    }

    /// <summary>
    /// A turn of the user's own is not enough, since the dice may still be blocked or hidden: the
    /// tap area must be enabled and the dice visible too. Without a board or a dice handler the
    /// answer is false and not an exception.
    /// </summary>
    private static bool IsTheUsersRollDue()
    {
        var dice = GamePlayManager.instance?.GetPlayer(0)?.myDiceHandlerRef;
        return MultiPlayerManager.CURRENT_TURN_PEERID == MultiPlayerManager.PEER_ID && dice is { IsTapAreaEnabled: true } && dice.sceneObject.activeInHierarchy;
    }

    /// <summary>
    /// Counts over the host's whole log, so a test takes the count before an event and waits for it
    /// to grow.
    /// </summary>
    private static int PreviousRoomAnswers(StartupHost host) => host.Lines().Count(l => l.StartsWith("ResponsePreviousRoom =>", StringComparison.Ordinal));

    /// <summary>No event came out of its order and the server refused nothing the game sent.</summary>
    private static void AssertInStep(StartupHost host, StandInGameServer server)
    {
        // Gathers the game's lines about missed or repeated events and the server's refusals into
        // one list, so a failure prints the lines themselves.
        var outOfStep = host.Lines().Where(l => l.Contains("EVENT IS MISSED", StringComparison.Ordinal) || l.Contains("Already Applied", StringComparison.Ordinal))
            .Concat(server.Output.Where(l => l.Contains("refused", StringComparison.Ordinal))).ToList();
        Assert.True(outOfStep.Count == 0, string.Join(" | ", outOfStep));
    }

    /// <summary>
    /// Follows the whole path with nothing injected: the table, its code, a friend joining by it,
    /// the start and the first moves.
    /// </summary>
    [Fact]
    public void A_table_opened_here_is_joined_by_its_code_from_another_client_started_here_and_played()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), MatchSettings);
        using var host = SignedIn(server);

        var code = OpenATable(host);
        Assert.Matches("^[1-9][0-9]{4}$", code);
        Assert.Equal(code, host.TextOf(host.UI.createdTableRoomCodePanel!, GamePlayManager.TABLE_CODE_TEXT));
        Assert.Equal((true, false, true), StartButtonState(host));

        others.Start("bot.js", "--server", server.Url, "--count", "1", "--fee", WireSteps.FEE.ToString(), "--mode", "classic", "--table", code, "--delay", "30");
        host.RunUntil(() => MultiPlayerManager.friendTableSlots?.FilledCount == 2);
        Assert.Equal((true, true, false), StartButtonState(host));
        Assert.False(InviteShown(host, 1));
        Assert.StartsWith("Guest", SeatName(1));

        host.Host.Tap(host.UI.createdTableRoomCodePanel!.Path + "/" + GamePlayManager.TABLE_START_BUTTON);
        host.RunUntil(() => MultiPlayerManager.isOnlineGamePlayOnGoing);

        // The table had four slots, but the match counts its two players, and the user who opened
        // the table is peer 0.
        Assert.Equal((2, 0), (MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID));
        Assert.Equal((WireSteps.NEW_USER_COINS - WireSteps.FEE).ToString(), MultiPlayerManager.myData!.userCoin);
        Assert.True(SeatShown(0) && SeatShown(2) && !SeatShown(1) && !SeatShown(3));
        Assert.False(host.IsShown(host.UI.createdTableRoomCodePanel));
        // Twenty events and two finished moves show that turns go round and tokens really move,
        // which the start alone wouldn't.
        PersonAtTheBoard.PlayUntil(host, () => MultiPlayerManager.EVENT_ID >= 20 && host.Count("Token Move Animation Complete In MakeTokenMove") >= 2, 120);
        Assert.Contains(host.Lines(), l => l.StartsWith("Emit send_dice", StringComparison.Ordinal));
        AssertInStep(host, server);
    }

    /// <summary>
    /// The game is ended at a quiet point, with the user's roll due. The long turn time keeps the
    /// server from playing for that seat meanwhile, so the state before and after can be compared
    /// exactly.
    /// </summary>
    [Fact]
    public void A_game_killed_on_its_turn_and_started_again_finds_its_board_turn_and_event_number_and_plays_on()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), MatchSettings);
        var host = AMatchAtATable(server);
        PersonAtTheBoard.PlayUntil(host, () => MultiPlayerManager.EVENT_ID >= 8 && IsTheUsersRollDue(), 120);
        // Copied now, because the static members and the board belong to the next game after the
        // restart.
        var before = (MultiPlayerManager.ROOM_ID, MultiPlayerManager.EVENT_ID, MultiPlayerManager.CURRENT_TURN_PEERID, Board());

        using var again = StartedAgain(server, host);
        // Waits for the match, the board screen and an empty panel stack together; with the match
        // alone, a panel could still lie over the board.
        again.RunUntil(() => MultiPlayerManager.isOnlineGamePlayOnGoing && again.UI.IsOnlineBoardCurrentScreen && StackManager.Count == 0);

        Assert.Equal(before, (MultiPlayerManager.ROOM_ID, MultiPlayerManager.EVENT_ID, MultiPlayerManager.CURRENT_TURN_PEERID, Board()));
        Assert.True(IsTheUsersRollDue());
        Assert.True(TimerManager.RingOf(0)!.sceneObject.activeSelf);
        // Eight further events prove that the restored event number fits the server's; a wrong one
        // would show up as a missed or repeated event in the check below.
        PersonAtTheBoard.PlayUntil(again, () => MultiPlayerManager.EVENT_ID >= before.EVENT_ID + 8, 120);
        AssertInStep(again, server);
    }

    /// <summary>
    /// The relay stands between the game and the server, so the connection can be cut while the
    /// server and its match carry on.
    /// </summary>
    [Fact]
    public void A_dropped_connection_says_Reconnecting_and_the_match_comes_back_and_plays_on()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), MatchSettings);
        using var relay = new TcpRelay(server.Url);
        using var host = AMatchAtATable(server, relay.Url);
        PersonAtTheBoard.PlayUntil(host, () => MultiPlayerManager.EVENT_ID >= 6, 120);
        // Taken before the cut, so the wait below can tell the answer to this reconnect from one
        // logged earlier.
        var answersBefore = PreviousRoomAnswers(host);

        relay.DropAll();
        // The reconnecting text is awaited first. Waiting just for the panel to be gone could
        // succeed before the game had noticed the cut.
        host.RunUntil(() => host.IsShown(host.UI.progressPanel)
            && host.TextOf(host.UI.progressPanel!, UIManager.PROGRESS_TEXT_PATH) == MultiPlayerManager.RECONNECTING_PROGRESS_TEXT);
        host.RunUntil(() => PreviousRoomAnswers(host) > answersBefore && !host.IsShown(host.UI.progressPanel), 30);

        Assert.Contains("\"screen_flag\":0", host.Lines().Last(l => l.StartsWith("ResponsePreviousRoom =>", StringComparison.Ordinal)));
        Assert.True(MultiPlayerManager.isOnlineGamePlayOnGoing);
        var after = MultiPlayerManager.EVENT_ID;
        PersonAtTheBoard.PlayUntil(host, () => MultiPlayerManager.EVENT_ID >= after + 8, 120);
        AssertInStep(host, server);
    }

    /// <summary>
    /// One move is kept from the game, so the next event's number doesn't follow the last one
    /// applied. The game must notice the gap, ask for the room and rebuild the board from the
    /// answer.
    /// </summary>
    [Fact]
    public void A_lost_move_of_the_friend_asks_for_the_room_once_and_its_answer_puts_the_board_back_as_the_server_has_it()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), MatchSettings);
        // The friend pauses before each roll and move, so nothing of it follows the answer in the same frame.
        using var host = AMatchAtATable(server, botDelayMs: 300);
        // Picks a token move of another peer, so that the lost event is the friend's and not the
        // server's echo of a move made here.
        host.LoseTheNextServerEvent(e => e.Name == "receive_token_move" && JsonRead.Int(e.Argument, "peer_id") != MultiPlayerManager.PEER_ID);

        // Stops once the first answer after the loss is in, so the board is compared before later
        // moves change it.
        PersonAtTheBoard.PlayUntil(host, () => host.LostServerEvent != null && PreviousRoomAnswers(host) == 1, 120);
        var move = host.LostServerEvent!.Argument;
        Assert.Equal(TokensOfTheLastAnswer(host), Board());
        Assert.True(MultiPlayerManager.EVENT_ID > JsonRead.Int(move, "event_id"), "the rebuild brings the server's event number past the lost one");
        Assert.Single(host.Lines(), l => l.StartsWith("EVENT IS MISSED", StringComparison.Ordinal));
        Assert.Single(host.Lines(), l => l.StartsWith("Emit request_previous_room_missevent", StringComparison.Ordinal));

        // Play goes on for eight events and the missed line is still the same single one, so the
        // rebuild left no second gap.
        var after = MultiPlayerManager.EVENT_ID;
        PersonAtTheBoard.PlayUntil(host, () => MultiPlayerManager.EVENT_ID >= after + 8, 120);
        Assert.Single(host.Lines(), l => l.StartsWith("EVENT IS MISSED", StringComparison.Ordinal));
        // The shared in-step check can't be used here, since it would fail on the one missed event
        // this test causes; the server's refusals are checked directly.
        Assert.DoesNotContain(server.Output, l => l.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// No match is played, so the server starts without the match settings. What has to survive is
    /// the table: its id, its code and the user's place at it.
    /// </summary>
    [Fact]
    public void A_friend_table_comes_back_after_a_restart_with_its_code_and_the_start_button()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var host = SignedIn(server);
        var code = OpenATable(host);
        // Kept in a local, because the static id is filled again by the second game and would
        // otherwise be compared with itself.
        var table = MultiPlayerManager.ROOM_ID;

        using var again = StartedAgain(server, host);
        again.RunUntil(() => again.IsShown(again.UI.createdTableRoomCodePanel) && MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM == code);

        Assert.Equal((table, code), (MultiPlayerManager.ROOM_ID, again.TextOf(again.UI.createdTableRoomCodePanel!, GamePlayManager.TABLE_CODE_TEXT)));
        Assert.True(again.UI.IsOnlineBoardCurrentScreen);
        // The user is still alone at the table, so the button comes back visible but not
        // pressable.
        Assert.Equal((true, false, true), StartButtonState(again));
        Assert.Equal(MultiPlayerManager.myData!.userName, SeatName(0));
        Assert.Empty(StackManager.stack);
    }

    /// <summary>
    /// The room waits for four players and has one, so it can't start while the game is away and
    /// must come back as a waiting room.
    /// </summary>
    [Fact]
    public void A_waiting_room_comes_back_after_a_restart()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var host = SignedIn(server);
        WireSteps.JoinARoomAtTheFirstFee(host, 4);
        var room = MultiPlayerManager.ROOM_ID;

        using var again = StartedAgain(server, host);
        again.RunUntil(() => again.UI.IsOnlineBoardCurrentScreen && MultiPlayerManager.ROOM_ID == room && MultiPlayerManager.isPlayWithOnlineFriend);

        Assert.True(again.IsShown(again.UI.waitingForPlayerPanel));
        Assert.Equal((4, 0), (MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID));
        Assert.Equal(MultiPlayerManager.myData!.userName, SeatName(0));
        Assert.Empty(StackManager.stack);
    }

    /// <summary>
    /// The other player leaves while this game is closed, so the match ends with nobody here to
    /// receive the result. The next start has to fetch it.
    /// </summary>
    [Fact]
    public void Results_that_came_while_the_game_was_away_come_back_at_the_next_start_and_the_room_is_forgotten()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var host = SignedIn(server);
        WireSteps.JoinARoomAtTheFirstFee(host, 2);
        // Runs a script given as text and not a file: a player who joins a room at this fee and
        // leaves again, reporting "left" in its output.
        var other = others.Start("-e", WireSteps.LEAVING_PLAYER, server.Url, WireSteps.FEE.ToString());
        host.RunUntil(() => MultiPlayerManager.isOnlineGamePlayOnGoing);
        host.Dispose();
        // No host is running now, so there are no frames to wait on; the script's output is polled
        // every 50 ms for up to 15 seconds. The assertion after it turns a timeout into a failure.
        var waited = DateTime.UtcNow.AddSeconds(15);
        while (!NodePlayers.Said(other, "left") && DateTime.UtcNow < waited) Thread.Sleep(50);
        Assert.True(NodePlayers.Said(other, "left"));

        using var again = server.StartGame(data.Path);
        // Being on the menu is not enough, because the menu could settle before the server
        // answers; the answer must be in the log too.
        again.RunUntil(() => again.IsSettledOnTheMenu && again.Lines().Any(l => l.StartsWith("ResponsePreviousRoom =>", StringComparison.Ordinal)));

        Assert.Contains(again.Lines(), l => l.StartsWith("ResponsePreviousRoom =>", StringComparison.Ordinal) && l.Contains("\"screen_flag\":3"));
        Assert.True(again.UI.IsMainMenuCurrentScreen);
        Assert.Equal("", again.Store.GetString("room_id"));
        // The fee was paid when the match started and 180 are credited with the result, so the
        // balance shows that both were counted once.
        Assert.Equal((WireSteps.NEW_USER_COINS - WireSteps.FEE + 180).ToString(), MultiPlayerManager.myData!.userCoin);
    }
}
