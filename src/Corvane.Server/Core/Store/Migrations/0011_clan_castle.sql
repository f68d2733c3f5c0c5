-- The units standing in a player's clan castle, one row a stack as it arrived: who sent it (0 when nobody did: the
-- castle of a simulated or a whole trial village is filled by the server), the kind's row in the unit table, its
-- kind and level, and how many stand. A stack that is used up is deleted, so a row always holds at least one.
CREATE TABLE clan_castle_units (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    donor_id INTEGER NOT NULL DEFAULT 0,
    mst_unit_id INTEGER NOT NULL,
    alias TEXT NOT NULL,
    level INTEGER NOT NULL,
    standby_count INTEGER NOT NULL CHECK (standby_count > 0),
    created_at INTEGER NOT NULL
);

CREATE INDEX clan_castle_units_by_user ON clan_castle_units (user_id, id);
