'use strict';

// The turn engine of one running match: whose turn it is, the dice row of the turn, what a roll and a
// move may be, knock-outs, finishing, the turn timer and the automatic play for a seat that ran out of
// time. It knows nothing of sockets: what it says goes to `out`, and its timers go through `timers`,
// so that tests can run it by hand.
//
// Turn rules (the clients' own, and the offline rules where the online ones leave a case open):
// - a "current_turn" asks its seat for a roll; a six asks the same seat again (the row keeps it);
//   the third six in a row of a turn passes the turn and drops the row;
// - after another value the seat moves with values of its row; the turn passes when the row is used
//   or nothing in it can move;
// - a move that knocks out a token, or brings one to the final square, gives the seat another roll,
//   the rest of its row kept for it;
// - a seat finishes with all four tokens home (in quick mode with the first one); the match ends when
//   fewer than two seats play on.
// Every "current_turn", "receive_dice" and "receive_token_move" carries the next event number of the
// match, from 1.
const board = require('./board');

const PLAYING = 0;
const LEFT = 1;
const WIN = 2;

class MatchEngine {
  // players: one entry per peer, each {status} (a seat left before the start is LEFT).
  // out: {all(event, payload), seat(peer, event, payload), won(peer, rank), ended(order)}.
  // timers: {set(fn, ms) -> handle, clear(handle), now() -> ms}.
  // settings: {turnSeconds, turnSlackMs, autoDelayMs}; random(): a float in [0, 1).
  constructor({ roomSize, mode, players, out, timers, settings, random }) {
    this.roomSize = roomSize;
    this.mode = mode;
    this.out = out;
    this.timers = timers;
    this.settings = settings;
    this.random = random || Math.random;
    this.seats = players.map((player) => ({
      status: player.status === LEFT ? LEFT : PLAYING,
      tokens: [-1, -1, -1, -1],
      homeOpen: false,
      auto: false,
      last2: [-1, -1],
    }));
    this.turn = -1;
    this.row = [];
    this.sixes = 0;
    this.phase = 'idle';
    this.turnAuto = false;
    this.eventId = 0;
    this.winners = [];
    this.leavers = [];
    this.deadline = null;
    this.turnTimer = null;
    this.autoTimer = null;
  }

  // --- what the room asks ---

  start(firstPeer) {
    this.eventId = 0;
    this.giveTurn(firstPeer, false, firstPeer);
  }

  // A roll the seat's own client made. Answers {ok} or {ok: false, reason}.
  roll(peer, value) {
    const refusal = this.refusal(peer, 'roll');
    if (refusal) return { ok: false, reason: refusal };
    if (!Number.isInteger(value) || value < 1 || value > 6) return { ok: false, reason: `dice value ${value} is not 1 to 6` };
    this.applyRoll(value, false);
    return { ok: true };
  }

  // A move the seat's own client made: the token, the target it computed and the value it used.
  move(peer, tokenId, target, value) {
    const refusal = this.refusal(peer, 'move');
    if (refusal) return { ok: false, reason: refusal };
    if (!Number.isInteger(tokenId) || tokenId < 0 || tokenId > 3) return { ok: false, reason: `token ${tokenId} is not 0 to 3` };
    if (!this.row.includes(value)) return { ok: false, reason: `value ${value} is not in the dice row [${this.row}]` };
    const position = this.seats[peer].tokens[tokenId];
    if (!board.canMove(position, value)) return { ok: false, reason: `token ${tokenId} at ${position} cannot move ${value}` };
    const expected = board.targetOf(position, value, this.homeClosed(peer));
    if (target !== expected) return { ok: false, reason: `token ${tokenId} at ${position} with ${value} ends at ${expected}, not ${target}` };
    this.applyMove(tokenId, value, false);
    return { ok: true };
  }

  // A player left the running match: its tokens leave the board and its turn passes.
  leave(peer) {
    const seat = this.seats[peer];
    if (!seat || seat.status !== PLAYING || this.phase === 'over') return false;
    seat.status = LEFT;
    seat.tokens = [-1, -1, -1, -1];
    this.leavers.push(peer);
    this.out.all('response_leave_game', { peer_id: peer });
    if (this.playingPeers().length < 2) this.end();
    else if (this.turn === peer) this.passTurn();
    return true;
  }

  // The seat's player takes its turns back (false) or hands them over (true).
  setAuto(peer, on) {
    const seat = this.seats[peer];
    if (!seat || seat.status !== PLAYING) return false;
    seat.auto = on;
    if (this.turn !== peer || this.phase === 'over') return true;
    if (on && !this.turnAuto) {
      this.turnAuto = true;
      this.scheduleAuto();
    } else if (!on && this.turnAuto && this.phase === 'roll' && this.row.length === 0) {
      // Nothing played yet in this turn: give it back whole, with a fresh ring.
      this.giveTurn(peer, false, peer);
    }
    return true;
  }

  stop() {
    this.clearTimers();
    this.phase = 'over';
  }

  // The match as the previous-room answer describes it.
  snapshot() {
    const now = this.timers.now();
    const left = this.deadline === null || this.turnAuto ? 0 : Math.max(0, Math.min(this.settings.turnSeconds, (this.deadline - now) / 1000));
    return {
      tokendata: this.seats.map((seat) => [...seat.tokens]),
      current_turn_peerid: this.turn,
      current_timer_time: Math.round(left * 10) / 10,
      current_dice_value: [...this.row],
      is_roll_dice: this.phase === 'roll',
      event_id: this.eventId,
    };
  }

  // --- the turn ---

  refusal(peer, action) {
    if (this.phase === 'over' || this.phase === 'idle') return 'the match is not running';
    if (peer !== this.turn) return `it is peer ${this.turn}'s turn`;
    if (this.seats[peer].status !== PLAYING) return 'the seat does not play';
    if (this.turnAuto) return 'the server plays this turn';
    if (this.phase !== action) return `a ${this.phase} is awaited`;
    return null;
  }

  homeClosed(peer) {
    return this.mode === board.QUICK_MODE && !this.seats[peer].homeOpen;
  }

  playingPeers() {
    return this.seats.map((seat, peer) => (seat.status === PLAYING ? peer : -1)).filter((peer) => peer >= 0);
  }

  nextEvent() {
    this.eventId += 1;
    return this.eventId;
  }

  giveTurn(peer, resetRow, previousPeer) {
    this.clearTimers();
    if (resetRow) {
      this.row = [];
      this.sixes = 0;
    }
    this.turn = peer;
    this.phase = 'roll';
    const seat = this.seats[peer];
    this.turnAuto = seat.auto;
    this.out.all('current_turn', {
      current_turn_peer_id: peer,
      is_reset_dice_list: resetRow,
      previous_turn_peer_id: previousPeer,
      event_id: this.nextEvent(),
      response_change_automove: { status: true, is_automove: seat.auto, peer_id: peer },
    });
    if (this.turnAuto) {
      this.deadline = null;
      this.scheduleAuto();
    } else {
      const ms = this.settings.turnSeconds * 1000 + this.settings.turnSlackMs;
      this.deadline = this.timers.now() + this.settings.turnSeconds * 1000;
      this.turnTimer = this.timers.set(() => this.timeOut(), ms);
    }
  }

  passTurn() {
    const playing = this.playingPeers();
    const previous = this.turn;
    const size = this.seats.length;
    for (let step = 1; step <= size; step++) {
      const peer = (previous + step) % size;
      if (playing.includes(peer)) {
        this.giveTurn(peer, true, previous);
        return;
      }
    }
  }

  applyRoll(value, auto) {
    const peer = this.turn;
    const seat = this.seats[peer];
    this.row.push(value);
    seat.last2 = [seat.last2[1], value];
    this.out.all('receive_dice', { is_auto_send: auto, event_id: this.nextEvent(), peer_id: peer, dice_value: value });
    if (value === 6) {
      this.sixes += 1;
      if (this.sixes >= 3) this.passTurn();
      else this.giveTurn(peer, false, peer);
      return;
    }
    this.sixes = 0;
    this.phase = 'move';
    this.afterRowChange();
  }

  applyMove(tokenId, value, auto) {
    const peer = this.turn;
    const seat = this.seats[peer];
    const target = board.targetOf(seat.tokens[tokenId], value, this.homeClosed(peer));
    this.row.splice(this.row.indexOf(value), 1);
    seat.tokens[tokenId] = target;
    this.out.all('receive_token_move', {
      peer_id: peer, token_id: tokenId, token_local_position: target, dice_value: value, event_id: this.nextEvent(), is_auto_send: auto,
    });
    const victims = board.victimsOf(this.seats.map((s) => s.tokens), this.roomSize, peer, target);
    for (const { peer: victim, tokenId: token } of victims) this.seats[victim].tokens[token] = -1;
    if (victims.length > 0 && this.mode === board.QUICK_MODE) seat.homeOpen = true;
    const again = victims.length > 0 || target === board.FINAL;
    if (again) seat.last2 = [-1, seat.last2[1]];
    if (board.hasFinished(seat.tokens, this.mode)) {
      this.finish(peer);
      return;
    }
    if (again) this.giveTurn(peer, false, peer);
    else this.afterRowChange();
  }

  // After a roll that was not a six or a move that gave no other roll: wait for the next move, or
  // pass the turn when nothing in the row can move.
  afterRowChange() {
    if (this.row.length > 0 && board.moveOptions(this.seats[this.turn].tokens, this.row, this.homeClosed(this.turn)).length > 0) {
      if (this.turnAuto) this.scheduleAuto();
      return;
    }
    this.passTurn();
  }

  finish(peer) {
    const seat = this.seats[peer];
    seat.status = WIN;
    if (this.mode === board.QUICK_MODE) seat.tokens = [board.FINAL, board.FINAL, board.FINAL, board.FINAL];
    this.winners.push(peer);
    this.row = [];
    this.out.won(peer, this.winners.length);
    if (this.playingPeers().length < 2) this.end();
    else this.passTurn();
  }

  // Ranks: the winners in finishing order, then whoever still played, then those who left, the last
  // to leave first. A player left alone by the others wins.
  end() {
    this.stop();
    const playing = this.playingPeers();
    if (this.winners.length === 0 && playing.length === 1) {
      this.seats[playing[0]].status = WIN;
      this.winners.push(playing[0]);
      this.out.won(playing[0], 1);
    }
    const order = [...this.winners, ...this.playingPeers(), ...[...this.leavers].reverse()];
    this.out.ended(order);
  }

  // --- time-out and automatic play ---

  timeOut() {
    this.turnTimer = null;
    if (this.phase === 'over' || this.turnAuto) return;
    const peer = this.turn;
    this.seats[peer].auto = true;
    this.turnAuto = true;
    this.deadline = null;
    this.out.seat(peer, 'stop_user_action', {});
    this.scheduleAuto();
  }

  scheduleAuto() {
    if (this.autoTimer !== null) this.timers.clear(this.autoTimer);
    this.autoTimer = this.timers.set(() => this.playForSeat(), this.settings.autoDelayMs);
  }

  playForSeat() {
    this.autoTimer = null;
    if (!this.turnAuto) return;
    const peer = this.turn;
    if (this.phase === 'roll') {
      this.applyRoll(this.rollFor(peer), true);
    } else if (this.phase === 'move') {
      const options = board.moveOptions(this.seats[peer].tokens, this.row, this.homeClosed(peer));
      const choice = board.chooseMove(this.seats.map((s) => s.tokens), this.roomSize, peer, options);
      if (choice) this.applyMove(choice.tokenId, choice.value, true);
      else this.passTurn();
    }
  }

  // The server's own roll for a seat: a six when all its tokens are in the yard or home and its last
  // two rolls were made and neither was a six; else a fair die.
  rollFor(peer) {
    const seat = this.seats[peer];
    const stuck = seat.tokens.every((position) => position === board.YARD || position === board.FINAL);
    if (stuck && seat.last2[0] !== -1 && seat.last2[0] !== 6 && seat.last2[1] !== 6) return 6;
    return 1 + Math.floor(this.random() * 6);
  }

  clearTimers() {
    if (this.turnTimer !== null) this.timers.clear(this.turnTimer);
    if (this.autoTimer !== null) this.timers.clear(this.autoTimer);
    this.turnTimer = null;
    this.autoTimer = null;
  }
}

module.exports = { MatchEngine, PLAYING, LEFT, WIN };
