'use strict';

// Messages to a user rather than to a room: to every connection signed in as that user now (a user
// may be signed in on several devices). A connection that signed out gets nothing more of the user.

function connectionsOf(connections, userId) {
  return [...connections.values()].filter((connection) => connection.userId === userId);
}

// exceptId: a connection left out (the one that asked, when it has done the change itself).
function toUser({ io, connections }, userId, event, payload, exceptId) {
  const targets = connectionsOf(connections, userId).filter((connection) => connection.id !== exceptId);
  for (const connection of targets) io.to(connection.id).emit(event, payload);
  return targets.length;
}

module.exports = { connectionsOf, toUser };
