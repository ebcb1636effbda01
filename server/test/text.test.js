'use strict';

/**
 * Checks the helpers that make names fit to store and send: cleaning with a fallback, cutting by
 * UTF-16 length without splitting a character, and percent-encoding that copes with broken text.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { cleanName, percentEncode, cutOnWholeCharacters } = require('../lib/text');

const emoji = '\u{1F600}'; // two UTF-16 units
const family = '\u{1F468}\u200D\u{1F469}\u200D\u{1F467}'; // one character of eight units

test('names are cleaned, repaired and cut on whole characters', () => {
  // With a limit of 40, 39 letters and an emoji make 41, so the emoji goes; 38 and an emoji just
  // fit. The family needs 8 units: 35 + 8 is too long and loses it whole, 32 + 8 fits.
  const cases = [
    ['  Ann  ', 'Ann'],
    ['', 'Fallback'],
    ['\u0000\u001b[31m', '[31m'],
    ['Ann\ud83d', 'Ann\ufffd'],
    ['\udc00Bob', '\ufffdBob'],
    ['a'.repeat(39) + emoji, 'a'.repeat(39)],
    ['a'.repeat(38) + emoji, 'a'.repeat(38) + emoji],
    ['a'.repeat(35) + family, 'a'.repeat(35)],
    ['a'.repeat(32) + family, 'a'.repeat(32) + family],
    [emoji.repeat(25), emoji.repeat(20)],
    [null, 'Fallback'],
  ];
  for (const [input, expected] of cases) {
    const name = cleanName(input, 'Fallback', 40);
    assert.equal(name, expected, JSON.stringify(input));
    assert.ok(name.length <= 40);
    // encodeURIComponent throws on a lone surrogate, so this proves that none is left.
    assert.doesNotThrow(() => encodeURIComponent(name));
  }
});

test('cutting keeps the longest prefix of whole characters', () => {
  assert.equal(cutOnWholeCharacters('abc', 5), 'abc');
  assert.equal(cutOnWholeCharacters(`ab${emoji}`, 3), 'ab');
  assert.equal(cutOnWholeCharacters(`${family}x`, 8), family);
});

test('percent-encoding never throws, whatever a record holds', () => {
  assert.equal(percentEncode('A B'), 'A%20B');
  // The lone surrogate is replaced by U+FFFD, whose UTF-8 bytes are EF BF BD.
  assert.equal(percentEncode('x\ud83d'), 'x%EF%BF%BD');
  assert.equal(percentEncode(undefined), '');
});
