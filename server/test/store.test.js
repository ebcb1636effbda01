'use strict';

/**
 * Covers purchases and power-ups, from reading a receipt and finding the signing key to the
 * balances a client is told. Receipts are signed here with the same key that SERVER hands to the
 * started server, so a default receipt is accepted and each changed argument gives one reason for
 * refusal. The expected sums build on a new guest's 2500 coins and 25 diamonds, and wallet amounts
 * come back as strings. Within a test the steps share one wallet, so their order matters.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const crypto = require('crypto');
const { withServer } = require('./helpers');
const fs = require('fs');
const os = require('os');
const path = require('path');
const { readReceipt, signingKey } = require('../lib/store');
const settings = require('../lib/settings');

const KEY = 'test-store-key';

/**
 * Builds the receipt text. The signature is a base64 HMAC-SHA256 over the transaction id, product
 * and time joined by a bar, in that order; a signature passed in replaces the computed one. The
 * store name is not part of the signed text.
 */
function receipt({ tx = 'T-1', product = 'tavrolo_coins_5000', time = '2026-12-27T10:00:00Z', store = 'TavroloDesktop', key = KEY, signature } = {}) {
  const fields = { Store: store, TransactionID: tx, ProductID: product, PurchaseTime: time };
  fields.Signature = signature || crypto.createHmac('sha256', key).update(`${tx}|${product}|${time}`, 'utf8').digest('base64');
  return JSON.stringify(fields);
}

test('receipts: the signature, the store, the product and the form are checked', () => {
  // A reason of null means the receipt is accepted. The T-2 row changes the id after signing, so
  // the signature no longer fits, whereas the rows with another store, product or time are signed
  // correctly and must be refused for their content. The last rows show that text which is no
  // JSON, or JSON without the fields, gives a reason and does not throw.
  const cases = [
    [receipt(), null],
    [receipt({ time: '2026-12-27T10:00:00.123Z' }), null],
    [receipt({ key: 'another-key' }), 'a wrong signature'],
    [receipt({ signature: 'AAAA' }), 'a wrong signature'],
    [receipt().replace('T-1', 'T-2'), 'a wrong signature'],
    [receipt({ store: 'OtherStore' }), 'a receipt of another store (OtherStore)'],
    [receipt({ product: 'free_coins' }), 'an unknown product (free_coins)'],
    [receipt({ time: 'yesterday' }), 'no purchase time'],
    ['{"Store":"TavroloDesktop"}', 'not a receipt'],
    ['not json', 'not a receipt'],
    ['', 'not a receipt'],
    ['[]', 'not a receipt'],
  ];
  for (const [text, reason] of cases) {
    const read = readReceipt(KEY, text);
    if (reason === null) assert.ok(read.receipt, `${text}: ${read.reason}`);
    else assert.equal(read.reason, reason, text);
  }
  // Without a key nothing can be verified, so even a well-signed receipt is refused.
  assert.equal(readReceipt(null, receipt()).reason, 'no signing key');
});

test('the signing key: TAVROLO_STORE_KEY, else the store file, else none', () => {
  // Stands in for the logger, since signingKey is passed something with a notice method.
  const quiet = { notice: () => {} };
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-store-'));
  const file = path.join(dir, 'store.json');
  fs.writeFileSync(file, '{"signing_key": "from-the-file"}');
  assert.equal(signingKey({ storeKey: 'from-env', storeFile: file }, quiet), 'from-env');
  assert.equal(signingKey({ storeKey: '', storeFile: file }, quiet), 'from-the-file');
  // A store file that does not exist counts as no key and is not an error.
  assert.equal(signingKey({ storeKey: '', storeFile: path.join(dir, 'none.json') }, quiet), null);
  // The same path is rewritten between two calls, so signingKey has to read the file each time; a
  // value remembered by path would fail the next check.
  fs.writeFileSync(file, '{"signing_key": ""}');
  assert.equal(signingKey({ storeKey: '', storeFile: file }, quiet), null);
  // Here the store file is the one named by the current settings, so this also checks that the
  // file is in place and readable.
  assert.equal(signingKey({ ...settings.current(), storeKey: '' }, quiet), 'tavrolo-desktop-store-key');
});

const SERVER = { storeKey: KEY, startDelayMs: 10 };

/**
 * Sends a receipt and returns the promise of the answer. The user id defaults to the client's own;
 * passing another one tests a request made in someone else's name.
 */
const verify = (c, text, userId = c.user.user_id) => {
  c.emit('request_inapp_verify', { user_id: userId, product_receipt: text, os: 'Desktop' });
  return c.next('response_inapp_verify');
};

test('a purchase is credited once however often its receipt comes, also after the game was killed before the answer', { timeout: 20000 }, async () => {
  await withServer(SERVER, async ({ server, client }) => {
    const first = await client();
    first.emit('request_inapp_verify', { user_id: first.user.user_id, product_receipt: receipt(), os: 'Desktop' });
    first.close(); // killed between the payment and the answer
    // The same token leads back to the same account. Whether the first request was handled before
    // the socket closed or not, the outcome must be equal: 2500 + 5000 = 7500.
    const again = await client(first.token);
    const answer = await verify(again, receipt());
    assert.deepEqual(answer, {
      status: true, message: '5000 coins have been added to your wallet.', rewards_value: '5000', user_coin: '7500', user_diamond: '25', product_flag: 2, lucky_roll_remain_counter: 0,
    });
    // A repeated receipt is answered with success and the unchanged balance, so a game that missed
    // the first answer can still finish the purchase.
    const third = await verify(again, receipt());
    assert.equal(third.status, true);
    assert.equal(third.user_coin, '7500');
    assert.equal((await server.services.store.getUser(again.user.user_id)).user_coin, 7500);

    const diamonds = await verify(again, receipt({ tx: 'T-2', product: 'tavrolo_diamonds_300' }));
    // The product_flag tells the kinds apart: 1 for diamonds, 2 for coins and 3 for lucky rolls.
    // The diamonds go from 25 to 325.
    assert.deepEqual([diamonds.product_flag, diamonds.rewards_value, diamonds.user_diamond], [1, '300', '325']);
    const lucky = await verify(again, receipt({ tx: 'T-3', product: 'tavrolo_lucky_rolls_5' }));
    assert.deepEqual([lucky.product_flag, lucky.lucky_roll_remain_counter], [3, 5]);
  });
});

test('a receipt that is false, used by someone else or sent for another user is refused with a message', { timeout: 20000 }, async () => {
  await withServer(SERVER, async ({ server, client }) => {
    const a = await client();
    const b = await client();
    assert.equal((await verify(a, receipt({ tx: 'A-1' }))).status, true);
    // The first row is a genuine receipt already credited to a, the second is signed with another
    // key, and the third is valid but sent by b under the id of a.
    const cases = [
      [b, receipt({ tx: 'A-1' }), b.user.user_id, 'already been used'],
      [b, receipt({ tx: 'B-1', key: 'forged' }), b.user.user_id, 'could not be verified'],
      [b, receipt({ tx: 'B-2' }), a.user.user_id, 'sign in'],
    ];
    for (const [c, text, userId, message] of cases) {
      const answer = await verify(c, text, userId);
      assert.equal(answer.status, false);
      assert.match(answer.message, new RegExp(message));
    }
    assert.equal((await server.services.store.getUser(b.user.user_id)).user_coin, 2500);
    // The coins of a stand at one purchase, so neither b's reuse of A-1 nor the receipt sent in
    // a's name added anything.
    assert.equal((await server.services.store.getUser(a.user.user_id)).user_coin, 7500);
  });
});

test('power-ups against the computer are charged at the server price, owed ones too, never below zero', { timeout: 20000 }, async () => {
  await withServer(SERVER, async ({ client }) => {
    const a = await client();
    const charge = (value, userId = a.user.user_id) => {
      a.emit('request_booster_dice_computer', { user_id: userId, booster_val: value });
      return a.next('response_booster_dice');
    };
    // The rows run on one wallet of 25 diamonds: 5 leaves 20; 7, 0 and -5 are refused and change
    // nothing; then 10, 5 and 5 bring it to 0, and the last 5 is refused. A refusal still reports
    // the current balance.
    const cases = [[5, true, '20'], [7, false, '20'], [0, false, '20'], [-5, false, '20'], [10, true, '10'], [5, true, '5'], [5, true, '0'], [5, false, '0']];
    for (const [value, status, diamonds] of cases) {
      const answer = await charge(value);
      assert.deepEqual([answer.status, answer.user_diamond], [status, diamonds], `charge ${value}`);
    }
    assert.equal((await charge(5, 'someone-else')).status, false);
  });
});

test('online power-ups: the server price of the kind, the allowance of the match, the balance', { timeout: 20000 }, async () => {
  await withServer(SERVER, async ({ client }) => {
    const a = await client();
    const b = await client();
    for (const c of [a, b]) c.emit('request_join', { user_id: c.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
    const room = (await a.next('response_match_making')).current_room_data._id;
    await b.next('response_match_making');
    await a.next('current_turn');
    // The client sends a price of 0 and an allowance of 99 on purpose; the results below show that
    // the server goes by its own figures.
    const boost = (c, kind, peer) => {
      c.emit('request_booster_dice', { room_id: room, user_id: c.user.user_id, peer_id: peer, booster_id: kind, booster_val: 0, booster_pergame: 99 });
      return c.next('response_booster_dice');
    };
    // Kind 0 costs 5, kind 4 costs 6 and kind 2 costs 4, so 25 falls to 20, 14 and 10. The unknown
    // kind 9 takes nothing and does not use up the allowance. Kind 1 comes after three accepted
    // power-ups and is refused with 10 diamonds left.
    const cases = [[0, true, '20'], [9, false, '20'], [4, true, '14'], [2, true, '10'], [1, false, '10']];
    for (const [kind, status, diamonds] of cases) {
      const answer = await boost(a, kind, 0);
      assert.deepEqual([answer.status, answer.user_diamond], [status, diamonds], `kind ${kind}`);
    }
    // The room data confirms that the allowance is spent, so the last refusal above was not about
    // diamonds.
    a.emit('request_previous_room_missevent', { room_id: room, user_id: a.user.user_id, is_find_from_starting: false });
    assert.equal((await a.next('response_previous_room')).data.remain_booster_dicecount, 0);

    // Empties the wallet of b through the charge for games against the computer. As b has used no
    // power-up in this match, the refusal that follows can only come from the balance.
    b.emit('request_booster_dice_computer', { user_id: b.user.user_id, booster_val: 25 });
    await b.next('response_booster_dice');
    const short = await boost(b, 0, 1);
    assert.deepEqual([short.status, short.user_diamond], [false, '0']);
    assert.match(short.message, /not have enough diamonds/);
  });
});
