'use strict';

// The bonuses family: the daily bonus ("request_dailybonus_claim", answered with
// "response_dailybonus_claim"), the lucky dice ("request_rolldice_bonus", "response_rolldice_bonus"),
// the coins of a watched rewarded video ("request_video_rewards", "response_video_rewards") and the
// rewards the server gives on its own ("response_rewards"). "user_data" carries the seconds left
// until each timed bonus is due again (see remainingSeconds).
//
// The daily bonus and the free lucky roll are due once per period after they were last taken; the
// periods run on the service's clock (`now`), which tests move. Bought lucky rolls are spent one at a
// time and pay ten times the table. A video doubles the daily bonus once, and only the bonus taken
// last; any other video pays the amount of the game settings, whatever the client names.
//
// Every request acts for the user signed in on its connection, and one request of a user is served
// at a time, so that two connections cannot both take a bonus that is due once.
const path = require('path');
const { text, int } = require('./lenient');
const { signedInAs, SESSION_ENDED_TEXT } = require('./session');
const { gameSettings } = require('./game_settings');
const { BonusTimes } = require('./bonus_times');
const { RewardInbox } = require('./reward_inbox');

const HOUR_SECONDS = 60 * 60;
const BOUGHT_ROLL_MULTIPLIER = 10;
const COINS = 2;
const DIAMONDS = 1;

// What a daily bonus may hold; one is drawn at each claim.
const DAILY_BONUS_PRIZES = [
  { coins: 1000, diamonds: 2 },
  { coins: 1500, diamonds: 3 },
  { coins: 2000, diamonds: 5 },
  { coins: 3000, diamonds: 5 },
];

const NO_ROLLS_TEXT = 'You have no lucky rolls left. Buy more or wait for the free roll.';
const ALREADY_DOUBLED_TEXT = 'This daily bonus has already been doubled.';
const WALLET_TEXT = 'Your wallet could not be changed. Please try again.';

function envSeconds(name, fallback) {
  const value = Number(process.env[name]);
  return process.env[name] !== undefined && Number.isFinite(value) && value >= 0 ? value : fallback;
}

// hh:mm:ss of a number of seconds, for the messages.
function clockText(seconds) {
  const whole = Math.ceil(seconds);
  const parts = [Math.floor(whole / HOUR_SECONDS), Math.floor(whole / 60) % 60, whole % 60];
  return parts.map((n) => String(n).padStart(2, '0')).join(':');
}

class BonusService {
  constructor({ io, store, log, settings, connections }) {
    this.io = io;
    this.store = store;
    this.log = log;
    this.connections = connections;
    this.now = () => Date.now();
    this.random = Math.random;
    this.dailySeconds = settings.dailyBonusSeconds !== undefined ? settings.dailyBonusSeconds : envSeconds('TAVROLO_DAILY_BONUS_SECONDS', 24 * HOUR_SECONDS);
    this.luckySeconds = settings.luckyRollSeconds !== undefined ? settings.luckyRollSeconds : envSeconds('TAVROLO_LUCKY_ROLL_SECONDS', 24 * HOUR_SECONDS);
    // Kept beside the users when they are kept in a file; in memory with them otherwise.
    const file = settings.bonusesFile !== undefined ? settings.bonusesFile : store.file ? path.join(path.dirname(store.file), 'bonuses.json') : null;
    this.times = new BonusTimes(file);
    for (const note of this.times.notes) log.notice(note);
    this.inbox = new RewardInbox(settings.rewardInbox !== undefined ? settings.rewardInbox : process.env.TAVROLO_REWARD_INBOX, this, log);
    this.busy = new Map();
  }

  // --- clock and order ---

  // Seconds until a bonus last taken at `takenAt` (ms on the clock, none: never) is due again; 0 when due.
  secondsLeft(takenAt, periodSeconds) {
    if (typeof takenAt !== 'number') return 0;
    return Math.max(0, (takenAt + periodSeconds * 1000 - this.now()) / 1000);
  }

  // Runs one request of a user after the ones before it have ended.
  serially(userId, work) {
    const before = this.busy.get(userId) || Promise.resolve();
    const run = before.then(work);
    const settled = run.catch(() => {});
    this.busy.set(userId, settled);
    settled.then(() => { if (this.busy.get(userId) === settled) this.busy.delete(userId); });
    return run;
  }

  // --- what "user_data" carries ---

  async remainingSeconds(userId) {
    const times = await this.times.get(userId);
    return {
      daily_reward_remain_seconds: this.secondsLeft(times.daily_at, this.dailySeconds),
      lucky_roll_remain_seconds: this.secondsLeft(times.lucky_at, this.luckySeconds),
    };
  }

  async userGone(userId) {
    await this.times.forget(userId);
  }

  // --- the daily bonus ---

  claimDaily(userId) {
    return this.serially(userId, async () => {
      const before = await this.times.get(userId);
      const left = this.secondsLeft(before.daily_at, this.dailySeconds);
      if (left > 0) return { status: false, message: `Your next daily bonus is ready in ${clockText(left)}.` };
      const prize = DAILY_BONUS_PRIZES[Math.floor(this.random() * DAILY_BONUS_PRIZES.length)];
      await this.times.set(userId, { daily_at: this.now(), daily_coins: prize.coins, daily_doubled: false });
      const user = await this.store.changeWallet(userId, { user_coin: prize.coins, user_diamond: prize.diamonds });
      if (!user) {
        await this.times.restore(userId, before);
        return { status: false, message: WALLET_TEXT };
      }
      this.log.info(`user ${userId} took the daily bonus: ${prize.coins} coins, ${prize.diamonds} diamonds`);
      return {
        status: true,
        message: 'You got your daily bonus!',
        daily_bonus_coin: String(prize.coins),
        daily_bonus_diamond: String(prize.diamonds),
        user_coin: String(user.user_coin),
        user_diamond: String(user.user_diamond),
        daily_reward_remain_seconds: this.dailySeconds,
      };
    });
  }

  // --- the video reward ---

  // The coins the client names only say which video this is: the daily bonus's own coins ask to double
  // the bonus taken last (once, while its period runs); anything else is a video of the store's kind.
  videoReward(userId, coinValue) {
    return this.serially(userId, async () => {
      const times = await this.times.get(userId);
      const bonusOpen = this.secondsLeft(times.daily_at, this.dailySeconds) > 0 && times.daily_coins > 0;
      const doubling = bonusOpen && coinValue === times.daily_coins;
      if (doubling && times.daily_doubled) return { status: false, message: ALREADY_DOUBLED_TEXT };
      const coins = doubling ? times.daily_coins : gameSettings.video_rewards_amount;
      if (doubling) await this.times.set(userId, { daily_doubled: true });
      const user = await this.store.changeWallet(userId, { user_coin: coins });
      if (!user) {
        if (doubling) await this.times.restore(userId, times);
        return { status: false, message: WALLET_TEXT };
      }
      this.log.info(`user ${userId} watched a video${doubling ? ' doubling the daily bonus' : ''}: ${coins} coins`);
      return { status: true, message: `You got ${coins} coins!`, rewards_coin: String(coins), user_coin: String(user.user_coin) };
    });
  }

  // --- the lucky dice ---

  rollLucky(userId) {
    return this.serially(userId, async () => {
      const times = await this.times.get(userId);
      const free = this.secondsLeft(times.lucky_at, this.luckySeconds) === 0;
      const owner = await this.store.getUser(userId);
      if (!owner) return { status: false, message: SESSION_ENDED_TEXT };
      if (!free && !(owner.lucky_roll_remain_counter > 0)) return { status: false, message: NO_ROLLS_TEXT };

      const dice = 1 + Math.floor(this.random() * 6);
      const entry = gameSettings.lucky_roll_bonus.find((e) => e.dice === dice);
      const value = entry.bonus_value * (free ? 1 : BOUGHT_ROLL_MULTIPLIER);
      const change = entry.bonus_type === COINS ? { user_coin: value } : { user_diamond: value };
      if (free) await this.times.set(userId, { lucky_at: this.now() });
      else change.lucky_roll_remain_counter = -1;
      const user = await this.store.changeWallet(userId, change);
      if (!user) {
        if (free) await this.times.restore(userId, times);
        return { status: false, message: free ? WALLET_TEXT : NO_ROLLS_TEXT };
      }
      this.log.info(`user ${userId} rolled ${dice} with a ${free ? 'free' : 'bought'} lucky roll: ${value} ${entry.bonus_type === COINS ? 'coins' : 'diamonds'}`);
      return {
        status: true,
        message: '',
        lucky_roll_obj: { dice, bonus_type: entry.bonus_type, bonus_value: String(value) },
        lucky_roll_remain_counter: user.lucky_roll_remain_counter,
        user_coin: String(user.user_coin),
        user_diamond: String(user.user_diamond),
        lucky_roll_remain_seconds: free ? this.luckySeconds : this.secondsLeft(times.lucky_at, this.luckySeconds),
      };
    });
  }

  // --- rewards the server gives ---

  // Adds coins and diamonds to a user's wallet and tells every connection the user is signed in on.
  // Answers the user as changed, or null when there is no such user or nothing to give.
  async giveReward(userId, { coins = 0, diamonds = 0, message = '' }) {
    if (![coins, diamonds].every((n) => Number.isInteger(n) && n >= 0) || coins + diamonds === 0) return null;
    const user = await this.serially(userId, () => this.store.changeWallet(userId, { user_coin: coins, user_diamond: diamonds }));
    if (!user) return null;
    const flag = coins > 0 && diamonds > 0 ? 3 : diamonds > 0 ? 2 : 1;
    const reward = {
      status: true,
      message: message || 'You got a reward!',
      reward_coins: String(coins),
      reward_diamond: String(diamonds),
      user_coin: String(user.user_coin),
      user_diamond: String(user.user_diamond),
      iscoin_diamond_flag: flag,
    };
    for (const connection of this.connections.values()) {
      if (connection.userId === userId) this.io.to(connection.id).emit('response_rewards', reward);
    }
    this.log.info(`user ${userId} was given ${coins} coins and ${diamonds} diamonds`);
    return user;
  }

  stop() {
    this.inbox.stop();
  }
}

function start(services) {
  services.bonuses = new BonusService(services);
}

function stop(services) {
  services.bonuses.stop();
}

function register(socket, connection, { on, bonuses, store }) {
  // A request answered for the signed-in user only (a payload may name no other user); anyone else is
  // told the session has ended.
  const serve = (event, reply, work) => on(event, async (payload) => {
    const user = await signedInAs(connection, store, text(payload, 'user_id'));
    socket.emit(reply, user ? await work(user, payload) : { status: false, message: SESSION_ENDED_TEXT });
  }, reply);

  serve('request_dailybonus_claim', 'response_dailybonus_claim', (user) => bonuses.claimDaily(user.user_id));
  serve('request_video_rewards', 'response_video_rewards', (user, payload) => bonuses.videoReward(user.user_id, int(payload, 'coin_value')));
  serve('request_rolldice_bonus', 'response_rolldice_bonus', (user) => bonuses.rollLucky(user.user_id));
}

module.exports = { register, start, stop, DAILY_BONUS_PRIZES, BOUGHT_ROLL_MULTIPLIER, NO_ROLLS_TEXT, ALREADY_DOUBLED_TEXT };
