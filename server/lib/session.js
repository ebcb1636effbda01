'use strict';

// Sign-in and the user record: "add_guestuser" and "add_googleuser" answer with "auth_token",
// "get_userdata" with "user_data", "user_logout" ends a session (a guest's token stays valid),
// "request_update_userdata" changes the signed-in user's name and avatar, and "delete_user" deletes
// the account and acknowledges it. Every connection gets "game_setting" first, on the server's own
// initiative. A connection whose session ends elsewhere (its account deleted from another device, or
// every session expired by the developer trigger, SIGUSR2) gets "session_expired".
//
// A connection is signed in by "get_userdata" with a valid token; from then on it acts for that user
// alone, whatever user id a later request names.
const { text, int } = require('./lenient');
const { cleanName, percentEncode } = require('./text');
const { MAX_NAME_LENGTH } = require('./users');
const { gameSettings } = require('./game_settings');

const AVATAR_COUNT = 12;
const MIN_NAME_LENGTH = 4;

const SESSION_ENDED_TEXT = 'Your session has ended. Please sign in again.';
const SESSION_EXPIRED_TEXT = 'Your session has expired. Please sign in again.';
const ACCOUNT_DELETED_ELSEWHERE_TEXT = 'Your account has been deleted. Please sign in again.';

function avatarIndex(value) {
  return value >= 1 && value < AVATAR_COUNT ? value : 1;
}

function userData(user) {
  return {
    user_id: user.user_id,
    user_name: percentEncode(user.user_name),
    user_coin: user.user_coin,
    total_gameplay: user.total_gameplay,
    win_game: user.win_game,
    win_2play_game: user.win_2play_game,
    win_4play_game: user.win_4play_game,
    user_level: user.user_level,
    login_type: user.login_type,
    app_version: user.app_version,
    display_userid: user.display_userid,
    user_diamond: user.user_diamond,
    fb_token: '',
    user_dp_id: user.user_dp_id,
    lucky_roll_remain_counter: user.lucky_roll_remain_counter,
    is_wappshare_used: user.is_wappshare_used,
    daily_reward_remain_seconds: 0,
    lucky_roll_remain_seconds: 0,
    referral_code: user.referral_code,
    isshow_referral: user.isshow_referral,
    // The client asks for its stored room itself when it has one.
    is_check_previous_room: true,
  };
}

function signOut(connection) {
  connection.userId = null;
  connection.tokenHash = null;
}

// The user signed in on a connection, while its session lasts; null otherwise.
async function signedInUser(connection, store) {
  if (!connection.userId) return null;
  if (!(await store.hasSession(connection.tokenHash))) {
    signOut(connection);
    return null;
  }
  return store.getUser(connection.userId);
}

// The user signed in on a connection when the user a payload names, if any, is that user; else null.
async function signedInAs(connection, store, named) {
  const user = await signedInUser(connection, store);
  return user && (!named || named === user.user_id) ? user : null;
}

// Every signed-in connection of a user but one (the one that asked, if any) gets "session_expired".
function expireConnectionsOfUser({ io, connections }, userId, message, exceptId) {
  for (const connection of connections.values()) {
    if (connection.userId !== userId || connection.id === exceptId) continue;
    signOut(connection);
    io.to(connection.id).emit('session_expired', { message });
  }
}

// The developer trigger: every signed-in connection's session ends now.
async function expireAllSessions({ io, connections, store, log }) {
  let count = 0;
  for (const connection of connections.values()) {
    if (!connection.userId) continue;
    const tokenHash = connection.tokenHash;
    signOut(connection);
    await store.expireSession(tokenHash);
    io.to(connection.id).emit('session_expired', { message: SESSION_EXPIRED_TEXT });
    count += 1;
  }
  log.notice(`expired ${count} signed-in session(s)`);
}

function register(socket, connection, services) {
  const { on, log, store, rooms, presence, bonuses } = services;
  // A user who signed out of this connection may have gone offline for its friends.
  const signedOutOf = async (userId) => {
    if (presence && userId && userId !== connection.userId) await presence.changed(userId);
  };
  socket.emit('game_setting', gameSettings);

  const signIn = async (user) => {
    const token = await store.openSession(user.user_id);
    log.info(`signed in ${user.login_type} user ${user.user_id}`);
    socket.emit('auth_token', { auth_token: token, login_type: user.login_type });
  };

  on('add_guestuser', async (payload) => {
    const user = await store.createUser('Guest', {
      user_name: `Guest${1000 + Math.floor(Math.random() * 9000)}`,
      device_id: text(payload, 'device_id'),
      os: text(payload, 'os'),
      country: text(payload, 'country'),
      user_dp_id: avatarIndex(int(payload, 'user_dp_id')),
    });
    await signIn(user);
  }, 'user_data');

  on('add_googleuser', async (payload) => {
    const googleId = text(payload, 'google_userid').trim();
    if (!googleId) {
      socket.emit('user_data', { status: false, message: 'Google sign-in failed. Please try again.' });
      return;
    }
    let user = await store.findByGoogleId(googleId);
    if (!user) {
      user = await store.createUser('Google', {
        user_name: cleanName(text(payload, 'disp_name'), 'Player', MAX_NAME_LENGTH),
        google_userid: googleId,
        user_email: text(payload, 'user_email'),
        device_id: text(payload, 'device_id'),
        os: text(payload, 'os'),
        country: text(payload, 'country'),
        user_dp_id: 1 + Math.floor(Math.random() * (AVATAR_COUNT - 1)),
      });
    }
    await signIn(user);
  }, 'user_data');

  on('get_userdata', async (payload) => {
    const previous = connection.userId;
    const session = await store.sessionOfToken(text(payload, 'auth_token'));
    if (!session) {
      signOut(connection);
      socket.emit('user_data', { status: false, message: SESSION_ENDED_TEXT });
      await signedOutOf(previous);
      return;
    }
    let user = session.user;
    const version = text(payload, 'app_version');
    if (version && version !== user.app_version) user = (await store.updateProfile(user.user_id, { app_version: version })) || user;
    connection.userId = user.user_id;
    connection.tokenHash = session.tokenHash;
    const data = userData(user);
    if (bonuses) Object.assign(data, await bonuses.remainingSeconds(user.user_id));
    socket.emit('user_data', { status: true, message: '', data });
    await signedOutOf(previous);
    // What other families give a connection that signed in (its friends, news of its referrals).
    for (const signedIn of services.signInHooks || []) await signedIn(socket, user.user_id);
  }, 'user_data');

  on('user_logout', async (payload) => {
    const previous = connection.userId;
    await store.closeSession(text(payload, 'auth_token'));
    signOut(connection);
    await signedOutOf(previous);
  });

  // Only the user signed in on this connection may be changed, whatever user_id the request names.
  on('request_update_userdata', async (payload) => {
    const refuse = (message) => socket.emit('response_update_userdata', { status: false, message, data: {} });
    const user = await signedInUser(connection, store);
    if (!user || text(payload, 'user_id') !== user.user_id) {
      refuse(SESSION_ENDED_TEXT);
      return;
    }
    const avatar = int(payload, 'user_dp_id');
    if (avatar < 1 || avatar >= AVATAR_COUNT) {
      refuse('Please choose one of the avatars.');
      return;
    }
    // A Google user's name comes from the account; only a guest chooses one.
    let name = user.user_name;
    if (user.login_type === 'Guest') {
      name = cleanName(text(payload, 'user_name'), '', MAX_NAME_LENGTH);
      if (name.length < MIN_NAME_LENGTH) {
        refuse(`Please enter minimum ${MIN_NAME_LENGTH} characters`);
        return;
      }
    }
    const updated = await store.updateProfile(user.user_id, { user_name: name, user_dp_id: avatar });
    log.info(`updated the profile of user ${user.user_id}`);
    socket.emit('response_update_userdata', {
      status: true, message: '', data: { user_name: percentEncode(updated.user_name), user_dp_id: updated.user_dp_id },
    });
  }, 'response_update_userdata');

  on('delete_user', async (payload, ack) => {
    const answer = (status, message) => { if (ack) ack({ status, message }); };
    const session = await store.sessionOfToken(text(payload, 'auth_token'));
    if (!session) {
      answer(false, SESSION_ENDED_TEXT);
      return;
    }
    const userId = session.user.user_id;
    if (rooms) rooms.userGone(userId);
    if (presence) await presence.userGone(userId);
    if (bonuses) await bonuses.userGone(userId);
    await store.deleteUser(userId);
    signOut(connection);
    log.info(`deleted user ${userId}`);
    answer(true, 'Your account has been deleted.');
    expireConnectionsOfUser(services, userId, ACCOUNT_DELETED_ELSEWHERE_TEXT, connection.id);
  }, 'ack');
}

module.exports = { register, signedInUser, signedInAs, expireAllSessions, userData, SESSION_ENDED_TEXT };
