'use strict';

// The load benchmark of the online rooms: N bots in N/4 four-seat rooms play whole matches against
// one server process on 127.0.0.1, for each N given. It prints, per N: matches per minute, the relay
// latency from a roll's sending to its arrival at the other seats of the room (median and p99), the
// server's CPU time and memory, and whether every event arrived once and in order and every match
// ended. Not a test: figures to read and compare.
//
// Usage: npm --prefix server run bench -- [--counts 4,64,256] [--delay MS] [--mode classic|quick]
//   --delay: the bots' pause before each roll and move (default 0: as fast as the server answers).
const fs = require('fs');
const os = require('os');
const path = require('path');
const readline = require('readline');
const { spawn } = require('child_process');
const { Bot, MODE_NAMES } = require('../lib/bot');

function option(name, fallback) {
  const index = process.argv.indexOf(`--${name}`);
  return index >= 0 && index + 1 < process.argv.length ? process.argv[index + 1] : fallback;
}

const counts = option('counts', '4,64,256').split(',').map(Number);
const delayMs = Number(option('delay', 0));
const mode = MODE_NAMES[option('mode', 'classic')];
const TIME_LIMIT_MS = 15 * 60 * 1000;
const TICKS = 100; // clock ticks per second of /proc/<pid>/stat on Linux

function startServer() {
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-bench-'));
  const child = spawn(process.execPath, [path.join(__dirname, '..', 'index.js')], {
    env: { ...process.env, PORT: '0', TAVROLO_USERS_FILE: path.join(dir, 'users.json'), TAVROLO_LOG_LEVEL: 'warn' },
    stdio: ['ignore', 'pipe', 'inherit'],
  });
  return new Promise((resolve, reject) => {
    readline.createInterface({ input: child.stdout }).once('line', (line) => {
      const match = /listening on (http:\/\/[\d.]+:\d+)/.exec(line);
      if (match) resolve({ child, url: match[1], dir });
      else reject(new Error(`the server said: ${line}`));
    });
  });
}

function cpuSeconds(pid) {
  const fields = fs.readFileSync(`/proc/${pid}/stat`, 'utf8').split(') ')[1].split(' ');
  return (Number(fields[11]) + Number(fields[12])) / TICKS;
}

function memoryMb(pid, key) {
  const line = fs.readFileSync(`/proc/${pid}/status`, 'utf8').split('\n').find((l) => l.startsWith(`${key}:`));
  return Number(line.split(/\s+/)[1]) / 1024;
}

function percentile(sorted, p) {
  if (sorted.length === 0) return NaN;
  return sorted[Math.min(sorted.length - 1, Math.floor((p / 100) * sorted.length))];
}

async function run(count) {
  const server = await startServer();
  const pid = server.child.pid;
  const now = () => Number(process.hrtime.bigint()) / 1e6;
  const rollSentAt = new Map();
  const lastRoll = new Map();
  const arrivals = [];
  const observer = {
    sent(bot, event) {
      if (event === 'send_dice') lastRoll.set(bot, now());
    },
    received(bot, event, payload) {
      if (event !== 'receive_dice' || payload.is_auto_send) return;
      const key = `${bot.roomId}:${payload.event_id}`;
      if (payload.peer_id === bot.peer) rollSentAt.set(key, lastRoll.get(bot));
      else arrivals.push({ key, at: now() });
    },
  };
  const cpuBefore = cpuSeconds(pid);
  const started = now();
  const bots = Array.from({ length: count }, () => new Bot({ url: server.url, size: 4, fee: 100, mode, delayMs, observer }));
  let timer;
  const limit = new Promise((resolve) => { timer = setTimeout(() => resolve('time limit'), TIME_LIMIT_MS); });
  const outcomes = await Promise.race([Promise.allSettled(bots.map((bot) => bot.run())), limit]);
  clearTimeout(timer);
  const wall = (now() - started) / 1000;
  const cpu = cpuSeconds(pid) - cpuBefore;
  const peak = memoryMb(pid, 'VmHWM');
  const rss = memoryMb(pid, 'VmRSS');
  server.child.kill();
  fs.rmSync(server.dir, { recursive: true, force: true });

  const ended = outcomes === 'time limit' ? [] : outcomes.filter((o) => o.status === 'fulfilled').map((o) => o.value);
  const failures = outcomes === 'time limit' ? [`not all matches ended within ${TIME_LIMIT_MS / 60000} minutes`]
    : outcomes.filter((o) => o.status === 'rejected').map((o) => o.reason.message);
  const rooms = new Map();
  for (const result of ended) {
    if (!rooms.has(result.roomId)) rooms.set(result.roomId, []);
    rooms.get(result.roomId).push(result.stats.events);
  }
  const outOfOrder = bots.reduce((sum, bot) => sum + bot.stats.gaps, 0);
  const unequal = [...rooms.values()].filter((seen) => new Set(seen).size !== 1 || seen.length !== 4).length;
  const latencies = arrivals.filter((a) => rollSentAt.has(a.key)).map((a) => a.at - rollSentAt.get(a.key)).sort((x, y) => x - y);
  const matches = rooms.size;
  return {
    count,
    rooms: count / 4,
    matches,
    wall,
    perMinute: (matches / wall) * 60,
    median: percentile(latencies, 50),
    p99: percentile(latencies, 99),
    samples: latencies.length,
    cpu,
    cpuShare: (cpu / wall) * 100,
    peak,
    rss,
    outOfOrder,
    unequal,
    failures,
  };
}

async function main() {
  if (counts.some((n) => !Number.isInteger(n) || n < 4 || n % 4 !== 0)) throw new Error('--counts must be multiples of 4');
  if (mode === undefined) throw new Error('--mode must be classic or quick');
  console.log(`Online rooms benchmark: four-seat ${mode === 0 ? 'classic' : 'quick'} rooms, bots pause ${delayMs} ms before each roll and move; node ${process.version}, ${os.cpus().length} CPUs`);
  for (const count of counts) {
    const r = await run(count);
    const fmt = (ms) => `${ms.toFixed(2)} ms`;
    console.log(`N=${r.count} bots, ${r.rooms} rooms: ${r.matches} matches ended in ${r.wall.toFixed(1)} s = ${r.perMinute.toFixed(1)} matches/min; `
      + `roll relay median ${fmt(r.median)}, p99 ${fmt(r.p99)} (${r.samples} arrivals); `
      + `server CPU ${r.cpu.toFixed(1)} s = ${r.cpuShare.toFixed(0)}% of one core, memory peak ${r.peak.toFixed(0)} MB (${r.rss.toFixed(0)} MB at the end); `
      + `events out of order ${r.outOfOrder}, rooms whose seats saw different events ${r.unequal}`);
    for (const failure of r.failures) console.log(`  ! ${failure}`);
    if (r.failures.length > 0 || r.outOfOrder > 0 || r.unequal > 0 || r.matches !== r.rooms) process.exitCode = 1;
  }
  // Bots still trying to reconnect (after a failure) must not keep the process alive.
  process.exit(process.exitCode || 0);
}

main().catch((e) => {
  console.error(e.message);
  process.exit(1);
});
