'use strict';

// The stand-in server's users, kept in one JSON file so that a restart keeps them. The path comes
// from TAVROLO_USERS_FILE (default server/data/users.json). Session tokens are never stored: only
// their SHA-256 hashes, so the file cannot be used to sign in. Writes go to a temporary file that
// is then renamed over the old one, readable by the owner only.
const fs = require('fs');
const path = require('path');
const crypto = require('crypto');
const log = require('./log');

const DEFAULT_FILE = path.join(__dirname, '..', 'data', 'users.json');

const NEW_USER_COINS = 2500;
const NEW_USER_DIAMONDS = 25;

function hashToken(token) {
  return crypto.createHash('sha256').update(String(token), 'utf8').digest('hex');
}

function newToken() {
  return crypto.randomBytes(32).toString('hex');
}

function newUserId() {
  return crypto.randomBytes(12).toString('hex');
}

// Eight digits that do not start with 0, unique among the users.
function newDisplayId(users) {
  const taken = new Set(Object.values(users).map((u) => u.display_userid));
  for (;;) {
    const id = String(10000000 + crypto.randomInt(90000000));
    if (!taken.has(id)) return id;
  }
}

function newReferralCode(users) {
  const taken = new Set(Object.values(users).map((u) => u.referral_code));
  const letters = 'ABCDEFGHJKLMNPQRSTUVWXYZ23456789';
  for (;;) {
    let code = 'TV';
    for (let i = 0; i < 6; i++) code += letters[crypto.randomInt(letters.length)];
    if (!taken.has(code)) return code;
  }
}

class UserStore {
  constructor(file) {
    this.file = file || process.env.TAVROLO_USERS_FILE || DEFAULT_FILE;
    this.users = {};
    this.sessions = {};
    this.load();
  }

  load() {
    let text;
    try {
      text = fs.readFileSync(this.file, 'utf8');
    } catch (e) {
      if (e.code !== 'ENOENT') log.info(`users: cannot read ${this.file}: ${e.message}; starting empty`);
      return;
    }
    try {
      const data = JSON.parse(text);
      this.users = data && typeof data.users === 'object' && data.users ? data.users : {};
      this.sessions = data && typeof data.sessions === 'object' && data.sessions ? data.sessions : {};
    } catch (e) {
      const aside = `${this.file}.damaged-${Date.now()}`;
      try { fs.renameSync(this.file, aside); } catch (ignored) { /* keep going with an empty store */ }
      log.info(`users: ${this.file} is damaged (${e.message}); moved it to ${aside} and started empty`);
    }
  }

  save() {
    const dir = path.dirname(this.file);
    fs.mkdirSync(dir, { recursive: true, mode: 0o700 });
    const temp = `${this.file}.${process.pid}.tmp`;
    fs.writeFileSync(temp, JSON.stringify({ users: this.users, sessions: this.sessions }, null, 1), { mode: 0o600 });
    fs.renameSync(temp, this.file);
  }

  createUser(kind, fields) {
    const id = newUserId();
    const user = {
      user_id: id,
      login_type: kind,
      user_name: fields.user_name,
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
      display_userid: newDisplayId(this.users),
      lucky_roll_remain_counter: 0,
      is_wappshare_used: false,
      referral_code: newReferralCode(this.users),
      isshow_referral: true,
      created_at: Date.now(),
    };
    this.users[id] = user;
    return user;
  }

  findByGoogleId(googleId) {
    return Object.values(this.users).find((u) => u.login_type === 'Google' && u.google_userid === googleId) || null;
  }

  // A new session token for the user; only its hash is kept.
  openSession(user) {
    const token = newToken();
    this.sessions[hashToken(token)] = { user_id: user.user_id, login_type: user.login_type, created_at: Date.now() };
    this.save();
    return token;
  }

  userOfToken(token) {
    if (typeof token !== 'string' || token.length === 0) return null;
    const session = this.sessions[hashToken(token)];
    return session ? this.users[session.user_id] || null : null;
  }

  // The user a session token belongs to, with the token's hash, so a connection can remember its
  // session without keeping the token itself.
  sessionOfToken(token) {
    if (typeof token !== 'string' || token.length === 0) return null;
    const key = hashToken(token);
    const session = this.sessions[key];
    const user = session ? this.users[session.user_id] : null;
    return user ? { user, tokenHash: key } : null;
  }

  hasSession(tokenHash) {
    return Object.prototype.hasOwnProperty.call(this.sessions, tokenHash);
  }

  // A changed name and avatar of a user, saved at once.
  updateProfile(user, fields) {
    if (typeof fields.user_name === 'string') user.user_name = fields.user_name;
    if (Number.isInteger(fields.user_dp_id)) user.user_dp_id = fields.user_dp_id;
    this.save();
  }

  // Deletes a user with every session of it; true when there was such a user.
  deleteUser(userId) {
    if (!this.users[userId]) return false;
    delete this.users[userId];
    for (const key of Object.keys(this.sessions)) {
      if (this.sessions[key].user_id === userId) delete this.sessions[key];
    }
    this.save();
    return true;
  }

  // Ends a session whatever its kind (an expiry, not a logout).
  expireSession(tokenHash) {
    if (!this.hasSession(tokenHash)) return false;
    delete this.sessions[tokenHash];
    this.save();
    return true;
  }

  // A guest has no other way back to the account, so its token outlives a logout; other sessions end.
  closeSession(token) {
    const key = hashToken(token);
    const session = this.sessions[key];
    if (!session) return false;
    if (session.login_type === 'Guest') return true;
    delete this.sessions[key];
    this.save();
    return true;
  }
}

module.exports = { UserStore, hashToken, NEW_USER_COINS, NEW_USER_DIAMONDS };
