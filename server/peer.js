'use strict';

// The scripted peer of the wire tests: a real socket.io 2.5.1 server on 127.0.0.1 that a test
// drives over stdin, one JSON command a line, and that reports on stdout, one JSON line each:
//   {"type":"listening","port":N}            when it listens (first line; again after "start")
//   {"type":"connection","sid","transport","query"}
//   {"type":"upgrade","sid","transport"}
//   {"type":"event","sid","event","argument","argCount","ack","packet","transport"}
//   {"type":"ping","sid"}                     each Engine.IO ping of a client
//   {"type":"dropped-post"}                   a POST cut before the server read it ("drop-post")
//   {"type":"disconnect","sid","reason"}
//   {"type":"reply","id","ok",...}             the answer to a command that carried an "id"
// Commands: emit, emit-big, stream, on, ack, drop, reset, close, drop-post, withhold-pongs, mute,
// disconnect, stop, start, clients, quit (see below).
// It exits by itself after --time-limit seconds (default 60) or when stdin closes.
//
// Options: --port N (0 = any), --ping-interval MS, --ping-timeout MS, --time-limit S.

const http = require('http');
const readline = require('readline');
const socketio = require('socket.io');
const { parseArgument } = require('./lib/lenient');

function option(name, fallback) {
  const index = process.argv.indexOf(`--${name}`);
  return index >= 0 && index + 1 < process.argv.length ? Number(process.argv[index + 1]) : fallback;
}

const host = '127.0.0.1';
let port = option('port', 0);
const pingInterval = option('ping-interval', 25000);
const pingTimeout = option('ping-timeout', 20000);
const timeLimit = option('time-limit', 60);

const say = (line) => process.stdout.write(JSON.stringify(line) + '\n');

const server = http.createServer();
const io = socketio(server, { serveClient: false, cookie: false, pingInterval, pingTimeout });

// POSTs to cut before the engine reads them: the request listeners that socket.io installed
// run only for the others.
let postsToDrop = 0;
const engineListeners = server.listeners('request').slice(0);
server.removeAllListeners('request');
server.on('request', (req, res) => {
  if (req.method === 'POST' && postsToDrop > 0) {
    postsToDrop--;
    say({ type: 'dropped-post' });
    req.socket.destroy();
    return;
  }
  for (const listener of engineListeners) listener.call(server, req, res);
});

// Raw TCP sockets, so that "drop" and "stop" can cut them without any goodbye.
const rawSockets = new Set();
server.on('connection', (raw) => {
  rawSockets.add(raw);
  raw.on('close', () => rawSockets.delete(raw));
});

// Scripted behaviour: answers by event name and acknowledgement arguments by event name.
const replies = new Map();
const acks = new Map([['delete_user', [{ status: true, message: 'Account deleted' }]]]);

// Reads an event packet as the client wrote it: "2", optional ack id digits, the JSON array.
function describeEventPacket(text) {
  if (typeof text !== 'string' || text[0] !== '2') return null;
  let i = 1;
  while (i < text.length && text[i] >= '0' && text[i] <= '9') i++;
  let array;
  try {
    array = JSON.parse(text.slice(i));
  } catch (e) {
    return null;
  }
  if (!Array.isArray(array)) return null;
  const argument = array.length > 1 ? (typeof array[1] === 'string' ? array[1] : JSON.stringify(array[1])) : null;
  return { event: array[0], argument, argCount: array.length - 1, ack: i > 1, packet: text };
}

io.on('connection', (socket) => {
  const engine = socket.conn;
  say({ type: 'connection', sid: engine.id, transport: engine.transport.name, query: socket.handshake.query });
  engine.on('upgrade', (transport) => say({ type: 'upgrade', sid: engine.id, transport: transport.name }));
  // "withhold-pongs" marks the sessions that get no more pongs; everything else still flows.
  const sendPacket = engine.sendPacket.bind(engine);
  engine.sendPacket = (type, ...rest) => {
    if (type === 'pong' && engine.withholdPongs) return;
    sendPacket(type, ...rest);
  };
  engine.on('packet', (packet) => {
    if (packet.type === 'ping') say({ type: 'ping', sid: engine.id });
    if (packet.type !== 'message') return;
    const described = describeEventPacket(packet.data);
    if (described) say({ type: 'event', sid: engine.id, transport: engine.transport.name, ...described });
  });

  socket.use((packet, next) => {
    const [event, argument] = packet;
    const ack = typeof packet[packet.length - 1] === 'function' ? packet[packet.length - 1] : null;
    const reply = replies.get(event);
    if (reply) {
      const arg = reply.echo ? parseArgument(argument) : reply.arg;
      socket.emit(reply.event, arg);
    }
    if (ack && acks.has(event)) ack(...acks.get(event));
    next();
  });

  socket.on('disconnect', (reason) => say({ type: 'disconnect', sid: engine.id, reason }));
});

function listen(done) {
  server.listen(port, host, () => {
    port = server.address().port;
    say({ type: 'listening', port });
    if (done) done();
  });
}

function cutAll() {
  for (const raw of rawSockets) raw.destroy();
  rawSockets.clear();
}

function targets(sid) {
  const all = Object.values(io.sockets.sockets);
  return sid ? all.filter((s) => s.conn.id === sid) : all;
}

let stream = null;

const commands = {
  // {"cmd":"emit","event":E,"arg":ANY[,"sid":S]}: the server emits E with one argument.
  emit: (c) => { for (const s of targets(c.sid)) s.emit(c.event, c.arg); },
  // {"cmd":"emit-big","event":E,"size":N}: E with {"blob": N characters}, made here so the
  // command line stays short.
  'emit-big': (c) => { const arg = { blob: 'x'.repeat(c.size) }; for (const s of targets()) s.emit(c.event, arg); },
  // {"cmd":"stream","event":E,"every":MS}: E with {"n":i} to every client every MS ms; every 0 stops.
  stream: (c) => {
    if (stream) clearInterval(stream);
    stream = null;
    let n = 0;
    if (c.every > 0) stream = setInterval(() => { n++; for (const s of targets()) s.emit(c.event, { n }); }, c.every);
  },
  // {"cmd":"on","event":E,"reply":{"event":R,"arg":ANY}} or {"cmd":"on","event":E,"echo":R}:
  // answer each E with R, carrying the given argument or the client's own object parsed back.
  on: (c) => {
    if (c.echo) replies.set(c.event, { event: c.echo, echo: true });
    else if (c.reply) replies.set(c.event, { event: c.reply.event, arg: c.reply.arg });
    else replies.delete(c.event);
  },
  // {"cmd":"ack","event":E,"args":[...]}: acknowledge E's emits with these arguments.
  ack: (c) => acks.set(c.event, Array.isArray(c.args) ? c.args : []),
  // Cut every TCP connection without a goodbye; the server keeps listening.
  drop: () => cutAll(),
  // Reset every TCP connection (an RST, not a FIN); the server keeps listening.
  reset: () => { for (const raw of rawSockets) raw.resetAndDestroy(); rawSockets.clear(); },
  // Close every Engine.IO session the clean way (a close packet), as a server going down does.
  close: () => { for (const s of targets()) s.conn.close(); },
  // {"cmd":"drop-post","count":N}: cut the next N POSTs before the server reads them.
  'drop-post': (c) => { postsToDrop = c.count === undefined ? 1 : c.count; },
  // Answer no more pings of the sessions open now, and keep those sessions however long the client
  // stays silent, while events still go out: a server that only talks.
  'withhold-pongs': () => {
    for (const s of targets()) {
      s.conn.withholdPongs = true;
      s.conn.setPingTimeout = () => {};
      clearTimeout(s.conn.pingTimeoutTimer);
    }
  },
  // Stop reading from every connection, so pings go unanswered.
  mute: () => { for (const raw of rawSockets) raw.pause(); },
  // {"cmd":"disconnect"[,"sid":S]}: close the namespace from the server's side.
  disconnect: (c) => { for (const s of targets(c.sid)) s.disconnect(true); },
  // Go down: cut every connection and stop listening (the port stays ours for "start").
  stop: (c, reply) => { cutAll(); server.close(() => reply({ stopped: true })); return true; },
  // Listen again on the same port.
  start: (c, reply) => { listen(() => reply({ port })); return true; },
  clients: (c, reply) => { reply({ sids: targets().map((s) => s.conn.id) }); return true; },
  quit: () => process.exit(0),
};

readline.createInterface({ input: process.stdin }).on('line', (line) => {
  if (!line.trim()) return;
  let command;
  try {
    command = JSON.parse(line);
  } catch (e) {
    say({ type: 'error', message: `unreadable command: ${line}` });
    return;
  }
  const run = commands[command.cmd];
  const reply = (extra) => { if (command.id !== undefined) say({ type: 'reply', id: command.id, ok: true, ...extra }); };
  if (!run) {
    say({ type: 'error', message: `unknown command: ${command.cmd}` });
    return;
  }
  try {
    const deferred = run(command, reply);
    if (!deferred) reply({});
  } catch (e) {
    say({ type: 'error', message: `${command.cmd} failed: ${e && e.message}` });
  }
}).on('close', () => process.exit(0));

setTimeout(() => process.exit(0), timeLimit * 1000);
listen();
