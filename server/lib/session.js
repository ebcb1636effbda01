'use strict';

// Sign-in and the user record: "add_guestuser" and "add_googleuser" answer with "auth_token",
// "get_userdata" with "user_data", "user_logout" ends a session (a guest's token stays valid).
// Every connection gets "game_setting" first, on the server's own initiative.
const { UserStore } = require('./users');
const { text, int } = require('./lenient');

const AVATAR_COUNT = 12;
const MAX_NAME_LENGTH = 40;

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
    const user = db.userOfToken(text(payload, 'auth_token'));
    if (!user) {
      socket.emit('user_data', { status: false, message: 'Your session has ended. Please sign in again.' });
      return;
    }
    const version = text(payload, 'app_version');
    if (version && version !== user.app_version) {
      user.app_version = version;
      db.save();
    }
    socket.emit('user_data', { status: true, message: '', data: userData(user) });
  });

  on('user_logout', (payload) => {
    db.closeSession(text(payload, 'auth_token'));
  });
}

module.exports = { register, gameSettings };
