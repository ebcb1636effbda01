'use strict';

// The store catalogue the stand-in server lists. Amounts and prices are text, as the client
// keeps them; best_offer_available is a JSON boolean.
function product(name, price, value, displayValue, bestOffer) {
  return {
    product_name: name,
    product_price: price,
    product_value: value,
    product_display_value: displayValue,
    best_offer_available: bestOffer,
  };
}

const coinPacks = [
  product('tavrolo_coins_5000', '0.99', '5000', '5,000', false),
  product('tavrolo_coins_25000', '3.99', '25000', '25,000', false),
  product('tavrolo_coins_75000', '9.99', '75000', '75,000', true),
  product('tavrolo_coins_200000', '19.99', '200000', '200,000', false),
];

const diamondPacks = [
  product('tavrolo_diamonds_50', '0.99', '50', '50', false),
  product('tavrolo_diamonds_300', '4.99', '300', '300', true),
  product('tavrolo_diamonds_700', '9.99', '700', '700', false),
];

const luckyRoll = product('tavrolo_lucky_rolls_5', '1.99', '5', '5', false);

module.exports = { coinPacks, diamondPacks, luckyRoll };
