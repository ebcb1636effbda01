'use strict';

// A friend table: a private room of four slots that its creator opens and friends join by its code.
// While it waits, a slot is free or holds a seat, and the slot is its player's peer and colour; the
// player at the start slot starts the match once two slots are filled. The match is then played by
// the filled slots in slot order, the free ones gone: as a two-seat room by two players, as a
// four-seat room by three or four.
const crypto = require('crypto');
const { Room, prizeOf, PLAYING } = require('./room');
const { gameSettings } = require('./game_settings');

const SLOTS = 4;

// Five digits that never start with 0, kept and sent as text; taken(code) tells a code in use.
function newTableCode(taken) {
  for (;;) {
    const code = String(10000 + crypto.randomInt(90000));
    if (!taken(code)) return code;
  }
}

// The winner's prize takes the share of the fees that a random room's prize takes: the two-player
// factor for two, the four-player factor for four, and three quarters of that for three.
function tablePrize(players, fee) {
  if (players === 2) return prizeOf(gameSettings.bet_win_value_2player, fee);
  return prizeOf(gameSettings.bet_win_value_4player * players / SLOTS, fee);
}

class FriendTable extends Room {
  constructor({ fee, mode, code }) {
    super({ size: SLOTS, fee, mode });
    this.friend = true;
    this.code = code;
    this.key = `friend/${code}`;
    this.slots = new Array(SLOTS).fill(null);
    this.startSlot = -1;
    this.idleTimer = null;
  }

  // The slots decide until the match is made of them.
  seated() {
    return this.state === 'waiting';
  }

  seatOf(userId) {
    if (!this.seated()) return super.seatOf(userId);
    const slot = this.slots.findIndex((seat) => seat && seat.userId === userId);
    return slot < 0 ? null : { peer: slot, seat: this.slots[slot] };
  }

  members() {
    return this.seated() ? this.slots.filter(Boolean) : this.seats;
  }

  isFull() {
    return this.seated() ? this.freeSlot() < 0 : super.isFull();
  }

  statusOf(peer) {
    return this.seated() ? PLAYING : super.statusOf(peer);
  }

  freeSlot() {
    return this.slots.indexOf(null);
  }

  sit(seat, slot) {
    seat.color = slot;
    this.slots[slot] = seat;
    if (this.startSlot < 0) this.startSlot = slot;
  }

  // The start passes to the first filled slot when its player leaves.
  free(slot) {
    this.slots[slot] = null;
    if (this.startSlot === slot) this.startSlot = this.slots.findIndex(Boolean);
  }

  // A slot as the table messages describe it: {} when free.
  slotObject(slot) {
    const seat = this.slots[slot];
    return seat ? { ...this.describe(seat, PLAYING, false), index_id: slot } : {};
  }

  tableData() {
    return {
      _id: this.id,
      room_code: this.code,
      game_start_button_indexid: this.startSlot,
      room_coin: this.fee,
      userdata: this.slots.map((_, slot) => this.slotObject(slot)),
    };
  }

  // The match is made of the filled slots, in slot order.
  closeSlots() {
    this.seats = this.slots.filter(Boolean);
    this.size = this.seats.length === 2 ? 2 : SLOTS;
    this.prize = tablePrize(this.seats.length, this.fee);
  }

  // "friend_game_started": the players with the coins they had before the fee, which every client
  // takes off itself.
  startedData(walletsBefore) {
    return {
      room_id: this.id,
      room_size: this.size,
      room_coin: this.fee,
      userdata: this.seats.map((seat, peer) => this.describe({ ...seat, profile: walletsBefore[peer] }, this.statusOf(peer), false)),
    };
  }

  // Until the match runs the table comes back as the table (2); the code goes as a number there.
  previousRoom(userId) {
    if (this.state === 'playing' || this.state === 'over') return super.previousRoom(userId);
    return {
      screen_flag: 2,
      data: {
        game_mode: this.mode,
        _id: this.id,
        room_coin: this.fee,
        room_code: Number(this.code),
        game_start_button_indexid: this.startSlot,
        userdata: this.slots.map((_, slot) => this.slotObject(slot)),
      },
    };
  }
}

module.exports = { FriendTable, newTableCode, tablePrize, SLOTS };
