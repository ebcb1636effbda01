'use strict';

// Bots that fill online rooms, for tests and for trying online play alone:
//   npm --prefix server run bot -- --server URL --count N --size 2|4 --fee F --mode classic|quick [--delay MS]
//                                  [--table open [--players P] | --table CODE]
// runs N bots, each signing in as a new guest and asking for a room of that size, fee and mode; it
// prints one line per match a bot finishes and exits 0 when every bot's match has ended, or 1 with
// the reason as soon as one cannot play. --delay is the pause before each roll and move (600 ms).
// With --table open the first bot opens a friend table of that fee and mode instead, prints its code,
// the other bots sit down at it, and the first starts the match once P players (default N, at least 2) sit there,
// so a person may join by the code too. With --table CODE every bot sits down at that table.
const { Bot, MODE_NAMES } = require('./lib/bot');

function option(name, fallback) {
  const index = process.argv.indexOf(`--${name}`);
  return index >= 0 && index + 1 < process.argv.length ? process.argv[index + 1] : fallback;
}

function usage(problem) {
  process.stderr.write(`${problem}\nusage: npm --prefix server run bot -- --server URL --count N --size 2|4 --fee F --mode classic|quick [--delay MS]`
    + ' [--table open [--players P] | --table CODE]\n');
  process.exit(2);
}

const url = option('server', 'http://127.0.0.1:3000');
const count = Number(option('count', 1));
const size = Number(option('size', 2));
const fee = Number(option('fee', 100));
const mode = MODE_NAMES[option('mode', 'classic')];
const delayMs = Number(option('delay', 600));
const table = option('table', null);
const players = Number(option('players', Math.max(2, count)));
if (!Number.isInteger(count) || count < 1) usage('--count must be a whole number of bots');
if (size !== 2 && size !== 4) usage('--size must be 2 or 4');
if (!Number.isInteger(fee) || fee <= 0) usage('--fee must be an entry fee in coins');
if (mode === undefined) usage('--mode must be classic or quick');
if (!Number.isFinite(delayMs) || delayMs < 0) usage('--delay must be milliseconds');
if (table !== null && table !== 'open' && !/^\d+$/.test(table)) usage('--table must be open or the code of a table');
if (table === 'open' && (!Number.isInteger(players) || players < 2 || players > 4 || players < count)) {
  usage('--players must be 2 to 4, and not fewer than the bots at the table');
}

let running = count;
function play(i, tableOption) {
  new Bot({ url, size, fee, mode, delayMs, table: tableOption }).run().then((result) => {
    const won = result.winningCoin > 0 ? `, won ${result.winningCoin} coins` : '';
    console.log(`bot ${i} (${result.name}): room ${result.roomId} over, rank ${result.rank} of ${result.of}${won}; `
      + `${result.stats.events} events in order, ${result.stats.gaps} out of order, ${result.stats.autoPlayed} played for it`);
    running -= 1;
    if (running === 0) process.exit(0);
  }, (error) => {
    console.error(`bot ${i} cannot play: ${error.message}`);
    process.exit(1);
  });
}

if (table === 'open') {
  play(1, {
    open: players,
    opened: (code) => {
      console.log(`bot 1 opened friend table ${code}`);
      for (let i = 2; i <= count; i++) play(i, { code });
    },
  });
} else {
  for (let i = 1; i <= count; i++) play(i, table === null ? undefined : { code: table });
}
