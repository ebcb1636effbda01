'use strict';

// The friend-table family: "friend_create_room" opens a table with a new code and "friend_join_room"
// sits down at one by its code, both answered with "response_match_making_friends" and the table
// ("friend_current_room_data"), the others at the table told of the newcomer
// ("friend_setnewuser_inroom"); "friend_remove_join" frees the slot ("response_remove_friend_join" to
// those who stay); "friend_request_game_start" from the start slot's player is answered with
// "startbtn_performed" and starts the match ("friend_game_started"); "request_challenge_friend" invites
// another user to the sender's table ("challenge_received", no answer).
//
// As everywhere, a request acts for the user signed in on its connection. Sitting down at a table
// leaves the room the user was in (the match too): the client asks for a table during a match only
// when its player chose to leave that match for it.
const { text, int } = require('./lenient');
const { signedInAs, SESSION_ENDED_TEXT } = require('./session');
const { gameSettings } = require('./game_settings');
const { newSeat, MODES } = require('./room');
const { FriendTable, newTableCode, SLOTS } = require('./friend_table');
const { toUser } = require('./online');

const BAD_TABLE_TEXT = 'This table cannot be opened. Please choose another bet.';
const NOT_ENOUGH_COINS_TEXT = 'You do not have enough coins for this table.';
const NO_TABLE_TEXT = 'There is no table with this room code.';
const STARTED_TEXT = 'The match at this table has already started.';
const FULL_TEXT = 'This table is full.';
const NOT_AT_TABLE_TEXT = 'You are not at this table.';
const NOT_HOST_TEXT = 'Only the host of the table can start the match.';
const TOO_FEW_TEXT = 'At least two players are needed to start the match.';

class FriendTableService {
  constructor(services) {
    this.services = services;
  }

  get rooms() {
    return this.services.rooms;
  }

  async create(socket, connection, payload) {
    const refuse = (message) => socket.emit('response_match_making_friends', { status: false, message });
    const user = await this.rooms.actingUser(connection, payload);
    if (!user) return refuse(SESSION_ENDED_TEXT);
    const fee = int(payload, 'room_coin');
    const mode = int(payload, 'game_mode');
    const slot = int(payload, 'user_token_color');
    if (!gameSettings.friend_roomcoin_entry_list.includes(fee) || !MODES.includes(mode) || slot < 0 || slot >= SLOTS) return refuse(BAD_TABLE_TEXT);
    if (user.user_coin < fee) return refuse(NOT_ENOUGH_COINS_TEXT);
    this.rooms.leaveCurrentRoom(user.user_id);
    const table = new FriendTable({ fee, mode, code: newTableCode((code) => this.rooms.directory.hasCode(code)) });
    this.rooms.directory.add(table);
    this.sit(socket, connection, table, user, slot);
    this.services.log.info(`user ${user.user_id} opened friend table ${table.code} (${fee} coins, mode ${mode})`);
    return undefined;
  }

  async join(socket, connection, payload) {
    const refuse = (message) => socket.emit('response_match_making_friends', { status: false, message });
    const user = await this.rooms.actingUser(connection, payload);
    if (!user) return refuse(SESSION_ENDED_TEXT);
    const table = this.rooms.directory.byCode(text(payload, 'room_code').trim());
    if (!table) return refuse(NO_TABLE_TEXT);
    if (table.state !== 'waiting') return refuse(STARTED_TEXT);
    const mine = table.seatOf(user.user_id);
    if (mine) {
      this.rooms.bind(socket, connection, table, mine.seat);
      this.welcome(socket, table, mine.peer);
      return undefined;
    }
    const slot = table.freeSlot();
    if (slot < 0) return refuse(FULL_TEXT);
    if (user.user_coin < table.fee) return refuse(NOT_ENOUGH_COINS_TEXT);
    this.rooms.leaveCurrentRoom(user.user_id);
    this.sit(socket, connection, table, user, slot);
    return undefined;
  }

  sit(socket, connection, table, user, slot) {
    const seat = newSeat(user, slot);
    table.sit(seat, slot);
    this.rooms.directory.seat(user.user_id, table);
    socket.to(table.channel).emit('friend_setnewuser_inroom', table.slotObject(slot));
    this.rooms.bind(socket, connection, table, seat);
    this.welcome(socket, table, slot);
  }

  welcome(socket, table, slot) {
    socket.emit('response_match_making_friends', { status: true, message: '', game_mode: table.mode, index_id: slot });
    socket.emit('friend_current_room_data', table.tableData());
  }

  // The table the connection's user sits at, as the payload names it; null when it does not.
  async tableSeat(connection, payload, event) {
    const found = await this.rooms.seatFor(connection, payload, event);
    if (!found || !found.room.friend) return null;
    if (payload.index_id !== undefined && found.room.state === 'waiting' && int(payload, 'index_id') !== found.peer) {
      this.services.log.notice(`${event}: user ${found.user.user_id} named slot ${int(payload, 'index_id')} but sits at ${found.peer}`);
    }
    return found;
  }

  // Leaving before the match frees the slot; a leave that crossed the start leaves the match.
  async remove(socket, connection, payload) {
    const found = await this.tableSeat(connection, payload, 'friend_remove_join');
    if (!found) {
      socket.emit('response_remove_friend_join', { status: false, message: NOT_AT_TABLE_TEXT, index_id: int(payload, 'index_id'), game_start_button_indexid: -1 });
      return;
    }
    this.rooms.leaveMatch(found.room, found);
  }

  async requestStart(socket, connection, payload) {
    const answer = (status, message) => socket.emit('startbtn_performed', { status, message });
    const found = await this.tableSeat(connection, payload, 'friend_request_game_start');
    if (!found) return answer(false, NOT_AT_TABLE_TEXT);
    const table = found.room;
    if (table.state !== 'waiting') return answer(false, STARTED_TEXT);
    if (found.peer !== table.startSlot) return answer(false, NOT_HOST_TEXT);
    if (table.members().length < 2) return answer(false, TOO_FEW_TEXT);
    answer(true, '');
    table.closeSlots();
    await this.rooms.start(table);
    return undefined;
  }

  // An invitation to the sender's own waiting table, whatever code, fee or mode the payload names.
  async challenge(connection, payload) {
    const { store, log } = this.services;
    const sender = await signedInAs(connection, store, text(payload, 'sender_userid'));
    if (!sender) {
      log.notice(`challenge from connection ${connection.id} naming sender ${text(payload, 'sender_userid')} dropped: not its signed-in user`);
      return;
    }
    const table = this.rooms.directory.ofUser(sender.user_id);
    const receiverId = text(payload, 'receiver_userid');
    const receiver = receiverId && receiverId !== sender.user_id ? await store.getUser(receiverId) : null;
    if (!table || !table.friend || table.state !== 'waiting' || !receiver) {
      log.info(`challenge of user ${sender.user_id} to ${receiverId} dropped: no waiting table of the sender, or no such receiver`);
      return;
    }
    const sent = toUser(this.services, receiver.user_id, 'challenge_received', {
      sender_username: sender.user_name,
      sender_userid: sender.user_id,
      room_code: table.code,
      room_coin: String(table.fee),
      user_dp_id: String(sender.user_dp_id),
      game_mode: table.mode,
      fb_token: '',
    });
    log.info(`challenge of user ${sender.user_id} to ${receiver.user_id} for table ${table.code}: ${sent} connection(s)`);
  }
}

function start(services) {
  services.tables = new FriendTableService(services);
}

function register(socket, connection, { on, tables }) {
  on('friend_create_room', (payload) => tables.create(socket, connection, payload), 'response_match_making_friends');
  on('friend_join_room', (payload) => tables.join(socket, connection, payload), 'response_match_making_friends');
  on('friend_remove_join', (payload) => tables.remove(socket, connection, payload), 'response_remove_friend_join');
  on('friend_request_game_start', (payload) => tables.requestStart(socket, connection, payload), 'startbtn_performed');
  on('request_challenge_friend', (payload) => tables.challenge(connection, payload));
}

module.exports = { register, start };
