'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('fs');
const os = require('os');
const path = require('path');
const { withServer, TestClient } = require('./helpers');
const { DAILY_BONUS_PRIZES, BOUGHT_ROLL_MULTIPLIER, NO_ROLLS_TEXT, ALREADY_DOUBLED_TEXT } = require('../lib/bonuses');
const { BonusTimes } = require('../lib/bonus_times');
const { gameSettings } = require('../lib/game_settings');
const { SESSION_ENDED_TEXT } = require('../lib/session');

const HOUR = 3600;
/**
 * In seconds, like the remaining times in the replies; withBonusServer lets a test's overrides
 * replace them.
 */
const PERIODS = { dailyBonusSeconds: 4 * HOUR, luckyRollSeconds: 24 * HOUR };

// A server whose bonus clock stands still until the test moves it, and whose draws the test chooses.
function withBonusServer(body, overrides = {}) {
  return withServer({ ...PERIODS, ...overrides }, async ({ server, client }) => {
    const bonuses = server.services.bonuses;
    let now = Date.UTC(2030, 2, 1, 10);
    bonuses.now = () => now;
    // Takes seconds, while the clock itself runs in milliseconds.
    const clock = { move: (seconds) => { now += seconds * 1000; } };
    await body({ server, bonuses, clock, client });
  });
}

// A connection that has not signed in.
async function stranger(server, body) {
  // The connection is closed in the finally block, so a failing assertion in the body doesn't
  // leave it open.
  const c = new TestClient(server.url);
  try {
    await c.connected();
    await body(c);
  } finally {
    c.close();
  }
}

/**
 * Sends the connection's own user id and returns a promise for the reply, so several claims can be
 * started before the first is answered.
 */
function claim(c) {
  c.emit('request_dailybonus_claim', { user_id: c.user.user_id });
  return c.next('response_dailybonus_claim');
}

function roll(c) {
  c.emit('request_rolldice_bonus', { user_id: c.user.user_id });
  return c.next('response_rolldice_bonus');
}

/**
 * The coin value is what the client says it earned; the tests use it to tell a doubling video from
 * a plain one.
 */
function video(c, coinValue) {
  c.emit('request_video_rewards', { user_id: c.user.user_id, coin_value: coinValue });
  return c.next('response_video_rewards');
}

/**
 * Asks for the user data again with the session token, because the copy in c.user dates from the
 * sign-in and its countdowns don't move with the clock.
 */
async function userData(c) {
  c.emit('get_userdata', { auth_token: c.token, app_version: '1.0', fcm_token: '', isfinding_previousroom: false });
  return (await c.next('user_data')).data;
}

test('the daily bonus is paid once per period, and the user data counts down to the next one', { timeout: 20000 }, async () => {
  await withBonusServer(async ({ server, bonuses, clock, client }) => {
    // Fixes the draw on the second prize, so the exact amounts can be checked.
    bonuses.random = () => 0.3;
    const a = await client();
    const prize = DAILY_BONUS_PRIZES[1];
    assert.equal(a.user.daily_reward_remain_seconds, 0);

    const first = await claim(a);
    // Comparing the message with itself leaves its wording out of the check while still demanding
    // that no other field is missing or extra. The amounts are text, the remaining seconds a
    // number.
    assert.deepEqual(first, {
      status: true, message: first.message, daily_bonus_coin: String(prize.coins), daily_bonus_diamond: String(prize.diamonds),
      user_coin: String(2500 + prize.coins), user_diamond: String(25 + prize.diamonds), daily_reward_remain_seconds: 4 * HOUR,
    });

    clock.move(HOUR);
    assert.equal((await userData(a)).daily_reward_remain_seconds, 3 * HOUR);
    const early = await claim(a);
    assert.deepEqual([early.status, early.message], [false, 'Your next daily bonus is ready in 03:00:00.']);

    // One second before the four hours are over the claim is still refused; at exactly four hours
    // the bonus is due. The refused claims must not restart the period, or the second payment
    // would come later.
    clock.move(3 * HOUR - 1);
    assert.equal((await claim(a)).status, false);
    clock.move(1);
    assert.equal((await userData(a)).daily_reward_remain_seconds, 0);
    const second = await claim(a);
    assert.equal(second.status, true);

    // The stored wallet holds numbers where the replies hold text, and two prizes on top of the
    // starting 2500 coins and 25 diamonds show that neither refused claim paid anything.
    const wallet = await server.services.store.getUser(a.user.user_id);
    assert.deepEqual([wallet.user_coin, wallet.user_diamond], [2500 + 2 * prize.coins, 25 + 2 * prize.diamonds]);
  });
});

test('two connections of one user claiming together get one bonus between them', { timeout: 20000 }, async () => {
  await withBonusServer(async ({ server, client }) => {
    const a = await client();
    // Signing in with the first client's token gives a second connection of the same user, so both
    // claims reach one wallet.
    const b = await client(a.token);

    // All three claims are under way before any is answered. Reading the bonus time and recording
    // the claim must act as one step per user, or two of them could find the bonus due.
    const answers = await Promise.all([claim(a), claim(b), claim(a)]);
    // The default sort compares as text, so false comes before true whichever claim won.
    assert.deepEqual(answers.map((x) => x.status).sort(), [false, false, true]);
    const wallet = await server.services.store.getUser(a.user.user_id);
    // The draw isn't fixed here, so the expected balance is taken from the one reply that paid.
    const paid = answers.find((x) => x.status);
    assert.equal(wallet.user_coin, 2500 + Number(paid.daily_bonus_coin));
  });
});

test('a video doubles the daily bonus once; any other video pays the settings amount, whatever the client names', { timeout: 20000 }, async () => {
  await withBonusServer(async ({ server, bonuses, clock, client }) => {
    bonuses.random = () => 0;
    const a = await client();
    const coins = DAILY_BONUS_PRIZES[0].coins;
    await claim(a);

    // A video that names the coins of the current daily bonus is taken as its doubling: the same
    // amount is paid once more, which makes two prizes in all.
    const doubled = await video(a, coins);
    assert.deepEqual([doubled.status, doubled.rewards_coin, doubled.user_coin], [true, String(coins), String(2500 + 2 * coins)]);
    // Naming the same coins a second time is refused outright and doesn't fall back to the
    // ordinary video payment.
    const again = await video(a, coins);
    assert.deepEqual([again.status, again.message], [false, ALREADY_DOUBLED_TEXT]);

    // A value that doesn't match the bonus is ignored as an amount; the reply and the wallet
    // follow the settings.
    const plain = await video(a, 1000000);
    const amount = gameSettings.video_rewards_amount;
    assert.deepEqual([plain.status, plain.rewards_coin, plain.user_coin], [true, String(amount), String(2500 + 2 * coins + amount)]);

    // Once the bonus's period is over, its coins no longer double anything.
    clock.move(4 * HOUR);
    const late = await video(a, coins);
    assert.deepEqual([late.status, late.rewards_coin], [true, String(amount)]);
    // Two prizes and two ordinary video payments: the refused second doubling left no trace in the
    // wallet.
    const wallet = await server.services.store.getUser(a.user.user_id);
    assert.equal(wallet.user_coin, 2500 + 2 * coins + 2 * amount);
  });
});

test('the free lucky roll pays the table once per period; bought rolls pay ten times and are spent one by one', { timeout: 20000 }, async () => {
  await withBonusServer(async ({ server, bonuses, clock, client }) => {
    const a = await client();
    const store = server.services.store;
    // Looks the entry up by its face, so the test doesn't depend on the order of the table or on
    // its amounts.
    const table = (dice) => gameSettings.lucky_roll_bonus.find((e) => e.dice === dice);
    assert.equal(a.user.lucky_roll_remain_seconds, 0);

    bonuses.random = () => 0.99; // face 6
    const free = await roll(a);
    assert.deepEqual(free.lucky_roll_obj, { dice: 6, bonus_type: table(6).bonus_type, bonus_value: String(table(6).bonus_value) });
    assert.deepEqual([free.status, free.lucky_roll_remain_counter, free.lucky_roll_remain_seconds], [true, 0, 24 * HOUR]);
    // The settings pay face 6 in diamonds, so the balance to watch is the diamonds; face 1 further
    // down pays coins.
    assert.equal(free.user_diamond, String(25 + table(6).bonus_value));

    // The free roll is used up and the counter of bought rolls is 0, so nothing is left to spend.
    const none = await roll(a);
    assert.deepEqual([none.status, none.message], [false, NO_ROLLS_TEXT]);

    // The change is added to the stored counter, which was 0, giving two bought rolls.
    await store.changeWallet(a.user.user_id, { lucky_roll_remain_counter: 2 });
    clock.move(HOUR);
    bonuses.random = () => 0; // face 1
    const bought = await roll(a);
    const value = table(1).bonus_value * BOUGHT_ROLL_MULTIPLIER;
    assert.deepEqual(bought.lucky_roll_obj, { dice: 1, bonus_type: table(1).bonus_type, bonus_value: String(value) });
    // A bought roll takes one from the counter and leaves the free roll's countdown alone: an hour
    // after the free roll, 23 hours still remain.
    assert.deepEqual([bought.lucky_roll_remain_counter, bought.lucky_roll_remain_seconds, bought.user_coin], [1, 23 * HOUR, String(2500 + value)]);
    assert.equal((await userData(a)).lucky_roll_remain_seconds, 23 * HOUR);

    // When the free roll is due again it is taken before a bought one.
    clock.move(23 * HOUR);
    const dueAgain = await roll(a);
    // The counter stays at 1 and the value is the plain table amount, without the multiplier,
    // which shows that the free roll was used.
    assert.deepEqual([dueAgain.lucky_roll_remain_counter, dueAgain.lucky_roll_obj.bonus_value], [1, String(table(1).bonus_value)]);
  });
});

test('bonus requests act only for the user signed in on the connection', { timeout: 20000 }, async () => {
  await withBonusServer(async ({ server, client }) => {
    const a = await client();
    await stranger(server, async (nobody) => {
      // Two wrong cases for each request: a connection that never signed in naming a real user,
      // and a signed-in one naming somebody else. Both must get the same refusal.
      for (const event of ['request_dailybonus_claim', 'request_rolldice_bonus', 'request_video_rewards']) {
        nobody.emit(event, { user_id: a.user.user_id, coin_value: 5000 });
        a.emit(event, { user_id: 'someone-else', coin_value: 5000 });
      }
      for (const reply of ['response_dailybonus_claim', 'response_rolldice_bonus', 'response_video_rewards']) {
        for (const c of [nobody, a]) assert.deepEqual(await c.next(reply), { status: false, message: SESSION_ENDED_TEXT });
      }
    });
    // The balance is still the starting one, so no refused request paid before it answered.
    assert.equal((await server.services.store.getUser(a.user.user_id)).user_coin, 2500);
  });
});

// The flag is 1 for coins, 2 for diamonds and 3 for both. After the three rewards the wallet must
// stand at 2500 + 300 + 100 = 2900 coins and 25 + 4 + 1 = 30 diamonds.
test('a server reward fills the wallet and tells the user and no one else, flagged by what it holds', { timeout: 20000 }, async () => {
  await withBonusServer(async ({ server, bonuses, client }) => {
    const a = await client();
    const b = await client();
    const cases = [
      [{ coins: 300 }, 1], [{ diamonds: 4 }, 2], [{ coins: 100, diamonds: 1, message: 'Sorry for the wait' }, 3],
    ];
    let coins = 2500;
    let diamonds = 25;
    for (const [reward, flag] of cases) {
      await bonuses.giveReward(a.user.user_id, reward);
      coins += reward.coins || 0;
      diamonds += reward.diamonds || 0;
      const got = await a.next('response_rewards');
      assert.deepEqual([got.status, got.iscoin_diamond_flag, got.reward_coins, got.reward_diamond, got.user_coin, got.user_diamond],
        [true, flag, String(reward.coins || 0), String(reward.diamonds || 0), String(coins), String(diamonds)]);
      if (reward.message) assert.equal(got.message, reward.message);
    }
    // A reward needs at least one positive whole amount: an empty one, a negative, a fraction and
    // a zero each give null and leave the wallet alone, as does an unknown user.
    for (const nothing of [{}, { coins: -5 }, { coins: 1.5 }, { diamonds: 0 }]) assert.equal(await bonuses.giveReward(a.user.user_id, nothing), null);
    assert.equal(await bonuses.giveReward('no-such-user', { coins: 5 }), null);
    // A full round trip on b's connection comes first, so a reward wrongly sent to b would have
    // arrived before the count is taken.
    await userData(b);
    assert.equal(b.all('response_rewards').length, 0);
    assert.equal((await server.services.store.getUser(a.user.user_id)).user_coin, coins);
  });
});

test('a reward dropped in the inbox is given and the file goes; one that is not a reward is set aside', { timeout: 20000 }, async () => {
  const inbox = fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-rewards-'));
  await withBonusServer(async ({ bonuses, client }) => {
    const a = await client();
    // The user id '*' addresses no single user; here it must reach the one who is signed in.
    fs.writeFileSync(path.join(inbox, 'gift.json'), JSON.stringify({ user_id: '*', coins: 250, message: 'A gift' }));
    fs.writeFileSync(path.join(inbox, 'broken.json'), '{not json');
    // Polled directly, so the test doesn't have to wait for the inbox's own schedule.
    await bonuses.inbox.poll();
    const got = await a.next('response_rewards');
    assert.deepEqual([got.reward_coins, got.iscoin_diamond_flag, got.message], ['250', 1, 'A gift']);
    // The given file is gone, so a later poll can't pay it twice, and the unreadable one keeps its
    // content under a new name.
    assert.deepEqual(fs.readdirSync(inbox).sort(), ['broken.json.bad']);
  }, { rewardInbox: inbox });
});

test('the bonus times outlive a reopening of their file; a damaged file is set aside and every bonus is due', async () => {
  const file = path.join(fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-bonuses-')), 'bonuses.json');
  let times = new BonusTimes(file);
  await times.set('u1', { daily_at: 5, daily_coins: 1000 });
  // A second set adds to the user's entry and keeps the fields it doesn't name; replacing the
  // entry would lose daily_at and daily_coins.
  await times.set('u1', { daily_doubled: true });
  await times.set('u2', { lucky_at: 7 });
  await times.forget('u2');
  // A new object on the same path has nothing in memory, so what it returns must come from the
  // file.
  times = new BonusTimes(file);
  assert.deepEqual(await times.get('u1'), { daily_at: 5, daily_coins: 1000, daily_doubled: true });
  assert.deepEqual(await times.get('u2'), {});
  // The mask keeps just the permission bits: the owner may read and write, others may do nothing.
  assert.equal(fs.statSync(file).mode & 0o777, 0o600);

  // Cut off in the middle, as an interrupted write could leave it.
  fs.writeFileSync(file, '{"u1": {"daily_at"');
  times = new BonusTimes(file);
  // A damaged file must not stop the server: the user reads as unknown, one note records it, and
  // the old content stays beside it under another name.
  assert.deepEqual(await times.get('u1'), {});
  assert.equal(times.notes.length, 1);
  assert.ok(fs.readdirSync(path.dirname(file)).some((name) => name.startsWith('bonuses.json.damaged-')));
});
