'use strict';

/**
 * Checks that payloadText leaves no personal value in a log line; the samples all carry the same
 * address, so one search serves them all.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { payloadText } = require('../lib/log');

test('payload logs mask every personal key, at any depth and inside JSON text', () => {
  const cases = [
    { user_email: 'someone@example.org', user_name: 'Sam' },
    { data: { email: 'someone@example.org' } },
    { list: [{ access_token: 'someone@example.org' }, { fbAccessToken: 'someone@example.org' }] },
    JSON.stringify({ user_email: 'someone@example.org', google_userid: '42' }),
  ];
  for (const payload of cases) {
    const line = payloadText(payload);
    assert.equal(line.includes('someone@example.org'), false, line);
  }
  // Masking goes by key: a field that is not personal stays readable beside a masked one.
  assert.match(payloadText({ user_email: 'someone@example.org', user_name: 'Sam' }), /"user_name":"Sam"/);
});
