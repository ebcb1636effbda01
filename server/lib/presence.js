'use strict';

// Who is online and what they are doing, as their friends see it. A user is online while one of its
// connections is signed in; what it does comes from its room (finding a match, at a friend table,
// playing online) and otherwise from the screen its client last reported (at home, playing offline,
// playing against the computer). Each change goes to the user's online social friends
// ("fbfriend_statuschange") and game buddies ("gamebuddy_statuschange"), marked for a pop-up when the
// user came online or went offline. A signing-in connection gets both whole lists first
// ("receive_fbfriendlist", "receive_gamebuddylist").
const { percentEncode } = require('./text');
const { connectionsOf, toUser } = require('./online');

const AT_HOME = 0;
const AT_MATCHMAKING_ONLINE = 1;
const AT_MATCHMAKING_FRIEND = 2;
const AT_GAMEPLAY_ONLINE = 3;
const AT_GAMEPLAY_OFFLINE = 4;
const AT_GAMEPLAY_COMPUTER = 5;
// The screens a client reports itself; the others follow from its room.
const REPORTED_SCREENS = [AT_HOME, AT_GAMEPLAY_OFFLINE, AT_GAMEPLAY_COMPUTER];
const SCREEN_TEXTS = ['At Home', 'Finding A Match', 'At A Friend Table', 'Playing Online', 'Playing Offline', 'Playing With Computer'];
const OFFLINE_TEXT = 'Offline';

// A friend as the friend lists and status changes describe one.
function friendObject(user, live, screenText) {
  return {
    user_id: user.user_id,
    user_name: percentEncode(user.user_name),
    user_coin: user.user_coin,
    isonline: live,
    current_screen_status: screenText,
    user_dp_id: user.user_dp_id,
    total_gameplay: String(user.total_gameplay),
    win_game: String(user.win_game),
    fb_token: '',
  };
}

class Presence {
  // services: {io, connections, store, rooms, social (the social network), log}
  constructor(services) {
    this.services = services;
    this.reported = new Map();
    // What the friends were last told of each online user: {live, text}; and the telling under way.
    this.told = new Map();
    this.telling = new Map();
  }

  // Online on a connection other than the one going away, if any.
  isOnline(userId, leavingId) {
    return connectionsOf(this.services.connections, userId).some((connection) => connection.id !== leavingId);
  }

  screen(userId) {
    const room = this.services.rooms.directory.ofUser(userId);
    if (!room) return this.reported.get(userId) || AT_HOME;
    if (room.state === 'waiting') return room.friend ? AT_MATCHMAKING_FRIEND : AT_MATCHMAKING_ONLINE;
    return AT_GAMEPLAY_ONLINE;
  }

  // Online or not, and what the user is doing, as its friends see it now.
  stateOf(userId, leavingId) {
    const live = this.isOnline(userId, leavingId);
    return { live, text: live ? SCREEN_TEXTS[this.screen(userId)] : OFFLINE_TEXT };
  }

  async describe(userId) {
    const user = await this.services.store.getUser(userId);
    if (!user) return null;
    const { live, text } = this.stateOf(userId);
    return friendObject(user, live, text);
  }

  // The screen a client reports; false for one that follows from the room instead.
  async report(userId, screen) {
    if (!REPORTED_SCREENS.includes(screen)) return false;
    this.reported.set(userId, screen);
    await this.changed(userId);
    return true;
  }

  // A connection signed in: its lists, then its friends are told.
  async signedIn(socket, userId) {
    const lists = async (ids) => (await Promise.all(ids.map((id) => this.describe(id)))).filter(Boolean);
    socket.emit('receive_fbfriendlist', await lists(this.services.social.friendsOf(userId)));
    socket.emit('receive_gamebuddylist', await lists(await this.services.store.getBuddies(userId)));
    await this.changed(userId);
  }

  // Tells the user's friends what changed since they were last told, if anything did. What it is now
  // is decided at once, and the messages of one user go out in that order.
  changed(userId, leavingId) {
    const { live, text: screenText } = this.stateOf(userId, leavingId);
    const before = this.told.get(userId) || { live: false, text: OFFLINE_TEXT };
    if (before.live === live && before.text === screenText) return Promise.resolve();
    if (live) this.told.set(userId, { live, text: screenText });
    else {
      this.told.delete(userId);
      this.reported.delete(userId);
    }
    const told = (this.telling.get(userId) || Promise.resolve()).then(() => this.tell(userId, live, screenText, before.live !== live));
    this.telling.set(userId, told);
    return told.finally(() => {
      if (this.telling.get(userId) === told) this.telling.delete(userId);
    });
  }

  async tell(userId, live, screenText, notify) {
    const user = await this.services.store.getUser(userId);
    if (!user) return;
    const change = { ...friendObject(user, live, screenText), isallow_notification: notify };
    for (const friend of this.services.social.friendsOf(userId)) toUser(this.services, friend, 'fbfriend_statuschange', change);
    for (const buddy of await this.services.store.getBuddies(userId)) toUser(this.services, buddy, 'gamebuddy_statuschange', change);
  }

  // An account about to be deleted: its buddies drop it, its social friends see it go offline.
  async userGone(userId) {
    for (const buddy of await this.services.store.getBuddies(userId)) toUser(this.services, buddy, 'response_removebuddy', { removed_userid: userId });
    const user = await this.services.store.getUser(userId);
    const wasLive = this.told.has(userId);
    this.told.delete(userId);
    this.reported.delete(userId);
    if (!user || !wasLive) return;
    const change = { ...friendObject(user, false, OFFLINE_TEXT), isallow_notification: true };
    for (const friend of this.services.social.friendsOf(userId)) toUser(this.services, friend, 'fbfriend_statuschange', change);
  }
}

module.exports = { Presence };
