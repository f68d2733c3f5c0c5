-- The expedition: a ladder of fifteen frozen villages per player, fought in order with an army of its own.
-- Ladder resets left (a new account starts with two; its first ladder spends one), when the daily check last
-- raised them, and when the present ladder was generated ("" until the first one).
ALTER TABLE users ADD COLUMN expedition_reset_count INTEGER NOT NULL DEFAULT 2;
ALTER TABLE users ADD COLUMN expedition_rights_checked_at INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN expedition_reset_at TEXT NOT NULL DEFAULT '';
-- The hero deck slot (0-2) the home start selects for raids and for the expedition.
ALTER TABLE users ADD COLUMN enable_battle_deck_slot INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN enable_expedition_deck_slot INTEGER NOT NULL DEFAULT 0;

-- The expedition army the player chose, by kind: paid in full at each sortie, never taken from the home camps.
ALTER TABLE units ADD COLUMN expedition_standby_count INTEGER NOT NULL DEFAULT 0;
-- Set when the army is paid for, taken by the sortie it was paid for.
ALTER TABLE users ADD COLUMN expedition_army_paid INTEGER NOT NULL DEFAULT 0;

-- One stage: a copy of another village as it stood at generation, which nothing done to its owner changes.
CREATE TABLE expedition_stages (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    stage_order INTEGER NOT NULL,
    source_user_id INTEGER NOT NULL,
    -- when the ladder was generated, Unix seconds
    generated_at INTEGER NOT NULL,
    townhall_level INTEGER NOT NULL,
    user_name TEXT NOT NULL,
    clan_name TEXT NOT NULL DEFAULT '',
    emblem_pattern INTEGER NOT NULL DEFAULT 0,
    emblem_background INTEGER NOT NULL DEFAULT 0,
    emblem_border INTEGER NOT NULL DEFAULT 0,
    league_alias TEXT NOT NULL DEFAULT '',
    map_json TEXT NOT NULL,
    characters_json TEXT NOT NULL,
    -- the verdict's stars, 0 until won
    win_result INTEGER NOT NULL DEFAULT 0,
    reward_open_flag INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, stage_order)
);

-- The stage an expedition battle fights.
ALTER TABLE battles ADD COLUMN stage_order INTEGER;
