'use strict';

// The connection's own messages: the store catalogue and the update check, the two requests
// a client sends on every connect of its first-connect phase.
const { coinPacks, diamondPacks, luckyRoll } = require('./products');

function register(socket, connection, { on }) {
  on('request_purchase_products', () => {
    socket.emit('response_purchase_products', {
      status: true,
      message: '',
      ludo_inapp_coin: coinPacks,
      ludo_inapp_diamond: diamondPacks,
      inapp_lucky_roll: luckyRoll,
    });
  }, 'response_purchase_products');

  // status false: no update is required, so the client goes on to restore its session.
  on('request_appupdate', () => {
    socket.emit('response_appupdate', { status: false, message: 'No update required' });
  }, 'response_appupdate');
}

module.exports = { register };
