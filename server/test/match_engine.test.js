'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { MatchEngine, LEFT, WIN } = require('../lib/match_engine');

// Timers that run only when the test moves the clock.
class FakeTimers {
  constructor() {
    this.time = 0;
    this.pending = new Map();
    this.next = 1;
  }

  now() { return this.time; }

  set(fn, ms) {
    const handle = this.next++;
    this.pending.set(handle, { fn, at: this.time + ms });
    return handle;
  }

  clear(handle) { this.pending.delete(handle); }

  /**
   * Runs every timer due within the span, earliest first, then leaves the clock at the end of it.
   * The next one is looked up afresh each round, so a timer set by a callback also runs if it
   * falls within the span. Timers due at the same moment run in the order they were set, as the
   * sort is stable.
   */
  advance(ms) {
    const until = this.time + ms;
    for (;;) {
      const due = [...this.pending.entries()].filter(([, t]) => t.at <= until).sort((a, b) => a[1].at - b[1].at)[0];
      if (!due) break;
      this.pending.delete(due[0]);
      // The clock stands at the timer's own moment while its callback runs, so a follow-up counts
      // from there: in advance(3000), a timer due after 1000 that sets another for 1000 later has
      // it run at 2000, not at 4000.
      this.time = due[1].at;
      due[1].fn();
    }
    this.time = until;
  }
}

/**
 * A seat is told it is out of time after 20 + 2 = 22 seconds, and the server's first roll for it
 * comes one second later.
 */
const SETTINGS = { turnSeconds: 20, turnSlackMs: 2000, autoDelayMs: 1000 };

// A match of `size` seats whose out-box is kept as short lines: "turn 0 keep", "dice 0 6",
// "move 0 t1 3->7 4", "stop 0", "won 0 1", "ended 0,1", "left 1" ("auto" on what the server played).
function match({ size = 4, mode = 0, tokens = {}, homeOpen = [], left = [], rolls = [] } = {}) {
  const lines = [];
  const numbered = [];
  const out = {
    all(event, p) {
      if (p.event_id !== undefined) numbered.push(p.event_id);
      const auto = p.is_auto_send ? ' auto' : '';
      if (event === 'current_turn') lines.push(`turn ${p.current_turn_peer_id} ${p.is_reset_dice_list ? 'reset' : 'keep'}`);
      else if (event === 'receive_dice') lines.push(`dice ${p.peer_id} ${p.dice_value}${auto}`);
      else if (event === 'receive_token_move') lines.push(`move ${p.peer_id} t${p.token_id} ${p.token_local_position} ${p.dice_value}${auto}`);
      else if (event === 'response_leave_game') lines.push(`left ${p.peer_id}`);
      else lines.push(event);
    },
    seat(peer, event) { lines.push(event === 'stop_user_action' ? `stop ${peer}` : `${event} ${peer}`); },
    won(peer, rank) { lines.push(`won ${peer} ${rank}`); },
    ended(order) { lines.push(`ended ${order.join(',')}`); },
  };
  const timers = new FakeTimers();
  const queue = [...rolls];
  const engine = new MatchEngine({
    roomSize: size,
    mode,
    players: Array.from({ length: size }, (_, peer) => ({ status: left.includes(peer) ? LEFT : 0 })),
    out,
    timers,
    settings: SETTINGS,
    // Gives a number that a die computed as floor(6r) + 1 turns into the queued face: 3 becomes
    // 2/6 + 0.01 = 0.343, times 6 is 2.06, so the die shows 3. The 0.01 keeps rounding from
    // landing just below a face. An empty queue gives 0.5, which makes a 4.
    random: () => (queue.length ? (queue.shift() - 1) / 6 + 0.01 : 0.5),
  });
  for (const [peer, positions] of Object.entries(tokens)) engine.seats[peer].tokens = positions;
  for (const peer of homeOpen) engine.seats[peer].homeOpen = true;
  const take = () => lines.splice(0, lines.length);
  return { engine, timers, take, numbered };
}

// A step is an action, its arguments and the lines expected of it: roll takes peer and value, move
// takes peer, token, new position and the value spent. Positions count along the seat's own path:
// -1 is the yard, 0 the first square, 56 home. Steps build on each other, so their order within a
// case matters.
test('the turn rules', () => {
  // Two of the quick-mode numbers: with the home column closed, 48 + 5 = 53 is refused and the
  // token runs on round the lap of 52 squares to 53 - 52 = 1. In a two-seat room peer 1 starts
  // half a lap on, so its 31 is 31 + 26 - 52 = 5, the square where the knock-out happens.
  const cases = [
    {
      name: 'a six asks the same seat again; a roll with nothing movable passes the turn and drops the row',
      steps: [['roll', 0, 6, ['dice 0 6', 'turn 0 keep']], ['roll', 0, 6, ['dice 0 6', 'turn 0 keep']], ['roll', 1, 3, 'refused']],
    },
    {
      name: 'the third six in a row passes the turn',
      steps: [['roll', 0, 6, ['dice 0 6', 'turn 0 keep']], ['roll', 0, 6, ['dice 0 6', 'turn 0 keep']], ['roll', 0, 6, ['dice 0 6', 'turn 1 reset']]],
    },
    {
      name: 'nothing can move: the turn passes',
      steps: [['roll', 0, 3, ['dice 0 3', 'turn 1 reset']]],
    },
    {
      name: 'a six and a four: out of the yard, on with the four, then the turn passes',
      steps: [
        ['roll', 0, 6, ['dice 0 6', 'turn 0 keep']],
        ['roll', 0, 4, ['dice 0 4']],
        ['move', 0, 0, 0, 6, ['move 0 t0 0 6']],
        ['move', 0, 0, 4, 4, ['move 0 t0 4 4', 'turn 1 reset']],
      ],
    },
    {
      name: 'a knock-out gives another roll and keeps the rest of the row',
      tokens: { 0: [1, -1, -1, -1], 1: [44, -1, -1, -1] },
      steps: [
        ['roll', 0, 6, ['dice 0 6', 'turn 0 keep']],
        ['roll', 0, 4, ['dice 0 4']],
        ['move', 0, 0, 5, 4, ['move 0 t0 5 4', 'turn 0 keep']],
        ['roll', 0, 2, ['dice 0 2']],
        ['move', 0, 0, 11, 6, ['move 0 t0 11 6']],
        ['move', 0, 0, 13, 2, ['move 0 t0 13 2', 'turn 1 reset']],
      ],
      // With four seats peer 1 starts 13 squares after peer 0, so its 44 is 44 + 13 - 52 = 5, the
      // square peer 0 moved to.
      after: (engine) => assert.deepEqual(engine.seats[1].tokens, [-1, -1, -1, -1]),
    },
    {
      name: 'no knock-out on a safe square',
      tokens: { 0: [4, 20, -1, -1], 1: [47, -1, -1, -1] },
      steps: [['roll', 0, 4, ['dice 0 4']], ['move', 0, 0, 8, 4, ['move 0 t0 8 4', 'turn 1 reset']]],
      // 47 + 13 - 52 = 8, so both tokens stand on the same square and neither is sent back.
      after: (engine) => assert.deepEqual(engine.seats[1].tokens, [47, -1, -1, -1]),
    },
    {
      name: 'reaching home gives another roll',
      tokens: { 0: [53, 10, -1, -1] },
      steps: [['roll', 0, 3, ['dice 0 3']], ['move', 0, 0, 56, 3, ['move 0 t0 56 3', 'turn 0 keep']]],
    },
    {
      name: 'values left that can still move wait for the next move; those that cannot pass the turn',
      tokens: { 0: [52, -1, -1, -1] },
      steps: [
        ['roll', 0, 6, ['dice 0 6', 'turn 0 keep']],
        ['roll', 0, 3, ['dice 0 3']],
        ['move', 0, 1, 0, 6, ['move 0 t1 0 6']],
        ['move', 0, 0, 55, 3, ['move 0 t0 55 3', 'turn 1 reset']],
      ],
    },
    {
      name: 'the last token home finishes the seat; the others play on',
      tokens: { 0: [56, 56, 56, 53] },
      steps: [['roll', 0, 3, ['dice 0 3']], ['move', 0, 3, 56, 3, ['move 0 t3 56 3', 'won 0 1', 'turn 1 reset']]],
      after: (engine) => assert.equal(engine.seats[0].status, WIN),
    },
    {
      name: 'in a two-seat room the first to finish ends the match',
      size: 2,
      tokens: { 0: [56, 56, 56, 53] },
      steps: [['roll', 0, 3, ['dice 0 3']], ['move', 0, 3, 56, 3, ['move 0 t3 56 3', 'won 0 1', 'ended 0,1']]],
    },
    {
      name: 'quick mode: a closed home column sends the token round again',
      mode: 1,
      tokens: { 0: [48, -1, -1, -1] },
      steps: [['roll', 0, 5, ['dice 0 5']], ['move', 0, 0, 53, 5, 'refused'], ['move', 0, 0, 1, 5, ['move 0 t0 1 5', 'turn 1 reset']]],
    },
    {
      name: 'quick mode: a first knock-out opens the home column and one token home finishes',
      mode: 1,
      size: 2,
      tokens: { 0: [46, 1, -1, -1], 1: [31, -1, -1, -1] },
      steps: [
        ['roll', 0, 4, ['dice 0 4']],
        ['move', 0, 1, 5, 4, ['move 0 t1 5 4', 'turn 0 keep']],
        ['roll', 0, 6, ['dice 0 6', 'turn 0 keep']],
        ['roll', 0, 4, ['dice 0 4']],
        ['move', 0, 0, 50, 4, ['move 0 t0 50 4']],
        ['move', 0, 0, 56, 6, ['move 0 t0 56 6', 'won 0 1', 'ended 0,1']],
      ],
    },
    {
      name: 'rolls and moves out of turn, out of range or against the row are refused',
      tokens: { 0: [10, -1, -1, -1] },
      steps: [
        ['roll', 1, 4, 'refused'],
        ['roll', 0, 7, 'refused'],
        ['roll', 0, 0, 'refused'],
        ['move', 0, 0, 14, 4, 'refused'],
        ['roll', 0, 4, ['dice 0 4']],
        ['roll', 0, 4, 'refused'],
        ['move', 0, 0, 15, 5, 'refused'],
        ['move', 0, 0, 15, 4, 'refused'],
        ['move', 0, 4, 14, 4, 'refused'],
        ['move', 0, 1, 3, 4, 'refused'],
        ['move', 1, 0, 14, 4, 'refused'],
        ['move', 0, 0, 14, 4, ['move 0 t0 14 4', 'turn 1 reset']],
      ],
    },
    {
      name: 'a seat that left before the start is passed over',
      left: [1],
      steps: [['roll', 0, 2, ['dice 0 2', 'turn 2 reset']]],
    },
  ];
  for (const c of cases) {
    const { engine, take } = match(c);
    engine.start(0);
    assert.deepEqual(take(), ['turn 0 keep'], c.name);
    for (const [action, ...args] of c.steps) {
      const expected = args.pop();
      const answer = action === 'roll' ? engine.roll(...args) : engine.move(...args);
      if (expected === 'refused') {
        assert.equal(answer.ok, false, `${c.name}: ${action} ${args} should be refused`);
        assert.deepEqual(take(), [], c.name);
      } else {
        assert.equal(answer.ok, true, `${c.name}: ${action} ${args}: ${answer.reason}`);
        assert.deepEqual(take(), expected, `${c.name}: ${action} ${args}`);
      }
    }
    if (c.after) c.after(engine);
  }
});

test('event numbers run 1, 2, 3 ... over every turn, roll and move of the match', () => {
  const { engine, numbered } = match({ tokens: { 0: [10, -1, -1, -1] } });
  engine.start(0);
  engine.roll(0, 6);
  engine.roll(0, 2);
  engine.move(0, 0, 12, 2);
  engine.move(0, 1, 0, 6);
  engine.roll(1, 5);
  // Turn 1; roll 2 and turn 3; roll 4; moves 5 and 6, then turn 7; peer 1's roll 8 can move
  // nothing, so turn 9 follows.
  assert.deepEqual(numbered, [1, 2, 3, 4, 5, 6, 7, 8, 9]);
  assert.equal(engine.snapshot().event_id, 9);
});

test('a seat out of time is told, played for, and plays again when it takes its turns back', () => {
  const { engine, timers, take } = match({ size: 2, tokens: { 0: [10, -1, -1, -1] }, rolls: [3, 2, 4] });
  engine.start(0);
  take();
  timers.advance(20000 + 1999);
  assert.deepEqual(take(), []);
  timers.advance(1);
  assert.deepEqual(take(), ['stop 0']);
  timers.advance(1000);
  assert.deepEqual(take(), ['dice 0 3 auto']);
  assert.equal(engine.roll(0, 5).ok, false);
  timers.advance(1000);
  assert.deepEqual(take(), ['move 0 t0 13 3 auto', 'turn 1 reset']);
  assert.equal(engine.roll(1, 1).ok, true);
  take();
  // Peer 0 plays automatically from now on, at once, until it takes its turns back.
  timers.advance(3000);
  const lines = take();
  // There is no stop line: a seat already on automatic play is not given its time first.
  assert.ok(lines.includes('dice 0 2 auto') && !lines.includes('stop 0'), lines.join(' | '));
  assert.equal(engine.setAuto(0, false), true);
  // Nothing is sent here, unlike the take-back in the next test, which comes before the first roll
  // of the turn and starts it afresh.
  assert.deepEqual(take(), []);
  assert.equal(engine.seats[0].auto, false);
});

test('taking the turns back before anything of the turn is played gives the whole turn back', () => {
  const { engine, timers, take } = match({ rolls: [6] });
  engine.start(0);
  take();
  timers.advance(22000);
  assert.deepEqual(take(), ['stop 0']);
  engine.setAuto(0, false);
  assert.deepEqual(take(), ['turn 0 keep']);
  timers.advance(1000);
  // The automatic roll that was due a second after the notice has been cancelled; otherwise the
  // queued 6 would show here as played by the server.
  assert.deepEqual(take(), []);
  assert.equal(engine.snapshot().current_timer_time, 19);
  assert.equal(engine.roll(0, 4).ok, true);
});

test('leaving passes the turn, and a player left alone wins', () => {
  const { engine, take } = match({ size: 4 });
  engine.start(1);
  take();
  engine.leave(1);
  assert.deepEqual(take(), ['left 1', 'turn 2 reset']);
  engine.leave(3);
  assert.deepEqual(take(), ['left 3']);
  engine.leave(0);
  // The last seat standing ranks first; those who left follow, latest first, so seat 1, the first
  // to go, comes last.
  assert.deepEqual(take(), ['left 0', 'won 2 1', 'ended 2,0,3,1']);
  assert.equal(engine.leave(2), false);
});

test('the previous-room view of a running match', () => {
  const { engine, timers } = match({ size: 2, tokens: { 0: [10, -2, -1, 56], 1: [3, -1, -1, -1] } });
  engine.start(0);
  engine.roll(0, 6);
  engine.roll(0, 1);
  timers.advance(5000);
  // Turn 1, roll 2, turn 3 and roll 4 make event 4. The timer shows 20 - 5 = 15, so the 2 seconds
  // of slack are not counted in it. The token on 10 can use the 1, so the room waits for a move
  // and not for a roll.
  assert.deepEqual(engine.snapshot(), {
    tokendata: [[10, -2, -1, 56], [3, -1, -1, -1]],
    current_turn_peerid: 0,
    current_timer_time: 15,
    current_dice_value: [6, 1],
    is_roll_dice: false,
    event_id: 4,
  });
});
