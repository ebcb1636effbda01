'use strict';

// Pairs of users linked both ways (friends, buddies): who is linked to whom, each pair once.
class PairGraph {
  constructor() {
    // Every link is stored under both of its users; a user without links has no key.
    this.links = new Map();
  }

  has(a, b) {
    return (this.links.get(a) || new Set()).has(b);
  }

  of(userId) {
    // A copy, so unlinkAll can delete from the set while looping.
    return [...(this.links.get(userId) || [])];
  }

  link(a, b) {
    for (const [one, other] of [[a, b], [b, a]]) {
      if (!this.links.has(one)) this.links.set(one, new Set());
      this.links.get(one).add(other);
    }
  }

  unlink(a, b) {
    for (const [one, other] of [[a, b], [b, a]]) {
      const set = this.links.get(one);
      if (!set) continue;
      set.delete(other);
      // Emptied sets go, or size would count users without links.
      if (set.size === 0) this.links.delete(one);
    }
  }

  unlinkAll(userId) {
    for (const other of this.of(userId)) this.unlink(userId, other);
  }

  // Each pair once.
  pairs() {
    const pairs = [];
    // "a"-"b" is stored twice, but only ["a", "b"] passes the comparison.
    for (const [one, others] of this.links) for (const other of others) if (one < other) pairs.push([one, other]);
    return pairs;
  }

  /**
   * Counts linked users, not pairs: one pair gives 2.
   */
  get size() {
    return this.links.size;
  }
}

module.exports = { PairGraph };
