'use strict';

// The in-match chat family: a text ("send_chat" -> "receive_chat"), an emoji ("send_emoji" ->
// "receive_emoji") and a gift ("send_gift" -> "receive_gift", paid in coins, with the sender's new
// balance to the whole room as "response_gift_updatecoin") go from a playing seat to the other seats
// only: the sender has shown its own already. The seat is the sender's own whatever peer the payload
// names, and emoji, gifts and receivers are checked against their ranges before anything is relayed.
const { text } = require('./lenient');
const { cutOnWholeCharacters, wellFormed, percentEncode } = require('./text');
const { LEFT } = require('./room');

// The emoji and gift pictures the clients draw, by index, and what each gift costs in coins.
const EMOJI_COUNT = 16;
const GIFT_PRICES = [50, 100, 150, 200, 300, 500, 750, 1000];
const MAX_CHAT_LENGTH = 200;
const NOT_ENOUGH_COINS_TEXT = 'You do not have enough coins for this gift.';

// An index from the wire: a whole number from 0 to below count, else -1.
function indexOf(payload, key, count) {
  const raw = payload[key];
  const value = typeof raw === 'number' ? raw : typeof raw === 'string' && raw.trim() !== '' ? Number(raw) : NaN;
  return Number.isInteger(value) && value >= 0 && value < count ? value : -1;
}

// The chat text of a payload, decoded; null when it is not percent-encoded text or holds nothing.
function chatText(payload) {
  let decoded;
  try {
    decoded = decodeURIComponent(text(payload, 'chat_message'));
  } catch (e) {
    return null;
  }
  const cut = cutOnWholeCharacters(wellFormed(decoded), MAX_CHAT_LENGTH);
  return cut.trim() ? cut : null;
}

function register(socket, connection, { on, rooms, store, log }) {
  const playingSeat = async (payload, event) => {
    const found = await rooms.seatFor(connection, payload, event);
    if (found && found.room.state === 'playing' && found.room.statusOf(found.peer) !== LEFT) return found;
    if (found) log.info(`${event} of peer ${found.peer} in room ${found.room.id} dropped: the seat does not play`);
    return null;
  };

  const toOthers = (room, event, payload) => socket.to(room.channel).emit(event, payload);

  on('send_chat', async (payload) => {
    const found = await playingSeat(payload, 'send_chat');
    const message = chatText(payload);
    if (!found || message === null) return;
    toOthers(found.room, 'receive_chat', { peer_id: found.peer, chat_message: percentEncode(message) });
  });

  on('send_emoji', async (payload) => {
    const found = await playingSeat(payload, 'send_emoji');
    const emoji = indexOf(payload, 'emoji_id', EMOJI_COUNT);
    if (!found) return;
    if (emoji < 0) {
      log.notice(`emoji ${text(payload, 'emoji_id')} of peer ${found.peer} in room ${found.room.id} dropped: not 0 to ${EMOJI_COUNT - 1}`);
      return;
    }
    toOthers(found.room, 'receive_emoji', { peer_id: found.peer, emoji_id: emoji });
  });

  on('send_gift', async (payload) => {
    const found = await playingSeat(payload, 'send_gift');
    if (!found) return;
    const { room, peer } = found;
    if (payload.sender_peer_id !== undefined && text(payload, 'sender_peer_id') !== String(peer)) {
      log.notice(`send_gift: user ${found.user.user_id} named sender peer ${text(payload, 'sender_peer_id')} but sits at ${peer}`);
    }
    const receiver = indexOf(payload, 'receiver_peer_id', room.seats.length);
    const gift = indexOf(payload, 'content_gift_index', GIFT_PRICES.length);
    if (receiver < 0 || room.statusOf(receiver) === LEFT || gift < 0) {
      log.notice(`gift ${text(payload, 'content_gift_index')} of peer ${peer} to ${text(payload, 'receiver_peer_id')} in room ${room.id} dropped: no such gift or playing seat`);
      return;
    }
    const after = await store.changeWallet(found.user.user_id, { user_coin: -GIFT_PRICES[gift] });
    if (!after) {
      socket.emit('response_gift_updatecoin', { status: false, message: NOT_ENOUGH_COINS_TEXT, peer_id: peer, user_coin: String(found.user.user_coin) });
      return;
    }
    found.seat.profile = after;
    toOthers(room, 'receive_gift', { sender_peer_id: peer, receiver_peer_id: receiver, content_gift_index: gift });
    rooms.toRoom(room, 'response_gift_updatecoin', { status: true, message: '', peer_id: peer, user_coin: String(after.user_coin) });
  }, 'response_gift_updatecoin');
}

module.exports = { register, indexOf, chatText, EMOJI_COUNT, GIFT_PRICES };
