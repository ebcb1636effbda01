'use strict';

// The users, their wallets and their sessions, behind one small asynchronous interface so that a
// shared store (several server processes) can take its place: every method returns a promise and
// hands out copies, never the records themselves.
//
// This one keeps everything in memory (the game buddies too), indexed by user id, by session-token
// hash and by Google id, and, given a file, keeps it there as a journal: one JSON line per change, appended as it happens,
// so a sign-in costs one short write whatever the number of users. The journal is compacted
// (rewritten as one line per live record, through a temporary file renamed over it, owner-only) when
// it has grown well past the live records, when a user is deleted (so that nothing of a deleted
// account stays in the file) and at start. A file in the older one-object form is read too.
//
// Session tokens are never stored: only their SHA-256 hashes, so the file cannot be used to sign in.
const fs = require('fs');
const path = require('path');
const crypto = require('crypto');
const { cleanName } = require('./text');
const { PairGraph } = require('./pair_graph');

const NEW_USER_COINS = 2500;
const NEW_USER_DIAMONDS = 25;
const MAX_NAME_LENGTH = 40;
const DAY_MS = 24 * 60 * 60 * 1000;

// Wallet and statistics fields that a change may add to; none of them may go below zero.
const WALLET_FIELDS = ['user_coin', 'user_diamond', 'total_gameplay', 'win_game', 'win_2play_game', 'win_4play_game', 'lucky_roll_remain_counter'];
// Profile fields that an update may set.
const PROFILE_FIELDS = ['user_name', 'user_dp_id', 'app_version'];

function hashToken(token) {
  return crypto.createHash('sha256').update(String(token), 'utf8').digest('hex');
}

function newToken() {
  return crypto.randomBytes(32).toString('hex');
}

function newUserId() {
  return crypto.randomBytes(12).toString('hex');
}

// A record read from the file: its name repaired, so that no old record can lock its account out.
function repaired(user) {
  const name = cleanName(user.user_name, 'Player', MAX_NAME_LENGTH);
  return name === user.user_name ? user : { ...user, user_name: name };
}

class UserStore {
  // file: where the journal lives; null keeps everything in memory only.
  constructor(file) {
    this.file = file === undefined ? null : file;
    this.users = new Map();
    this.sessions = new Map();
    this.byGoogleId = new Map();
    this.sessionsOfUser = new Map();
    this.transactions = new Map();
    this.buddies = new PairGraph();
    this.displayIds = new Set();
    // Referral code -> user id.
    this.referralCodes = new Map();
    this.fd = null;
    this.journalLines = 0;
    // What loading found worth telling (damaged lines); the server writes these once it listens.
    this.notes = [];
    if (this.file) {
      this.load();
      this.compact();
    }
  }

  // --- the interface ---

  async getUser(userId) {
    return this.copy(this.users.get(userId));
  }

  async findByGoogleId(googleId) {
    return this.copy(this.users.get(this.byGoogleId.get(googleId)));
  }

  async createUser(kind, fields) {
    const now = Date.now();
    const user = {
      user_id: newUserId(),
      login_type: kind,
      user_name: cleanName(fields.user_name, 'Player', MAX_NAME_LENGTH),
      google_userid: fields.google_userid || '',
      user_email: fields.user_email || '',
      device_id: fields.device_id || '',
      os: fields.os || '',
      country: fields.country || '',
      user_dp_id: fields.user_dp_id || 1,
      user_coin: NEW_USER_COINS,
      user_diamond: NEW_USER_DIAMONDS,
      total_gameplay: 0,
      win_game: 0,
      win_2play_game: 0,
      win_4play_game: 0,
      user_level: 1,
      app_version: '',
      display_userid: this.newDisplayId(),
      lucky_roll_remain_counter: 0,
      is_wappshare_used: false,
      referral_code: this.newReferralCode(),
      isshow_referral: true,
      created_at: now,
    };
    this.putUser(user);
    this.append({ user });
    return this.copy(user);
  }

  // Sets profile fields (name, avatar, app version); the name is cleaned here, whoever asks.
  async updateProfile(userId, fields) {
    const user = this.users.get(userId);
    if (!user) return null;
    for (const key of PROFILE_FIELDS) {
      if (fields[key] === undefined) continue;
      user[key] = key === 'user_name' ? cleanName(fields[key], user.user_name, MAX_NAME_LENGTH) : fields[key];
    }
    this.append({ user });
    return this.copy(user);
  }

  // Adds the given amounts to wallet and statistics fields, all or nothing: null (and no change)
  // when the user is gone or a field would go below zero.
  async changeWallet(userId, change) {
    const user = this.users.get(userId);
    if (!user || !this.walletChangeFits(user, change)) return null;
    this.applyWalletChange(user, change);
    this.append({ user });
    return this.copy(user);
  }

  // A wallet change made once per key (a store transaction id): the first call applies it and
  // answers credited true; every later call with that key changes nothing and answers false, with
  // the user as it is. null when the user is gone or the change does not fit the wallet.
  async changeWalletOnce(key, userId, change) {
    const user = this.users.get(userId);
    if (!user) return null;
    if (this.transactions.has(key)) return { credited: false, user: this.copy(user), by: this.transactions.get(key).user_id };
    if (!this.walletChangeFits(user, change)) return null;
    this.applyWalletChange(user, change);
    const record = { user_id: userId, at: Date.now() };
    this.transactions.set(key, record);
    this.append({ transaction: key, value: record });
    this.append({ user });
    return { credited: true, user: this.copy(user), by: userId };
  }

  // A user takes another's referral code (in any letter case), once: the user gets the taker's
  // reward, the code's owner the owner's reward and one more referral to be told of. Answers
  // {user, owner} or {reason}: "unknown", "own" or "used".
  async useReferralCode(userId, code, { taker, owner: ownerReward }) {
    const user = this.users.get(userId);
    const owner = this.users.get(this.referralCodes.get(String(code).trim().toUpperCase()));
    if (!user || !owner) return { reason: 'unknown' };
    if (owner === user) return { reason: 'own' };
    if (user.referred_by || user.isshow_referral === false) return { reason: 'used' };
    user.referred_by = owner.user_id;
    user.isshow_referral = false;
    user.user_coin += taker;
    owner.user_coin += ownerReward;
    owner.referral_news = (owner.referral_news || 0) + 1;
    this.append({ user });
    this.append({ user: owner });
    return { user: this.copy(user), owner: this.copy(owner) };
  }

  // The referrals of a user's code not told yet; they count as told now.
  async takeReferralNews(userId) {
    const user = this.users.get(userId);
    const news = (user && user.referral_news) || 0;
    if (news > 0) {
      user.referral_news = 0;
      this.append({ user });
    }
    return news;
  }

  // A user takes part in share-and-earn with a mobile number, once; null when it did already.
  async enterShareAndEarn(userId, mobile, at = Date.now()) {
    const user = this.users.get(userId);
    if (!user || user.is_wappshare_used) return null;
    user.is_wappshare_used = true;
    user.share_entry = { mobile, at };
    this.append({ user });
    return this.copy(user);
  }

  // The users who took part in share-and-earn from one time to before another.
  async shareEntrants(from, to) {
    return [...this.users.values()].filter((u) => u.share_entry && u.share_entry.at >= from && u.share_entry.at < to).map((u) => this.copy(u));
  }

  // A finished match in a user's results of the week: a win or not, the coins won, when.
  async recordResult(userId, week, { won, coins, at = Date.now() }) {
    const user = this.users.get(userId);
    if (!user) return;
    const current = user.week && user.week.id === week ? user.week : { win_game: 0, total_wincoin: 0 };
    user.week = { id: week, win_game: current.win_game + (won ? 1 : 0), total_wincoin: current.total_wincoin + coins, at };
    this.append({ user });
  }

  // Every user with results in that week, with them.
  async weekResults(week) {
    return [...this.users.values()].filter((u) => u.week && u.week.id === week).map((u) => this.copy(u));
  }

  // The user ids of a user's game buddies.
  async getBuddies(userId) {
    return this.buddies.of(userId);
  }

  // Two users become each other's game buddies; false when either is gone or they already are.
  async addBuddies(a, b) {
    if (a === b || !this.users.has(a) || !this.users.has(b) || this.buddies.has(a, b)) return false;
    this.buddies.link(a, b);
    this.append({ buddies: [a, b] });
    return true;
  }

  async removeBuddies(a, b) {
    if (!this.buddies.has(a, b)) return false;
    this.buddies.unlink(a, b);
    this.append({ drop_buddies: [a, b] });
    return true;
  }

  // Deletes a user with every session of it; true when there was such a user.
  async deleteUser(userId) {
    if (!this.removeUser(userId)) return false;
    this.compact();
    return true;
  }

  // A new session token for the user; only its hash is kept.
  async openSession(userId) {
    const user = this.users.get(userId);
    if (!user) return null;
    const token = newToken();
    const now = Date.now();
    const key = hashToken(token);
    const session = { user_id: userId, login_type: user.login_type, created_at: now, used_at: now };
    this.putSession(key, session);
    this.append({ session: key, value: session });
    return token;
  }

  // The user a session token belongs to, with the token's hash (so that a connection can remember
  // its session without keeping the token); the session counts as used now.
  async sessionOfToken(token) {
    if (typeof token !== 'string' || token.length === 0) return null;
    const key = hashToken(token);
    const session = this.sessions.get(key);
    const user = session ? this.users.get(session.user_id) : null;
    if (!user) return null;
    session.used_at = Date.now();
    this.append({ session: key, value: session });
    return { user: this.copy(user), tokenHash: key };
  }

  async hasSession(tokenHash) {
    return this.sessions.has(tokenHash);
  }

  // Ends a session whatever its kind (an expiry, not a logout).
  async expireSession(tokenHash) {
    if (!this.removeSession(tokenHash)) return false;
    this.append({ drop_session: tokenHash });
    return true;
  }

  // A guest has no other way back to the account, so its token outlives a logout; other sessions end.
  async closeSession(token) {
    const key = hashToken(token);
    const session = this.sessions.get(key);
    if (!session) return false;
    if (session.login_type === 'Guest') return true;
    this.removeSession(key);
    this.append({ drop_session: key });
    return true;
  }

  // Guest sessions unused for the given number of days end, and so does every guest account that is
  // left without a session (nothing could ever sign in to it again). Answers the accounts removed.
  async expireIdleGuests(days, now = Date.now()) {
    if (!(days > 0)) return 0;
    const before = now - days * DAY_MS;
    const orphans = new Set();
    for (const [key, session] of this.sessions) {
      if (session.login_type !== 'Guest' || (session.used_at || session.created_at || 0) >= before) continue;
      this.removeSession(key);
      this.append({ drop_session: key });
      orphans.add(session.user_id);
    }
    let removed = 0;
    for (const userId of orphans) {
      const user = this.users.get(userId);
      if (!user || user.login_type !== 'Guest' || (this.sessionsOfUser.get(userId) || new Set()).size > 0) continue;
      this.removeUser(userId);
      removed += 1;
    }
    if (removed > 0) this.compact();
    return removed;
  }

  // --- records and indexes ---

  copy(user) {
    return user ? structuredClone(user) : null;
  }

  walletChangeFits(user, change) {
    return WALLET_FIELDS.every((key) => change[key] === undefined || (Number(user[key]) || 0) + change[key] >= 0);
  }

  applyWalletChange(user, change) {
    for (const key of WALLET_FIELDS) {
      if (change[key] !== undefined) user[key] = (Number(user[key]) || 0) + change[key];
    }
  }

  putUser(user) {
    const old = this.users.get(user.user_id);
    if (old && old.google_userid) this.byGoogleId.delete(old.google_userid);
    this.users.set(user.user_id, user);
    if (user.login_type === 'Google' && user.google_userid) this.byGoogleId.set(user.google_userid, user.user_id);
    this.displayIds.add(user.display_userid);
    this.referralCodes.set(user.referral_code, user.user_id);
  }

  removeUser(userId) {
    const user = this.users.get(userId);
    if (!user) return false;
    this.users.delete(userId);
    if (user.google_userid && this.byGoogleId.get(user.google_userid) === userId) this.byGoogleId.delete(user.google_userid);
    this.displayIds.delete(user.display_userid);
    this.referralCodes.delete(user.referral_code);
    for (const key of this.sessionsOfUser.get(userId) || []) this.sessions.delete(key);
    this.sessionsOfUser.delete(userId);
    this.buddies.unlinkAll(userId);
    return true;
  }

  putSession(key, session) {
    this.sessions.set(key, session);
    if (!this.sessionsOfUser.has(session.user_id)) this.sessionsOfUser.set(session.user_id, new Set());
    this.sessionsOfUser.get(session.user_id).add(key);
  }

  removeSession(key) {
    const session = this.sessions.get(key);
    if (!session) return false;
    this.sessions.delete(key);
    const keys = this.sessionsOfUser.get(session.user_id);
    if (keys) keys.delete(key);
    return true;
  }

  // Eight digits that do not start with 0, unique among the users.
  newDisplayId() {
    for (;;) {
      const id = String(10000000 + crypto.randomInt(90000000));
      if (!this.displayIds.has(id)) return id;
    }
  }

  // "TV" and six letters or digits that cannot be mistaken for each other, unique among the users.
  newReferralCode() {
    const letters = 'ABCDEFGHJKLMNPQRSTUVWXYZ23456789';
    for (;;) {
      let code = 'TV';
      for (let i = 0; i < 6; i++) code += letters[crypto.randomInt(letters.length)];
      if (!this.referralCodes.has(code)) return code;
    }
  }

  // --- the file ---

  load() {
    let text;
    try {
      text = fs.readFileSync(this.file, 'utf8');
    } catch (e) {
      if (e.code !== 'ENOENT') this.notes.push(`users: cannot read ${this.file}: ${e.message}; starting empty`);
      return;
    }
    const whole = this.parseWhole(text);
    if (whole) {
      for (const user of Object.values(whole.users || {})) if (user && user.user_id) this.putUser(repaired(user));
      for (const [key, session] of Object.entries(whole.sessions || {})) if (session && this.users.has(session.user_id)) this.putSession(key, session);
      return;
    }
    let damaged = 0;
    for (const line of text.split('\n')) {
      if (line.trim() === '') continue;
      let entry;
      try {
        entry = JSON.parse(line);
      } catch (e) {
        damaged += 1;
        continue;
      }
      if (!this.replay(entry)) damaged += 1;
    }
    if (damaged > 0) {
      const aside = `${this.file}.damaged-${Date.now()}`;
      try { fs.copyFileSync(this.file, aside); fs.chmodSync(aside, 0o600); } catch (ignored) { /* the readable lines are kept either way */ }
      this.notes.push(`users: ${damaged} damaged line(s) in ${this.file}; kept a copy in ${aside} and went on with the rest`);
    }
  }

  // The older form: the whole file one JSON object {users, sessions}.
  parseWhole(text) {
    if (!/^\s*\{\s*("users"|"sessions"|\})/.test(text)) return null;
    try {
      const data = JSON.parse(text);
      return data && typeof data === 'object' && !Array.isArray(data) && !('user' in data) && !('session' in data) ? data : null;
    } catch (e) {
      return null;
    }
  }

  replay(entry) {
    if (!entry || typeof entry !== 'object') return false;
    if (entry.user && entry.user.user_id) this.putUser(repaired(entry.user));
    else if (typeof entry.session === 'string' && entry.value) {
      this.removeSession(entry.session);
      this.putSession(entry.session, entry.value);
    } else if (typeof entry.drop_session === 'string') this.removeSession(entry.drop_session);
    else if (typeof entry.drop_user === 'string') this.removeUser(entry.drop_user);
    else if (typeof entry.transaction === 'string' && entry.value) this.transactions.set(entry.transaction, entry.value);
    else if (this.isPair(entry.buddies)) {
      if (this.users.has(entry.buddies[0]) && this.users.has(entry.buddies[1])) this.buddies.link(...entry.buddies);
    } else if (this.isPair(entry.drop_buddies)) this.buddies.unlink(...entry.drop_buddies);
    else return false;
    return true;
  }

  isPair(value) {
    return Array.isArray(value) && value.length === 2 && value.every((id) => typeof id === 'string');
  }

  append(entry) {
    if (!this.file) return;
    if (this.fd === null) this.open();
    fs.writeSync(this.fd, `${JSON.stringify(entry)}\n`);
    this.journalLines += 1;
    const live = this.users.size + this.sessions.size + this.transactions.size + this.buddies.size;
    if (this.journalLines > 1000 && this.journalLines > 4 * live) this.compact();
  }

  open() {
    fs.mkdirSync(path.dirname(this.file), { recursive: true, mode: 0o700 });
    this.fd = fs.openSync(this.file, 'a', 0o600);
    fs.fchmodSync(this.fd, 0o600);
  }

  // Rewrites the journal as one line per live record.
  compact() {
    if (!this.file) return;
    const lines = [];
    for (const user of this.users.values()) lines.push(JSON.stringify({ user }));
    for (const [key, value] of this.sessions) if (this.users.has(value.user_id)) lines.push(JSON.stringify({ session: key, value }));
    for (const [key, value] of this.transactions) lines.push(JSON.stringify({ transaction: key, value }));
    for (const pair of this.buddies.pairs()) lines.push(JSON.stringify({ buddies: pair }));
    fs.mkdirSync(path.dirname(this.file), { recursive: true, mode: 0o700 });
    const temp = `${this.file}.${process.pid}.tmp`;
    fs.writeFileSync(temp, lines.length ? `${lines.join('\n')}\n` : '', { mode: 0o600 });
    fs.chmodSync(temp, 0o600);
    if (this.fd !== null) fs.closeSync(this.fd);
    this.fd = null;
    fs.renameSync(temp, this.file);
    this.journalLines = lines.length;
    this.open();
  }

  close() {
    if (this.fd !== null) fs.closeSync(this.fd);
    this.fd = null;
  }
}

module.exports = { UserStore, hashToken, NEW_USER_COINS, NEW_USER_DIAMONDS, MAX_NAME_LENGTH };
