'use strict';

// When each user last took each timed bonus (the daily bonus with its coins and whether a video has
// doubled them, the free lucky roll), behind a small asynchronous interface like the user store's, so
// that a shared store can take its place. Records are handed out as copies.
//
// This one keeps the records in memory and, given a file, in that file as one JSON object, rewritten
// through a temporary file renamed over it (owner-only) at every change: a bonus is taken a few times
// a day per user, so the whole file is small and written seldom. A file that cannot be read is set
// aside and the records start empty, which only makes every bonus due once more.
const fs = require('fs');
const path = require('path');

class BonusTimes {
  // file: where the records are kept; null keeps them in memory only.
  constructor(file) {
    this.file = file || null;
    this.records = new Map();
    this.notes = [];
    if (this.file) this.load();
  }

  async get(userId) {
    return { ...(this.records.get(userId) || {}) };
  }

  // Sets the given fields of a user's record, keeping the others.
  async set(userId, fields) {
    this.records.set(userId, { ...(this.records.get(userId) || {}), ...fields });
    this.save();
  }

  // Puts a user's record back as it was before a change that could not be completed.
  async restore(userId, record) {
    if (record && Object.keys(record).length > 0) this.records.set(userId, { ...record });
    else this.records.delete(userId);
    this.save();
  }

  async forget(userId) {
    if (this.records.delete(userId)) this.save();
  }

  load() {
    let text;
    try {
      text = fs.readFileSync(this.file, 'utf8');
    } catch (e) {
      if (e.code !== 'ENOENT') this.notes.push(`bonuses: cannot read ${this.file}: ${e.message}; every bonus is due`);
      return;
    }
    try {
      const data = JSON.parse(text);
      if (!data || typeof data !== 'object' || Array.isArray(data)) throw new Error('not an object');
      for (const [userId, record] of Object.entries(data)) {
        if (record && typeof record === 'object' && !Array.isArray(record)) this.records.set(userId, record);
      }
    } catch (e) {
      const aside = `${this.file}.damaged-${Date.now()}`;
      try { fs.renameSync(this.file, aside); } catch (ignored) { /* starting empty either way */ }
      this.notes.push(`bonuses: ${this.file} is damaged (${e.message}); set it aside as ${aside}, every bonus is due`);
    }
  }

  save() {
    if (!this.file) return;
    fs.mkdirSync(path.dirname(this.file), { recursive: true, mode: 0o700 });
    const temp = `${this.file}.${process.pid}.tmp`;
    fs.writeFileSync(temp, JSON.stringify(Object.fromEntries(this.records)), { mode: 0o600 });
    fs.chmodSync(temp, 0o600);
    fs.renameSync(temp, this.file);
  }
}

module.exports = { BonusTimes };
