'use strict';

// The social network's friendships, which the game only reads. No social network is reached from
// here: the friendships are seeded from a file (TAVROLO_SOCIAL_FRIENDS_FILE), {"friends": [[user id,
// user id], ...]}, each pair friends both ways. Without the file nobody has social friends.
const fs = require('fs');
const { PairGraph } = require('./pair_graph');

class SocialNetwork {
  constructor() {
    this.friends = new PairGraph();
  }

  // Reads the seed file; answers what is worth a notice when it cannot be used, else null.
  load(file) {
    if (!file) return null;
    let pairs;
    try {
      pairs = JSON.parse(fs.readFileSync(file, 'utf8')).friends;
    } catch (e) {
      return `social friends: cannot read ${file}: ${e.message}`;
    }
    if (!Array.isArray(pairs)) return `social friends: ${file} holds no "friends" list`;
    let skipped = 0;
    for (const pair of pairs) {
      if (Array.isArray(pair) && pair.length === 2 && pair.every((id) => typeof id === 'string' && id) && pair[0] !== pair[1]) this.friends.link(...pair);
      else skipped += 1;
    }
    return skipped > 0 ? `social friends: ${skipped} entries of ${file} are not pairs of two user ids` : null;
  }

  friendsOf(userId) {
    return this.friends.of(userId);
  }

  areFriends(a, b) {
    return this.friends.has(a, b);
  }
}

module.exports = { SocialNetwork };
