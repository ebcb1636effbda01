'use strict';

// The local stand-in for the game server: `npm --prefix server start`.
// PORT (default 3000) and HOST (default 127.0.0.1) choose where it listens.
const http = require('http');
const socketio = require('socket.io');
const log = require('./lib/log');
const { parseArgument } = require('./lib/lenient');
const families = require('./lib/families');

const port = Number(process.env.PORT || 3000);
const host = process.env.HOST || '127.0.0.1';

const server = http.createServer((req, res) => {
  res.writeHead(404, { 'Content-Type': 'text/plain' });
  res.end('not found');
});
const io = socketio(server, { serveClient: false, cookie: false });

io.on('connection', (socket) => {
  log.info(`connect ${socket.id}`);

  // Handlers get the argument already parsed leniently, and the acknowledgement if any.
  const on = (event, handler) => {
    socket.on(event, (argument, ack) => {
      const payload = parseArgument(argument);
      log.info(`<- ${event}`, payload);
      try {
        handler(payload, typeof ack === 'function' ? ack : null);
      } catch (e) {
        log.info(`handler of ${event} failed: ${e && e.message}`);
      }
    });
  };

  const context = { io, on, log };
  for (const family of families) family.register(socket, context);

  socket.on('disconnect', (reason) => log.info(`disconnect ${socket.id} (${reason})`));
});

server.listen(port, host, () => {
  const address = server.address();
  log.info(`Tavrolo stand-in game server listening on http://${address.address}:${address.port}`);
});
