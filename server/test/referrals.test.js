'use strict';

/**
 * Tests the coin rewards for referral codes and the monthly share-and-earn draw, both on the
 * library code and through signed-in clients. The referral tests carry state from step to step: a
 * code taken, a balance changed or a piece of news read decides what the following steps get. For
 * the draw, entries are stored with a time, lastMonth gives the span they must fall in, and
 * drawWinners picks from the entrants by the month's key.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { withUsers, settle } = require('./helpers');
const { UserStore } = require('../lib/users');
const { lastMonth, drawWinners } = require('../lib/referrals');
const { redact } = require('../lib/log');
const { gameSettings } = require('../lib/game_settings');

/**
 * The user who types a code in gets the sender amount; the owner of the code gets the receiver
 * amount.
 */
const TAKER = gameSettings.referral_sender_coin_amount;
const OWNER = gameSettings.referral_receiver_coin_amount;
/**
 * A turn lasts 30 seconds, far longer than the steps taken during a match here, so the match stays
 * open until the owner leaves it.
 */
const SLOW = { startDelayMs: 20, turnSeconds: 30 };

test('a referral code is taken once per user, in any letter case, never one\'s own, and rewards both sides', async () => {
  const store = new UserStore(null);
  const [a, b, c] = [await store.createUser('Guest', {}), await store.createUser('Guest', {}), await store.createUser('Guest', {})];
  const rewards = { taker: TAKER, owner: OWNER };
  // [who takes, whose code (or a text), how it is typed, outcome]
  const cases = [
    [a, 'TVNOSUCH', (code) => code, 'unknown'],
    [a, '', (code) => code, 'unknown'],
    [a, a, (code) => code.toLowerCase(), 'own'],
    [a, b, (code) => ` ${code.toLowerCase()} `, 'ok'],
    [a, c, (code) => code, 'used'],
    [a, b, (code) => code, 'used'],
    [c, a, (code) => code, 'ok'],
    [b, c, (code) => code, 'ok'],
  ];
  // The rows run in order and share one store: a's own code is refused as its own while a has
  // taken none yet, and once b's code has gone through, c's code and b's again are both refused as
  // used.
  for (const [taker, owner, typed, outcome] of cases) {
    const code = typed(typeof owner === 'string' ? owner : owner.referral_code);
    const answer = await store.useReferralCode(taker.user_id, code, rewards);
    // An accepted code is answered without a reason.
    assert.equal(answer.reason || 'ok', outcome, `${taker.user_id} takes ${code}`);
  }
  const coins = async (user) => (await store.getUser(user.user_id)).user_coin;
  // Each of the three has taken one code and had its own taken once, so each ends with 2500 plus
  // both rewards.
  assert.deepEqual([await coins(a), await coins(b), await coins(c)], [2500 + TAKER + OWNER, 2500 + OWNER + TAKER, 2500 + TAKER + OWNER]);
  assert.deepEqual([(await store.getUser(a.user_id)).isshow_referral, (await store.getUser(a.user_id)).referred_by], [false, b.user_id]);
  // Reading the news also clears it: a's use of b's code is counted once, and the second call
  // gives 0.
  assert.deepEqual([await store.takeReferralNews(b.user_id), await store.takeReferralNews(b.user_id)], [1, 0]);
});

test('a referral is credited once to both sides; the owner hears of it at once, or when it next signs in outside a room', { timeout: 30000 }, async () => {
  await withUsers(4, { settings: SLOW }, async ({ server, users, signIn }) => {
    const [owner, taker] = [await signIn(0), await signIn(1)];
    const code = owner.user.referral_code;
    taker.emit('request_referral', { user_id: users[1].user_id, referral_code: code.toLowerCase() });
    assert.deepEqual(await taker.next('response_referral'), {
      status: true, message: '', ref_type: 2, new_referral_count: '1', receiver_referral_baseamount: String(TAKER),
      receiver_referral_totalamount: String(TAKER), user_coin: String(2500 + TAKER),
    });
    // Both sides get the same event, told apart by ref_type: 2 for the user who took the code, 1
    // for its owner.
    assert.deepEqual(await owner.next('response_referral'), {
      status: true, message: '', ref_type: 1, new_referral_count: '1', receiver_referral_baseamount: String(OWNER),
      receiver_referral_totalamount: String(OWNER), user_coin: String(2500 + OWNER),
    });
    taker.emit('request_referral', { user_id: users[1].user_id, referral_code: code });
    assert.deepEqual(await taker.next('response_referral'), { status: false, message: 'You have already used a referral code.' });
    owner.emit('request_referral', { user_id: users[0].user_id, referral_code: code });
    assert.deepEqual(await owner.next('response_referral'), { status: false, message: 'You cannot use your own referral code.' });
    taker.emit('get_userdata', { auth_token: taker.token, app_version: '1.0', fcm_token: '', isfinding_previousroom: false });
    assert.equal((await taker.next('user_data')).data.isshow_referral, false);

    // Two more while the owner plays a match: it hears of both together when it signs in again at home.
    const rival = await signIn(2);
    for (const c of [owner, rival]) c.emit('request_join', { user_id: c.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
    const room = (await owner.next('response_match_making')).current_room_data._id;
    // The match has to be under way before the next codes are used, or the owner would be told of
    // them at once.
    await owner.next('current_turn');
    for (const i of [2, 3]) {
      const friend = i === 2 ? rival : await signIn(3);
      friend.emit('request_referral', { user_id: users[i].user_id, referral_code: code });
      assert.equal((await friend.next('response_referral')).status, true);
    }
    owner.emit('request_leave_game', { room_id: room, user_id: users[0].user_id, peer_id: 0 });
    await rival.next('game_result');
    await settle(owner);
    // These are still the two from before the match, the first reward and the refusal of the
    // owner's own code, so the news of the later uses has been held back.
    assert.equal(owner.all('response_referral').length, 2);
    owner.close();
    const back = await signIn(0);
    const news = await back.next('response_referral');
    // Three uses of the code pay 3 * OWNER, less the 100 staked on the match that was left; the
    // count and the total cover only the two uses not yet told.
    assert.deepEqual([news.ref_type, news.new_referral_count, news.receiver_referral_totalamount, news.user_coin],
      [1, '2', String(2 * OWNER), String(2500 + 3 * OWNER - 100)]);
    const again = await signIn(0);
    await settle(again);
    assert.equal(again.all('response_referral').length, 0);
  });
});

test('the winners are of the month before, in any month of the year', () => {
  const cases = [
    ['2026-03-15T12:00:00Z', 'February', '2026', '2026-02', '2026-02-01T00:00:00.000Z', '2026-03-01T00:00:00.000Z'],
    ['2026-01-01T00:00:00Z', 'December', '2025', '2025-12', '2025-12-01T00:00:00.000Z', '2026-01-01T00:00:00.000Z'],
    ['2026-12-31T23:59:59Z', 'November', '2026', '2026-11', '2026-11-01T00:00:00.000Z', '2026-12-01T00:00:00.000Z'],
  ];
  for (const [now, month, year, key, from, to] of cases) {
    // The span runs from the first instant of the month to the first instant of the next, in UTC.
    // In January the year steps back as well: 2026-01-01 gives December 2025.
    const got = lastMonth(new Date(now));
    assert.deepEqual([got.month, got.year, got.key, new Date(got.from).toISOString(), new Date(got.to).toISOString()], [month, year, key, from, to], now);
  }
});

test('the draw keeps its winners for its month whenever it is asked, and draws anew another month', () => {
  const entrants = Array.from({ length: 30 }, (_, i) => ({ user_id: `user-${i}` }));
  const ids = (list) => list.map((u) => u.user_id);
  const first = drawWinners(entrants, '2026-02', 10);
  assert.equal(first.length, 10);
  // The month's key settles the draw, not the order of the entrants: the reversed list gives the
  // same winners in the same order. With three entrants for ten places, as in the last check, all
  // three win.
  assert.deepEqual(ids(drawWinners([...entrants].reverse(), '2026-02', 10)), ids(first));
  assert.notDeepEqual(ids(drawWinners(entrants, '2026-03', 10)), ids(first));
  assert.deepEqual(ids(drawWinners(entrants.slice(0, 3), '2026-02', 10)).sort(), ['user-0', 'user-1', 'user-2']);
});

test('share-and-earn takes a mobile number once, keeps it out of the logs, and shows last month\'s winners', { timeout: 30000 }, async () => {
  await withUsers(3, { settings: SLOW }, async ({ server, users, signIn }) => {
    const a = await signIn(0);
    a.emit('request_getwinner', {});
    assert.deepEqual(await a.next('response_getwinner'), { status: false, message: `There are no winners for ${lastMonth(new Date()).month} ${lastMonth(new Date()).year}.` });
    const enter = (mobile) => {
      a.emit('request_add_wappshare', { user_id: users[0].user_id, user_name: 'x', mobile_no: mobile, reward_flag_type: 0 });
      return a.next('response_add_wappshare');
    };
    // Empty, too short, all letters, a stray letter at the end, and 16 digits after the plus sign.
    for (const bad of ['', '12345', 'abcdefghij', '98765-43210x', '+1234567890123456']) assert.equal((await enter(bad)).status, false, bad);
    assert.deepEqual(await enter('98765 43210'), { status: true, message: 'Thank you! Your number is in this month\'s draw. The winners are shown at the start of next month.' });
    assert.equal((await enter('11111 11111')).status, true);
    const me = await server.services.store.getUser(users[0].user_id);
    // The second number was answered with success but did not replace the first, which is stored
    // without its space.
    assert.deepEqual([me.is_wappshare_used, me.share_entry.mobile], [true, '9876543210']);
    assert.equal(JSON.stringify(redact({ mobile_no: '9876543210', user_id: 'u' })).includes('9876543210'), false);

    // Last month's entrants are the winners now; this month's wait.
    const month = lastMonth(new Date());
    // One entry falls a second after the month begins and the other in its last millisecond, so
    // both lie inside the span. User 0 entered just now, in the current month, and so is not among
    // the winners.
    await server.services.store.enterShareAndEarn(users[1].user_id, '9000000001', month.from + 1000);
    await server.services.store.enterShareAndEarn(users[2].user_id, '9000000002', month.to - 1);
    a.emit('request_getwinner', {});
    const winners = await a.next('response_getwinner');
    assert.deepEqual([winners.status, winners.data.month, winners.data.year], [true, month.month, month.year]);
    assert.deepEqual(winners.data.winner_list.map((w) => w.user_id).sort(), [users[1].user_id, users[2].user_id].sort());
    // These are all the fields a winner has, so no mobile number goes out with the list.
    assert.deepEqual(Object.keys(winners.data.winner_list[0]), ['user_id', 'user_name', 'user_image_url', 'win_price']);
    assert.ok(winners.data.winner_list.every((w) => /^Player \d$/.test(w.user_name)));
  });
});
