'use strict';

// The developer's way to send a reward on the server's own initiative: with TAVROLO_REWARD_INBOX set
// to a folder, every `*.json` file dropped there, {"user_id": "<id>" or "*" (every signed-in user),
// "coins": 500, "diamonds": 5, "message": "..."}, is given (see BonusService.giveReward) and deleted.
// A file that cannot be used is renamed to `.bad` and logged. The folder is looked at once a second.
const fs = require('fs');
const path = require('path');

const POLL_MS = 1000;

class RewardInbox {
  constructor(dir, bonuses, log) {
    this.dir = dir || null;
    this.bonuses = bonuses;
    this.log = log;
    this.timer = null;
    if (!this.dir) return;
    fs.mkdirSync(this.dir, { recursive: true, mode: 0o700 });
    this.timer = setInterval(() => this.poll().catch((e) => log.notice(`reward inbox: ${e.message}`)), POLL_MS);
    this.timer.unref();
  }

  async poll() {
    for (const name of fs.readdirSync(this.dir)) {
      if (!name.endsWith('.json')) continue;
      const file = path.join(this.dir, name);
      let order;
      try {
        order = JSON.parse(fs.readFileSync(file, 'utf8'));
      } catch (e) {
        this.setAside(file, e.message);
        continue;
      }
      fs.unlinkSync(file);
      const coins = Number(order && order.coins) || 0;
      const diamonds = Number(order && order.diamonds) || 0;
      const message = order && typeof order.message === 'string' ? order.message : '';
      const userIds = order && order.user_id === '*' ? this.signedInUsers() : [String(order && order.user_id)];
      let given = 0;
      for (const userId of userIds) if (await this.bonuses.giveReward(userId, { coins, diamonds, message })) given += 1;
      this.log.notice(`reward inbox: ${name} gave ${coins} coins and ${diamonds} diamonds to ${given} user(s)`);
    }
  }

  signedInUsers() {
    return [...new Set([...this.bonuses.connections.values()].map((c) => c.userId).filter(Boolean))];
  }

  setAside(file, reason) {
    try { fs.renameSync(file, `${file}.bad`); } catch (ignored) { /* logged either way */ }
    this.log.notice(`reward inbox: ${path.basename(file)} is not a reward (${reason}); renamed to .bad`);
  }

  stop() {
    if (this.timer) clearInterval(this.timer);
    this.timer = null;
  }
}

module.exports = { RewardInbox };
