'use strict';

// Text from players (names above all) is stored and sent percent-encoded, and encodeURIComponent
// throws on a lone surrogate. So every name is made well formed before it is kept, and cut only
// between whole characters (grapheme clusters), never inside an emoji or a surrogate pair.
const graphemes = new Intl.Segmenter(undefined, { granularity: 'grapheme' });

const CONTROL = /[\u0000-\u001f\u007f-\u009f\u2028\u2029]/g;

function wellFormed(value) {
  return String(value).toWellFormed();
}

// The longest prefix of whole characters that fits in maxUnits UTF-16 code units.
function cutOnWholeCharacters(value, maxUnits) {
  if (value.length <= maxUnits) return value;
  let kept = '';
  for (const { segment } of graphemes.segment(value)) {
    if (kept.length + segment.length > maxUnits) break;
    kept += segment;
  }
  return kept;
}

// A name as the user chose it: well formed, without control characters, trimmed and kept short.
function cleanName(name, fallback, maxUnits) {
  const text = wellFormed(name === undefined || name === null ? '' : name).replace(CONTROL, '').trim();
  const cut = cutOnWholeCharacters(text, maxUnits).trim();
  return cut || fallback;
}

// Percent-encoding that cannot throw, whatever an old record holds.
function percentEncode(value) {
  return encodeURIComponent(wellFormed(value === undefined || value === null ? '' : value));
}

module.exports = { wellFormed, cutOnWholeCharacters, cleanName, percentEncode };
