'use strict';

// The referral and share-and-earn family. A user takes another's referral code once, never its own
// ("request_referral" -> "response_referral"): it gets the game settings' sender amount, the code's
// owner the receiver amount, and the owner is told of its new referrals with the same answer
// (ref_type 1, base amount times their count) at once when it is online outside a room, else when it
// next signs in. Share-and-earn: a user enters the month's draw once with a mobile number
// ("request_add_wappshare" -> "response_add_wappshare"); "request_getwinner" answers with the winners
// drawn among the last month's entrants ("response_getwinner"). A share reward the client claims for
// itself ("request_share_refer") is not paid: nothing shows that a share took place.
const crypto = require('crypto');
const { text } = require('./lenient');
const { signedInAs, SESSION_ENDED_TEXT } = require('./session');
const { gameSettings } = require('./game_settings');
const { connectionsOf, toUser } = require('./online');

// ref_type: the answer to a code taken, or news of the own code's referrals.
const CODE_TAKEN = 2;
const NEW_REFERRALS = 1;
const REFUSALS = {
  unknown: 'This referral code is not valid.',
  own: 'You cannot use your own referral code.',
  used: 'You have already used a referral code.',
};
const MONTHS = ['January', 'February', 'March', 'April', 'May', 'June', 'July', 'August', 'September', 'October', 'November', 'December'];
const WINNERS_PER_MONTH = 10;
const WIN_PRICE = '₹100';
const MOBILE_NUMBER = /^\+?\d{7,15}$/;

// The calendar month (UTC) before the one of a date: its bounds, its name and year, its key.
function lastMonth(date) {
  const start = Date.UTC(date.getUTCFullYear(), date.getUTCMonth() - 1, 1);
  const end = Date.UTC(date.getUTCFullYear(), date.getUTCMonth(), 1);
  const first = new Date(start);
  return { from: start, to: end, month: MONTHS[first.getUTCMonth()], year: String(first.getUTCFullYear()), key: first.toISOString().slice(0, 7) };
}

// The month's winners: its entrants in an order that the month and each user id alone decide, so
// that the draw is the same whenever it is asked for, and unknown before the month is over.
function drawWinners(entrants, monthKey, count) {
  const lot = (user) => crypto.createHash('sha256').update(`${monthKey}|${user.user_id}`).digest('hex');
  return entrants.map((user) => ({ user, lot: lot(user) })).sort((a, b) => (a.lot < b.lot ? -1 : 1)).slice(0, count).map((e) => e.user);
}

function referralAnswer(refType, count, base, user) {
  return {
    status: true,
    message: '',
    ref_type: refType,
    new_referral_count: String(count),
    receiver_referral_baseamount: String(base),
    receiver_referral_totalamount: String(base * count),
    user_coin: String(user.user_coin),
  };
}

// Tells a user of the referrals of its code not told yet, on the connection given or else on its
// connections: not while it is in a room (the answer closes every panel), nor while it is offline.
async function tellReferrals(services, userId, socket) {
  const { store, rooms, connections } = services;
  if (rooms.directory.ofUser(userId) || (!socket && connectionsOf(connections, userId).length === 0)) return;
  const news = await store.takeReferralNews(userId);
  const user = news > 0 ? await store.getUser(userId) : null;
  if (!user) return;
  const answer = referralAnswer(NEW_REFERRALS, news, gameSettings.referral_receiver_coin_amount, user);
  if (socket) socket.emit('response_referral', answer);
  else toUser(services, userId, 'response_referral', answer);
}

function start(services) {
  services.signInHooks = [...(services.signInHooks || []), (socket, userId) => tellReferrals(services, userId, socket)];
}

function register(socket, connection, services) {
  const { on, store, log } = services;
  const me = (payload) => signedInAs(connection, store, text(payload, 'user_id'));

  on('request_referral', async (payload) => {
    const refuse = (message) => socket.emit('response_referral', { status: false, message });
    const user = await me(payload);
    if (!user) return refuse(SESSION_ENDED_TEXT);
    const taker = gameSettings.referral_sender_coin_amount;
    const outcome = await store.useReferralCode(user.user_id, text(payload, 'referral_code'), { taker, owner: gameSettings.referral_receiver_coin_amount });
    if (outcome.reason) return refuse(REFUSALS[outcome.reason]);
    log.info(`user ${user.user_id} took the referral code of user ${outcome.owner.user_id}`);
    socket.emit('response_referral', referralAnswer(CODE_TAKEN, 1, taker, outcome.user));
    await tellReferrals(services, outcome.owner.user_id);
    return undefined;
  }, 'response_referral');

  on('request_add_wappshare', async (payload) => {
    const answer = (status, message) => socket.emit('response_add_wappshare', { status, message });
    const user = await me(payload);
    if (!user) return answer(false, SESSION_ENDED_TEXT);
    // A user in the draw already stays in it (a false answer would offer the draw again).
    if (user.is_wappshare_used) return answer(true, 'Your number is in this month\'s draw already.');
    const mobile = text(payload, 'mobile_no').replace(/[\s-]/g, '');
    if (!MOBILE_NUMBER.test(mobile)) return answer(false, 'Please enter a valid mobile number.');
    if (!(await store.enterShareAndEarn(user.user_id, mobile))) return answer(true, 'Your number is in this month\'s draw already.');
    return answer(true, 'Thank you! Your number is in this month\'s draw. The winners are shown at the start of next month.');
  }, 'response_add_wappshare');

  on('request_getwinner', async () => {
    const month = lastMonth(new Date());
    const winners = drawWinners(await store.shareEntrants(month.from, month.to), month.key, WINNERS_PER_MONTH);
    if (winners.length === 0) {
      socket.emit('response_getwinner', { status: false, message: `There are no winners for ${month.month} ${month.year}.` });
      return;
    }
    socket.emit('response_getwinner', {
      status: true,
      message: '',
      data: {
        month: month.month,
        year: month.year,
        winner_list: winners.map((user) => ({ user_id: user.user_id, user_name: user.user_name, user_image_url: '', win_price: WIN_PRICE })),
      },
    });
  }, 'response_getwinner');

  on('request_share_refer', async (payload) => {
    const user = await me(payload);
    log.info(`request_share_refer of user ${user ? user.user_id : '(not signed in)'} not paid: a share cannot be shown to have happened`);
  });
}

module.exports = { register, start, lastMonth, drawWinners };
