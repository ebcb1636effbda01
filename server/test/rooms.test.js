'use strict';

/**
 * Plays matches through test clients against a server started by withServer, following a player
 * from request_join over game_start and the turns to game_result, and checks both the messages
 * sent and the balances stored. Players are seated with join, whose answer carries the room id
 * that later messages must name. A peer id is a seat number counted from 0 in order of joining, so
 * tests that expect a given seat wait for one join before sending the next. With FAST a match ends
 * without a single move; tests that must act in the middle of one raise turnSeconds to 30.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { TestClient, withServer } = require('./helpers');
const { prizeOf, prizeFor } = require('../lib/room');

// Turns that end at once, so that the server plays every seat and a match runs to its end by itself.
const FAST = { startDelayMs: 20, turnSeconds: 0.05, turnSlackMs: 0, autoDelayMs: 2 };

/**
 * Sends the request and returns the promise of its answer. The extra fields are spread last, so
 * they replace any default, even user_id, which is how the refusal test spoils one field at a
 * time.
 */
function join(client, size, fee = 100, mode = 0, extra = {}) {
  client.emit('request_join', { user_id: client.user.user_id, room_size: size, room_coin: fee, user_token_color: 1, game_mode: mode, ...extra });
  return client.next('response_match_making');
}

test('the prize is the winning factor times the fee, in single precision, halves to the even neighbour', () => {
  // The fees 25, 15 and 5 give the exact halves 37.5, 22.5 and 7.5, which go to the even
  // neighbours 38, 22 and 8; rounding halves up would make 23 of the second. The factors 1.8 and
  // 3.6 have no exact binary form, so those rows check that the small error never shows in the
  // prize.
  const cases = [[1.5, 25, 38], [1.5, 15, 22], [1.5, 5, 8], [1.8, 100, 180], [3.6, 250, 900], [1.8, 2500, 4500], [3.6, 50000, 180000]];
  for (const [factor, fee, prize] of cases) assert.equal(prizeOf(factor, fee), prize, `${factor} x ${fee}`);
  // The first argument is the number of players, which picks the factor: 1.8 x 100 = 180 for two
  // and 3.6 x 100 = 360 for four.
  assert.equal(prizeFor(2, 100), 180);
  assert.equal(prizeFor(4, 100), 360);
});

test('two players are seated by peer, start when the room is full, pay the fee and the winner is paid', { timeout: 30000 }, async () => {
  await withServer(FAST, async ({ server, client }) => {
    const a = await client();
    const b = await client();
    // Waiting for this answer before b joins fixes the seats: a is peer 0 and b is peer 1.
    const first = await join(a, 2);
    assert.equal(first.status, true);
    assert.deepEqual(first.current_room_data.userdata.map((p) => p.user_id), [a.user.user_id]);
    assert.equal(first.current_room_data.room_size, 2);
    const info = await a.next('room_info');
    // The prize is announced as a list with one entry, so only the first place is paid, and as a
    // number; game_result sends the same amount as a string.
    assert.deepEqual([info.room_entry_coin, info.winnner_coin_info, info.isfrom_previousroom], [100, [180], false]);

    const second = await join(b, 2);
    assert.equal(second.current_room_data._id, first.current_room_data._id);
    const players = second.current_room_data.userdata;
    assert.deepEqual(players.map((p) => p.user_id), [a.user.user_id, b.user.user_id]);
    // The comparison covers the order of the keys too, so adding, dropping or moving a field of a
    // player record fails here.
    assert.deepEqual(Object.keys(players[0]), ['user_id', 'user_name', 'user_level', 'user_coin', 'total_gameplay', 'win_game', 'win_2play_game',
      'win_4play_game', 'login_type', 'app_version', 'fb_token', 'player_status', 'user_dp_id', 'is_anytoken_killed', 'user_token_color']);
    // Those already seated get just the newcomer, wrapped in an array, and not the whole list of
    // players again.
    const newcomer = await a.next('setnewuser_inroom');
    assert.ok(Array.isArray(newcomer));
    assert.deepEqual(newcomer.map((p) => p.user_id), [b.user.user_id]);

    await Promise.all([a.next('game_start'), b.next('game_start')]);
    const results = await Promise.all([a.next('game_result'), b.next('game_result')]);
    // Both clients must get the same result. Which of them wins is left to the dice, so the checks
    // below find winner and loser through the list and not through a and b.
    assert.deepEqual(results[0], results[1]);
    const list = results[0].game_result_list;
    assert.deepEqual(list.map((r) => r.player_rank), [1, 2]);
    assert.deepEqual(list.map((r) => r.winning_coin), ['180', '0']);
    const winnerList = (await a.next('win_game')).winner_list;
    assert.deepEqual(winnerList.map((w) => w.user_id), [list[0].user_id]);

    const winner = await server.services.store.getUser(list[0].user_id);
    const loser = await server.services.store.getUser(list[1].user_id);
    // A guest starts with 2500 coins; the fee of 100 and the prize of 180 leave the winner 2580.
    // The loser stays at 2400, with the match counted but no win.
    assert.deepEqual([winner.user_coin, winner.total_gameplay, winner.win_game, winner.win_2play_game], [2500 - 100 + 180, 1, 1, 1]);
    assert.deepEqual([loser.user_coin, loser.total_gameplay, loser.win_game], [2400, 1, 0]);
    assert.ok(a.all('current_turn').length > 0);

    // The winner's client is told its new wallet; the loser's, whose fee it took off itself, is not.
    const [winnerClient, loserClient] = list[0].user_id === a.user.user_id ? [a, b] : [b, a];
    const told = await winnerClient.next('user_data');
    assert.deepEqual([told.status, told.data.user_id, told.data.user_coin, told.data.win_game, told.data.is_check_previous_room],
      [true, list[0].user_id, 2500 - 100 + 180, 1, false]);
    assert.equal(typeof told.data.daily_reward_remain_seconds, 'number');
    // The one user_data message counted here is the answer to signing in; a second one would mean
    // that the loser was told its wallet after the match.
    assert.equal(loserClient.all('user_data').length, 1);
  });
});

test('a request that cannot be served is refused with a message', { timeout: 20000 }, async () => {
  await withServer(FAST, async ({ server, client }) => {
    const a = await client();
    const b = await client();
    // Each row spoils one field of a request that would otherwise be served, so the message shows
    // which check refused it. The fee of 5000 is a valid one but exceeds the 2500 coins of a new
    // guest.
    const cases = [
      [{ room_size: 3 }, 'cannot be joined'],
      [{ room_coin: 123 }, 'cannot be joined'],
      [{ game_mode: 2 }, 'cannot be joined'],
      [{ user_token_color: 7 }, 'cannot be joined'],
      [{ room_coin: 5000 }, 'not have enough coins'],
      [{ user_id: b.user.user_id }, 'sign in'],
    ];
    for (const [change, message] of cases) {
      const answer = await join(a, 2, 100, 0, change);
      assert.equal(answer.status, false, JSON.stringify(change));
      assert.match(answer.message, new RegExp(message), JSON.stringify(change));
    }
    // This client is connected but has not signed in, so the refusal must not depend on there
    // being a user behind the socket.
    const stranger = new TestClient(server.url);
    await stranger.connected();
    stranger.emit('request_join', { user_id: '', room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
    assert.equal((await stranger.next('response_match_making')).status, false);
    stranger.close();
    // A refused request must not leave an empty room in the directory.
    assert.equal(server.services.rooms.directory.all().length, 0);
  });
});

test('a player who leaves the waiting room keeps its place, marked as left, and the room fills behind it', { timeout: 30000 }, async () => {
  await withServer({ ...FAST, turnSeconds: 30 }, async ({ server, client }) => {
    const [a, b, c, d] = [await client(), await client(), await client(), await client()];
    const room = (await join(a, 4)).current_room_data._id;
    await join(b, 4);
    b.emit('leave_request_join', { room_id: room, user_id: b.user.user_id });
    assert.deepEqual(await a.next('response_leave_game'), { peer_id: 1 });
    const third = await join(c, 4);
    // A player_status of 1 marks a player who left. The entry of b stays second, so c becomes peer
    // 2 and no peer id already told to a client changes its meaning.
    assert.deepEqual(third.current_room_data.userdata.map((p) => [p.user_id, p.player_status]),
      [[a.user.user_id, 0], [b.user.user_id, 1], [c.user.user_id, 0]]);
    // The room starts with this join because the place of b still counts: four entries, three of
    // them playing.
    await join(d, 4);
    await Promise.all([a.next('game_start'), c.next('game_start'), d.next('game_start')]);
    const turn = await a.next('current_turn');
    assert.equal(turn.event_id, 1);
    // Seat 1 is skipped from the first turn on, as nobody is there to play it.
    assert.notEqual(turn.current_turn_peer_id, 1);
    assert.equal(b.all('game_start').length, 0);
    // b is free to play elsewhere, and was never charged.
    assert.equal((await join(b, 2)).status, true);
    // At this point b waits alone in a second room with a fee of 100, so a balance of 2500 also
    // shows that the fee is not taken on joining.
    assert.equal((await server.services.store.getUser(b.user.user_id)).user_coin, 2500);
  });
});

test('a player who leaves the match is told to the others, who win and get the results', { timeout: 30000 }, async () => {
  await withServer({ ...FAST, turnSeconds: 30 }, async ({ server, client }) => {
    const a = await client();
    const b = await client();
    const room = (await join(a, 2, 250)).current_room_data._id;
    await join(b, 2, 250);
    // The leave must come after the match has begun; before that it would be a leave from the
    // waiting room, which pays nobody.
    await a.next('current_turn');
    a.emit('request_leave_game', { room_id: room, user_id: a.user.user_id, peer_id: 0 });
    assert.deepEqual(await b.next('response_leave_game'), { peer_id: 0 });
    assert.deepEqual((await b.next('win_game')).winner_list.map((w) => w.user_id), [b.user.user_id]);
    const result = await b.next('game_result');
    // The prize is 1.8 x 250 = 450. The player who left is still listed, in last place and with
    // nothing won.
    assert.deepEqual(result.game_result_list.map((r) => [r.user_id, r.player_rank, r.winning_coin]),
      [[b.user.user_id, 1, '450'], [a.user.user_id, 2, '0']]);
    assert.equal(a.all('game_result').length, 0);
    assert.equal((await server.services.store.getUser(b.user.user_id)).user_coin, 2500 - 250 + 450);
    // Leaving a running match does not give the fee back: 2500 - 250 = 2250.
    assert.equal((await server.services.store.getUser(a.user.user_id)).user_coin, 2250);
  });
});

test('a leave naming another player\'s room or peer moves nobody else', { timeout: 30000 }, async () => {
  await withServer({ ...FAST, turnSeconds: 30 }, async ({ server, client }) => {
    const a = await client();
    const b = await client();
    const c = await client();
    const room = (await join(a, 2)).current_room_data._id;
    await join(b, 2);
    await a.next('current_turn');
    // Three leaves that must have no effect: c naming a as the user, c under its own id but with
    // the seat of b, and b naming a room that does not exist.
    c.emit('request_leave_game', { room_id: room, user_id: a.user.user_id, peer_id: 0 });
    c.emit('request_leave_game', { room_id: room, user_id: c.user.user_id, peer_id: 1 });
    b.emit('request_leave_game', { room_id: 'no-such-room', user_id: b.user.user_id, peer_id: 1 });
    // Joining again while in a match is answered with the running room instead of a new seat,
    // which lets the test read the state of both players as a client sees it.
    a.emit('request_join', { user_id: a.user.user_id, room_size: 2, room_coin: 100, user_token_color: 1, game_mode: 0 });
    const back = await a.next('response_previous_room');
    assert.equal(back.screen_flag, 0);
    assert.deepEqual(back.data.userdata.map((p) => p.player_status), [0, 0]);
    // The engine is asked as well, since the player list and the engine each hold who is still
    // playing.
    assert.equal(server.services.rooms.directory.get(room).engine.playingPeers().length, 2);
  });
});
