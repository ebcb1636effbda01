'use strict';

// Sign-in and the user record: "add_guestuser" and "add_googleuser" answer with "auth_token",
// "get_userdata" with "user_data", "user_logout" ends a session (a guest's token stays valid),
// "request_update_userdata" changes the signed-in user's name and avatar, and "delete_user" deletes
// the account and acknowledges it. Every connection gets "game_setting" first, on the server's own
// initiative. A connection whose session ends elsewhere (its account deleted from another device, or
// every session expired by the developer trigger, SIGUSR2) gets "session_expired".
const { UserStore } = require('./users');
const { text, int } = require('./lenient');

const AVATAR_COUNT = 12;
const MAX_NAME_LENGTH = 40;
const MIN_NAME_LENGTH = 4;

const SESSION_EXPIRED_TEXT = 'Your session has expired. Please sign in again.';
const ACCOUNT_DELETED_ELSEWHERE_TEXT = 'Your account has been deleted. Please sign in again.';

// The signed-in connections: socket id -> { socket, userId, tokenHash }. Only the token's hash is kept.
const signedIn = new Map();

// Every signed-in connection but one (the one that asked, if any) of a user gets "session_expired".
function expireConnectionsOfUser(userId, message, exceptSocketId) {
  for (const [id, entry] of signedIn) {
    if (entry.userId !== userId || id === exceptSocketId) continue;
    signedIn.delete(id);
    entry.socket.emit('session_expired', { message });
  }
}

// The developer trigger: every signed-in connection's session ends now.
function expireAllSessions(log) {
  const db = users();
  let count = 0;
  for (const [id, entry] of signedIn) {
    db.expireSession(entry.tokenHash);
    signedIn.delete(id);
    entry.socket.emit('session_expired', { message: SESSION_EXPIRED_TEXT });
    count += 1;
  }
  log.info(`expired ${count} signed-in session(s)`);
}

let store = null;
function users() {
  if (!store) store = new UserStore();
  return store;
}

const gameSettings = {
  undermaintenance: false,
  support_email: 'support@tavrolo.example',
  privacypolicy_url: 'https://tavrolo.example/privacy',
  game_modes: [
    { game_mode_id: 0, is_enable: true },
    { game_mode_id: 1, is_enable: true },
  ],
  video_rewards_amount: 500,
  bet_win_value_2player: 1.8,
  bet_win_value_4player: 3.6,
  roomcoin_entrylist: [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000],
  friend_roomcoin_entry_list: [100, 500, 1000, 5000, 10000, 50000],
  referral_sender_coin_amount: 500,
  referral_receiver_coin_amount: 1000,
  room_chat_msg_list: ['Hello!', 'Good luck!', 'Well played!', 'Hurry up!', 'Oops!', 'Nice move!', 'Thanks!', 'Bye!'],
  lucky_roll_bonus: [
    { dice: 1, bonus_type: 2, bonus_value: 100 },
    { dice: 2, bonus_type: 1, bonus_value: 2 },
    { dice: 3, bonus_type: 2, bonus_value: 250 },
    { dice: 4, bonus_type: 1, bonus_value: 5 },
    { dice: 5, bonus_type: 2, bonus_value: 500 },
    { dice: 6, bonus_type: 1, bonus_value: 10 },
  ],
};

// A name as the user chose it, trimmed and kept short; never empty.
function cleanName(name, fallback) {
  const trimmed = String(name || '').replace(/[\u0000-\u001f\u007f]/g, '').trim();
  return (trimmed || fallback).slice(0, MAX_NAME_LENGTH);
}

function avatarIndex(value) {
  return value >= 1 && value < AVATAR_COUNT ? value : 1;
}

function userData(user) {
  return {
    user_id: user.user_id,
    user_name: encodeURIComponent(user.user_name),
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
    // This server keeps no rooms yet, so there is never a previous room to look for.
    is_check_previous_room: true,
  };
}

function register(socket, { on, log }) {
  const db = users();
  socket.emit('game_setting', gameSettings);

  const signIn = (user) => {
    const token = db.openSession(user);
    log.info(`signed in ${user.login_type} user ${user.user_id}`);
    socket.emit('auth_token', { auth_token: token, login_type: user.login_type });
  };

  on('add_guestuser', (payload) => {
    const user = db.createUser('Guest', {
      user_name: `Guest${1000 + Math.floor(Math.random() * 9000)}`,
      device_id: text(payload, 'device_id'),
      os: text(payload, 'os'),
      country: text(payload, 'country'),
      user_dp_id: avatarIndex(int(payload, 'user_dp_id')),
    });
    signIn(user);
  });

  on('add_googleuser', (payload) => {
    const googleId = text(payload, 'google_userid').trim();
    if (!googleId) {
      socket.emit('user_data', { status: false, message: 'Google sign-in failed. Please try again.' });
      return;
    }
    let user = db.findByGoogleId(googleId);
    if (!user) {
      user = db.createUser('Google', {
        user_name: cleanName(text(payload, 'disp_name'), 'Player'),
        google_userid: googleId,
        user_email: text(payload, 'user_email'),
        device_id: text(payload, 'device_id'),
        os: text(payload, 'os'),
        country: text(payload, 'country'),
        user_dp_id: 1 + Math.floor(Math.random() * (AVATAR_COUNT - 1)),
      });
    }
    signIn(user);
  });

  on('get_userdata', (payload) => {
    const session = db.sessionOfToken(text(payload, 'auth_token'));
    const user = session ? session.user : null;
    if (!user) {
      signedIn.delete(socket.id);
      socket.emit('user_data', { status: false, message: 'Your session has ended. Please sign in again.' });
      return;
    }
    const version = text(payload, 'app_version');
    if (version && version !== user.app_version) {
      user.app_version = version;
      db.save();
    }
    signedIn.set(socket.id, { socket, userId: user.user_id, tokenHash: session.tokenHash });
    socket.emit('user_data', { status: true, message: '', data: userData(user) });
  });

  on('user_logout', (payload) => {
    db.closeSession(text(payload, 'auth_token'));
    signedIn.delete(socket.id);
  });

  // Only the user signed in on this connection may be changed, whatever user_id the request names.
  on('request_update_userdata', (payload) => {
    const entry = signedIn.get(socket.id);
    const user = entry && db.hasSession(entry.tokenHash) ? db.users[entry.userId] : null;
    if (!user || text(payload, 'user_id') !== user.user_id) {
      socket.emit('response_update_userdata', { status: false, message: 'Your session has ended. Please sign in again.', data: {} });
      return;
    }
    const avatar = int(payload, 'user_dp_id');
    if (avatar < 1 || avatar >= AVATAR_COUNT) {
      socket.emit('response_update_userdata', { status: false, message: 'Please choose one of the avatars.', data: {} });
      return;
    }
    // A Google user's name comes from the account; only a guest chooses one.
    let name = user.user_name;
    if (user.login_type === 'Guest') {
      name = cleanName(text(payload, 'user_name'), '');
      if (name.length < MIN_NAME_LENGTH) {
        socket.emit('response_update_userdata', { status: false, message: `Please enter minimum ${MIN_NAME_LENGTH} characters`, data: {} });
        return;
      }
    }
    db.updateProfile(user, { user_name: name, user_dp_id: avatar });
    log.info(`updated the profile of user ${user.user_id}`);
    socket.emit('response_update_userdata', {
      status: true, message: '', data: { user_name: encodeURIComponent(user.user_name), user_dp_id: user.user_dp_id },
    });
  });

  on('delete_user', (payload, ack) => {
    const answer = (status, message) => { if (ack) ack({ status, message }); };
    const session = db.sessionOfToken(text(payload, 'auth_token'));
    if (!session) {
      answer(false, 'Your session has ended. Please sign in again.');
      return;
    }
    const userId = session.user.user_id;
    db.deleteUser(userId);
    signedIn.delete(socket.id);
    log.info(`deleted user ${userId}`);
    answer(true, 'Your account has been deleted.');
    expireConnectionsOfUser(userId, ACCOUNT_DELETED_ELSEWHERE_TEXT, socket.id);
  });

  socket.on('disconnect', () => signedIn.delete(socket.id));
}

// The developer's way to see how the game takes an expired session: `kill -USR2 <pid>`.
process.on('SIGUSR2', () => expireAllSessions(require('./log')));

module.exports = { register, gameSettings, expireAllSessions, MIN_NAME_LENGTH };
