'use strict';

// The board rules the clients apply, in the same terms: position indexes -1 (yard), 0 to 50 (the
// track from the seat's start square), 51 to 55 (the home column), 56 (the final square) and -2
// (the wrap square, quick mode only); a seat's start square is track square 13 x seat. The server
// decides with these what it accepts, and the bot and the automatic play choose moves with them.
const YARD = -1;
const WRAP = -2;
const LAST_TRACK = 50;
const FINAL = 56;
const CLASSIC_MODE = 0;
const QUICK_MODE = 1;
const SAFE_SQUARES = new Set([0, 8, 13, 21, 26, 34, 39, 47]);
const WRAP_SQUARES = [51, 12, 25, 38];

// The board seat of a peer. Every client puts itself at seat 0 and the others clockwise in peer
// order, two players facing each other (seats 0 and 2), so squares compare the same on every client
// when peer p sits at seat p, or 2p in a two-seat room.
function boardSeat(peer, roomSize) {
  return roomSize === 2 ? 2 * peer : peer;
}

// The shared square number of a position: 0 to 51 on the track, 101 to 406 in the home columns
// (one hundred per seat), -1 for the yard and for anything off the board.
function squareOf(seat, index) {
  if (index === YARD) return -1;
  if (index === WRAP) return seat >= 0 && seat < 4 ? WRAP_SQUARES[seat] : -1;
  if (!(seat >= 0 && seat < 4) || !Number.isInteger(index)) return -1;
  if (index >= 0 && index <= LAST_TRACK) return (13 * seat + index) % 52;
  if (index > LAST_TRACK && index <= FINAL) return 100 * (seat + 1) + (index - LAST_TRACK);
  return -1;
}

// Whether a token can move with a value: out of the yard only with a six, and never past the
// final square (the wrap square counts as out of the yard).
function canMove(position, value) {
  if (position === YARD) return value === 6;
  return position + value <= FINAL;
}

// Where a token ends with a value. homeClosed: quick mode before the seat's first knock-out, when
// the token goes on round the track past its start square instead of turning into its home column.
function targetOf(position, value, homeClosed) {
  let target;
  if (position === YARD) target = 0;
  else if (position === WRAP) target = value - 1;
  else target = position + value;
  if (homeClosed && target > LAST_TRACK) target = target === LAST_TRACK + 1 ? WRAP : position + value - 52;
  return target;
}

// Every (token, value) a seat can play from its dice row, each value once per token, in token order.
function moveOptions(tokens, row, homeClosed) {
  const options = [];
  tokens.forEach((position, tokenId) => {
    for (const value of new Set(row)) {
      if (canMove(position, value)) options.push({ tokenId, value, target: targetOf(position, value, homeClosed) });
    }
  });
  return options;
}

// The tokens (of other peers) a token that ends on target knocks out: every one on the same ordinary
// square; nothing on a safe square, in the yard or in a home column.
// tokensOf: one array of positions per peer (null for an empty seat).
function victimsOf(tokensOf, roomSize, moverPeer, target) {
  const square = squareOf(boardSeat(moverPeer, roomSize), target);
  if (square < 0 || square > 51 || SAFE_SQUARES.has(square)) return [];
  const victims = [];
  tokensOf.forEach((tokens, peer) => {
    if (!tokens || peer === moverPeer) return;
    tokens.forEach((position, tokenId) => {
      if (squareOf(boardSeat(peer, roomSize), position) === square) victims.push({ peer, tokenId });
    });
  });
  return victims;
}

// A seat has finished when all its tokens are home; in quick mode when one is.
function hasFinished(tokens, mode) {
  return mode === QUICK_MODE ? tokens.includes(FINAL) : tokens.every((position) => position === FINAL);
}

// A plain player's choice among the options: knock out, then reach home, then leave the yard, then
// land on a safe square, else move the token furthest along.
function chooseMove(tokensOf, roomSize, peer, options) {
  let best = null;
  let bestScore = -Infinity;
  for (const option of options) {
    const position = tokensOf[peer][option.tokenId];
    const square = squareOf(boardSeat(peer, roomSize), option.target);
    let score = position;
    if (victimsOf(tokensOf, roomSize, peer, option.target).length > 0) score += 1000;
    else if (option.target === FINAL) score += 800;
    else if (position === YARD) score += 600;
    else if (SAFE_SQUARES.has(square)) score += 200;
    if (score > bestScore) {
      best = option;
      bestScore = score;
    }
  }
  return best;
}

module.exports = {
  YARD, WRAP, LAST_TRACK, FINAL, CLASSIC_MODE, QUICK_MODE, SAFE_SQUARES, WRAP_SQUARES,
  boardSeat, squareOf, canMove, targetOf, moveOptions, victimsOf, hasFinished, chooseMove,
};
