'use strict';

// The local game server: `npm --prefix server start`. PORT (default 3000; 0 picks a free one) and
// HOST (default 127.0.0.1) choose where it listens; its first output line says where. The other
// settings are in lib/settings.js.
const settings = require('./lib/settings');
const { startServer } = require('./lib/server');
const { expireAllSessions } = require('./lib/session');

const server = startServer(settings.current());

// The developer's way to see how the game takes an expired session: `kill -USR2 <pid>`.
process.on('SIGUSR2', () => expireAllSessions(server.services));
