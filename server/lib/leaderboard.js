'use strict';

// The leaderboard family: every finished match (random rooms and friend tables) counts in its
// players' results of the week (UTC, weeks from Monday as ISO 8601 numbers them): one match, a win
// for the first to finish, the coins it won. "request_weekly_leaderbourd" (no argument) is answered
// with the week's best players ("response_weekly_leaderbourd"): everybody's, and the asking user's
// among its social friends (itself included, when it has any). The best have the most wins, then the
// most coins won, then got there first.
const { signedInUser } = require('./session');
const { percentEncode } = require('./text');

const LIST_LENGTH = 50;
const DAY_MS = 24 * 60 * 60 * 1000;

// The ISO 8601 week of a date, as "2026-W05": the week of its Thursday, in that Thursday's year.
function isoWeek(date) {
  const day = Date.UTC(date.getUTCFullYear(), date.getUTCMonth(), date.getUTCDate());
  const weekday = (new Date(day).getUTCDay() + 6) % 7;
  const thursday = new Date(day + (3 - weekday) * DAY_MS);
  const yearStart = Date.UTC(thursday.getUTCFullYear(), 0, 1);
  const week = 1 + Math.floor((thursday.getTime() - yearStart) / (7 * DAY_MS));
  return `${thursday.getUTCFullYear()}-W${String(week).padStart(2, '0')}`;
}

function ranked(users) {
  return [...users].sort((a, b) => b.week.win_game - a.week.win_game
    || b.week.total_wincoin - a.week.total_wincoin
    || a.week.at - b.week.at
    || (a.user_id < b.user_id ? -1 : 1));
}

function entry(user) {
  return {
    user_id: user.user_id,
    user_name: percentEncode(user.user_name),
    win_game: String(user.week.win_game),
    total_wincoin: String(user.week.total_wincoin),
    user_dp_id: user.user_dp_id,
    fb_token: '',
  };
}

class Leaderboard {
  constructor({ store, log }) {
    this.store = store;
    this.log = log;
  }

  // order: the peers of the room in rank order; the room's prize winner is its only winner of coins.
  matchEnded(room, order, now = new Date()) {
    const week = isoWeek(now);
    const at = now.getTime();
    for (const peer of order) {
      const won = peer === room.prizeWinner;
      this.store.recordResult(room.seats[peer].userId, week, { won, coins: won ? room.prize : 0, at })
        .catch((e) => this.log.notice(`room ${room.id}: the result of peer ${peer} was not recorded: ${e.message}`));
    }
  }

  async lists(userId, socialFriends, now = new Date()) {
    const week = ranked(await this.store.weekResults(isoWeek(now)));
    const circle = new Set(socialFriends.length > 0 ? [userId, ...socialFriends] : []);
    return {
      weekly_globle_leader_list: week.slice(0, LIST_LENGTH).map(entry),
      weekly_friends_leader_list: week.filter((user) => circle.has(user.user_id)).slice(0, LIST_LENGTH).map(entry),
    };
  }
}

function start(services) {
  services.leaderboard = new Leaderboard(services);
}

function register(socket, connection, { on, store, social, leaderboard }) {
  on('request_weekly_leaderbourd', async () => {
    const user = await signedInUser(connection, store);
    socket.emit('response_weekly_leaderbourd', await leaderboard.lists(user ? user.user_id : null, user ? social.friendsOf(user.user_id) : []));
  }, 'response_weekly_leaderbourd');
}

module.exports = { register, start, isoWeek, ranked };
