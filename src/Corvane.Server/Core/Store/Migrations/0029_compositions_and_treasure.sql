-- Heroes collected from the capsules, for the player's record.
ALTER TABLE users ADD COLUMN total_character_created_num INTEGER NOT NULL DEFAULT 0;

-- Free openings of the treasure house, one row a lottery. next_at is the Unix second of the next credit; NULL
-- while the lottery cannot gain one (full, locked, or a gate whose credit is still held).
CREATE TABLE treasure_credits (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    alias TEXT NOT NULL,
    credits INTEGER NOT NULL DEFAULT 0,
    next_at INTEGER,
    PRIMARY KEY (user_id, alias)
);

-- The treasure house level the credits were last counted at, so that a level rise can open a lottery.
ALTER TABLE users ADD COLUMN treasure_house_level INTEGER NOT NULL DEFAULT 0;
