'use strict';

/**
 * Tests the weekly leaderboard first as two plain functions, then through a running server. The
 * week key and the ordering are checked on tables of cases, so the server test only has to show
 * that finished matches reach the lists. There, five signed-in clients share one server, two pairs
 * play a match each, and the lists are asked for before and after.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { withUsers } = require('./helpers');
const { isoWeek, ranked } = require('../lib/leaderboard');

// Turns that end at once, so that the server plays every seat and a match runs to its end by itself.
const FAST = { startDelayMs: 20, turnSeconds: 0.05, turnSlackMs: 0, autoDelayMs: 2 };

// A week belongs to the year that holds its Thursday. 29 December 2025 is a Monday whose Thursday
// is 1 January 2026, so it is in 2026-W01, while one second earlier is still 2025-W52.
test('weeks are numbered as ISO 8601 does, across the turn of the year', () => {
  const cases = [
    ['2026-01-01T00:00:00Z', '2026-W01'],
    ['2025-12-29T00:00:00Z', '2026-W01'],
    ['2025-12-28T23:59:59Z', '2025-W52'],
    ['2026-06-15T10:00:00Z', '2026-W25'],
    ['2026-12-31T12:00:00Z', '2026-W53'],
    ['2027-01-03T23:59:59Z', '2026-W53'],
    ['2027-01-04T00:00:00Z', '2027-W01'],
    ['2021-01-03T12:00:00Z', '2020-W53'],
    ['2024-12-30T00:00:00Z', '2025-W01'],
  ];
  for (const [date, week] of cases) assert.equal(isoWeek(new Date(date)), week, date);
});

// The last tie-break, seen in the fourth row, is the user id: equal in wins, coins and time, a
// comes before b though it was given second.
test('the best of the week have the most wins, then the most coins won, then got there first', () => {
  const user = (id, win, coins, at) => ({ user_id: id, week: { win_game: win, total_wincoin: coins, at } });
  const cases = [
    [[user('a', 1, 180, 5), user('b', 2, 180, 9)], ['b', 'a']],
    [[user('a', 2, 180, 5), user('b', 2, 900, 9)], ['b', 'a']],
    [[user('a', 2, 900, 9), user('b', 2, 900, 5)], ['b', 'a']],
    [[user('b', 0, 0, 5), user('a', 0, 0, 5)], ['a', 'b']],
    [[user('c', 0, 0, 1), user('a', 3, 540, 7), user('b', 1, 360, 2)], ['a', 'b', 'c']],
  ];
  for (const [users, order] of cases) assert.deepEqual(ranked(users).map((u) => u.user_id), order, JSON.stringify(users));
});

test('the weekly leaderboards list the players of finished matches, and each user\'s social friends with it', { timeout: 60000 }, async () => {
  await withUsers(5, { social: [[0, 1], [0, 4]], settings: FAST }, async ({ users, signIn }) => {
    const clients = [];
    for (let i = 0; i < 5; i++) clients.push(await signIn(i));
    const before = clients[0];
    before.emit('request_weekly_leaderbourd');
    assert.deepEqual(await before.next('response_weekly_leaderbourd'), { weekly_globle_leader_list: [], weekly_friends_leader_list: [] });

    // Two matches: users 0 and 1, then 2 and 3; user 4 plays none.
    const results = [];
    // The pairs play one after the other: each result is awaited before the next pair joins, so
    // both matches are over before the lists are asked for again.
    for (const pair of [[0, 1], [2, 3]]) {
      for (const i of pair) clients[i].emit('request_join', { user_id: users[i].user_id, room_size: 2, room_coin: 250, user_token_color: 0, game_mode: 1 });
      results.push((await clients[pair[0]].next('game_result')).game_result_list);
    }
    const winners = results.map((list) => list[0].user_id);
    clients[0].emit('request_weekly_leaderbourd');
    const board = await clients[0].next('response_weekly_leaderbourd');
    const global = board.weekly_globle_leader_list;
    assert.equal(global.length, 4);
    assert.deepEqual(global.slice(0, 2).map((e) => e.user_id).sort(), [...winners].sort());
    // Two stakes of 250 make 500, of which the winner gets 450. Numbers travel as text, and a
    // loser is listed with zeros.
    assert.deepEqual(global.map((e) => [e.win_game, e.total_wincoin]), [['1', '450'], ['1', '450'], ['0', '0'], ['0', '0']]);
    const first = global.find((e) => e.user_id === users[0].user_id);
    assert.deepEqual([first.user_name, first.user_dp_id, first.fb_token], ['Player%200', 1, '']);
    // Object.keys keeps insertion order, so this fixes the order of the fields as well as their
    // names.
    assert.deepEqual(Object.keys(first), ['user_id', 'user_name', 'win_game', 'total_wincoin', 'user_dp_id', 'fb_token']);
    // User 0's circle: itself and its friends 1 and 4, of whom 4 has not played.
    assert.deepEqual(board.weekly_friends_leader_list.map((e) => e.user_id).sort(), [users[0].user_id, users[1].user_id].sort());
    // User 2 has no social friends, so no friends list.
    clients[2].emit('request_weekly_leaderbourd');
    const other = await clients[2].next('response_weekly_leaderbourd');
    assert.deepEqual([other.weekly_globle_leader_list, other.weekly_friends_leader_list], [global, []]);
  });
});
