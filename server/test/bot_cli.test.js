'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('fs');
const os = require('os');
const path = require('path');
const readline = require('readline');
const { spawn } = require('child_process');

const SERVER = path.join(__dirname, '..');

// The server as `npm start` runs it, on a port of its choosing; resolves with its first output line.
function startServerProcess() {
  // A new directory for each run keeps the accounts apart from those of other runs and of a real
  // server.
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-cli-'));
  const child = spawn(process.execPath, ['index.js'], {
    cwd: SERVER,
    env: { ...process.env, PORT: '0', TAVROLO_USERS_FILE: path.join(dir, 'users.json'), TAVROLO_START_DELAY_MS: '20', TAVROLO_LOG_LEVEL: 'warn' },
    stdio: ['ignore', 'pipe', 'inherit'],
  });
  // Port 0 lets the system pick a free port, so this first line is where the caller learns the
  // address.
  const first = new Promise((resolve) => readline.createInterface({ input: child.stdout }).once('line', resolve));
  return { child, first };
}

/**
 * Resolves with the exit code and both outputs whatever the outcome, so the caller can check
 * failures as well as successes.
 */
function runBots(args) {
  return new Promise((resolve) => {
    const child = spawn(process.execPath, ['bot.js', ...args], { cwd: SERVER, stdio: ['ignore', 'pipe', 'pipe'] });
    let out = '';
    let err = '';
    child.stdout.on('data', (d) => { out += d; });
    child.stderr.on('data', (d) => { err += d; });
    child.on('exit', (code) => resolve({ code, out, err }));
  });
}

test('the bots play whole matches against the server process and say how each ended', { timeout: 60000 }, async () => {
  const { child, first } = startServerProcess();
  try {
    const line = await first;
    const match = /listening on (http:\/\/127\.0\.0\.1:\d+)/.exec(line);
    assert.ok(match, `first line: ${line}`);
    const url = match[1];

    // Four bots in rooms of two make two matches. Each pot is 200 coins, of which the winner gets
    // 180, so two lines must report rank 1.
    const played = await runBots(['--server', url, '--count', '4', '--size', '2', '--fee', '100', '--mode', 'quick', '--delay', '0']);
    assert.equal(played.code, 0, played.err);
    const lines = played.out.trim().split('\n');
    assert.equal(lines.length, 4);
    assert.equal(lines.filter((l) => / rank 1 of 2, won 180 coins/.test(l)).length, 2);
    assert.ok(lines.every((l) => / 0 out of order/.test(l)), played.out);

    // The fee is more than a new account holds, so the bot gives up with code 1, the code for a
    // match that couldn't be played.
    const refused = await runBots(['--server', url, '--count', '1', '--size', '4', '--fee', '5000', '--mode', 'classic', '--delay', '0']);
    assert.equal(refused.code, 1);
    assert.match(refused.err, /cannot play: no room: You do not have enough coins/);

    const atTable = await runBots(['--server', url, '--count', '3', '--table', 'open', '--fee', '500', '--mode', 'classic', '--delay', '0']);
    assert.equal(atTable.code, 0, atTable.err);
    const tableLines = atTable.out.trim().split('\n');
    // The code is announced before any result, so the output is this line and then one line per
    // bot.
    const code = /^bot 1 opened friend table ([1-9]\d{4})$/.exec(tableLines[0]);
    assert.ok(code, atTable.out);
    assert.equal(tableLines.length, 4);
    // One distinct room id shows that all three played together; the winner gets 1350 of the 1500
    // coins paid in.
    assert.equal(new Set(tableLines.slice(1).map((l) => / room (\w+) over/.exec(l)[1])).size, 1);
    assert.equal(tableLines.filter((l) => / rank 1 of 3, won 1350 coins/.test(l)).length, 1);
    const gone = await runBots(['--server', url, '--table', code[1], '--delay', '0']);
    assert.equal(gone.code, 1);
    assert.match(gone.err, /cannot play: no table: The match at this table has already started/);

    // Wrong arguments end with code 2, which keeps them apart from a refusal by the server.
    const usages = [
      [['--size', '3'], /--size must be 2 or 4/],
      [['--table', 'x1'], /--table must be open or the code of a table/],
      [['--table', 'open', '--count', '3', '--players', '2'], /--players must be 2 to 4/],
    ];
    for (const [args, message] of usages) {
      const wrong = await runBots(['--server', url, ...args]);
      assert.equal(wrong.code, 2, args.join(' '));
      assert.match(wrong.err, message);
    }
  } finally {
    // The server doesn't end by itself, so it is stopped even when an assertion fails.
    child.kill();
  }
});
