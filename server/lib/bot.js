'use strict';

// A bot player on socket.io-client 2.5.0: it signs in as a guest, asks for a room of the given size,
// fee and mode (or opens a friend table, or sits down at one by its code), and plays its seat by the
// rules until the results, speaking exactly what the game client speaks. It follows the room's event numbers as the client does (a gap asks for the whole
// room again), keeps its own picture of the board from the relayed moves, and takes its turns back
// when the server has played for it.
const io = require('socket.io-client');
const board = require('./board');

const MODE_NAMES = { classic: board.CLASSIC_MODE, quick: board.QUICK_MODE };

class Bot {
  // options: {url, size, fee, mode (0 or 1), delayMs (pause before each roll and move), observer, table}
  // observer (optional): {sent(bot, event, payload), received(bot, event, payload)}.
  // table (optional), instead of a random room of that size: {open: players, opened(code)} opens a
  // friend table of that fee and mode, tells its code and starts the match once that many players sit
  // there; {code} sits down at the friend table of that code.
  constructor(options) {
    this.options = { delayMs: 600, ...options };
    this.observer = options.observer || {};
    this.token = null;
    this.userId = null;
    this.name = '';
    this.roomId = null;
    this.slots = null;
    this.startSlot = -1;
    this.code = '';
    this.startAsked = false;
    this.peer = -1;
    this.players = [];
    this.tokens = [];
    this.homeOpen = [];
    this.row = [];
    this.eventId = 0;
    this.auto = false;
    this.finished = false;
    this.resyncing = false;
    this.timer = null;
    this.stats = { events: 0, gaps: 0, rolls: 0, moves: 0, autoPlayed: 0 };
  }

  // Resolves with the bot's result when its match has ended; rejects with the reason when it cannot play.
  run() {
    return new Promise((resolve, reject) => {
      this.resolve = resolve;
      this.reject = reject;
      this.socket = io(this.options.url, { forceNew: true, transports: ['websocket'], reconnectionDelay: 500 });
      this.socket.on('connect', () => this.connected());
      this.socket.on('connect_error', (e) => {
        if (!this.userId) this.fail(`cannot reach ${this.options.url}: ${e && e.message}`);
      });
      const events = ['auth_token', 'user_data', 'response_match_making', 'setnewuser_inroom', 'game_start', 'current_turn', 'receive_dice',
        'receive_token_move', 'response_leave_game', 'win_game', 'game_result', 'response_previous_room', 'stop_user_action', 'response_change_automove',
        'response_match_making_friends', 'friend_current_room_data', 'friend_setnewuser_inroom', 'response_remove_friend_join', 'startbtn_performed',
        'friend_game_started'];
      for (const event of events) {
        this.socket.on(event, (payload) => {
          if (this.observer.received) this.observer.received(this, event, payload);
          if (!this.finished) this[event.replace(/_([a-z])/g, (_, c) => c.toUpperCase())](payload || {});
        });
      }
    });
  }

  send(event, payload) {
    if (this.observer.sent) this.observer.sent(this, event, payload);
    this.socket.emit(event, JSON.stringify(payload));
  }

  later(fn) {
    clearTimeout(this.timer);
    this.timer = setTimeout(fn, this.options.delayMs);
  }

  fail(reason) {
    if (this.finished) return;
    this.finished = true;
    clearTimeout(this.timer);
    this.socket.close();
    this.reject(new Error(reason));
  }

  done(results) {
    this.finished = true;
    clearTimeout(this.timer);
    this.socket.close();
    const rank = results.findIndex((r) => r.user_id === this.userId) + 1;
    const entry = results[rank - 1] || {};
    this.resolve({ name: this.name, roomId: this.roomId, rank, of: results.length, winningCoin: Number(entry.winning_coin || 0), stats: this.stats });
  }

  // --- sign-in and the room ---

  connected() {
    if (this.token) this.send('get_userdata', { auth_token: this.token, app_version: '1.0', fcm_token: '', isfinding_previousroom: !!this.roomId });
    else this.send('add_guestuser', { os: 'Bot', device_id: `bot-${process.pid}-${Math.random().toString(36).slice(2)}`, user_dp_id: 1 + Math.floor(Math.random() * 11), country: '' });
  }

  authToken(payload) {
    this.token = payload.auth_token;
    this.send('get_userdata', { auth_token: this.token, app_version: '1.0', fcm_token: '', isfinding_previousroom: false });
  }

  userData(payload) {
    if (!payload.status) {
      this.fail(`sign-in refused: ${payload.message}`);
      return;
    }
    // The wallet after a prize, not the answer to a sign-in: the bot plays on where it is.
    if (payload.data.is_check_previous_room === false) return;
    this.userId = payload.data.user_id;
    this.name = decodeURIComponent(payload.data.user_name);
    const { size, fee, mode, table } = this.options;
    if (this.roomId) this.send('request_previous_room', { room_id: this.roomId, user_id: this.userId, is_find_from_starting: false });
    else if (table && table.open) this.send('friend_create_room', { user_id: this.userId, room_coin: fee, user_token_color: 0, game_mode: mode });
    else if (table) this.send('friend_join_room', { user_id: this.userId, room_code: String(table.code) });
    else this.send('request_join', { user_id: this.userId, room_size: size, room_coin: fee, user_token_color: 0, game_mode: mode });
  }

  responseMatchMaking(payload) {
    if (!payload.status) {
      this.fail(`no room: ${payload.message}`);
      return;
    }
    this.seatPlayers(payload.current_room_data);
  }

  seatPlayers(room) {
    this.roomId = room._id;
    this.slots = null;
    this.players = [];
    this.tokens = [];
    this.homeOpen = [];
    for (const player of room.userdata || []) this.addPlayer(player);
  }

  addPlayer(player) {
    if (this.players.some((p) => p.user_id === player.user_id)) return;
    this.players.push({ user_id: player.user_id, status: player.player_status });
    if (player.user_id === this.userId) this.peer = this.players.length - 1;
    this.tokens.push([-1, -1, -1, -1]);
    this.homeOpen.push(!!player.is_anytoken_killed);
  }

  setnewuserInroom(players) {
    if (Array.isArray(players)) for (const player of players) this.addPlayer(player);
  }

  gameStart() {
    this.eventId = 0;
  }

  // --- a friend table ---

  responseMatchMakingFriends(payload) {
    if (!payload.status) this.fail(`no table: ${payload.message}`);
  }

  friendCurrentRoomData(table) {
    const { opened } = this.options.table || {};
    if (opened && !this.code) opened(String(table.room_code));
    this.seatTable(table._id, String(table.room_code), table.game_start_button_indexid, table.userdata);
  }

  seatTable(roomId, code, startSlot, userdata) {
    this.roomId = roomId;
    this.code = code;
    this.startSlot = startSlot;
    this.slots = (userdata || []).map((player) => (player && player.user_id ? player.user_id : null));
    this.startWhenSeated();
  }

  friendSetnewuserInroom(player) {
    if (!this.slots || !(player.index_id >= 0 && player.index_id < this.slots.length)) return;
    this.slots[player.index_id] = player.user_id;
    this.startWhenSeated();
  }

  responseRemoveFriendJoin(payload) {
    if (!payload.status || !this.slots || !(payload.index_id >= 0 && payload.index_id < this.slots.length)) return;
    this.slots[payload.index_id] = null;
    this.startSlot = payload.game_start_button_indexid;
    this.startWhenSeated();
  }

  // The opener of the table starts the match once the players it waits for sit there.
  startWhenSeated() {
    const wanted = this.options.table && this.options.table.open;
    const mine = this.slots.indexOf(this.userId);
    if (!wanted || this.startAsked || mine !== this.startSlot || this.slots.filter(Boolean).length < wanted) return;
    this.startAsked = true;
    this.send('friend_request_game_start', { user_id: this.userId, room_id: this.roomId, room_code: this.code });
  }

  startbtnPerformed(payload) {
    if (!payload.status) this.fail(`the table did not start: ${payload.message}`);
  }

  friendGameStarted(payload) {
    this.seatPlayers({ _id: payload.room_id, userdata: payload.userdata });
    this.eventId = 0;
  }

  responseLeaveGame(payload) {
    const left = this.players[payload.peer_id];
    if (!left) return;
    left.status = 1;
    this.tokens[payload.peer_id] = [-1, -1, -1, -1];
  }

  winGame(payload) {
    for (const winner of payload.winner_list || []) {
      const player = this.players[winner.peer_id];
      if (!player) continue;
      player.status = 2;
      // The server puts a quick-mode winner's tokens all home: the others no longer stand in the way.
      if (this.options.mode === board.QUICK_MODE) this.tokens[winner.peer_id] = [board.FINAL, board.FINAL, board.FINAL, board.FINAL];
    }
  }

  gameResult(payload) {
    if (payload.status) this.done(payload.game_result_list || []);
  }

  // --- the relay ---

  // Whether the event is the next one; a gap asks for the whole room once.
  inOrder(payload) {
    if (payload.event_id === this.eventId + 1) {
      this.eventId = payload.event_id;
      this.stats.events += 1;
      return true;
    }
    this.stats.gaps += 1;
    if (!this.resyncing) {
      this.resyncing = true;
      this.send('request_previous_room_missevent', { room_id: this.roomId, user_id: this.userId, is_find_from_starting: false });
    }
    return false;
  }

  currentTurn(payload) {
    if (!this.inOrder(payload)) return;
    const me = this.peer;
    if (payload.is_reset_dice_list && (payload.previous_turn_peer_id === me || payload.current_turn_peer_id === me)) this.row = [];
    const automove = payload.response_change_automove || {};
    if (automove.status && automove.peer_id === me) this.auto = !!automove.is_automove;
    clearTimeout(this.timer);
    if (payload.current_turn_peer_id === me && !this.auto) this.later(() => this.roll());
  }

  receiveDice(payload) {
    if (!this.inOrder(payload)) return;
    if (payload.peer_id === this.peer && payload.is_auto_send) {
      this.row.push(payload.dice_value);
      this.stats.autoPlayed += 1;
    }
  }

  receiveTokenMove(payload) {
    if (!this.inOrder(payload)) return;
    if (payload.peer_id === this.peer && !payload.is_auto_send) return;
    if (payload.peer_id === this.peer) {
      this.row.splice(this.row.indexOf(payload.dice_value), 1);
      this.stats.autoPlayed += 1;
    }
    this.applyMove(payload.peer_id, payload.token_id, payload.token_local_position);
  }

  // The server plays for the seat: acknowledge, then take the turns back at once.
  stopUserAction() {
    this.auto = true;
    clearTimeout(this.timer);
    const keys = { room_id: this.roomId, peer_id: this.peer, user_id: this.userId };
    this.send('request_stop_user_action', keys);
    this.send('request_change_automove', { ...keys, is_automove: false });
  }

  responseChangeAutomove(payload) {
    if (payload.peer_id === this.peer) this.auto = !!payload.is_automove;
  }

  responsePreviousRoom(payload) {
    this.resyncing = false;
    if (!payload.status) {
      this.fail(`room ${this.roomId} lost: ${payload.message}`);
      return;
    }
    const data = payload.data;
    if (payload.screen_flag === 3) {
      this.done(data);
      return;
    }
    if (payload.screen_flag === 2) {
      this.seatTable(data._id, String(data.room_code), data.game_start_button_indexid, data.userdata);
      return;
    }
    this.seatPlayers(data);
    if (payload.screen_flag !== 0) return;
    this.eventId = data.event_id;
    this.tokens = data.tokendata.map((positions) => [...positions]);
    this.auto = !!data.is_automove;
    const mine = data.current_turn_peerid === this.peer;
    this.row = mine ? [...data.current_dice_value] : [];
    clearTimeout(this.timer);
    if (!mine || this.auto || this.players[this.peer].status !== 0) return;
    if (data.is_roll_dice) this.later(() => this.roll());
    else this.later(() => this.playRow());
  }

  // --- playing the seat ---

  homeClosed(peer) {
    return this.options.mode === board.QUICK_MODE && !this.homeOpen[peer];
  }

  roll() {
    if (this.finished || this.auto) return;
    const value = 1 + Math.floor(Math.random() * 6);
    this.stats.rolls += 1;
    this.send('send_dice', { room_id: this.roomId, peer_id: this.peer, dice_value: value });
    this.row.push(value);
    if (value !== 6) this.later(() => this.playRow());
  }

  // Moves with the dice row while something in it can move; the server says what comes next.
  playRow() {
    if (this.finished || this.auto) return;
    const options = board.moveOptions(this.tokens[this.peer], this.row, this.homeClosed(this.peer));
    const choice = board.chooseMove(this.tokens, this.players.length, this.peer, options);
    if (!choice) return;
    this.stats.moves += 1;
    this.send('send_token_move', {
      peer_id: this.peer, room_id: this.roomId, token_id: choice.tokenId, token_local_position: choice.target, dice_value: choice.value,
    });
    this.row.splice(this.row.indexOf(choice.value), 1);
    const again = this.applyMove(this.peer, choice.tokenId, choice.target);
    const finished = board.hasFinished(this.tokens[this.peer], this.options.mode);
    if (!again && !finished && this.row.length > 0) this.later(() => this.playRow());
  }

  // Applies a move to the bot's board; true when it knocked out a token or reached home.
  applyMove(peer, tokenId, target) {
    this.tokens[peer][tokenId] = target;
    const victims = board.victimsOf(this.tokens, this.players.length, peer, target);
    for (const victim of victims) this.tokens[victim.peer][victim.tokenId] = -1;
    if (victims.length > 0) this.homeOpen[peer] = true;
    return victims.length > 0 || target === board.FINAL;
  }
}

module.exports = { Bot, MODE_NAMES };
