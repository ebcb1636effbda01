'use strict';

// Payload logs never carry a session token, a push token or a store receipt.
const SECRET_KEYS = new Set(['auth_token', 'fb_token', 'fcm_token', 'apple_token', 'product_receipt']);
const MASK = '***';

function redact(value, depth = 0) {
  if (depth > 64) return MASK;
  if (Array.isArray(value)) return value.map((item) => redact(item, depth + 1));
  if (value !== null && typeof value === 'object') {
    const copy = {};
    for (const key of Object.keys(value)) copy[key] = SECRET_KEYS.has(key) ? MASK : redact(value[key], depth + 1);
    return copy;
  }
  if (typeof value === 'string' && /^\s*[[{]/.test(value)) {
    try {
      return JSON.stringify(redact(JSON.parse(value), depth + 1));
    } catch (e) {
      return `[unreadable payload, ${value.length} characters]`;
    }
  }
  return value;
}

function payloadText(value) {
  const safe = redact(value);
  return typeof safe === 'string' ? safe : JSON.stringify(safe);
}

function info(line, payload) {
  const stamp = new Date().toISOString();
  console.log(payload === undefined ? `${stamp} ${line}` : `${stamp} ${line} ${payloadText(payload)}`);
}

module.exports = { info, redact, payloadText, SECRET_KEYS };
