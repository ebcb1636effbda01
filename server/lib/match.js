'use strict';

// The match family: the seat whose turn it is rolls ("send_dice") and moves ("send_token_move"); the
// server checks each against the rules and relays it to every seat, the sender included, with the
// room's next event number ("receive_dice", "receive_token_move"), and decides the turns
// ("current_turn"). A seat out of time is told ("stop_user_action", acknowledged with
// "request_stop_user_action") and played for until it takes its turns back
// ("request_change_automove", answered with "response_change_automove"). A client that missed an
// event, or comes back, gets the whole room ("request_previous_room_missevent",
// "request_previous_room", both answered with "response_previous_room").
//
// A roll or move the rules refuse is dropped, and its sender, whose board already shows it, is sent
// the room as it is, so that its board follows the server again.
const { text, int, bool } = require('./lenient');
const { signedInAs } = require('./session');

function register(socket, connection, { on, rooms, log, store }) {
  const playingSeat = async (payload, event) => {
    const found = await rooms.seatFor(connection, payload, event);
    if (!found || found.room.state !== 'playing') return null;
    return found;
  };

  const refused = (found, event, answer) => {
    log.info(`${event} of peer ${found.peer} in room ${found.room.id} refused: ${answer.reason}`);
    rooms.resync(found.room, found.peer);
  };

  on('send_dice', async (payload) => {
    const found = await playingSeat(payload, 'send_dice');
    if (!found) return;
    const answer = found.room.engine.roll(found.peer, int(payload, 'dice_value'));
    if (!answer.ok) refused(found, 'send_dice', answer);
  });

  on('send_token_move', async (payload) => {
    const found = await playingSeat(payload, 'send_token_move');
    if (!found) return;
    const answer = found.room.engine.move(found.peer, int(payload, 'token_id'), int(payload, 'token_local_position'), int(payload, 'dice_value'));
    if (!answer.ok) refused(found, 'send_token_move', answer);
  });

  on('request_change_automove', async (payload) => {
    const found = await playingSeat(payload, 'request_change_automove');
    const automove = bool(payload, 'is_automove');
    if (!found) {
      socket.emit('response_change_automove', { status: false, message: 'This match is over.', is_automove: false, peer_id: int(payload, 'peer_id') });
      return;
    }
    found.room.engine.setAuto(found.peer, automove);
    socket.emit('response_change_automove', { status: true, message: '', is_automove: found.room.engine.seats[found.peer].auto, peer_id: found.peer });
  }, 'response_change_automove');

  on('request_stop_user_action', async (payload) => {
    const found = await playingSeat(payload, 'request_stop_user_action');
    if (found) log.info(`peer ${found.peer} of room ${found.room.id} knows it is played for`);
  });

  const previousRoom = async (payload) => {
    const user = await signedInAs(connection, store, text(payload, 'user_id'));
    rooms.sendPreviousRoom(socket, connection, user, rooms.directory.get(text(payload, 'room_id')));
  };
  on('request_previous_room', previousRoom, 'response_previous_room');
  on('request_previous_room_missevent', previousRoom, 'response_previous_room');
}

module.exports = { register };
