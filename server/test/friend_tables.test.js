'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { TestClient, withServer, settle } = require('./helpers');
const { FriendTable, newTableCode, tablePrize } = require('../lib/friend_table');
const { newSeat } = require('../lib/room');
const { Bot } = require('../lib/bot');

// Turns that end at once, so that the server plays every seat and a match runs to its end by itself.
const FAST = { startDelayMs: 20, turnSeconds: 0.05, turnSlackMs: 0, autoDelayMs: 2 };
// Turns long enough that only the test's own rolls move the match on.
const SLOW = { startDelayMs: 20, turnSeconds: 30 };

/**
 * The extra fields come last and replace any of the others, which is how the refusal test sends a
 * wrong fee, mode, colour or user id. Opening and joining are answered by the same event.
 */
function open(client, fee = 100, mode = 0, extra = {}) {
  client.emit('friend_create_room', { user_id: client.user.user_id, room_coin: fee, user_token_color: 0, game_mode: mode, ...extra });
  return client.next('response_match_making_friends');
}

function sitDown(client, code) {
  client.emit('friend_join_room', { user_id: client.user.user_id, room_code: code });
  return client.next('response_match_making_friends');
}

// A table opened by the first client and joined by the others in order; resolves with its data.
async function table(clients, fee = 100, mode = 0) {
  // Each client is seated and has read its table data before the next one joins, so the slots
  // follow the order of the clients. The data returned is the opener's view from before the others
  // came: its id and code stay good, but its list of users is out of date.
  assert.equal((await open(clients[0], fee, mode)).status, true);
  const data = await clients[0].next('friend_current_room_data');
  for (const c of clients.slice(1)) {
    assert.equal((await sitDown(c, data.room_code)).status, true);
    await c.next('friend_current_room_data');
  }
  return data;
}

/**
 * The promise is for the answer to the button, which may be a refusal; the start itself is
 * announced to the table by friend_game_started.
 */
function startTable(client, data) {
  client.emit('friend_request_game_start', { user_id: client.user.user_id, room_id: data._id, room_code: data.room_code });
  return client.next('startbtn_performed');
}

test('table codes are five digits as text and never start with 0; a code in use is not given again', () => {
  for (let i = 0; i < 2000; i++) {
    const code = newTableCode(() => false);
    assert.equal(typeof code, 'string');
    assert.match(code, /^[1-9]\d{4}$/);
  }
  // Takes 10000 to 99989 and leaves ten codes free, 99990 to 99999. Each of the twenty draws must
  // find one of them, so a search that gives up early would show here.
  const taken = new Set(Array.from({ length: 89990 }, (_, k) => String(10000 + k)));
  for (let i = 0; i < 20; i++) assert.ok(Number(newTableCode((code) => taken.has(code))) >= 99990);
});

test('slots fill from the chosen one, the start slot passes to the first filled slot when its player leaves', () => {
  // The few fields a seat is built from are enough here; no server or store takes part.
  const user = (id) => ({ user_id: id, user_name: id, user_coin: 2500, user_dp_id: 1 });
  // [operations, filled slots after, start slot after]
  const cases = [
    [[['sit', 'a', 0]], ['a', null, null, null], 0],
    [[['sit', 'a', 2]], [null, null, 'a', null], 2],
    [[['sit', 'a', 0], ['sit', 'b', 1], ['free', 0]], [null, 'b', null, null], 1],
    [[['sit', 'a', 0], ['sit', 'b', 1], ['sit', 'c', 3], ['free', 1]], ['a', null, null, 'c'], 0],
    [[['sit', 'a', 1], ['sit', 'b', 3], ['sit', 'c', 0], ['free', 1]], ['c', null, null, 'b'], 0],
    [[['sit', 'a', 0], ['free', 0]], [null, null, null, null], -1],
  ];
  for (const [operations, slots, startSlot] of cases) {
    const t = new FriendTable({ fee: 100, mode: 0, code: '12345' });
    // The second item is a user id for a sit but a slot number for a free, since free is given the
    // slot.
    for (const [op, id, slot] of operations) {
      if (op === 'sit') t.sit(newSeat(user(id), 0), slot);
      else t.free(id);
    }
    const label = JSON.stringify(operations);
    assert.deepEqual(t.slots.map((seat) => (seat ? seat.userId : null)), slots, label);
    // The start slot passes to the lowest filled slot, not to whoever sat down first: when slot 1
    // is freed, c in slot 0 gets it although b in slot 3 came earlier. When somebody else leaves
    // it stays, and at an empty table it is -1.
    assert.equal(t.startSlot, startSlot, label);
    // Each seat was made with colour 0, yet the table data must show the slot number as its
    // colour, so no two players share one. Empty slots are sent as empty objects to keep the list
    // at four.
    assert.deepEqual(t.tableData().userdata.map((o) => (o.user_id ? [o.user_id, o.index_id, o.user_token_color] : o)),
      slots.map((id, slot) => (id ? [id, slot, slot] : {})), label);
    assert.equal(t.members().length, slots.filter(Boolean).length, label);
  }
});

// Two players get a two-seat room, three or four a four-seat one. The prize is nine tenths of the
// fees paid by the players present, so three at 1000 coins play for 2700, although the room has a
// fourth seat.
test('the match is made of the filled slots in slot order, as a two- or four-seat room with its prize', () => {
  const user = (id) => ({ user_id: id, user_name: id, user_coin: 2500, user_dp_id: 1 });
  // [filled slots, fee, room size, prize]
  const cases = [
    [[0, 2], 100, 2, 180],
    [[1, 3], 500, 2, 900],
    [[0, 1, 3], 100, 4, 270],
    [[0, 1, 2, 3], 100, 4, 360],
    [[2, 3, 0], 1000, 4, 2700],
  ];
  for (const [filled, fee, size, prize] of cases) {
    const t = new FriendTable({ fee, mode: 0, code: '12345' });
    for (const slot of filled) t.sit(newSeat(user(`u${slot}`), 0), slot);
    // The test closes the slots and sets the state itself; after that, seats, size and prize
    // describe the match and no longer the waiting table.
    t.closeSlots();
    t.state = 'starting';
    assert.deepEqual(t.seats.map((s) => s.userId), [...filled].sort().map((slot) => `u${slot}`), JSON.stringify(filled));
    assert.deepEqual([t.size, t.prize, tablePrize(filled.length, fee)], [size, prize, prize], JSON.stringify(filled));
    // Peers are numbered without gaps in slot order, so the slot and the peer can differ: with
    // slots 0, 1 and 3 filled, the player in slot 3 becomes peer 2.
    assert.deepEqual(t.seatOf(`u${Math.max(...filled)}`).peer, filled.length - 1);
  }
});

test('a table is opened, joined by its code from a second client, started by its host and played to the results', { timeout: 30000 }, async () => {
  await withServer(FAST, async ({ server, client }) => {
    const a = await client();
    const b = await client();
    // The whole answer is compared, so the index must be 0 for the opener, and the mode comes back
    // for the client to show.
    assert.deepEqual(await open(a, 500, 1), { status: true, message: '', game_mode: 1, index_id: 0 });
    const opened = await a.next('friend_current_room_data');
    assert.match(opened.room_code, /^[1-9]\d{4}$/);
    assert.deepEqual([opened.game_start_button_indexid, opened.room_coin], [0, 500]);
    assert.deepEqual(opened.userdata.slice(1), [{}, {}, {}]);
    assert.deepEqual([opened.userdata[0].user_id, opened.userdata[0].index_id], [a.user.user_id, 0]);

    assert.deepEqual(await sitDown(b, opened.room_code), { status: true, message: '', game_mode: 1, index_id: 1 });
    const joined = await b.next('friend_current_room_data');
    assert.equal(joined._id, opened._id);
    assert.deepEqual(joined.userdata.map((o) => o.user_id || null), [a.user.user_id, b.user.user_id, null, null]);
    // The players already seated hear just of the newcomer, while the newcomer gets the whole
    // table.
    const newcomer = await a.next('friend_setnewuser_inroom');
    assert.deepEqual([newcomer.user_id, newcomer.index_id, newcomer.player_status], [b.user.user_id, 1, 0]);

    // The refusal has to leave the table waiting, because the host starts the same table right
    // afterwards.
    assert.deepEqual(await startTable(b, joined), { status: false, message: 'Only the host of the table can start the match.' });
    assert.deepEqual(await startTable(a, opened), { status: true, message: '' });
    const [started, startedB] = await Promise.all([a.next('friend_game_started'), b.next('friend_game_started')]);
    // Both players must get the same list, since the peer numbers come from its order.
    assert.deepEqual(started, startedB);
    assert.deepEqual([started.room_id, started.room_size, started.room_coin], [opened._id, 2, 500]);
    // The coins before the fee, which every client takes off itself.
    assert.deepEqual(started.userdata.map((p) => [p.user_id, p.user_coin, p.player_status]), [[a.user.user_id, 2500, 0], [b.user.user_id, 2500, 0]]);
    const info = await b.next('room_info');
    // The two fees make 1000 coins, of which the winner gets 900.
    assert.deepEqual([info.room_entry_coin, info.winnner_coin_info, info.isfrom_previousroom], [500, [900], false]);
    assert.equal((await a.next('current_turn')).event_id, 1);
    // A friend match announces its start with friend_game_started; the event of the random rooms
    // must not come as well.
    assert.equal(a.all('game_start').length, 0);

    // Neither client rolls: with the short turns of FAST the server plays both seats to the end.
    // The list is in order of rank, so the first entry is the winner.
    const result = (await b.next('game_result')).game_result_list;
    assert.deepEqual(result.map((r) => r.winning_coin), ['900', '0']);
    const winner = await server.services.store.getUser(result[0].user_id);
    const loser = await server.services.store.getUser(result[1].user_id);
    // The fee comes off both wallets and the prize goes to one: 2500 - 500 + 900 = 2900 against
    // 2000.
    assert.deepEqual([winner.user_coin, loser.user_coin, winner.win_2play_game], [2500 - 500 + 900, 2000, 1]);
    // The finished table answers with its results; its code opens nothing any more.
    a.emit('request_previous_room', { room_id: opened._id, user_id: a.user.user_id, is_find_from_starting: true });
    const back = await a.next('response_previous_room');
    assert.deepEqual([back.status, back.screen_flag, back.data], [true, 3, result]);
    const late = await client();
    assert.equal((await sitDown(late, opened.room_code)).status, false);
  });
});

test('three bots at a friend table, opened and joined by code, play a four-seat match to its end', { timeout: 60000 }, async () => {
  await withServer({ startDelayMs: 20 }, async ({ server }) => {
    const numbered = [];
    // Both the opener and the joiners report to this one observer, so each number is stored with
    // the bot that received it.
    const observer = {
      received: (bot, event, payload) => {
        if (['current_turn', 'receive_dice', 'receive_token_move'].includes(event)) numbered.push({ bot, id: payload.event_id });
      },
    };
    const joiners = [];
    const opener = new Bot({
      url: server.url, fee: 100, mode: 1, delayMs: 0, observer,
      table: {
        open: 3,
        // The joiners can't be started earlier, because they need the code that the server gives
        // to the opener.
        opened: (code) => {
          assert.match(code, /^[1-9]\d{4}$/);
          for (let i = 0; i < 2; i++) joiners.push(new Bot({ url: server.url, fee: 100, mode: 1, delayMs: 0, observer, table: { code } }).run());
        },
      },
    });
    const first = await opener.run();
    // The joiners are read after the opener has finished; by then its callback has filled the
    // list.
    const results = [first, ...(await Promise.all(joiners))];
    assert.equal(new Set(results.map((r) => r.roomId)).size, 1);
    assert.deepEqual(results.map((r) => r.rank).sort(), [1, 2, 3]);
    // Three fees of 100 make 300 coins, and 270 go to the winner.
    assert.deepEqual(results.map((r) => r.winningCoin).sort((x, y) => y - x), [270, 0, 0]);
    for (const bot of new Set(numbered.map((n) => n.bot))) {
      const ids = numbered.filter((n) => n.bot === bot).map((n) => n.id);
      // Each bot's numbers must be exactly 1, 2, 3 and so on, which rules out a lost, repeated or
      // reordered event in one comparison.
      assert.deepEqual(ids, ids.map((_, k) => k + 1));
      assert.equal(bot.stats.gaps, 0);
    }
  });
});

test('opening or joining a table that cannot be had is refused with a message and changes nothing', { timeout: 30000 }, async () => {
  await withServer(SLOW, async ({ server, client }) => {
    const [a, b, c, d, e, f] = [await client(), await client(), await client(), await client(), await client(), await client()];
    // Each case changes one field of a request that would otherwise succeed, so the message can
    // come from that field alone.
    const openCases = [
      [{ room_coin: 123 }, /cannot be opened/],
      [{ game_mode: 2 }, /cannot be opened/],
      [{ user_token_color: 4 }, /cannot be opened/],
      [{ user_token_color: -1 }, /cannot be opened/],
      [{ room_coin: 5000 }, /not have enough coins/],
      [{ user_id: b.user.user_id }, /sign in/],
    ];
    for (const [change, message] of openCases) {
      const answer = await open(a, 100, 0, change);
      assert.equal(answer.status, false, JSON.stringify(change));
      assert.match(answer.message, message, JSON.stringify(change));
    }
    // After six refusals the directory is still empty: no half-made table or code is left behind.
    assert.equal(server.services.rooms.directory.all().length, 0);

    const full = await table([a, b, c, d]);
    // This table's match is running, so its code is known but can't be joined.
    const started = await table([e, f]);
    assert.equal((await startTable(e, started)).status, true);
    const poor = await client();
    // Leaves 50 of the starting 2500 coins, less than the fee of 100.
    await server.services.store.changeWallet(poor.user.user_id, { user_coin: -2450 });
    const code = full.room_code;
    const joinCases = [
      [f, ['10000', '10001', '10002'].find((x) => !server.services.rooms.directory.hasCode(x)), /no table/],
      [f, `0${code}`, /no table/],
      [f, code.slice(0, 4), /no table/],
      [f, code, /full/],
      [b, started.room_code, /already started/],
      [poor, started.room_code, /already started/],
    ];
    for (const [who, tried, message] of joinCases) {
      const answer = await sitDown(who, tried);
      assert.equal(answer.status, false, tried);
      assert.match(answer.message, message, tried);
    }
    // This table has free slots and hasn't started, so the lack of coins is the one reason left to
    // refuse.
    const roomy = await table([await client()]);
    assert.match((await sitDown(poor, roomy.room_code)).message, /not have enough coins/);
    // Nobody moved: b still sits at the full table, f still plays its match.
    assert.equal(server.services.rooms.directory.ofUser(b.user.user_id).id, full._id);
    assert.equal(server.services.rooms.directory.ofUser(f.user.user_id).id, started._id);
  });
});

test('a player who leaves frees its slot for the next one; the start passes on with the host', { timeout: 30000 }, async () => {
  await withServer(SLOW, async ({ client }) => {
    const [a, b, c, d] = [await client(), await client(), await client(), await client()];
    const data = await table([a, b, c]);
    // The slot freed isn't the host's, so those who remain are told that the start button stays at
    // 0.
    b.emit('friend_remove_join', { user_id: b.user.user_id, room_id: data._id, index_id: 1, room_code: data.room_code });
    const freed = { status: true, message: '', index_id: 1, game_start_button_indexid: 0 };
    assert.deepEqual(await a.next('response_remove_friend_join'), freed);
    assert.deepEqual(await c.next('response_remove_friend_join'), freed);
    a.emit('friend_remove_join', { user_id: a.user.user_id, room_id: data._id, index_id: 0, room_code: data.room_code });
    // Slot 1 is already empty, so the start passes over it to slot 2, where c sits.
    assert.deepEqual(await c.next('response_remove_friend_join'), { status: true, message: '', index_id: 0, game_start_button_indexid: 2 });
    // One message in all, the one about b: a player who leaves isn't told of its own leaving.
    assert.equal(a.all('response_remove_friend_join').length, 1);

    // The newcomer gets the lowest free slot, which was the host's, but not the start: the button
    // stays with c in slot 2.
    assert.equal((await sitDown(d, data.room_code)).index_id, 0);
    assert.deepEqual([(await c.next('friend_setnewuser_inroom')).index_id, (await d.next('friend_current_room_data')).game_start_button_indexid], [0, 2]);
    assert.equal((await startTable(d, data)).status, false);
    // A slot release from one who is not at the table fails, silently for the others.
    a.emit('friend_remove_join', { user_id: a.user.user_id, room_id: data._id, index_id: 0, room_code: data.room_code });
    assert.equal((await a.next('response_remove_friend_join')).status, false);
    assert.equal((await startTable(c, data)).status, true);
    const started = await d.next('friend_game_started');
    // The match list follows the slots and not the order of arrival: d in slot 0 becomes peer 0
    // although c has been there longer.
    assert.deepEqual(started.userdata.map((p) => p.user_id), [d.user.user_id, c.user.user_id]);
    assert.equal(started.room_size, 2);
    // Still the two messages from the real departures; the failed one added nothing.
    assert.equal(c.all('response_remove_friend_join').length, 2);
  });
});

test('the host alone cannot start; the last one to leave closes the table and its code', { timeout: 20000 }, async () => {
  await withServer(SLOW, async ({ server, client }) => {
    const [a, b] = [await client(), await client()];
    const data = await table([a, b]);
    // Asking for a random room leaves the table.
    b.emit('request_join', { user_id: b.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
    assert.deepEqual(await a.next('response_remove_friend_join'), { status: true, message: '', index_id: 1, game_start_button_indexid: 0 });
    // Being the host isn't enough, and the refusal leaves the table open with its one player.
    assert.deepEqual(await startTable(a, data), { status: false, message: 'At least two players are needed to start the match.' });
    a.emit('friend_remove_join', { user_id: a.user.user_id, room_id: data._id, index_id: 0, room_code: data.room_code });
    // The one who leaves gets no message to wait for, so the test lets the request settle before
    // it looks at the directory.
    await settle(a);
    assert.equal(server.services.rooms.directory.get(data._id), null);
    assert.equal(server.services.rooms.directory.byCode(data.room_code), null);
  });
});

test('sitting down at a table during a match leaves that match; a refused one leaves nothing', { timeout: 30000 }, async () => {
  await withServer(SLOW, async ({ server, client }) => {
    const [a, b, host] = [await client(), await client(), await client()];
    for (const c of [a, b]) c.emit('request_join', { user_id: c.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
    const room = (await a.next('response_match_making')).current_room_data._id;
    // The match has to be running before the table comes into play, because leaving it now ends it
    // for the other player.
    await a.next('current_turn');
    const data = await table([host]);
    // The new table must be found and checked before the old match is left; otherwise a mistyped
    // code would cost the player its match.
    assert.equal((await sitDown(a, '12')).status, false);
    await settle(a);
    assert.equal(b.all('response_leave_game').length, 0);
    assert.equal((await sitDown(a, data.room_code)).status, true);
    assert.deepEqual(await b.next('response_leave_game'), { peer_id: 0 });
    // With one player left the match is over: b ranks first and the one who left comes last.
    assert.deepEqual((await b.next('game_result')).game_result_list.map((r) => r.user_id), [b.user.user_id, a.user.user_id]);
    // The client's own leave of the old match, sent after the answer, changes nothing more.
    a.emit('request_leave_game', { room_id: room, user_id: a.user.user_id, peer_id: 0 });
    await settle(a);
    assert.equal(server.services.rooms.directory.ofUser(a.user.user_id).id, data._id);
    assert.equal(a.all('game_result').length, 0);
  });
});

test('a challenge reaches the named user with the sender\'s own table, and is accepted by its code', { timeout: 30000 }, async () => {
  await withServer(SLOW, async ({ client }) => {
    const [a, b, c] = [await client(), await client(), await client()];
    // The name, code and fee are deliberately wrong; the reply below shows that the server fills
    // them in from the sender's session and table.
    const challenge = (from, to, extra = {}) => from.emit('request_challenge_friend', {
      sender_userid: from.user.user_id, sender_username: 'Someone Else', receiver_userid: to.user.user_id, room_code: '11111', room_coin: 50000, game_mode: 0, ...extra,
    });
    // Sent before there is a table, so it has nothing to invite to and must not be delivered
    // later.
    challenge(a, b);
    const data = await table([a], 1000, 1);
    // Three more that must be dropped: a sender id that isn't the connection's own, a challenge to
    // oneself and an unknown receiver. The last one of the series is the valid one.
    challenge(a, b, { sender_userid: c.user.user_id });
    challenge(a, a);
    challenge(a, b, { receiver_userid: 'nobody' });
    challenge(a, b);
    const received = await b.next('challenge_received');
    // The name is stored URL-encoded and is sent decoded. The fee and the picture number go as
    // text, the mode as a number.
    assert.deepEqual(received, {
      sender_username: decodeURIComponent(a.user.user_name),
      sender_userid: a.user.user_id,
      room_code: data.room_code,
      room_coin: '1000',
      user_dp_id: String(a.user.user_dp_id),
      game_mode: 1,
      fb_token: '',
    });
    await settle(a);
    await settle(b);
    // Counted over all three clients after things have settled, so four of the five challenges
    // reached nobody, the sender included.
    assert.equal(b.all('challenge_received').length + a.all('challenge_received').length + c.all('challenge_received').length, 1);
    assert.deepEqual(await sitDown(b, received.room_code), { status: true, message: '', game_mode: 1, index_id: 1 });
  });
});

test('a player who comes back finds the table, then the match on the same seat and event number, and plays on', { timeout: 30000 }, async () => {
  await withServer(SLOW, async ({ server, client }) => {
    const [a, b] = [await client(), await client()];
    const data = await table([a, b]);
    // A lost connection isn't a leave: the slot stays taken, and the same token on a new
    // connection leads back to it.
    b.close();
    let back = new TestClient(server.url);
    await back.signIn(b.token);
    back.emit('request_previous_room', { room_id: data._id, user_id: b.user.user_id, is_find_from_starting: true });
    const waiting = await back.next('response_previous_room');
    // The flag tells the client which screen to open: 2 for a waiting table, 0 for a running
    // match, 3 for the results of a finished one.
    assert.deepEqual([waiting.status, waiting.screen_flag], [true, 2]);
    assert.deepEqual([waiting.data._id, waiting.data.room_code, waiting.data.game_start_button_indexid, waiting.data.room_coin, waiting.data.game_mode],
      [data._id, Number(data.room_code), 0, 100, 0]);
    assert.deepEqual(waiting.data.userdata.map((o) => (o.user_id ? [o.user_id, o.index_id, o.user_token_color] : o)),
      [[a.user.user_id, 0, 0], [b.user.user_id, 1, 1], {}, {}]);
    assert.equal(await startTable(a, data).then((s) => s.status), true);
    await back.next('friend_game_started');
    const first = await back.next('current_turn');

    // The turn holder rolls a 2 with every token in the yard: the turn passes, and back's seat leaves.
    const holder = first.current_turn_peer_id === 0 ? a : back;
    holder.emit('send_dice', { room_id: data._id, peer_id: first.current_turn_peer_id, dice_value: 2 });
    // Numbers 1 to 3 are the first turn, the roll and the next turn. Earlier turns may still be
    // unread, so the test picks the event by its number.
    const passed = await a.next('current_turn', (t) => t.event_id === 3);
    back.close();
    back = new TestClient(server.url);
    await back.signIn(b.token);
    back.emit('request_previous_room', { room_id: data._id, user_id: b.user.user_id, is_find_from_starting: true });
    const restored = await back.next('response_previous_room');
    // The event number is the last one sent, so the client can go on counting from there and treat
    // 4 as the next event.
    assert.deepEqual([restored.screen_flag, restored.data.with_friend, restored.data.room_size, restored.data.event_id, restored.data.current_turn_peerid],
      [0, true, 2, 3, passed.current_turn_peer_id]);
    assert.deepEqual([restored.data.remain_booster_dicecount, restored.data.is_roll_dice, restored.data.current_dice_value], [3, true, []]);
    // The time left in the running turn, not a fresh full one; the turn lasts 30 seconds here.
    assert.ok(restored.data.current_timer_time > 0 && restored.data.current_timer_time <= 30);
    assert.deepEqual(restored.data.userdata.map((p) => [p.user_id, p.user_token_color]), [[a.user.user_id, 0], [b.user.user_id, 1]]);
    assert.equal((await back.next('room_info')).isfrom_previousroom, true);

    // It plays on from there: the next turn's roll comes back to both with the next event number.
    const mover = passed.current_turn_peer_id === 1 ? back : a;
    mover.emit('send_dice', { room_id: data._id, peer_id: passed.current_turn_peer_id, dice_value: 4 });
    // The first client still holds the roll with number 2 unread and has to skip it; the new
    // connection has no older rolls, so its first one must be number 4.
    const [seen, echo] = await Promise.all([a.next('receive_dice', (d) => d.event_id === 4), back.next('receive_dice')]);
    assert.deepEqual([seen.dice_value, echo.event_id], [4, 4]);
    back.close();
  });
});

test('a leave by session token, an app going away and a reward the client names', { timeout: 30000 }, async () => {
  await withServer(SLOW, async ({ server, client }) => {
    const [a, b, c] = [await client(), await client(), await client()];
    for (const x of [a, b]) x.emit('request_join', { user_id: x.user.user_id, room_size: 4, room_coin: 100, user_token_color: 0, game_mode: 0 });
    const room = (await a.next('response_match_making')).current_room_data._id;
    await b.next('response_match_making');
    // This connection never signs in; the token in the request alone says who leaves.
    const stranger = new TestClient(server.url);
    await stranger.connected();
    stranger.emit('request_leaveroom_onconnect', { room_id: room, auth_token: 'not-a-token' });
    stranger.emit('request_leaveroom_onconnect', { room_id: room, auth_token: a.token });
    assert.deepEqual(await b.next('response_leave_game'), { peer_id: 0 });
    // Two requests but one departure: the made-up token has no effect on the room.
    assert.equal(b.all('response_leave_game').length, 1);
    assert.equal(server.services.rooms.directory.ofUser(a.user.user_id), null);
    stranger.close();

    const data = await table([a, b]);
    // Takes b's arrival out of the way, so that the count further down is about c.
    await a.next('friend_setnewuser_inroom');
    // An app going away keeps the slot but stops the messages: b hears that c sat down and a
    // doesn't. The count of 1 is b's own arrival, since all() includes events already read.
    a.emit('app_kill', { room_id: data._id, user_id: a.user.user_id });
    await settle(a);
    await sitDown(c, data.room_code);
    await b.next('friend_setnewuser_inroom');
    await settle(a);
    assert.equal(a.all('friend_setnewuser_inroom').length, 1);
    a.emit('request_previous_room', { room_id: data._id, user_id: a.user.user_id, is_find_from_starting: false });
    // Asking for the room again finds the same table, so the player hasn't lost its place.
    assert.equal((await a.next('response_previous_room')).screen_flag, 2);

    a.emit('request_inapp_rewards', { user_id: a.user.user_id, coin_value: '100000' });
    await settle(a);
    // The amount named by the client isn't paid. Leaving the random room before it filled cost
    // nothing either, so the wallet is still at its starting amount.
    assert.equal((await server.services.store.getUser(a.user.user_id)).user_coin, 2500);
  });
});

test('a friend table that nobody is connected to any more closes after a while', { timeout: 20000 }, async () => {
  await withServer({ ...SLOW, friendTableIdleMs: 50 }, async ({ server, client }) => {
    const a = await client();
    const data = await table([a]);
    a.close();
    // No client is left to be told of the closing, so the directory is watched instead. If the
    // table stayed open, the promise would never resolve and the test would run into its time
    // limit.
    await new Promise((resolve) => {
      const poll = setInterval(() => {
        if (!server.services.rooms.directory.byCode(data.room_code)) {
          clearInterval(poll);
          resolve();
        }
      }, 10);
    });
    // The user's link to the table goes with it, so a return finds no table that no longer exists.
    assert.equal(server.services.rooms.directory.ofUser(a.user.user_id), null);
  });
});
