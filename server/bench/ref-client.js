'use strict';

// The reference side of the round-trip benchmark: socket.io-client 2.5.0 with its defaults
// (long-polling, then WebSocket) against the scripted peer. After the upgrade it sends
// "bench_ping" with one JSON-string argument, waits for the peer's "bench_pong", and repeats.
// Prints one JSON line: {"samples_us":[...]} (warm-up excluded).
//
// Usage: node bench/ref-client.js --url http://127.0.0.1:PORT --count N --warmup W

const io = require('socket.io-client');

function option(name, fallback) {
  const index = process.argv.indexOf(`--${name}`);
  return index >= 0 && index + 1 < process.argv.length ? process.argv[index + 1] : fallback;
}

const url = option('url', 'http://127.0.0.1:3000');
const count = Number(option('count', 1000));
const warmup = Number(option('warmup', 100));
const argument = option('argument', JSON.stringify({ user_id: 'u-1', room_id: 'r-1', dice_value: 6, event_id: 1 }));

const socket = io(url, { reconnection: false });
const samples = [];
let started = 0n;
let sent = 0;

function next() {
  if (sent === warmup + count) {
    process.stdout.write(JSON.stringify({ samples_us: samples }) + '\n');
    socket.close();
    process.exit(0);
  }
  sent++;
  started = process.hrtime.bigint();
  socket.emit('bench_ping', argument);
}

socket.on('bench_pong', () => {
  const elapsed = Number(process.hrtime.bigint() - started) / 1000;
  if (sent > warmup) samples.push(elapsed);
  next();
});

socket.on('connect', () => {
  const engine = socket.io.engine;
  if (engine.transport.name === 'websocket') next();
  else engine.once('upgrade', () => next());
});

socket.on('connect_error', (e) => {
  process.stderr.write(`connect error: ${e && e.message}\n`);
  process.exit(1);
});

setTimeout(() => {
  process.stderr.write('benchmark timed out\n');
  process.exit(1);
}, 120000);
