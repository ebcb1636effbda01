'use strict';

// Every client argument arrives as a JSON string holding compact object text. Read it
// leniently: anything that is not an object (bad text, a number, nothing) reads as {}.
function parseArgument(argument) {
  if (argument !== null && typeof argument === 'object' && !Array.isArray(argument)) return argument;
  if (typeof argument !== 'string') return {};
  try {
    const value = JSON.parse(argument);
    return value !== null && typeof value === 'object' && !Array.isArray(value) ? value : {};
  } catch (e) {
    return {};
  }
}

// Text from any scalar; missing or structured values read as "".
function text(obj, key) {
  const value = obj ? obj[key] : undefined;
  if (typeof value === 'string') return value;
  if (typeof value === 'number' || typeof value === 'boolean') return String(value);
  return '';
}

// A number from a number or numeric text, cut toward zero; anything else reads as 0.
function int(obj, key) {
  const value = obj ? obj[key] : undefined;
  const number = typeof value === 'number' ? value : typeof value === 'string' && value.trim() !== '' ? Number(value) : NaN;
  return Number.isFinite(number) ? Math.trunc(number) : 0;
}

// A boolean as the framing reads one: JSON booleans as they are, "true"/"false" in any case, any
// other non-empty value true, and a missing key, null or empty text false.
function bool(obj, key) {
  const value = obj ? obj[key] : undefined;
  if (typeof value === 'boolean') return value;
  if (value === undefined || value === null || value === '') return false;
  if (typeof value === 'string' && /^(true|false)$/i.test(value.trim())) return value.trim().toLowerCase() === 'true';
  return true;
}

module.exports = { parseArgument, text, int, bool };
