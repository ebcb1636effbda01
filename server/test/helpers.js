'use strict';

// What the tests share: a game server in this process on 127.0.0.1 (any free port, users in memory
// unless a store is given), and a socket.io-client 2.5.0 client that records every event it gets, so
// that a test can wait for the next one of a name.
// Only the notices (failures) reach the test output.
process.env.TAVROLO_LOG_LEVEL = process.env.TAVROLO_LOG_LEVEL || 'warn';

const fs = require('fs');
const os = require('os');
const path = require('path');
const io = require('socket.io-client');
const { startServer } = require('../lib/server');
const { UserStore } = require('../lib/users');
const settings = require('../lib/settings');

async function startTestServer(overrides = {}, options = {}) {
  const server = startServer({ ...settings.current(), port: 0, host: '127.0.0.1', ...overrides }, {
    store: options.store || new UserStore(null),
  });
  const address = await server.listening;
  return { ...server, url: `http://127.0.0.1:${address.port}` };
}

class TestClient {
  constructor(url) {
    this.socket = io(url, { forceNew: true, reconnection: false, transports: ['websocket'] });
    this.events = [];
    this.waiters = [];
    const onevent = this.socket.onevent;
    const client = this;
    this.socket.onevent = function record(packet) {
      const [name, argument] = packet.data || [];
      client.events.push({ name, argument, consumed: false });
      client.wake();
      onevent.call(this, packet);
    };
  }

  connected() {
    return new Promise((resolve, reject) => {
      if (this.socket.connected) resolve();
      this.socket.once('connect', resolve);
      this.socket.once('connect_error', reject);
    });
  }

  // Sends the object as the game does, as compact JSON text; without one, an event with no argument.
  emit(name, object) {
    if (object === undefined) this.socket.emit(name);
    else this.socket.emit(name, typeof object === 'string' ? object : JSON.stringify(object));
  }

  wake() {
    for (const waiter of [...this.waiters]) {
      const event = this.take(waiter.name, waiter.match);
      if (!event) continue;
      this.waiters.splice(this.waiters.indexOf(waiter), 1);
      waiter.resolve(event.argument);
    }
  }

  take(name, match) {
    const event = this.events.find((e) => !e.consumed && e.name === name && (!match || match(e.argument)));
    if (event) event.consumed = true;
    return event;
  }

  // The argument of the first event of that name (and matching, if given) not taken yet.
  next(name, match) {
    const event = this.take(name, match);
    if (event) return Promise.resolve(event.argument);
    return new Promise((resolve) => this.waiters.push({ name, match, resolve }));
  }

  // Every event of these names received so far, in arrival order.
  all(...names) {
    return this.events.filter((e) => names.includes(e.name)).map((e) => ({ name: e.name, ...e.argument }));
  }

  // A new guest account, signed in on this connection.
  async guest() {
    await this.connected();
    this.emit('add_guestuser', { os: 'Android', device_id: 'test', user_dp_id: 2, country: '' });
    const { auth_token: token } = await this.next('auth_token');
    return this.signIn(token);
  }

  // Signs this connection in with a session token, as the game does at every connect.
  async signIn(token) {
    await this.connected();
    this.token = token;
    this.emit('get_userdata', { auth_token: token, app_version: '1.0', fcm_token: '', isfinding_previousroom: false });
    const answer = await this.next('user_data');
    this.user = answer.data;
    return answer.data;
  }

  close() {
    this.socket.close();
  }
}

// Runs body({server, client}) against a test server; client(token) makes a signed-in client (a new
// guest, or the user of the token); everything is closed afterwards.
async function withServer(overrides, body) {
  const server = await startTestServer(overrides);
  const clients = [];
  const client = async (token) => {
    const c = new TestClient(server.url);
    clients.push(c);
    if (token) await c.signIn(token);
    else await c.guest();
    return c;
  };
  try {
    await body({ server, client });
  } finally {
    for (const c of clients) c.close();
    await server.close();
  }
}

// Two round trips of a client: whatever it sent before has been handled by then.
async function settle(client) {
  for (let i = 0; i < 2; i++) {
    client.emit('request_previous_room', { room_id: 'none', user_id: client.user.user_id, is_find_from_starting: false });
    await client.next('response_previous_room');
  }
}

// A seed file of the social network's friendships.
function friendsFile(pairs) {
  const file = path.join(fs.mkdtempSync(path.join(os.tmpdir(), 'tavrolo-friends-')), 'friends.json');
  fs.writeFileSync(file, JSON.stringify({ friends: pairs }));
  return file;
}

// A server whose users exist before it starts, so that the social network can name them (social:
// pairs of user numbers); body gets {server, users, signIn(i)}, signIn giving a client signed in as
// user i ("Player i", avatar i + 1).
async function withUsers(count, { social = [], settings = {} } = {}, body) {
  const store = new UserStore(null);
  const users = [];
  for (let i = 0; i < count; i++) {
    const user = await store.createUser('Guest', { user_name: `Player ${i}`, user_dp_id: i + 1 });
    users.push({ ...user, token: await store.openSession(user.user_id) });
  }
  const file = friendsFile(social.map(([x, y]) => [users[x].user_id, users[y].user_id]));
  const server = await startTestServer({ ...settings, socialFriendsFile: file }, { store });
  const clients = [];
  const signIn = async (i) => {
    const client = new TestClient(server.url);
    clients.push(client);
    await client.signIn(users[i].token);
    return client;
  };
  try {
    await body({ server, users, signIn });
  } finally {
    for (const c of clients) c.close();
    await server.close();
  }
}

module.exports = { startTestServer, TestClient, withServer, withUsers, friendsFile, settle };
