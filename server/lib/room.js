'use strict';

// One online room and what its messages say of it. A room belongs to its users: a seat is bound to
// whichever connection of its user joined or came back last, and keeps its place while no connection
// is bound. Peers are the seats in joining order and never move, since every client numbers the
// players by their place in the list it was sent: a player who leaves the waiting room keeps the
// place, marked as left, and the room starts when every place is taken.
const crypto = require('crypto');
const { percentEncode } = require('./text');
const { gameSettings } = require('./game_settings');
const { ONLINE_PRICES, ONLINE_USES_PER_MATCH } = require('./boosters');
const { PLAYING, LEFT, WIN } = require('./match_engine');

const ROOM_SIZES = [2, 4];
const MODES = gameSettings.game_modes.filter((m) => m.is_enable).map((m) => m.game_mode_id);

// What the set-up panel shows as the prize of a fee: the winning factor times the fee, multiplied in
// single precision and rounded to the nearest integer, halves to the even one.
function prizeOf(factor, fee) {
  const product = Math.fround(Math.fround(factor) * fee);
  const floor = Math.floor(product);
  const rest = product - floor;
  if (rest > 0.5) return floor + 1;
  if (rest < 0.5) return floor;
  return floor % 2 === 0 ? floor : floor + 1;
}

// The winner's prize of a room: only the first to finish wins coins.
function prizeFor(size, fee) {
  return prizeOf(size === 2 ? gameSettings.bet_win_value_2player : gameSettings.bet_win_value_4player, fee);
}

function roomKey(size, fee, mode) {
  return `${size}/${fee}/${mode}`;
}

// A user's seat: bound to no connection yet, with the power-up allowance of a match.
function newSeat(user, color) {
  return { userId: user.user_id, profile: user, color, status: PLAYING, socketId: null, boostersLeft: ONLINE_USES_PER_MATCH };
}

class Room {
  constructor({ size, fee, mode }) {
    this.id = crypto.randomBytes(12).toString('hex');
    this.size = size;
    this.fee = fee;
    this.mode = mode;
    this.key = roomKey(size, fee, mode);
    this.friend = false;
    this.channel = `room:${this.id}`;
    // waiting, starting (fees being taken), playing, over
    this.state = 'waiting';
    this.seats = [];
    this.engine = null;
    this.prize = prizeFor(size, fee);
    this.prizeWinner = -1;
    this.results = null;
    this.startTimer = null;
    this.dropTimer = null;
  }

  seatOf(userId) {
    const peer = this.seats.findIndex((seat) => seat.userId === userId);
    return peer < 0 ? null : { peer, seat: this.seats[peer] };
  }

  // Every seat of the room's users.
  members() {
    return this.seats;
  }

  activeSeats() {
    return this.seats.filter((seat) => seat.status !== LEFT);
  }

  isFull() {
    return this.seats.length >= this.size;
  }

  // The status a seat has in the room's messages: the match's, or left for one gone from the waiting room.
  statusOf(peer) {
    if (this.seats[peer].status === LEFT) return LEFT;
    return this.engine ? this.engine.seats[peer].status : PLAYING;
  }

  playerObject(peer) {
    return this.describe(this.seats[peer], this.statusOf(peer), this.engine ? this.engine.seats[peer].homeOpen : false);
  }

  // The player object of the room messages for a seat.
  describe({ profile, color }, status, homeOpen) {
    return {
      user_id: profile.user_id,
      user_name: percentEncode(profile.user_name),
      user_level: profile.user_level,
      user_coin: profile.user_coin,
      total_gameplay: profile.total_gameplay,
      win_game: profile.win_game,
      win_2play_game: profile.win_2play_game,
      win_4play_game: profile.win_4play_game,
      login_type: profile.login_type,
      app_version: profile.app_version,
      fb_token: '',
      player_status: status,
      user_dp_id: profile.user_dp_id,
      is_anytoken_killed: homeOpen,
      user_token_color: color,
    };
  }

  userdata() {
    return this.seats.map((_, peer) => this.playerObject(peer));
  }

  roomData() {
    return { _id: this.id, room_size: this.size, userdata: this.userdata() };
  }

  roomInfo(fromPreviousRoom) {
    return {
      room_entry_coin: this.fee,
      winnner_coin_info: [this.prize],
      booster_pergame: ONLINE_USES_PER_MATCH,
      isfrom_previousroom: fromPreviousRoom,
      booster_list: ONLINE_PRICES,
    };
  }

  resultEntry(peer, rank) {
    const { profile } = this.seats[peer];
    return {
      peer_id: peer,
      player_rank: rank,
      user_id: profile.user_id,
      user_name: percentEncode(profile.user_name),
      winning_coin: String(peer === this.prizeWinner ? this.prize : 0),
      user_dp_id: profile.user_dp_id,
      fb_token: '',
    };
  }

  winnerList() {
    return this.engine.winners.map((peer, index) => this.resultEntry(peer, index + 1));
  }

  // The previous-room answer for a member: the running match (0), the waiting room (1) or the results (3).
  previousRoom(userId) {
    const found = this.seatOf(userId);
    if (this.state === 'over') return { screen_flag: 3, data: this.results };
    if (this.state !== 'playing') {
      return { screen_flag: 1, data: { game_mode: this.mode, _id: this.id, room_size: this.size, room_coin: this.fee, userdata: this.userdata() } };
    }
    const snapshot = this.engine.snapshot();
    return {
      screen_flag: 0,
      data: {
        tokendata: snapshot.tokendata,
        game_mode: this.mode,
        _id: this.id,
        room_coin: this.fee,
        with_friend: this.friend,
        room_size: this.size,
        remain_booster_dicecount: found.seat.boostersLeft,
        userdata: this.userdata(),
        is_automove: this.engine.seats[found.peer].auto,
        current_turn_peerid: snapshot.current_turn_peerid,
        current_timer_time: snapshot.current_timer_time,
        current_dice_value: snapshot.current_dice_value,
        is_roll_dice: snapshot.is_roll_dice,
        event_id: snapshot.event_id,
      },
    };
  }
}

// Where the rooms are found: by id, the unfinished room of a user, the waiting rooms by size, fee
// and mode, and the friend tables by code. It holds the live rooms of this process; a shared
// directory could stand in for it. changed(userId) hears of every user who sits down or gets up.
class RoomDirectory {
  constructor(changed = () => {}) {
    this.changed = changed;
    this.rooms = new Map();
    this.roomOfUser = new Map();
    this.waiting = new Map();
    this.tables = new Map();
  }

  get(roomId) {
    return (typeof roomId === 'string' && this.rooms.get(roomId)) || null;
  }

  byCode(code) {
    return (typeof code === 'string' && this.tables.get(code)) || null;
  }

  hasCode(code) {
    return this.tables.has(code);
  }

  ofUser(userId) {
    return this.get(this.roomOfUser.get(userId));
  }

  add(room) {
    this.rooms.set(room.id, room);
    if (room.friend) this.tables.set(room.code, room);
    else this.markWaiting(room);
  }

  remove(room) {
    this.rooms.delete(room.id);
    if (room.friend) this.tables.delete(room.code);
    else this.unmarkWaiting(room);
    for (const seat of room.members()) this.release(seat.userId, room);
  }

  seat(userId, room) {
    this.roomOfUser.set(userId, room.id);
    this.changed(userId);
  }

  release(userId, room) {
    if (this.roomOfUser.get(userId) !== room.id) return;
    this.roomOfUser.delete(userId);
    this.changed(userId);
  }

  findWaiting(key) {
    for (const id of this.waiting.get(key) || []) {
      const room = this.rooms.get(id);
      if (room && room.state === 'waiting' && !room.isFull()) return room;
    }
    return null;
  }

  markWaiting(room) {
    if (!this.waiting.has(room.key)) this.waiting.set(room.key, new Set());
    this.waiting.get(room.key).add(room.id);
  }

  unmarkWaiting(room) {
    const ids = this.waiting.get(room.key);
    if (ids) ids.delete(room.id);
  }

  all() {
    return [...this.rooms.values()];
  }
}

module.exports = { Room, RoomDirectory, newSeat, prizeOf, prizeFor, roomKey, ROOM_SIZES, MODES, PLAYING, LEFT, WIN };
