-- The shop and the market: VIP rank and points (the server raises them), the end of the premium period, the jewel
-- packs whose first purchase was made, the three waters, and the market's offers, one list per player and period.

ALTER TABLE users ADD COLUMN vip_point INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN vip_rank INTEGER NOT NULL DEFAULT 0;
-- Unix seconds; none while no premium was ever bought.
ALTER TABLE users ADD COLUMN premium_until INTEGER;
ALTER TABLE users ADD COLUMN water_strong INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN water_super INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN water_god INTEGER NOT NULL DEFAULT 0;

CREATE TABLE jewel_packs_bought (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    pack_id INTEGER NOT NULL,
    PRIMARY KEY (user_id, pack_id)
);

-- A period is named by its end, the next renewal hour (Unix seconds). delivered: the list has been answered once.
CREATE TABLE market_lists (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    period_end INTEGER NOT NULL,
    delivered INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, period_end)
);

-- One offer; its order number is the row id. Prices are totals, already halved for a half-fare offer.
CREATE TABLE market_offers (
    order_no INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    period_end INTEGER NOT NULL,
    position INTEGER NOT NULL,
    name TEXT NOT NULL,
    id_in_category INTEGER NOT NULL,
    mst_character_id INTEGER NOT NULL DEFAULT 0,
    num INTEGER NOT NULL,
    price_jewel INTEGER NOT NULL DEFAULT 0,
    price_coin INTEGER NOT NULL DEFAULT 0,
    price_energy INTEGER NOT NULL DEFAULT 0,
    price_ex_energy INTEGER NOT NULL DEFAULT 0,
    half_fare INTEGER NOT NULL DEFAULT 0,
    sold_out INTEGER NOT NULL DEFAULT 0
);

CREATE INDEX market_offers_by_period ON market_offers (user_id, period_end, position);
