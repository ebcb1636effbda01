'use strict';

// The power-up dice the server sells: in an online match each kind has its price in diamonds and a
// match allows a few uses; against the computer every use costs the same.
const ONLINE_PRICES = [
  { booster_id: 0, booster_val: 5 }, // odd faces
  { booster_id: 1, booster_val: 5 }, // even faces
  { booster_id: 2, booster_val: 4 }, // low faces
  { booster_id: 3, booster_val: 4 }, // medium faces
  { booster_id: 4, booster_val: 6 }, // high faces
];
const ONLINE_USES_PER_MATCH = 3;
const COMPUTER_PRICE = 5;

module.exports = { ONLINE_PRICES, ONLINE_USES_PER_MATCH, COMPUTER_PRICE };
