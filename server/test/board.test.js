'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const board = require('../lib/board');

// Each seat enters the 52-square ring 13 squares after the one before, so seat 1 at position 50 is
// on 13 + 50 = 63, less 52, square 11. Positions 51 to 56 are a home column numbered by seat: seat
// 2 at 56 gives 306. Position -2 is the seat's wrap square, 51 steps from its start, and a
// position or seat out of range gives -1.
test('square numbers of positions', () => {
  const cases = [
    // seat, position, square
    [0, -1, -1], [2, -1, -1],
    [0, 0, 0], [1, 0, 13], [3, 0, 39],
    [1, 50, 11], [0, 50, 50],
    [0, 51, 101], [2, 56, 306], [3, 53, 403],
    [0, -2, 51], [1, -2, 12], [2, -2, 25], [3, -2, 38],
    [0, 57, -1], [4, 0, -1],
  ];
  for (const [seat, position, square] of cases) assert.equal(board.squareOf(seat, position), square, `${seat}/${position}`);
});

// With the home column closed a token goes round the ring again: 48 + 5 = 53, less 52, is position
// 1, while 46 + 5 = 51 is written -2. A token on -2 counts as 51 and goes on round even when home
// is open, so a 6 takes it to 5.
test('move targets, the wrap square and the quick-mode home column', () => {
  const cases = [
    // position, value, home closed, movable, target
    [-1, 6, false, true, 0],
    [-1, 5, false, false, null],
    [40, 5, false, true, 45],
    [53, 3, false, true, 56],
    [53, 5, false, false, null],
    [50, 6, false, true, 56],
    [48, 5, true, true, 1],
    [46, 5, true, true, -2],
    [47, 5, true, true, 0],
    [50, 1, true, true, -2],
    [-2, 4, true, true, 3],
    [-2, 1, true, true, 0],
    [48, 5, false, true, 53],
    [-2, 6, false, true, 5],
  ];
  for (const [position, value, closed, movable, target] of cases) {
    // canMove isn't told whether home is closed, so a throw past 56, such as 53 + 5, is refused
    // either way.
    assert.equal(board.canMove(position, value), movable, `${position}+${value}`);
    if (movable) assert.equal(board.targetOf(position, value, closed), target, `${position}+${value} closed ${closed}`);
  }
});

test('knock-outs: other seats on an ordinary square, never on a safe square or in a home column', () => {
  const empty = () => [-1, -1, -1, -1];
  const cases = [
    // room size, mover peer, target, tokens of the others {peer: tokens}, victims
    [4, 0, 5, { 1: [44, -1, -1, -1] }, [{ peer: 1, tokenId: 0 }]], // 13 + 44 = 57 = square 5
    [4, 0, 8, { 1: [47, -1, -1, -1] }, []], // square 8 is safe
    [4, 0, 5, { 1: [44, 44, -1, -1], 2: [31, -1, -1, -1] }, [{ peer: 1, tokenId: 0 }, { peer: 1, tokenId: 1 }, { peer: 2, tokenId: 0 }]],
    [4, 0, 52, { 1: [-1, -1, -1, -1] }, []],
    [2, 0, 30, { 1: [4, -1, -1, -1] }, [{ peer: 1, tokenId: 0 }]], // peer 1 sits at seat 2: 26 + 4
    [2, 1, 4, { 0: [30, -1, -1, -1] }, [{ peer: 0, tokenId: 0 }]],
    [4, 0, -2, { 1: [38, -1, -1, -1] }, [{ peer: 1, tokenId: 0 }]], // seat 0's wrap square is 51
    [4, 1, 3, { 0: [16, 16, -1, -1] }, [{ peer: 0, tokenId: 0 }, { peer: 0, tokenId: 1 }]],
  ];
  for (const [size, mover, target, others, victims] of cases) {
    const tokensOf = Array.from({ length: size }, (_, peer) => others[peer] || empty());
    // The mover's token already stands on the target when victimsOf is asked, so the mover must
    // not be counted among its own victims.
    tokensOf[mover] = [target, -1, -1, -1];
    assert.deepEqual(board.victimsOf(tokensOf, size, mover, target), victims, `${size}/${mover}->${target}`);
  }
});

test('finishing: all four home in classic mode, the first one in quick mode', () => {
  assert.equal(board.hasFinished([56, 56, 56, 56], board.CLASSIC_MODE), true);
  assert.equal(board.hasFinished([56, 56, 56, 55], board.CLASSIC_MODE), false);
  assert.equal(board.hasFinished([56, -1, -1, -1], board.QUICK_MODE), true);
  assert.equal(board.hasFinished([55, -1, -1, -1], board.QUICK_MODE), false);
});

test('the automatic choice prefers a knock-out, then home, then leaving the yard', () => {
  const tokensOf = [[-1, 10, 52, -1], [1, -1, -1, -1], null, null];
  // Token 2 could go home with the same 4 (52 + 4 = 56) and the 6 could free a yard token, yet the
  // knock-out wins.
  const options = board.moveOptions(tokensOf[0], [6, 4], false);
  assert.deepEqual(board.chooseMove(tokensOf, 4, 0, options), { tokenId: 1, value: 4, target: 14 }); // peer 1's position 1 is square 14
  const noKill = [[-1, 10, 52, -1], [-1, -1, -1, -1], null, null];
  assert.deepEqual(board.chooseMove(noKill, 4, 0, board.moveOptions(noKill[0], [4, 6], false)), { tokenId: 2, value: 4, target: 56 });
  // Token 1 could also use the 6; of the three yard tokens the lowest index leaves.
  const yard = [[-1, 10, -1, -1], [-1, -1, -1, -1], null, null];
  assert.deepEqual(board.chooseMove(yard, 4, 0, board.moveOptions(yard[0], [6], false)), { tokenId: 0, value: 6, target: 0 });
});
