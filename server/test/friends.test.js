'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { withUsers, friendsFile, settle } = require('./helpers');
const { SocialNetwork } = require('../lib/social_network');
const { indexOf, chatText, EMOJI_COUNT, GIFT_PRICES } = require('../lib/chat');

/**
 * withUsers passes these on to startTestServer, where they are spread over the current settings,
 * so both values hold for the whole life of a server started with them.
 */
const SLOW = { startDelayMs: 20, turnSeconds: 30 };

// Clients seated in one running random room of their number of seats; resolves with the room and peers.
async function match(clients) {
  // Every client asks for a room of exactly as many seats as there are clients, with the same
  // stake and mode, so that together they can fill one room.
  for (const c of clients) c.emit('request_join', { user_id: c.user.user_id, room_size: clients.length, room_coin: 100, user_token_color: 0, game_mode: 0 });
  const made = await Promise.all(clients.map((c) => c.next('response_match_making')));
  // Waiting until each client has seen a turn means that callers act in a running match, and it
  // takes that first current_turn out of the way of later next calls.
  await Promise.all(clients.map((c) => c.next('current_turn')));
  const room = made[made.length - 1].current_room_data;
  // Seats are looked up by user id because they need not follow the order of the array. The lookup
  // uses the room as it was at the start: a player who left later still gets the old seat number,
  // and a client outside the room gets -1.
  return { roomId: room._id, peerOf: (c) => room.userdata.findIndex((p) => p.user_id === c.user.user_id) };
}

/**
 * Takes both the bare argument that next gives and the entries of all, since all spreads the
 * argument beside the event name.
 */
const view = (change) => [change.user_id, change.isonline, change.current_screen_status, change.isallow_notification];

test('indexes from the wire are whole numbers inside their range, on both ends', () => {
  // The result -1 stands for unusable. Plain number conversion would turn '' and null into 0, and
  // true and [1] into 1, all of them valid indexes, so these cases hold the reader to real numbers
  // and numeric text. The pair 15 and 16 pins the end of the range.
  const cases = [[0, 0], [3, 3], [15, 15], [16, -1], [-1, -1], [2.5, -1], ['4', 4], [' 4 ', 4], ['', -1], ['x', -1], [null, -1], [undefined, -1], [true, -1], [[1], -1]];
  for (const [value, index] of cases) assert.equal(indexOf({ emoji_id: value }, 'emoji_id', EMOJI_COUNT), index, JSON.stringify(value));
  assert.equal(indexOf({ g: GIFT_PRICES.length - 1 }, 'g', GIFT_PRICES.length), GIFT_PRICES.length - 1);
});

test('a chat text is percent-encoded text that holds something, cut to a chat line', () => {
  // The broken escapes must give null, though decodeURIComponent throws on them. In the last case
  // 199 letters and an emoji make 201 UTF-16 units; a cut at 200 would leave half of the emoji's
  // surrogate pair, so the whole emoji has to go.
  const cases = [
    ['Hello%20there', 'Hello there'],
    ['100%25%20sure', '100% sure'],
    [encodeURIComponent('नमस्ते 😀'), 'नमस्ते 😀'],
    ['%E0%A4', null],
    ['%', null],
    ['%20%20', null],
    ['', null],
    [encodeURIComponent('a'.repeat(199) + '😀'), 'a'.repeat(199)],
  ];
  for (const [sent, read] of cases) assert.equal(chatText({ chat_message: sent }), read, sent);
});

test('the social network reads pairs of user ids, both ways, and says what it could not use', () => {
  const social = new SocialNetwork();
  // Two entries are usable. The four that count as unusable are the single id, the user paired
  // with itself, the pair of numbers, and the string 'ab', which would otherwise pass for a pair
  // when read by position.
  const note = social.load(friendsFile([['a', 'b'], ['c', 'a'], ['a'], ['x', 'x'], [1, 2], 'ab']));
  assert.match(note, /4 entries/);
  assert.deepEqual([social.friendsOf('a').sort(), social.friendsOf('b'), social.friendsOf('c'), social.friendsOf('x')], [['b', 'c'], ['a'], ['a'], []]);
  assert.equal(social.areFriends('b', 'a'), true);
  // Friendship does not carry over: b and c are both friends of a, yet not of each other.
  assert.equal(social.areFriends('b', 'c'), false);
  // An unreadable file is reported through the returned text; load must not throw.
  assert.match(new SocialNetwork().load('/no/such/file.json'), /cannot read/);
});

test('friends see a user come online, find a match, play, come home, sit at a table and go offline, in order', { timeout: 30000 }, async () => {
  await withUsers(3, { social: [[0, 1]], settings: SLOW }, async ({ users, signIn }) => {
    const a = await signIn(0);
    // User 0 signs in before the friend does, so the list shows the friend offline, and this
    // client is there to record every later change.
    assert.deepEqual((await a.next('receive_fbfriendlist')).map((f) => [f.user_id, f.isonline, f.current_screen_status]), [[users[1].user_id, false, 'Offline']]);
    assert.deepEqual(await a.next('receive_gamebuddylist'), []);
    const b = await signIn(1);
    const list = await b.next('receive_fbfriendlist');
    assert.deepEqual(list, [{
      user_id: users[0].user_id, user_name: 'Player%200', user_coin: 2500, isonline: true, current_screen_status: 'At Home',
      user_dp_id: 1, total_gameplay: '0', win_game: '0', fb_token: '',
    }]);
    const c = await signIn(2);
    assert.deepEqual(await c.next('receive_fbfriendlist'), []);

    // Of these four reports two show up in the list checked below, as 'Playing Offline' and the
    // 'At Home' after it. The second report names the other user from this connection and must not
    // alter the sender's own status.
    b.emit('request_current_screenstatus', { user_id: users[1].user_id, current_status_flag: 4 });
    b.emit('request_current_screenstatus', { user_id: users[0].user_id, current_status_flag: 5 });
    b.emit('request_current_screenstatus', { user_id: users[1].user_id, current_status_flag: 3 });
    b.emit('request_current_screenstatus', { user_id: users[1].user_id, current_status_flag: 0 });
    await settle(b);
    const { roomId } = await match([b, c]);
    // With two seats, one player leaving ends the match, which is why the other one gets
    // game_result. Waiting for that keeps the friend table request from overtaking the end of the
    // match.
    b.emit('request_leave_game', { room_id: roomId, user_id: users[1].user_id, peer_id: 0 });
    await c.next('game_result');
    b.emit('friend_create_room', { user_id: users[1].user_id, room_coin: 100, user_token_color: 0, game_mode: 0 });
    await b.next('friend_current_room_data');
    await settle(b);
    b.close();
    // The condition passes over the earlier online changes without taking them; all returns taken
    // and untaken events alike, so the full sequence can still be compared.
    await a.next('fbfriend_statuschange', (s) => !s.isonline);
    const id = users[1].user_id;
    // The last column is true just for coming online and going offline; moves between screens
    // carry false.
    assert.deepEqual(a.all('fbfriend_statuschange').map(view), [
      [id, true, 'At Home', true],
      [id, true, 'Playing Offline', false],
      [id, true, 'At Home', false],
      [id, true, 'Finding A Match', false],
      [id, true, 'Playing Online', false],
      [id, true, 'At Home', false],
      [id, true, 'At A Friend Table', false],
      [id, false, 'Offline', true],
    ]);
    // Only friends are told.
    assert.equal(c.all('fbfriend_statuschange', 'gamebuddy_statuschange').length, 0);
  });
});

test('a buddy request from a seat is accepted by the other seat; both get the new buddy, see its presence, and one removes it', { timeout: 30000 }, async () => {
  await withUsers(3, { settings: SLOW }, async ({ users, signIn }) => {
    const [a, b, outsider] = [await signIn(0), await signIn(1), await signIn(2)];
    const { peerOf } = await match([a, b]);
    // The name 'Somebody' and seat 7 are false on purpose: the receiver must get the sender's
    // stored name and real seat instead.
    const ask = (from, to, extra = {}) => from.emit('send_buddy_request', {
      sender_userid: from.user.user_id, sender_username: 'Somebody', receiver_userid: to.user.user_id, sender_peer_id: 7, ...extra,
    });
    // Three requests that must not arrive come first: from a user without a seat, from that user
    // under another's id, and from a player to itself. The count of one further down covers them
    // too.
    ask(outsider, b);
    ask(outsider, b, { sender_userid: users[0].user_id });
    ask(a, a);
    ask(a, b);
    assert.deepEqual(await b.next('receive_buddy_request'), { sender_userid: users[0].user_id, sender_username: 'Player%200', sender_peer_id: peerOf(a) });
    // Accepting a request nobody made, or in another's name, makes no buddy.
    a.emit('accept_buddy_request', { user_id: users[0].user_id, user_name: 'x', peer_id: 0, request_sender_userid: users[1].user_id, request_sender_username: 'x', request_sender_peerid: 1 });
    outsider.emit('accept_buddy_request', { user_id: users[1].user_id, user_name: 'x', peer_id: 0, request_sender_userid: users[0].user_id, request_sender_username: 'x', request_sender_peerid: 1 });
    // Order holds within one connection only, so each sender needs its own settle before the
    // absence of an event means anything.
    await settle(a);
    await settle(outsider);
    assert.equal(a.all('response_newbuddy').length + b.all('response_newbuddy').length, 0);

    const accept = { user_id: users[1].user_id, user_name: 'x', peer_id: 9, request_sender_userid: users[0].user_id, request_sender_username: 'x', request_sender_peerid: 9 };
    b.emit('accept_buddy_request', accept);
    // Each side receives the entry of the other: the one sent to a describes b, and the reverse.
    const [toA, toB] = await Promise.all([a.next('response_newbuddy'), b.next('response_newbuddy')]);
    assert.deepEqual([toB.peer_id, toB.user_id, toB.isonline, toB.current_screen_status, toB.user_name], [peerOf(a), users[0].user_id, true, 'Playing Online', 'Player%200']);
    assert.deepEqual([toA.peer_id, toA.user_id], [peerOf(b), users[1].user_id]);
    // Comparing the keys as an array also pins their order, which deepEqual on the objects would
    // not.
    assert.deepEqual(Object.keys(toA), ['peer_id', 'user_id', 'user_name', 'user_coin', 'isonline', 'current_screen_status', 'user_dp_id', 'total_gameplay', 'win_game', 'fb_token']);
    // Repeating the acceptance, or asking someone who is a buddy already, must produce no second
    // event on either side.
    b.emit('accept_buddy_request', accept);
    ask(a, b);
    await settle(b);
    await settle(a);
    assert.deepEqual([a.all('response_newbuddy').length, b.all('receive_buddy_request').length], [1, 1]);

    // Buddies come with the next sign-in, and see each other go offline once no connection is left.
    const again = await signIn(0);
    assert.deepEqual((await again.next('receive_gamebuddylist')).map((f) => [f.user_id, f.current_screen_status]), [[users[1].user_id, 'Playing Online']]);
    // User 0 now has two connections. Closing the first must stay silent; closing the second is
    // what makes the user offline.
    a.close();
    await settle(b);
    assert.equal(b.all('gamebuddy_statuschange').length, 0, 'a user online on another connection stays online');
    again.close();
    assert.deepEqual(view(await b.next('gamebuddy_statuschange')), [users[0].user_id, false, 'Offline', true]);

    const last = await signIn(0);
    // The match is still running, so the returning user shows as 'Playing Online' and not 'At
    // Home'.
    assert.deepEqual(view(await b.next('gamebuddy_statuschange')), [users[0].user_id, true, 'Playing Online', true]);
    b.emit('request_removebuddy', { sender_userid: users[1].user_id, removed_userid: users[0].user_id });
    // The id sent is that of the buddy who did the removing, since that is the entry the receiver
    // has to drop.
    assert.deepEqual(await last.next('response_removebuddy'), { removed_userid: users[1].user_id });
    last.close();
    await settle(b);
    assert.equal(b.all('gamebuddy_statuschange').length, 2);
    assert.equal(b.all('response_removebuddy').length, 0);
  });
});

test('friends chat with each other: the text goes as typed, from the true sender, to friends only', { timeout: 30000 }, async () => {
  await withUsers(3, { social: [[0, 1]], settings: SLOW }, async ({ users, signIn }) => {
    const [a, b, c] = [await signIn(0), await signIn(1), await signIn(2)];
    // Here the receiver is given as a user number, not as a client, and the message goes out
    // without percent-encoding.
    const say = (from, to, message, extra = {}) => from.emit('send_friend_chat', {
      sender_userid: from.user.user_id, sender_username: 'Somebody', receiver_userid: users[to].user_id, message, ...extra,
    });
    say(c, 1, 'not a friend');
    say(c, 1, 'in another name', { sender_userid: users[0].user_id });
    say(a, 1, '   ');
    say(a, 1, ' 100% <b>sure</b> ~1 ');
    // Outer spaces are trimmed, while the bare percent sign and the tags pass unchanged. The
    // sender's name is plain here, unlike the encoded 'Player%200' in buddy events.
    assert.deepEqual(await b.next('receive_friend_chat'), { sender_userid: users[0].user_id, sender_username: 'Player 0', message: '100% <b>sure</b> ~1' });
    say(b, 0, 'back');
    assert.equal((await a.next('receive_friend_chat')).message, 'back');
    await settle(c);
    await settle(a);
    assert.equal(b.all('receive_friend_chat').length, 1);
    assert.equal(c.all('receive_friend_chat').length, 0);
  });
});

test('in-match chat and emoji reach the other seats only, from the sender\'s own seat, and bad ones reach nobody', { timeout: 30000 }, async () => {
  await withUsers(5, { settings: SLOW }, async ({ signIn }) => {
    const seats = [await signIn(0), await signIn(1), await signIn(2), await signIn(3)];
    const outsider = await signIn(4);
    const { roomId, peerOf } = await match(seats);
    const [a, ...others] = seats;
    const chat = (from, message, peer = peerOf(from)) => from.emit('send_chat', { room_id: roomId, peer_id: peer, chat_message: message });
    const emoji = (from, id) => from.emit('send_emoji', { room_id: roomId, peer_id: peerOf(from), emoji_id: id });
    chat(outsider, 'Hi');
    chat(a, '%E0%A4%A');
    chat(a, '%20');
    // EMOJI_COUNT itself is one past the last valid index; the last valid one is sent below.
    for (const bad of [-1, EMOJI_COUNT, 2.5, 'x']) emoji(a, bad);
    // The message claims seat 3, but the others must see the seat that the sender really holds.
    chat(a, encodeURIComponent('Good luck 😀 100%'), 3);
    emoji(a, EMOJI_COUNT - 1);
    for (const other of others) {
      const said = await other.next('receive_chat');
      assert.deepEqual([said.peer_id, decodeURIComponent(said.chat_message)], [peerOf(a), 'Good luck 😀 100%']);
      assert.deepEqual(await other.next('receive_emoji'), { peer_id: peerOf(a), emoji_id: EMOJI_COUNT - 1 });
    }
    await settle(a);
    for (const other of others) await settle(other);
    assert.equal(a.all('receive_chat', 'receive_emoji').length, 0);
    // Two each: one chat and one emoji. Any of the bad messages getting through would raise the
    // count.
    assert.deepEqual(others.map((o) => o.all('receive_chat', 'receive_emoji').length), [2, 2, 2]);
    assert.equal(outsider.all('receive_chat').length, 0);
  });
});

test('a gift is paid by its sender, flies on the other seats, and the room learns the sender\'s coins', { timeout: 30000 }, async () => {
  await withUsers(5, { settings: SLOW }, async ({ server, users, signIn }) => {
    const [a, b, x, y, c] = [await signIn(0), await signIn(1), await signIn(2), await signIn(3), await signIn(4)];
    const { roomId, peerOf } = await match([a, b, x, y]);
    const gift = (from, receiver, index, extra = {}) => from.emit('send_gift', {
      user_id: from.user.user_id, room_id: roomId, sender_peer_id: peerOf(from), receiver_peer_id: receiver, content_gift_index: index, ...extra,
    });
    // In a room of four the seats are 0 to 3, so 4 is just past the end. Of the seven gifts in
    // this run, the last alone is valid; the others have a bad seat, a bad index, a sender outside
    // the room or another user's id.
    gift(a, 4, 0);
    gift(a, -1, 0);
    gift(a, peerOf(b), GIFT_PRICES.length);
    gift(a, peerOf(b), -1);
    gift(c, peerOf(b), 0);
    gift(a, peerOf(b), 0, { user_id: users[4].user_id });
    gift(a, peerOf(b), 2);
    // The starting 2500 less the stake of 100 that match sets and the price of the one valid gift.
    const coins = 2500 - 100 - GIFT_PRICES[2];
    for (const other of [b, x, y]) assert.deepEqual(await other.next('receive_gift'), { sender_peer_id: peerOf(a), receiver_peer_id: peerOf(b), content_gift_index: 2 });
    const told = { status: true, message: '', peer_id: peerOf(a), user_coin: String(coins) };
    // next hands out the earliest answer not yet taken, so a reply to one of the refused gifts
    // that came before this one would fail the comparison.
    assert.deepEqual(await a.next('response_gift_updatecoin'), told);
    assert.deepEqual(await b.next('response_gift_updatecoin'), told);
    assert.equal((await server.services.store.getUser(users[0].user_id)).user_coin, coins);

    // To the own seat too; and one the wallet cannot pay is refused to the sender alone.
    gift(a, peerOf(a), 1);
    assert.equal((await b.next('receive_gift')).receiver_peer_id, peerOf(a));
    // changeWallet takes a difference, not a new balance. After the gift to the own seat the
    // wallet holds coins - GIFT_PRICES[1], so this leaves exactly 10, which must be less than the
    // dearest gift tried next.
    await server.services.store.changeWallet(users[0].user_id, { user_coin: -(coins - GIFT_PRICES[1] - 10) });
    gift(a, peerOf(b), GIFT_PRICES.length - 1);
    // The successful answer for the gift to the own seat is still waiting untaken, hence the
    // condition on status.
    const refused = await a.next('response_gift_updatecoin', (r) => !r.status);
    assert.deepEqual([refused.peer_id, refused.user_coin, refused.message], [peerOf(a), '10', 'You do not have enough coins for this gift.']);
    await settle(a);
    await settle(b);
    assert.equal(b.all('receive_gift').length, 2);
    // The sender sees no receive_gift even for the gift to its own seat.
    assert.equal(a.all('receive_gift').length, 0);
    assert.deepEqual(b.all('response_gift_updatecoin').map((r) => r.status), [true, true]);
    assert.equal((await server.services.store.getUser(users[0].user_id)).user_coin, 10);

    // A seat that left gets no gifts, and sends none.
    b.emit('request_leave_game', { room_id: roomId, user_id: users[1].user_id, peer_id: peerOf(b) });
    // The seat must be known to be empty before the next gifts are sent. peerOf still gives its
    // old number.
    await a.next('response_leave_game');
    // With 1010 coins in the wallet, a lack of money cannot be the reason that the gift fails.
    await server.services.store.changeWallet(users[0].user_id, { user_coin: 1000 });
    gift(a, peerOf(b), 0);
    gift(b, peerOf(a), 0);
    await settle(a);
    await settle(b);
    // Two paid gifts and one refusal, all from before the player left; the last two attempts add
    // nothing.
    assert.equal(a.all('response_gift_updatecoin').length, 3);
    assert.equal(x.all('receive_gift').length, 2);
  });
});

test('a deleted account leaves its buddies\' lists and goes offline for its social friends', { timeout: 20000 }, async () => {
  await withUsers(3, { social: [[0, 2]], settings: SLOW }, async ({ server, users, signIn }) => {
    await server.services.store.addBuddies(users[0].user_id, users[1].user_id);
    const [buddy, friend] = [await signIn(1), await signIn(2)];
    const gone = await signIn(0);
    // Both watchers signed in first and so were told of the sign-in. Taking those events here
    // makes the next status change the one caused by the deletion.
    await friend.next('fbfriend_statuschange');
    await buddy.next('gamebuddy_statuschange');
    // The raw socket is used because the answer comes through an acknowledgement callback, which
    // the client's own emit does not pass on.
    const deleted = new Promise((resolve) => gone.socket.emit('delete_user', JSON.stringify({ auth_token: gone.token }), resolve));
    assert.equal((await deleted).status, true);
    assert.deepEqual(await buddy.next('response_removebuddy'), { removed_userid: users[0].user_id });
    assert.deepEqual(view(await friend.next('fbfriend_statuschange')), [users[0].user_id, false, 'Offline', true]);
    assert.deepEqual(await server.services.store.getBuddies(users[1].user_id), []);
    await settle(buddy);
    // The one event is the earlier sign-in: the buddy hears of the deletion through
    // response_removebuddy, with no offline change besides.
    assert.equal(buddy.all('gamebuddy_statuschange').length, 1);
  });
});
