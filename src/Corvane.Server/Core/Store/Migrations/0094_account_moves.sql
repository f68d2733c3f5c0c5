-- Renames, and the one-time codes that move an account to another device.

-- Renames after the first naming; the player may rename once.
ALTER TABLE users ADD COLUMN rename_count INTEGER NOT NULL DEFAULT 0;

-- The player's open move code, kept only as its hash. A new code replaces the old one.
CREATE TABLE move_codes (
    user_id INTEGER PRIMARY KEY REFERENCES users (id) ON DELETE CASCADE,
    code_hash TEXT NOT NULL UNIQUE,
    expires_at INTEGER NOT NULL,
    -- The account whose device was shown where this code leads; only that device may then take the move.
    checked_by INTEGER
);

-- Wrong codes typed on a device, for the limit on guessing.
CREATE TABLE move_code_misses (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    at INTEGER NOT NULL
);
CREATE INDEX move_code_misses_by_user ON move_code_misses (user_id, at);
