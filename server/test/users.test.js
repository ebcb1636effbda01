'use strict';

/**
 * Tests the user store directly, without a server: accounts, sessions, wallets and buddies, in
 * memory and in its file. To check what lasts, a test closes one UserStore and opens a second on
 * the same path, so whatever the second knows must have come from the file. Tests that need no
 * file pass null as the path. openSession returns the token in clear, while the store keys its
 * sessions by hashToken, which the expiry and older-form tests rely on.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('fs');
const os = require('os');
const path = require('path');
const { UserStore, hashToken } = require('../lib/users');

/**
 * Each call makes a new directory, so tests do not share files, and the test of damaged lines can
 * search the directory for the copy without finding one from another test.
 */
function tempFile() {
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-users-'));
  return path.join(dir, 'users.json');
}

test('users, sessions and wallets outlive a reopening of the file, which holds no token', async () => {
  const file = tempFile();
  let store = new UserStore(file);
  const user = await store.createUser('Guest', { user_name: 'Guest1234' });
  const token = await store.openSession(user.user_id);
  await store.changeWallet(user.user_id, { user_coin: -100, total_gameplay: 1 });
  const google = await store.createUser('Google', { user_name: 'Ann', google_userid: 'g-1' });
  store.close();

  store = new UserStore(file);
  const session = await store.sessionOfToken(token);
  assert.equal(session.user.user_id, user.user_id);
  assert.equal(session.user.user_coin, 2400);
  assert.equal(session.user.total_gameplay, 1);
  assert.equal((await store.findByGoogleId('g-1')).user_id, google.user_id);
  // The token still opened the session above, so the file has to hold something derived from it
  // and not the token itself.
  assert.ok(!fs.readFileSync(file, 'utf8').includes(token));
  // The mask drops the file type bits and keeps the permissions, which must let only the owner
  // read and write.
  assert.equal(fs.statSync(file).mode & 0o777, 0o600);
  store.close();
});

test('a sign-in appends to the file instead of rewriting it', async () => {
  const file = tempFile();
  const store = new UserStore(file);
  // Replacing the file by renaming a new one over it would change the inode, so an equal number at
  // the end rules that out. The file must already exist once the store is constructed.
  const inode = fs.statSync(file).ino;
  for (let i = 0; i < 50; i++) {
    const user = await store.createUser('Guest', { user_name: `Guest${i}` });
    await store.openSession(user.user_id);
  }
  assert.equal(fs.statSync(file).ino, inode);
  // One line for each createUser and one for each openSession: 50 x 2 = 100.
  assert.equal(fs.readFileSync(file, 'utf8').trim().split('\n').length, 100);
  store.close();
});

test('a deleted user leaves nothing of itself in the file', async () => {
  const file = tempFile();
  const store = new UserStore(file);
  const kept = await store.createUser('Guest', { user_name: 'Kept' });
  const gone = await store.createUser('Google', { user_name: 'Gone', google_userid: 'g-9' });
  const token = await store.openSession(gone.user_id);
  assert.equal(await store.deleteUser(gone.user_id), true);
  // Appending a deletion mark would leave the earlier lines with the user's id in place, so
  // deleting has to remove them from the file, and to have done so by the time the call resolves.
  const text = fs.readFileSync(file, 'utf8');
  assert.ok(!text.includes(gone.user_id));
  assert.ok(text.includes(kept.user_id));
  // The session and the Google id lookup must go with the user, or a token or sign-in would lead
  // to an account that no longer exists.
  assert.equal(await store.sessionOfToken(token), null);
  assert.equal(await store.findByGoogleId('g-9'), null);
  // Deleting again is harmless and answers false.
  assert.equal(await store.deleteUser(gone.user_id), false);
  store.close();
});

test('a file in the older one-object form is read, its broken names repaired', async () => {
  const file = tempFile();
  const token = 'old-token';
  // The older form is one indented JSON object spread over several lines, so it cannot be read
  // line by line. JSON.stringify writes the lone surrogate as an escape, so it reaches the file
  // unchanged and has to be repaired on reading. The name is exactly 40 units, so nothing is cut.
  fs.writeFileSync(file, JSON.stringify({
    users: { u1: { user_id: 'u1', login_type: 'Guest', user_name: `${'a'.repeat(39)}\ud83d`, user_coin: 700 } },
    sessions: { [hashToken(token)]: { user_id: 'u1', login_type: 'Guest', created_at: Date.now() } },
  }, null, 1));
  const store = new UserStore(file);
  const { user } = await store.sessionOfToken(token);
  assert.equal(user.user_coin, 700);
  assert.equal(user.user_name, `${'a'.repeat(39)}\ufffd`);
  assert.doesNotThrow(() => encodeURIComponent(user.user_name));
  store.close();
});

test('damaged lines are skipped, kept in a copy and told about', async () => {
  const file = tempFile();
  let store = new UserStore(file);
  const user = await store.createUser('Guest', { user_name: 'Guest1' });
  store.close();
  // Half a record without a line end, as a write broken off in the middle would leave it.
  fs.appendFileSync(file, '{"user": {"user_id": "half');
  store = new UserStore(file);
  assert.equal((await store.getUser(user.user_id)).user_name, 'Guest1');
  // One damaged line gives one note, and the copy is found next to the file by the mark in its
  // name.
  assert.equal(store.notes.length, 1);
  assert.ok(fs.readdirSync(path.dirname(file)).some((name) => name.includes('.damaged-')));
  store.close();
});

test('wallet changes are all or nothing and never go below zero', async () => {
  const store = new UserStore(null);
  const user = await store.createUser('Guest', { user_name: 'G' });
  // Each row starts from the wallet the one before it left. The third asks for 100 more coins and
  // 26 of 25 diamonds and must be refused as a whole: had the coins been added, the last row would
  // end at 200 and not at 100. Null stands for a refused change.
  const cases = [
    [{ user_coin: -2500 }, 0, 25],
    [{ user_coin: -1 }, null, null],
    [{ user_coin: 100, user_diamond: -26 }, null, null],
    [{ user_coin: 100, user_diamond: -25 }, 100, 0],
  ];
  for (const [change, coins, diamonds] of cases) {
    const after = await store.changeWallet(user.user_id, change);
    if (coins === null) assert.equal(after, null, JSON.stringify(change));
    else assert.deepEqual([after.user_coin, after.user_diamond], [coins, diamonds], JSON.stringify(change));
  }
  assert.equal(await store.changeWallet('nobody', { user_coin: 1 }), null);
});

test('a keyed wallet change is made once however often it is asked for', async () => {
  const file = tempFile();
  let store = new UserStore(file);
  const user = await store.createUser('Guest', { user_name: 'G' });
  const first = await store.changeWalletOnce('tx-1', user.user_id, { user_coin: 5000 });
  // The same key again changes nothing but still returns the user, with credited set to false, so
  // the caller can answer with the current balance.
  const again = await store.changeWalletOnce('tx-1', user.user_id, { user_coin: 5000 });
  assert.deepEqual([first.credited, first.user.user_coin], [true, 7500]);
  assert.deepEqual([again.credited, again.user.user_coin], [false, 7500]);
  store.close();
  store = new UserStore(file);
  // The key must be saved along with the change; if it were kept only in memory, a restart would
  // let the same purchase be credited twice.
  const afterRestart = await store.changeWalletOnce('tx-1', user.user_id, { user_coin: 5000 });
  assert.deepEqual([afterRestart.credited, afterRestart.user.user_coin], [false, 7500]);
  store.close();
});

test('idle guest sessions expire after the set number of days, with the guests left without one', async () => {
  const store = new UserStore(null);
  const day = 24 * 60 * 60 * 1000;
  const now = Date.now();
  // Creates a user with one session and sets its last use back by the given number of days,
  // writing into the store's session map directly because openSession offers no way to choose the
  // time.
  const make = async (kind, idleDays) => {
    const user = await store.createUser(kind, { user_name: 'X', google_userid: kind === 'Google' ? `g-${idleDays}` : '' });
    const token = await store.openSession(user.user_id);
    store.sessions.get(hashToken(token)).used_at = now - idleDays * day;
    return { user, token };
  };
  const idleGuest = await make('Guest', 31);
  const recentGuest = await make('Guest', 29);
  const idleGoogle = await make('Google', 400);
  const twoSessions = await make('Guest', 31);
  // A second, current session for a guest whose first has been idle for 31 days: the old session
  // must expire but the account must stay.
  const fresh = await store.openSession(twoSessions.user.user_id);

  // The result counts deleted guests, not sessions: two sessions expire here, but only idleGuest
  // is left without one.
  assert.equal(await store.expireIdleGuests(30, now), 1);
  assert.equal(await store.sessionOfToken(idleGuest.token), null);
  assert.equal(await store.getUser(idleGuest.user.user_id), null);
  assert.ok(await store.sessionOfToken(recentGuest.token));
  // Google accounts are exempt, even after 400 idle days.
  assert.ok(await store.sessionOfToken(idleGoogle.token));
  assert.equal(await store.sessionOfToken(twoSessions.token), null);
  assert.ok(await store.sessionOfToken(fresh));
  // A limit of 0 days turns expiry off, however far ahead the clock is.
  assert.equal(await store.expireIdleGuests(0, now + 1000 * day), 0);
});

test('game buddies are made and undone both ways, outlive a reopening and go with a deleted account', async () => {
  const file = tempFile();
  let store = new UserStore(file);
  const [a, b, c] = [await store.createUser('Guest', {}), await store.createUser('Guest', {}), await store.createUser('Guest', {})];
  // [operation, first, second, answer]
  const steps = [
    ['add', a, b, true],
    ['add', b, a, false],
    ['add', a, a, false],
    ['add', a, { user_id: 'gone' }, false],
    ['add', c, a, true],
    ['remove', b, c, false],
    ['add', b, c, true],
    ['remove', c, b, true],
  ];
  for (const [operation, one, other, answer] of steps) {
    const done = operation === 'add' ? await store.addBuddies(one.user_id, other.user_id) : await store.removeBuddies(one.user_id, other.user_id);
    assert.equal(done, answer, `${operation} ${one.user_id} ${other.user_id}`);
  }
  // The lists are sorted before comparing because their order is not part of what is checked.
  const buddies = async (s) => Promise.all([a, b, c].map(async (u) => (await s.getBuddies(u.user_id)).sort()));
  const expected = [[b.user_id, c.user_id].sort(), [a.user_id], [a.user_id]];
  assert.deepEqual(await buddies(store), expected);
  store.close();

  store = new UserStore(file);
  assert.deepEqual(await buddies(store), expected);
  await store.deleteUser(a.user_id);
  // Deleting a must also take it out of the lists of b and c, in memory here and, after the
  // reopening below, in the file.
  assert.deepEqual([await store.getBuddies(b.user_id), await store.getBuddies(c.user_id)], [[], []]);
  store.close();
  store = new UserStore(file);
  assert.deepEqual(await store.getBuddies(b.user_id), []);
  assert.ok(!fs.readFileSync(file, 'utf8').includes(a.user_id));
  store.close();
});
