'use strict';

// Each family of messages lives in its own file and registers its handlers on every new
// connection; a family with a start (and stop) also makes (and ends) a service the others share.
module.exports = [
  require('./connection'),
  require('./session'),
  require('./rooms'),
  require('./match'),
  require('./store'),
  require('./friend_tables'),
  require('./friends'),
  require('./chat'),
  require('./referrals'),
  require('./leaderboard'),
  require('./bonuses'),
];
