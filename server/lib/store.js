'use strict';

// The store family (its product list is the connection's, lib/connection.js): receipt validation
// ("request_inapp_verify", answered with "response_inapp_verify" and the new wallet), and the charges
// of the power-up dice, online ("request_booster_dice") and against the computer
// ("request_booster_dice_computer"), both answered with "response_booster_dice" and the balance.
// A reward whose amount the client names ("request_inapp_rewards") is refused.
//
// A receipt of the desktop store stand-in is compact JSON {Store, TransactionID, ProductID,
// PurchaseTime, Signature}, the signature a base64 HMAC-SHA256 of "TransactionID|ProductID|PurchaseTime"
// under the store's signing key (TAVROLO_STORE_KEY, else "signing_key" in data/store.json). A
// transaction is credited once, to the user who sent it first; it is answered however often it comes.
// Prices and allowances of the power-ups are the server's own, whatever a request names.
const fs = require('fs');
const crypto = require('crypto');
const { text, int } = require('./lenient');
const { signedInAs, SESSION_ENDED_TEXT } = require('./session');
const { coinPacks, diamondPacks, luckyRoll } = require('./products');
const { ONLINE_PRICES, COMPUTER_PRICE } = require('./boosters');

const STORE_NAME = 'TavroloDesktop';
const COINS = 2;
const DIAMONDS = 1;
const LUCKY_ROLLS = 3;

// The product a store id stands for: what it adds to which wallet field, and its product_flag.
const PRODUCTS = new Map([
  ...coinPacks.map((p) => [p.product_name, { flag: COINS, field: 'user_coin', value: Number(p.product_value) }]),
  ...diamondPacks.map((p) => [p.product_name, { flag: DIAMONDS, field: 'user_diamond', value: Number(p.product_value) }]),
  [luckyRoll.product_name, { flag: LUCKY_ROLLS, field: 'lucky_roll_remain_counter', value: Number(luckyRoll.product_value) }],
]);

function signingKey(settings, log) {
  if (settings.storeKey) return settings.storeKey;
  try {
    const key = JSON.parse(fs.readFileSync(settings.storeFile, 'utf8')).signing_key;
    if (typeof key === 'string' && key) return key;
  } catch (e) {
    log.notice(`store: cannot read the signing key from ${settings.storeFile}: ${e.message}`);
  }
  log.notice('store: no signing key (TAVROLO_STORE_KEY or "signing_key" in the store file); every receipt is refused');
  return null;
}

function signature(key, receipt) {
  return crypto.createHmac('sha256', key).update(`${receipt.TransactionID}|${receipt.ProductID}|${receipt.PurchaseTime}`, 'utf8').digest();
}

// The receipt's fields when it is a well-formed, correctly signed receipt of this store; else the reason.
function readReceipt(key, receiptText) {
  let receipt;
  try {
    receipt = JSON.parse(receiptText);
  } catch (e) {
    return { reason: 'not a receipt' };
  }
  const fields = ['Store', 'TransactionID', 'ProductID', 'PurchaseTime', 'Signature'];
  if (!receipt || typeof receipt !== 'object' || fields.some((f) => typeof receipt[f] !== 'string' || receipt[f] === '')) return { reason: 'not a receipt' };
  if (receipt.Store !== STORE_NAME) return { reason: `a receipt of another store (${receipt.Store})` };
  if (!/^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?Z$/.test(receipt.PurchaseTime) || Number.isNaN(Date.parse(receipt.PurchaseTime))) return { reason: 'no purchase time' };
  if (!key) return { reason: 'no signing key' };
  const given = Buffer.from(receipt.Signature, 'base64');
  const expected = signature(key, receipt);
  if (given.length !== expected.length || !crypto.timingSafeEqual(given, expected)) return { reason: 'a wrong signature' };
  if (!PRODUCTS.has(receipt.ProductID)) return { reason: `an unknown product (${receipt.ProductID})` };
  return { receipt };
}

function verifyAnswer(user, product, message) {
  return {
    status: true,
    message,
    rewards_value: String(product.value),
    user_coin: String(user.user_coin),
    user_diamond: String(user.user_diamond),
    product_flag: product.flag,
    lucky_roll_remain_counter: user.lucky_roll_remain_counter,
  };
}

function rewardText(product) {
  if (product.flag === COINS) return `${product.value} coins have been added to your wallet.`;
  if (product.flag === DIAMONDS) return `${product.value} diamonds have been added to your wallet.`;
  return `${product.value} lucky rolls have been added.`;
}

function start(services) {
  services.storeKey = signingKey(services.settings, services.log);
}

function register(socket, connection, { on, store, rooms, log, storeKey }) {
  const payer = (payload) => signedInAs(connection, store, text(payload, 'user_id'));

  on('request_inapp_verify', async (payload) => {
    const refuse = (message) => socket.emit('response_inapp_verify', { status: false, message });
    const user = await payer(payload);
    if (!user) return refuse(SESSION_ENDED_TEXT);
    const { receipt, reason } = readReceipt(storeKey, text(payload, 'product_receipt'));
    if (!receipt) {
      log.notice(`receipt of user ${user.user_id} refused: ${reason}`);
      return refuse('This purchase could not be verified.');
    }
    const product = PRODUCTS.get(receipt.ProductID);
    const outcome = await store.changeWalletOnce(`${STORE_NAME}:${receipt.TransactionID}`, user.user_id, { [product.field]: product.value });
    if (!outcome) return refuse('This purchase could not be verified.');
    if (outcome.by !== user.user_id) {
      log.notice(`transaction ${receipt.TransactionID}, credited to user ${outcome.by}, sent again by user ${user.user_id}`);
      return refuse('This purchase has already been used.');
    }
    log.info(`transaction ${receipt.TransactionID} of user ${user.user_id}: ${outcome.credited ? 'credited' : 'already credited'}`);
    socket.emit('response_inapp_verify', verifyAnswer(outcome.user, product, rewardText(product)));
    return undefined;
  }, 'response_inapp_verify');

  // A reward whose amount the client names: no purchase, video or bonus stands behind it, so the
  // wallet does not change (and the message has no answer).
  on('request_inapp_rewards', async (payload) => {
    const user = await payer(payload);
    log.notice(`request_inapp_rewards of ${text(payload, 'coin_value')} coins from user ${user ? user.user_id : '(not signed in)'} refused: the server pays only rewards it decided`);
  });

  const boosterAnswer = (status, message, user) => socket.emit('response_booster_dice', { status, message, user_diamond: String(user ? user.user_diamond : '') });

  // A power-up in an online match: the seat's allowance and the kind's price are the server's.
  on('request_booster_dice', async (payload) => {
    const found = await rooms.seatFor(connection, payload, 'request_booster_dice');
    if (!found || found.room.state !== 'playing') return boosterAnswer(false, 'This match is over.', found && found.user);
    const price = ONLINE_PRICES.find((p) => p.booster_id === int(payload, 'booster_id'));
    if (!price) return boosterAnswer(false, 'There is no such power-up.', found.user);
    if (found.seat.boostersLeft <= 0) return boosterAnswer(false, 'No power-ups are left in this match.', found.user);
    const after = await store.changeWallet(found.user.user_id, { user_diamond: -price.booster_val });
    if (!after) return boosterAnswer(false, 'You do not have enough diamonds.', found.user);
    found.seat.boostersLeft -= 1;
    return boosterAnswer(true, '', after);
  }, 'response_booster_dice');

  // Power-ups against the computer: a whole number of uses at the server's price, used now or owed.
  on('request_booster_dice_computer', async (payload) => {
    const user = await payer(payload);
    if (!user) return boosterAnswer(false, SESSION_ENDED_TEXT, null);
    const diamonds = int(payload, 'booster_val');
    if (diamonds <= 0 || diamonds % COMPUTER_PRICE !== 0) {
      log.notice(`user ${user.user_id} asked to be charged ${text(payload, 'booster_val')} diamonds for power-ups; refused`);
      return boosterAnswer(false, 'This charge is not a price of the power-ups.', user);
    }
    const after = await store.changeWallet(user.user_id, { user_diamond: -diamonds });
    if (!after) return boosterAnswer(false, 'You do not have enough diamonds.', user);
    return boosterAnswer(true, '', after);
  }, 'response_booster_dice');
}

module.exports = { register, start, readReceipt, signingKey };
