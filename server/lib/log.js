'use strict';

// Payload logs never carry a session token, a push or social token, a store receipt, a mobile number or
// an e-mail address. A line never carries raw control characters (clients choose event names and
// texts), and a payload is cut at 2 KB.
// TAVROLO_LOG_LEVEL=warn keeps only the notices: where it listens and what went wrong (load runs).
const settings = require('./settings');

const SECRET_KEYS = new Set([
  'auth_token', 'fb_token', 'fcm_token', 'apple_token', 'access_token', 'fbAccessToken',
  'product_receipt', 'mobile_no', 'user_email', 'email',
]);
const MASK = '***';
const MAX_PAYLOAD = 2048;

let verbose = settings.current().logLevel !== 'warn';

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

function escapeControls(text) {
  return String(text).replace(/[\u0000-\u001f\u007f-\u009f]/g, (c) => `\\u${c.charCodeAt(0).toString(16).padStart(4, '0')}`);
}

function payloadText(value) {
  const safe = redact(value);
  const text = escapeControls(typeof safe === 'string' ? safe : JSON.stringify(safe));
  return text.length > MAX_PAYLOAD ? `${text.slice(0, MAX_PAYLOAD)}... [${text.length} characters]` : text;
}

function write(line, payload) {
  const stamp = new Date().toISOString();
  const head = escapeControls(line);
  console.log(payload === undefined ? `${stamp} ${head}` : `${stamp} ${head} ${payloadText(payload)}`);
}

function info(line, payload) {
  if (verbose) write(line, payload);
}

// Always written: where the server listens, and what went wrong.
function notice(line, payload) {
  write(line, payload);
}

module.exports = { info, notice, redact, payloadText, SECRET_KEYS, isVerbose: () => verbose };
