'use strict';

/**
 * Plays matches against a test server, with bots or scripted clients in the seats, and compares
 * what each seat receives with what was sent; one test checks only a bot's own picture of the
 * board. Many checks rest on one rule: turns, rolls and moves share a single counter per room,
 * which starts at 1 and goes up by one per event. A refused request therefore shows by leaving the
 * number as it was. Each server is closed in a finally block, so a failed assertion does not leave
 * it running.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { startTestServer, TestClient } = require('./helpers');
const { Bot } = require('../lib/bot');

/**
 * The events that carry a number from the shared counter; one left out here would show up as a gap
 * in the checks below.
 */
const NUMBERED = ['current_turn', 'receive_dice', 'receive_token_move'];

// Bots that keep every numbered event they receive, and what they sent.
function recordingBots(url, count, size, mode) {
  return Array.from({ length: count }, () => {
    const record = { numbered: [], sent: [] };
    const bot = new Bot({
      url, size, fee: 100, mode, delayMs: 0,
      observer: {
        received: (_, event, payload) => { if (NUMBERED.includes(event)) record.numbered.push({ event, ...payload }); },
        sent: (_, event, payload) => record.sent.push({ event, ...payload }),
      },
    });
    return { bot, record };
  });
}

// The bot sits as peer 1 in a four-seat room, where its path starts 13 squares after peer 0's: 49
// + 13 = 62, less the lap of 52, is 10. Without the win, the token there goes back to -1, the
// bot's home column opens and it rolls again. After winGame all four of the winner's tokens are at
// 56, so the same move hits nothing and brings neither.
test("a bot takes a quick-mode winner's tokens home as the server does, so it knocks none of them out", () => {
  const seated = (winnerHome) => {
    const bot = new Bot({ url: 'http://127.0.0.1:1', size: 4, fee: 100, mode: 1 });
    bot.userId = 'me';
    bot.seatPlayers({ _id: 'room', userdata: ['w', 'me', 'b', 'c'].map((id) => ({ user_id: id, player_status: 0 })) });
    bot.tokens[0] = [56, 10, -1, -1];
    if (winnerHome) bot.winGame({ winner_list: [{ peer_id: 0 }] });
    // Peer 1's 49 is square 10, where the winner's second token stood.
    return { again: bot.applyMove(1, 0, 49), open: bot.homeOpen[1], winner: bot.tokens[0] };
  };
  assert.deepEqual(seated(false), { again: true, open: true, winner: [56, -1, -1, -1] });
  assert.deepEqual(seated(true), { again: false, open: false, winner: [56, 56, 56, 56] });
});

/**
 * Seats as many bots as the room holds, so that the match starts without anyone else, and returns
 * their results for further checks by the caller.
 */
async function wholeMatch(size, mode) {
  const server = await startTestServer({ startDelayMs: 20 });
  try {
    const bots = recordingBots(server.url, size, size, mode);
    const results = await Promise.all(bots.map(({ bot }) => bot.run()));
    const lengths = new Set();
    for (const [i, { bot, record }] of bots.entries()) {
      const ids = record.numbered.map((e) => e.event_id);
      // The numbers are compared with their own places in the list, so a lost, repeated or swapped
      // event fails here: 1, 2, 4 would be held against 1, 2, 3.
      assert.deepEqual(ids, ids.map((_, k) => k + 1), `bot ${i}: event numbers run 1, 2, 3 ... without a gap`);
      lengths.add(ids.length);
      // Every roll and move the bot sent came back to it, in order, as made by its own hand.
      const mine = (event) => record.numbered.filter((e) => e.event === event && e.peer_id === bot.peer && !e.is_auto_send);
      // What the server played for the seat is filtered out by is_auto_send, since the bot sent
      // none of that.
      assert.deepEqual(mine('receive_dice').map((e) => e.dice_value), record.sent.filter((e) => e.event === 'send_dice').map((e) => e.dice_value));
      assert.deepEqual(mine('receive_token_move').map((e) => [e.token_id, e.token_local_position]),
        record.sent.filter((e) => e.event === 'send_token_move').map((e) => [e.token_id, e.token_local_position]));
      assert.equal(bot.stats.gaps, 0);
      // The winner is told its wallet during the match, and plays it out where it is.
      assert.deepEqual(record.sent.filter((e) => ['request_join', 'request_previous_room'].includes(e.event)).map((e) => e.event), ['request_join'],
        `bot ${i} joined one room and never asked for it again`);
    }
    assert.equal(lengths.size, 1, 'every seat got the same events');
    assert.deepEqual(results.map((r) => r.rank).sort(), Array.from({ length: size }, (_, k) => k + 1));
    assert.equal(new Set(results.map((r) => r.roomId)).size, 1);
    return results;
  } finally {
    await server.close();
  }
}

test('a whole four-seat classic match of bots reaches the results with gap-free event numbers on every seat', { timeout: 60000 }, async () => {
  const results = await wholeMatch(4, 0);
  // Four stakes of 100 make 400, of which the winner gets 360; nobody else is paid.
  assert.deepEqual(results.map((r) => r.winningCoin).sort((a, b) => b - a), [360, 0, 0, 0]);
});

test('a whole two-seat quick match of bots reaches the results the same way', { timeout: 60000 }, async () => {
  await wholeMatch(2, 1);
});

// Two test clients seated in a two-seat room; resolves when the first turn has come.
async function seatedPair(server) {
  const a = new TestClient(server.url);
  const b = new TestClient(server.url);
  await a.guest();
  await b.guest();
  for (const c of [a, b]) c.emit('request_join', { user_id: c.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
  const room = (await a.next('response_match_making')).current_room_data._id;
  // Both clients are waited for at each step, so neither has its first turn still on the way when
  // a test begins to act.
  await b.next('response_match_making');
  const turn = await a.next('current_turn');
  await b.next('current_turn');
  // The first turn may fall to either seat, so callers speak of mover and other. Seat numbers are
  // taken from the order of the two join requests: a is peer 0, b is peer 1.
  const [mover, other] = turn.current_turn_peer_id === 0 ? [a, b] : [b, a];
  return { a, b, room, turn, mover, other, peerOf: (c) => (c === a ? 0 : 1) };
}

test('a roll out of turn or out of range is not relayed, and its sender gets the room as it is', { timeout: 30000 }, async () => {
  const server = await startTestServer({ startDelayMs: 10 });
  const { a, b, room, mover, other, peerOf } = await seatedPair(server);
  try {
    const cases = [[other, 4], [mover, 0], [mover, 7], [mover, 'six']];
    for (const [client, value] of cases) {
      client.emit('send_dice', { room_id: room, peer_id: peerOf(client), dice_value: value });
      const answer = await client.next('response_previous_room');
      assert.equal(answer.screen_flag, 0, `${peerOf(client)} rolls ${value}`);
      // Only the first turn has been numbered so far, and the room still waits for that turn's
      // roll, so the refused rolls changed nothing.
      assert.equal(answer.data.event_id, 1);
      assert.equal(answer.data.is_roll_dice, true);
    }
    // A move needs a rolled value to spend; none has been accepted yet, so this 6 is refused too.
    mover.emit('send_token_move', { peer_id: peerOf(mover), room_id: room, token_id: 0, token_local_position: 0, dice_value: 6 });
    assert.equal((await mover.next('response_previous_room')).data.event_id, 1);
    mover.emit('send_dice', { room_id: room, peer_id: peerOf(mover), dice_value: 3 });
    const dice = await other.next('receive_dice');
    assert.deepEqual([dice.event_id, dice.peer_id, dice.dice_value, dice.is_auto_send], [2, peerOf(mover), 3, false]);
    const echo = await mover.next('receive_dice');
    assert.equal(echo.event_id, 2);
    // One copy per client of the accepted 3; a refused roll that had been relayed would add to the
    // count.
    assert.deepEqual(a.all('receive_dice').length + b.all('receive_dice').length, 2);
    const pass = await other.next('current_turn');
    // With every token still in the yard a 3 moves nothing, so the turn passes without a move: the
    // roll is event 2, the new turn event 3.
    assert.deepEqual([pass.event_id, pass.current_turn_peer_id, pass.previous_turn_peer_id, pass.is_reset_dice_list], [3, peerOf(other), peerOf(mover), true]);
  } finally {
    a.close();
    b.close();
    await server.close();
  }
});

test('an idle seat is told it is out of time, played for, and plays again when it takes its turns back', { timeout: 60000 }, async () => {
  const server = await startTestServer({ startDelayMs: 10, turnSeconds: 0.3, turnSlackMs: 0, autoDelayMs: 5 });
  const bot = new Bot({ url: server.url, size: 2, fee: 100, mode: 1, delayMs: 0 });
  const idle = new TestClient(server.url);
  try {
    const botRun = bot.run();
    await idle.guest();
    idle.emit('request_join', { user_id: idle.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 1 });
    const made = (await idle.next('response_match_making')).current_room_data;
    const room = made._id;
    const peer = made.userdata.findIndex((p) => p.user_id === idle.user.user_id);
    await idle.next('stop_user_action');
    idle.emit('request_stop_user_action', { room_id: room, peer_id: peer, user_id: idle.user.user_id });
    const played = await idle.next('receive_dice', (d) => d.peer_id === peer);
    assert.equal(played.is_auto_send, true);
    // Numbers run from 1 without gaps, so the count of numbered events received is also the number
    // of the last one.
    const since = idle.all(...NUMBERED).length;
    idle.emit('request_change_automove', { room_id: room, peer_id: peer, user_id: idle.user.user_id, is_automove: false });
    assert.deepEqual(await idle.next('response_change_automove'), { status: true, message: '', is_automove: false, peer_id: peer });
    // Its own turns are its again: one comes (the turn it took back whole, or the next one, if the
    // match lasts), runs out and is told again. A turn of its that began before the server took the
    // request still carries the automatic play.
    const over = idle.next('game_result');
    const ownAgain = (t) => t.current_turn_peer_id === peer && t.event_id > since && t.response_change_automove.is_automove === false;
    // A quick match can end before the client's next turn; the race then gives null instead of
    // waiting for a turn that never comes.
    const nextTurn = await Promise.race([idle.next('current_turn', ownAgain), over.then(() => null)]);
    // Being told again shows that automatic play is off, for a seat on automatic play is played
    // without this notice.
    if (nextTurn) await idle.next('stop_user_action');
    const result = await over;
    assert.equal((await botRun).roomId, room);
    assert.equal(result.game_result_list.length, 2);
    const ids = idle.all(...NUMBERED).map((e) => e.event_id);
    assert.deepEqual(ids, ids.map((_, k) => k + 1));
    const own = idle.all('receive_dice', 'receive_token_move').filter((e) => e.peer_id === peer);
    // The client never sends a roll or a move, so even after it takes its turns back, whatever its
    // seat plays is the server's doing.
    assert.ok(own.length > 0 && own.every((e) => e.is_auto_send === true));
    const turns = idle.all('current_turn').filter((t) => t.current_turn_peer_id === peer);
    assert.ok(turns.some((t) => t.response_change_automove.is_automove === true));
  } finally {
    idle.close();
    await server.close();
  }
});

test('a client that missed an event, or comes back on a new connection, gets the whole room and its events again', { timeout: 30000 }, async () => {
  const server = await startTestServer({ startDelayMs: 10 });
  const { a, b, room, mover, other, peerOf } = await seatedPair(server);
  let back = null;
  try {
    // The 6 is event 2 and brings turn 3 to the same seat; the 1 below is event 4. The 6 can bring
    // a token out, so the room then waits for a move with both values unspent.
    mover.emit('send_dice', { room_id: room, peer_id: peerOf(mover), dice_value: 6 });
    await other.next('current_turn', (t) => t.event_id === 3);
    mover.emit('send_dice', { room_id: room, peer_id: peerOf(mover), dice_value: 1 });
    await other.next('receive_dice', (d) => d.event_id === 4);

    other.emit('request_previous_room_missevent', { room_id: room, user_id: other.user.user_id, is_find_from_starting: false });
    const whole = await other.next('response_previous_room');
    assert.equal(whole.status, true);
    assert.equal(whole.screen_flag, 0);
    assert.deepEqual([whole.data._id, whole.data.room_size, whole.data.game_mode, whole.data.room_coin, whole.data.with_friend], [room, 2, 0, 100, false]);
    assert.deepEqual(whole.data.tokendata, [[-1, -1, -1, -1], [-1, -1, -1, -1]]);
    assert.deepEqual([whole.data.event_id, whole.data.current_turn_peerid, whole.data.is_roll_dice], [4, peerOf(mover), false]);
    assert.deepEqual(whole.data.current_dice_value, [6, 1]);
    assert.equal(whole.data.remain_booster_dicecount, 3);
    assert.ok(whole.data.current_timer_time > 0 && whole.data.current_timer_time <= 20);

    // The mover's connection drops; it signs in again elsewhere and asks for its room.
    const token = mover.token;
    mover.close();
    back = new TestClient(server.url);
    const me = await back.signIn(token);
    back.emit('request_previous_room', { room_id: room, user_id: me.user_id, is_find_from_starting: true });
    const restored = await back.next('response_previous_room');
    assert.deepEqual([restored.screen_flag, restored.data.event_id, restored.data.is_automove], [0, 4, false]);
    assert.equal((await back.next('room_info')).isfrom_previousroom, true);
    // Token 2 leaves the yard for position 0 on the 6 rolled before the connection dropped, so the
    // unspent values are still there to use.
    back.emit('send_token_move', { peer_id: peerOf(mover), room_id: room, token_id: 2, token_local_position: 0, dice_value: 6 });
    const move = await back.next('receive_token_move');
    assert.deepEqual([move.event_id, move.token_id, move.token_local_position], [5, 2, 0]);
    assert.equal((await other.next('receive_token_move')).event_id, 5);

    // Someone else's room, or a room that does not exist, is refused.
    const stranger = new TestClient(server.url);
    await stranger.guest();
    stranger.emit('request_previous_room', { room_id: room, user_id: stranger.user.user_id, is_find_from_starting: false });
    assert.equal((await stranger.next('response_previous_room')).status, false);
    stranger.emit('request_previous_room', { room_id: 'gone', user_id: stranger.user.user_id, is_find_from_starting: false });
    assert.equal((await stranger.next('response_previous_room')).status, false);
    stranger.close();
  } finally {
    // The mover was closed above, so one of these two closes a client for the second time; back is
    // still null if the test failed before the reconnect.
    a.close();
    b.close();
    if (back) back.close();
    await server.close();
  }
});
