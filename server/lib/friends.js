'use strict';

// The friends family: presence (lib/presence.js; the screen a client reports,
// "request_current_screenstatus", no answer), game buddies made in a match (a request from one seat
// to another, "send_buddy_request" -> "receive_buddy_request"; its acceptance,
// "accept_buddy_request" -> "response_newbuddy" to both), their removal ("request_removebuddy" ->
// "response_removebuddy" to the other side) and chat between friends ("send_friend_chat" ->
// "receive_friend_chat").
//
// Whoever a payload names as the sender, the sender is the user signed in on the connection. Friends
// are the social network's (lib/social_network.js) and the game buddies; a friend list named by the
// client ("add_fbfriendlist") is not taken, since only the social network can tell friendships.
const { text, int } = require('./lenient');
const { signedInAs } = require('./session');
const { cutOnWholeCharacters, wellFormed, percentEncode } = require('./text');
const { Presence } = require('./presence');
const { SocialNetwork } = require('./social_network');
const { toUser } = require('./online');

const MAX_FRIEND_CHAT_LENGTH = 500;

function start(services) {
  services.social = new SocialNetwork();
  const note = services.social.load(services.settings.socialFriendsFile);
  if (note) services.log.notice(note);
  services.presence = new Presence(services);
  services.signInHooks = [...(services.signInHooks || []), (socket, userId) => services.presence.signedIn(socket, userId)];
}

function register(socket, connection, services) {
  const { on, log, store, rooms, presence, social } = services;

  // The signed-in user, when the payload's key names that user or nobody.
  const sender = async (payload, key, event) => {
    const user = await signedInAs(connection, store, text(payload, key));
    if (!user) log.notice(`${event} from connection ${connection.id} naming ${key} ${text(payload, key)} dropped: not its signed-in user`);
    return user;
  };

  on('request_current_screenstatus', async (payload) => {
    const user = await sender(payload, 'user_id', 'request_current_screenstatus');
    const screen = int(payload, 'current_status_flag');
    if (user && !(await presence.report(user.user_id, screen))) log.info(`screen status ${screen} of user ${user.user_id} not taken: it follows from the room`);
  });

  on('add_fbfriendlist', () => log.info('add_fbfriendlist ignored: friendships come from the social network'));

  // A request from one seat to another seat of the same running match.
  on('send_buddy_request', async (payload) => {
    const user = await sender(payload, 'sender_userid', 'send_buddy_request');
    if (!user) return;
    const receiverId = text(payload, 'receiver_userid');
    const room = rooms.directory.ofUser(user.user_id);
    const from = room && room.seatOf(user.user_id);
    const to = room && receiverId !== user.user_id ? room.seatOf(receiverId) : null;
    if (!room || room.state !== 'playing' || !from || !to || (await store.getBuddies(user.user_id)).includes(receiverId)) {
      log.info(`buddy request of user ${user.user_id} to ${receiverId} dropped: not at the same match, or buddies already`);
      return;
    }
    room.buddyRequests = room.buddyRequests || new Set();
    room.buddyRequests.add(`${user.user_id}>${receiverId}`);
    rooms.toSeat(room, to.peer, 'receive_buddy_request', { sender_userid: user.user_id, sender_username: percentEncode(user.user_name), sender_peer_id: from.peer });
  });

  // Only a request that was made to this user is accepted.
  on('accept_buddy_request', async (payload) => {
    const user = await sender(payload, 'user_id', 'accept_buddy_request');
    if (!user) return;
    const requesterId = text(payload, 'request_sender_userid');
    const room = rooms.directory.ofUser(user.user_id);
    const request = `${requesterId}>${user.user_id}`;
    if (!room || !room.buddyRequests || !room.buddyRequests.delete(request) || !(await store.addBuddies(requesterId, user.user_id))) {
      log.info(`buddy acceptance of user ${user.user_id} for ${requesterId} dropped: no such request`);
      return;
    }
    room.buddyRequests.delete(`${user.user_id}>${requesterId}`);
    const peerOf = (userId) => {
      const found = room.seatOf(userId);
      return found ? found.peer : -1;
    };
    toUser(services, user.user_id, 'response_newbuddy', { peer_id: peerOf(requesterId), ...(await presence.describe(requesterId)) });
    toUser(services, requesterId, 'response_newbuddy', { peer_id: peerOf(user.user_id), ...(await presence.describe(user.user_id)) });
  });

  on('request_removebuddy', async (payload) => {
    const user = await sender(payload, 'sender_userid', 'request_removebuddy');
    const removedId = text(payload, 'removed_userid');
    if (!user || !(await store.removeBuddies(user.user_id, removedId))) return;
    toUser(services, removedId, 'response_removebuddy', { removed_userid: user.user_id });
    // The remover's other devices drop the buddy as well; this one did so itself.
    toUser(services, user.user_id, 'response_removebuddy', { removed_userid: removedId }, connection.id);
  });

  // Between friends only; the text goes as typed, cut to a length a chat line can take.
  on('send_friend_chat', async (payload) => {
    const user = await sender(payload, 'sender_userid', 'send_friend_chat');
    if (!user) return;
    const receiverId = text(payload, 'receiver_userid');
    const message = cutOnWholeCharacters(wellFormed(text(payload, 'message')).trim(), MAX_FRIEND_CHAT_LENGTH);
    const friends = social.areFriends(user.user_id, receiverId) || (await store.getBuddies(user.user_id)).includes(receiverId);
    if (!message || !friends) {
      log.info(`friend chat of user ${user.user_id} to ${receiverId} dropped: ${message ? 'not friends' : 'no text'}`);
      return;
    }
    toUser(services, receiverId, 'receive_friend_chat', { sender_userid: user.user_id, sender_username: user.user_name, message });
  });

  socket.on('disconnect', () => {
    if (connection.userId) presence.changed(connection.userId, connection.id).catch((e) => log.notice(`presence of user ${connection.userId}: ${e.message}`));
  });
}

module.exports = { register, start };
