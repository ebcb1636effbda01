'use strict';

// The game server: socket.io 2.x on one HTTP server. Each family of messages lives in its own file
// and registers its handlers on every new connection; they share the services made here.
const http = require('http');
const socketio = require('socket.io');
const log = require('./log');
const { parseArgument } = require('./lenient');
const { UserStore } = require('./users');
const families = require('./families');

const FAILED_TEXT = 'Something went wrong. Please try again.';
const HOUR_MS = 60 * 60 * 1000;

// settings: as lib/settings.js gives them; store: a user store (default: the users file of the settings).
function startServer(settings, { store } = {}) {
  const httpServer = http.createServer((req, res) => {
    res.writeHead(404, { 'Content-Type': 'text/plain' });
    res.end('not found');
  });
  const io = socketio(httpServer, { serveClient: false, cookie: false });
  const services = {
    io,
    log,
    settings,
    store: store || new UserStore(settings.usersFile),
    // The live connections by socket id: what each is signed in as. Nothing is sent through it.
    connections: new Map(),
  };
  for (const family of families) if (family.start) family.start(services);

  const expireGuests = async () => {
    const removed = await services.store.expireIdleGuests(settings.guestIdleDays);
    if (removed > 0) log.notice(`expired ${removed} idle guest account(s)`);
  };
  const expiry = setInterval(expireGuests, HOUR_MS);
  expiry.unref();

  io.on('connection', (socket) => {
    log.info(`connect ${socket.id}`);
    const connection = { id: socket.id, userId: null, tokenHash: null };
    services.connections.set(socket.id, connection);

    // Handlers get the argument already parsed leniently, and the acknowledgement if any. A handler
    // that fails still answers: with status false on its reply event (or acknowledgement), if it has one.
    const on = (event, handler, answer) => {
      socket.on(event, (argument, ack) => {
        const payload = parseArgument(argument);
        log.info(`<- ${event}`, payload);
        const reply = typeof ack === 'function' ? ack : null;
        const fail = (e) => {
          log.notice(`handler of ${event} failed: ${e && e.stack ? e.stack.split('\n').slice(0, 3).join(' | ') : e}`);
          const refusal = { status: false, message: FAILED_TEXT };
          if (answer === 'ack') { if (reply) reply(refusal); } else if (answer) socket.emit(answer, refusal);
        };
        try {
          Promise.resolve(handler(payload, reply)).catch(fail);
        } catch (e) {
          fail(e);
        }
      });
    };

    const context = { ...services, on };
    for (const family of families) family.register(socket, connection, context);

    socket.on('disconnect', (reason) => {
      services.connections.delete(socket.id);
      log.info(`disconnect ${socket.id} (${reason})`);
    });
  });

  // Where it listens is the first line the server writes; what loading the users found comes after.
  const listening = new Promise((resolve) => httpServer.listen(settings.port, settings.host, () => {
    const address = httpServer.address();
    log.notice(`Tavrolo stand-in game server listening on http://${address.address}:${address.port}`);
    for (const note of services.store.notes || []) log.notice(note);
    expireGuests();
    resolve(address);
  }));
  const close = () => new Promise((resolve) => {
    clearInterval(expiry);
    for (const family of families) if (family.stop) family.stop(services);
    io.close();
    httpServer.close(() => resolve());
    if (services.store.close) services.store.close();
  });
  return { io, httpServer, services, listening, close, address: () => httpServer.address() };
}

module.exports = { startServer, FAILED_TEXT };
