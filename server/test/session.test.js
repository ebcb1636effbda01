'use strict';

/**
 * Sends account requests through a test client and checks the answers to broken names, failing
 * handlers and ids of other users. Each test starts its own server and closes the clients before
 * it in a finally block, so a failed assertion leaves no socket open to keep the test process
 * running.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { startTestServer, TestClient } = require('./helpers');
const { UserStore } = require('../lib/users');

test('a name cut in the middle of an emoji or holding a lone surrogate is saved whole and stays readable', { timeout: 20000 }, async () => {
  const server = await startTestServer();
  const client = new TestClient(server.url);
  try {
    const me = await client.guest();
    // Pairs of the name sent and the name expected back. In the first, 39 letters and an emoji of
    // two UTF-16 units make 41; a cut at 40 would split the emoji, so it is dropped whole. A
    // surrogate without its partner becomes U+FFFD.
    const names = [
      [`${'a'.repeat(39)}\u{1F600}`, 'a'.repeat(39)],
      ['Bob\ud83d', 'Bob\ufffd'],
      ['\udfffAnna', '\ufffdAnna'],
    ];
    for (const [sent, saved] of names) {
      client.emit('request_update_userdata', { user_id: me.user_id, user_name: sent, user_dp_id: 3 });
      const answer = await client.next('response_update_userdata');
      assert.equal(answer.status, true);
      assert.equal(decodeURIComponent(answer.data.user_name), saved);
      // Asking again with get_userdata shows that the repaired name was stored and not just echoed
      // in the answer.
      client.emit('get_userdata', { auth_token: client.token, app_version: '1.0', fcm_token: '', isfinding_previousroom: false });
      const data = await client.next('user_data');
      assert.equal(data.status, true);
      assert.equal(decodeURIComponent(data.data.user_name), saved);
    }
  } finally {
    client.close();
    await server.close();
  }
});

test('a request whose handler fails is still answered, with status false and a message', { timeout: 20000 }, async () => {
  // Only the two methods that the requests below reach are made to fail; the rest is the ordinary
  // store, so the server starts normally.
  class BrokenStore extends UserStore {
    async sessionOfToken() { throw new Error('store down'); }
    async createUser() { throw new Error('store down'); }
  }
  const server = await startTestServer({}, { store: new BrokenStore(null) });
  const client = new TestClient(server.url);
  try {
    await client.connected();
    client.emit('get_userdata', { auth_token: 'x', app_version: '1.0' });
    const data = await client.next('user_data');
    assert.equal(data.status, false);
    assert.ok(data.message.length > 0);
    client.emit('add_guestuser', { os: 'Android', device_id: 'd', user_dp_id: 1, country: '' });
    assert.equal((await client.next('user_data')).status, false);
    // delete_user is answered through the acknowledgement callback and not by an event, so a
    // failure has to reach the client on that path too.
    const ack = await new Promise((resolve) => client.socket.emit('delete_user', JSON.stringify({ auth_token: 'x' }), resolve));
    assert.equal(ack.status, false);
  } finally {
    client.close();
    await server.close();
  }
});

test('a payload naming another user changes nothing of that user', { timeout: 20000 }, async () => {
  const server = await startTestServer();
  const a = new TestClient(server.url);
  const b = new TestClient(server.url);
  try {
    await a.guest();
    const other = await b.guest();
    a.emit('request_update_userdata', { user_id: other.user_id, user_name: 'Mallory', user_dp_id: 2 });
    assert.equal((await a.next('response_update_userdata')).status, false);
    const stored = await server.services.store.getUser(other.user_id);
    // Names are sent percent-encoded but stored plain, hence the decoding before the comparison.
    assert.equal(stored.user_name, decodeURIComponent(other.user_name));
  } finally {
    a.close();
    b.close();
    await server.close();
  }
});
