-- The economy: what a plant kept of its output, the shield, shield purchases and the fairies present.

ALTER TABLE buildings ADD COLUMN saved_capital INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN shield_end_at INTEGER;

CREATE TABLE shield_purchases (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    shield_id INTEGER NOT NULL,
    bought_at INTEGER NOT NULL,
    PRIMARY KEY (user_id, shield_id)
);

-- One row per fairy kind (1 green .. 5 gold): how many fly now and when the next one comes (Unix seconds).
CREATE TABLE fairies (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    kind INTEGER NOT NULL,
    spawned INTEGER NOT NULL DEFAULT 0,
    next_spawn_at INTEGER,
    PRIMARY KEY (user_id, kind)
);
