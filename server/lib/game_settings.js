'use strict';

// The game settings every connection gets first ("game_setting"): the entry fees, the winning
// factors, the modes, the chat phrases and the lucky-dice table. The room rules read the same values.
const gameSettings = {
  undermaintenance: false,
  support_email: 'support@tavrolo.example',
  privacypolicy_url: 'https://tavrolo.example/privacy',
  game_modes: [
    { game_mode_id: 0, is_enable: true },
    { game_mode_id: 1, is_enable: true },
  ],
  video_rewards_amount: 500,
  bet_win_value_2player: 1.8,
  bet_win_value_4player: 3.6,
  roomcoin_entrylist: [100, 250, 500, 1000, 2500, 5000, 10000, 25000, 50000],
  friend_roomcoin_entry_list: [100, 500, 1000, 5000, 10000, 50000],
  referral_sender_coin_amount: 500,
  referral_receiver_coin_amount: 1000,
  room_chat_msg_list: ['Hello!', 'Good luck!', 'Well played!', 'Hurry up!', 'Oops!', 'Nice move!', 'Thanks!', 'Bye!'],
  lucky_roll_bonus: [
    { dice: 1, bonus_type: 2, bonus_value: 100 },
    { dice: 2, bonus_type: 1, bonus_value: 2 },
    { dice: 3, bonus_type: 2, bonus_value: 250 },
    { dice: 4, bonus_type: 1, bonus_value: 5 },
    { dice: 5, bonus_type: 2, bonus_value: 500 },
    { dice: 6, bonus_type: 1, bonus_value: 10 },
  ],
};

module.exports = { gameSettings };
