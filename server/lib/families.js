'use strict';

// Each family of messages lives in its own file and registers its handlers on every new
// connection. Later families (sign-in, rooms, lobby) add their module here.
module.exports = [
  require('./connection'),
  require('./session'),
];
