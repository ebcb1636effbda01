'use strict';

// The server's settings, from the environment, read when first asked for so that a test can set
// them before it starts a server in the same process.
const path = require('path');

function number(name, fallback) {
  const text = process.env[name];
  const value = Number(text);
  return text !== undefined && text.trim() !== '' && Number.isFinite(value) ? value : fallback;
}

function current() {
  return {
    port: number('PORT', 3000),
    host: process.env.HOST || '127.0.0.1',
    usersFile: process.env.TAVROLO_USERS_FILE || path.join(__dirname, '..', 'data', 'users.json'),
    // A guest's only way back to its account is its token; one unused this long ends with its account.
    guestIdleDays: number('TAVROLO_GUEST_IDLE_DAYS', 90),
    // The turn as the clients draw it (their ring is 20 s), and what the server allows on top for the network.
    turnSeconds: number('TAVROLO_TURN_SECONDS', 20),
    turnSlackMs: number('TAVROLO_TURN_SLACK_MS', 2000),
    // The pause before each roll or move the server makes for a seat in automatic play.
    autoDelayMs: number('TAVROLO_AUTO_DELAY_MS', 1000),
    // From "game_start" to the first turn: the clients count 3, 2, 1 meanwhile.
    startDelayMs: number('TAVROLO_START_DELAY_MS', 3500),
    // How long a finished room keeps its results for a player who comes back to it.
    finishedRoomKeepMs: number('TAVROLO_FINISHED_ROOM_KEEP_MS', 10 * 60 * 1000),
    // How long a friend table waits for its players once none of them is connected any more.
    friendTableIdleMs: number('TAVROLO_FRIEND_TABLE_IDLE_MS', 10 * 60 * 1000),
    // The social network's friendships, which no social network gives here (see lib/social_network.js).
    socialFriendsFile: process.env.TAVROLO_SOCIAL_FRIENDS_FILE || '',
    // Where the store settings are (the receipt signing key of the desktop store stand-in).
    storeFile: path.join(__dirname, '..', 'data', 'store.json'),
    storeKey: process.env.TAVROLO_STORE_KEY || '',
    // "info" logs every message; "warn" only what went wrong (for load runs).
    logLevel: process.env.TAVROLO_LOG_LEVEL || 'info',
  };
}

module.exports = { current };
