'use strict';

// The rooms family: "request_join" (match-making by room size, fee and mode, answered with
// "response_match_making", "room_info", and "setnewuser_inroom" to those already seated),
// "game_start" when the room is full (the fees taken from the wallets then), leaving the waiting room
// ("leave_request_join") or the match ("request_leave_game", "request_win_leave", both told to the
// others as "response_leave_game"), the winners ("win_game", the prize paid into the first one's
// wallet at once) and the results ("game_result"); a leave by session token
// ("request_leaveroom_onconnect") and the app going away ("app_kill"), neither answered. Friend
// tables (lib/friend_tables.js) are rooms too: they are left, started and come back through here.
//
// Every request acts for the user signed in on its connection; a user id, room id or peer named in
// a payload only has to agree with that user's own seat. The room's members get its messages through
// the room's socket.io room, which each seat's connection joins.
const { text, int } = require('./lenient');
const { signedInUser, userData, SESSION_ENDED_TEXT } = require('./session');
const { gameSettings } = require('./game_settings');
const { MatchEngine } = require('./match_engine');
const { Room, RoomDirectory, newSeat, roomKey, ROOM_SIZES, MODES, LEFT, WIN } = require('./room');

const NOT_ENOUGH_COINS_TEXT = 'You do not have enough coins to join this room.';
const BAD_ROOM_TEXT = 'This room cannot be joined. Please choose another one.';

const realTimers = {
  set: (fn, ms) => setTimeout(fn, ms),
  clear: (handle) => clearTimeout(handle),
  now: () => Date.now(),
};

class RoomService {
  constructor(services) {
    const { io, store, log, settings } = services;
    this.services = services;
    this.io = io;
    this.store = store;
    this.log = log;
    this.settings = settings;
    this.directory = new RoomDirectory((userId) => this.membershipChanged(userId));
    this.random = Math.random;
    this.stopped = false;
  }

  // --- connections and seats ---

  // What a user is doing changed with its room, which its friends may see.
  membershipChanged(userId) {
    const { presence } = this.services;
    if (presence) presence.changed(userId).catch((e) => this.log.notice(`presence of user ${userId}: ${e.message}`));
  }

  // The connection becomes the one through which the seat's user gets the room's messages.
  bind(socket, connection, room, seat) {
    if (seat.socketId && seat.socketId !== socket.id) this.leaveChannel(seat.socketId, room);
    seat.socketId = socket.id;
    socket.join(room.channel);
    connection.roomId = room.id;
    if (room.idleTimer) {
      clearTimeout(room.idleTimer);
      room.idleTimer = null;
    }
  }

  unbind(room, seat) {
    if (seat.socketId) this.leaveChannel(seat.socketId, room);
    seat.socketId = null;
  }

  leaveChannel(socketId, room) {
    const socket = this.io.of('/').connected[socketId];
    if (socket) socket.leave(room.channel);
  }

  disconnected(connection) {
    const room = this.directory.get(connection.roomId);
    if (!room) return;
    for (const seat of room.members()) if (seat.socketId === connection.id) seat.socketId = null;
    // A friend table that nobody is at any more closes after a while; coming back stops the clock.
    if (!this.stopped && room.friend && room.state === 'waiting' && room.members().every((seat) => !seat.socketId) && !room.idleTimer) {
      room.idleTimer = setTimeout(() => this.closeTable(room), this.settings.friendTableIdleMs);
    }
  }

  toRoom(room, event, payload) {
    this.io.to(room.channel).emit(event, payload);
  }

  toSeat(room, peer, event, payload) {
    const seat = room.seats[peer];
    if (seat && seat.socketId) this.io.to(seat.socketId).emit(event, payload);
  }

  // The user signed in on the connection, if the payload names no other user.
  async actingUser(connection, payload) {
    const user = await signedInUser(connection, this.store);
    const named = text(payload, 'user_id');
    if (user && named && named !== user.user_id) {
      this.log.notice(`connection ${connection.id} of user ${user.user_id} named user ${named}; refused`);
      return null;
    }
    return user;
  }

  // The seat of the connection's user in the room the payload names; null (and logged) otherwise.
  async seatFor(connection, payload, event) {
    const user = await this.actingUser(connection, payload);
    const room = this.directory.get(text(payload, 'room_id'));
    const found = user && room ? room.seatOf(user.user_id) : null;
    if (!found) {
      this.log.info(`${event} dropped: no seat of this connection's user in room ${text(payload, 'room_id')}`);
      return null;
    }
    if (payload.peer_id !== undefined && int(payload, 'peer_id') !== found.peer) {
      this.log.notice(`${event}: user ${user.user_id} named peer ${int(payload, 'peer_id')} but sits at ${found.peer}`);
    }
    return { user, room, ...found };
  }

  // --- joining ---

  async join(socket, connection, payload) {
    const refuse = (message) => socket.emit('response_match_making', { status: false, message });
    const user = await this.actingUser(connection, payload);
    if (!user) return refuse(SESSION_ENDED_TEXT);
    const size = int(payload, 'room_size');
    const fee = int(payload, 'room_coin');
    const mode = int(payload, 'game_mode');
    const color = int(payload, 'user_token_color');
    if (!ROOM_SIZES.includes(size) || !gameSettings.roomcoin_entrylist.includes(fee) || !MODES.includes(mode) || color < 0 || color > 3) {
      return refuse(BAD_ROOM_TEXT);
    }

    const current = this.directory.ofUser(user.user_id);
    if (current && current.state !== 'waiting') return this.sendPreviousRoom(socket, connection, user, current);
    const key = roomKey(size, fee, mode);
    if (current && current.key === key) {
      const { seat } = current.seatOf(user.user_id);
      this.bind(socket, connection, current, seat);
      socket.emit('response_match_making', { status: true, message: '', current_room_data: current.roomData() });
      socket.emit('room_info', current.roomInfo(false));
      return undefined;
    }
    if (current) this.leaveWaitingRoom(current, current.seatOf(user.user_id));
    if (user.user_coin < fee) return refuse(NOT_ENOUGH_COINS_TEXT);

    let room = this.directory.findWaiting(key);
    if (!room) {
      room = new Room({ size, fee, mode });
      this.directory.add(room);
    }
    const seat = newSeat(user, color);
    room.seats.push(seat);
    this.directory.seat(user.user_id, room);
    const peer = room.seats.length - 1;
    socket.to(room.channel).emit('setnewuser_inroom', [room.playerObject(peer)]);
    this.bind(socket, connection, room, seat);
    socket.emit('response_match_making', { status: true, message: '', current_room_data: room.roomData() });
    socket.emit('room_info', room.roomInfo(false));
    this.log.info(`user ${user.user_id} seated at peer ${peer} of room ${room.id} (${room.key})`);
    if (room.isFull()) await this.start(room);
    return undefined;
  }

  // --- the start ---

  // The fees are taken, the turn engine made and the start announced: "game_start" to a random room
  // (whose clients count down before the first turn), "friend_game_started" with the players and the
  // room information to a friend table (no count).
  async start(room) {
    room.state = 'starting';
    this.directory.unmarkWaiting(room);
    const stats = room.size === 2 ? 'win_2play_game' : 'win_4play_game';
    const walletsBefore = room.seats.map((seat) => seat.profile);
    for (const [peer, seat] of room.seats.entries()) {
      if (seat.status === LEFT) continue;
      const paid = await this.store.changeWallet(seat.userId, { user_coin: -room.fee, total_gameplay: 1 });
      if (paid) {
        seat.profile = paid;
        continue;
      }
      // Coins are short (or the account is gone): the seat does not play.
      this.log.notice(`room ${room.id}: user ${seat.userId} could not pay the fee; the seat is left`);
      seat.status = LEFT;
      this.directory.release(seat.userId, room);
      this.toRoom(room, 'response_leave_game', { peer_id: peer });
    }
    room.stats = stats;
    room.engine = new MatchEngine({
      roomSize: room.size,
      mode: room.mode,
      players: room.seats.map((seat) => ({ status: seat.status })),
      out: this.engineOutput(room),
      timers: realTimers,
      settings: this.settings,
      random: this.random,
    });
    const playing = room.engine.playingPeers();
    room.engine.turn = playing[Math.floor(this.random() * playing.length)];
    room.state = 'playing';
    for (const seat of room.seats) if (seat.status !== LEFT) this.membershipChanged(seat.userId);
    if (room.friend) {
      this.toRoom(room, 'friend_game_started', room.startedData(walletsBefore));
      this.toRoom(room, 'room_info', room.roomInfo(false));
    } else {
      this.toRoom(room, 'game_start', {});
    }
    if (playing.length < 2) {
      room.engine.end();
      return;
    }
    this.log.info(`room ${room.id} starts with ${playing.length} players`);
    room.startTimer = setTimeout(() => {
      room.startTimer = null;
      if (room.state === 'playing' && room.engine.phase === 'idle') room.engine.start(room.engine.turn);
    }, room.friend ? 0 : this.settings.startDelayMs);
  }

  engineOutput(room) {
    return {
      all: (event, payload) => this.toRoom(room, event, payload),
      seat: (peer, event, payload) => this.toSeat(room, peer, event, payload),
      won: (peer, rank) => this.won(room, peer, rank),
      ended: (order) => this.ended(room, order),
    };
  }

  won(room, peer, rank) {
    if (rank === 1) {
      room.prizeWinner = peer;
      const seat = room.seats[peer];
      // The match may end, and let its seats go, before the wallet is written.
      const { socketId } = seat;
      this.store.changeWallet(seat.userId, { user_coin: room.prize, win_game: 1, [room.stats]: 1 })
        .then(async (user) => {
          if (!user) return;
          seat.profile = user;
          await this.sendUserData(socketId, user);
        })
        .catch((e) => this.log.notice(`room ${room.id}: the prize of user ${seat.userId} was not paid: ${e.message}`));
    }
    this.toRoom(room, 'win_game', { status: true, winner_list: room.winnerList() });
  }

  // The wallet lives here, and the winner's client shows the prize only once it is told: its user
  // data goes to the winner's connection as soon as the prize is paid. It asks for no previous room, which is for a
  // sign-in (the client would ask for the room it is still playing in).
  async sendUserData(socketId, user) {
    if (!socketId) return;
    const data = { ...userData(user), is_check_previous_room: false };
    if (this.services.bonuses) Object.assign(data, await this.services.bonuses.remainingSeconds(user.user_id));
    this.io.to(socketId).emit('user_data', { status: true, message: '', data });
  }

  ended(room, order) {
    room.state = 'over';
    room.results = order.map((peer, index) => room.resultEntry(peer, index + 1));
    this.toRoom(room, 'game_result', { status: true, message: '', game_result_list: room.results });
    if (this.services.leaderboard) this.services.leaderboard.matchEnded(room, order);
    this.log.info(`room ${room.id} is over: ${order.join(', ')}`);
    for (const seat of room.seats) {
      this.directory.release(seat.userId, room);
      this.unbind(room, seat);
    }
    // The results stay a while for a player who comes back to the room.
    room.dropTimer = setTimeout(() => this.directory.remove(room), this.settings.finishedRoomKeepMs);
  }

  // --- leaving ---

  leaveWaitingRoom(room, found) {
    if (room.friend) {
      this.leaveTable(room, found);
      return;
    }
    const { peer, seat } = found;
    if (seat.status === LEFT) return;
    seat.status = LEFT;
    this.unbind(room, seat);
    this.directory.release(seat.userId, room);
    if (room.activeSeats().length === 0) {
      this.directory.remove(room);
      return;
    }
    this.toRoom(room, 'response_leave_game', { peer_id: peer });
  }

  // A player leaves a friend table before its match: the slot is free again, and the start slot passes
  // on when it was the leaver's. The last one to leave closes the table.
  leaveTable(room, { peer: slot, seat }) {
    this.unbind(room, seat);
    this.directory.release(seat.userId, room);
    room.free(slot);
    if (room.members().length === 0) {
      this.closeTable(room);
      return;
    }
    this.toRoom(room, 'response_remove_friend_join', { status: true, message: '', index_id: slot, game_start_button_indexid: room.startSlot });
  }

  closeTable(room) {
    clearTimeout(room.idleTimer);
    room.idleTimer = null;
    if (room.state !== 'waiting') return;
    for (const seat of room.members()) this.unbind(room, seat);
    this.directory.remove(room);
    this.log.info(`friend table ${room.code} closed`);
  }

  leaveMatch(room, found) {
    this.unbind(room, found.seat);
    this.directory.release(found.seat.userId, room);
    if (room.state === 'waiting') this.leaveWaitingRoom(room, found);
    else if (room.state === 'playing') room.engine.leave(found.peer);
    else if (room.state === 'starting') {
      // The fees are being taken: the leave counts once the match stands.
      setImmediate(() => this.leaveMatch(room, found));
    }
  }

  // A winner who stops watching: the seat stays won, the connection gets nothing more of the room.
  winLeave(room, found) {
    if (room.state !== 'playing' || room.statusOf(found.peer) !== WIN) {
      this.leaveMatch(room, found);
      return;
    }
    this.unbind(room, found.seat);
    this.directory.release(found.seat.userId, room);
  }

  // An account deleted: it leaves whatever room it is in.
  userGone(userId) {
    this.leaveCurrentRoom(userId);
  }

  // Whatever unfinished room the user is in, it leaves: before it sits down at another table, too.
  leaveCurrentRoom(userId) {
    const room = this.directory.ofUser(userId);
    if (room) this.leaveMatch(room, room.seatOf(userId));
  }

  // --- the previous room (recovery) ---

  // user null: nobody signed in on the connection; room null: no such room (any more).
  sendPreviousRoom(socket, connection, user, room) {
    const found = room && user ? room.seatOf(user.user_id) : null;
    const gone = !found || (room.state !== 'over' && room.statusOf(found.peer) === LEFT);
    if (gone) {
      socket.emit('response_previous_room', { status: false, message: 'This room is no longer available.', screen_flag: 0, data: {} });
      return;
    }
    if (room.state !== 'over') this.bind(socket, connection, room, found.seat);
    socket.emit('response_previous_room', { status: true, message: '', ...room.previousRoom(user.user_id) });
    // A friend table has no room information (no prize) until its match is made.
    if (room.state !== 'over' && !(room.friend && room.state === 'waiting')) socket.emit('room_info', room.roomInfo(true));
  }

  // A seat whose board went its own way gets the room as it is.
  resync(room, peer) {
    const seat = room.seats[peer];
    this.toSeat(room, peer, 'response_previous_room', { status: true, message: '', ...room.previousRoom(seat.userId) });
  }

  stop() {
    this.stopped = true;
    for (const room of this.directory.all()) {
      if (room.engine) room.engine.stop();
      clearTimeout(room.startTimer);
      clearTimeout(room.dropTimer);
      clearTimeout(room.idleTimer);
    }
  }
}

function start(services) {
  services.rooms = new RoomService(services);
}

function stop(services) {
  services.rooms.stop();
}

function register(socket, connection, { on, rooms, store, log }) {
  connection.roomId = null;
  on('request_join', (payload) => rooms.join(socket, connection, payload), 'response_match_making');

  on('leave_request_join', async (payload) => {
    const found = await rooms.seatFor(connection, payload, 'leave_request_join');
    if (found) rooms.leaveMatch(found.room, found);
  });

  on('request_leave_game', async (payload) => {
    const found = await rooms.seatFor(connection, payload, 'request_leave_game');
    if (found) rooms.leaveMatch(found.room, found);
  });

  on('request_win_leave', async (payload) => {
    const found = await rooms.seatFor(connection, payload, 'request_win_leave');
    if (found) rooms.winLeave(found.room, found);
  });

  // A leave by session token rather than by the signed-in connection (no client flow sends it).
  on('request_leaveroom_onconnect', async (payload) => {
    const session = await store.sessionOfToken(text(payload, 'auth_token'));
    const room = rooms.directory.get(text(payload, 'room_id'));
    const found = session && room ? room.seatOf(session.user.user_id) : null;
    if (found) rooms.leaveMatch(room, found);
    else log.info('request_leaveroom_onconnect dropped: no seat of the token\'s user in that room');
  });

  // The app is going away: its seat keeps its place for the user's return, but this connection
  // gets nothing more of the room.
  on('app_kill', async (payload) => {
    const found = await rooms.seatFor(connection, payload, 'app_kill');
    if (found && found.seat.socketId === socket.id) rooms.unbind(found.room, found.seat);
  });

  socket.on('disconnect', () => rooms.disconnected(connection));
}

module.exports = { register, start, stop };
