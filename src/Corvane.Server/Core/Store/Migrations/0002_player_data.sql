-- The village, army, heroes, replays and the other state that the home screen loads.

ALTER TABLE users ADD COLUMN clan_id INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN offline_defense_num INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN character_select_item INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN character_quick_complete_item INTEGER NOT NULL DEFAULT 0;

-- One physical building. Its identity (the id) is shared by every layout; its job and level are too.
CREATE TABLE buildings (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    alias TEXT NOT NULL,
    level INTEGER NOT NULL,
    -- Unix seconds at which the running construction, upgrade or removal ends; NULL when none runs.
    build_complete_at INTEGER,
    manufacture_json TEXT NOT NULL DEFAULT '',
    manufacture_start_at INTEGER,
    last_collect_at INTEGER,
    created_at INTEGER NOT NULL
);

CREATE INDEX buildings_by_user ON buildings (user_id);

-- Where a building stands in one layout slot (100-102 owner, 200-202 clan). A slot without a row for a
-- building shows it where it stands in the first owner layout.
CREATE TABLE layout_places (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    slot_num INTEGER NOT NULL,
    building_id INTEGER NOT NULL REFERENCES buildings (id) ON DELETE CASCADE,
    x INTEGER NOT NULL,
    y INTEGER NOT NULL,
    inventory INTEGER NOT NULL DEFAULT 0,
    is_wreck INTEGER NOT NULL DEFAULT 0,
    setting_json TEXT NOT NULL DEFAULT '',
    PRIMARY KEY (user_id, slot_num, building_id)
);

-- Unit kinds the player has unlocked, with their research level and the units on standby.
CREATE TABLE units (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    mst_unit_id INTEGER NOT NULL,
    alias TEXT NOT NULL,
    level INTEGER NOT NULL,
    standby_count INTEGER NOT NULL DEFAULT 0,
    upgrade_complete_at INTEGER,
    UNIQUE (user_id, alias)
);

CREATE TABLE characters (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    mst_character_id INTEGER NOT NULL,
    user_building_id INTEGER NOT NULL DEFAULT 0,
    total_essence INTEGER NOT NULL DEFAULT 0,
    tier INTEGER NOT NULL,
    initial_tier INTEGER NOT NULL,
    name TEXT NOT NULL DEFAULT ''
);

CREATE INDEX characters_by_user ON characters (user_id);

-- Essence per hero master id; 0 is the all-purpose essence.
CREATE TABLE essences (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    mst_character_id INTEGER NOT NULL,
    num INTEGER NOT NULL,
    PRIMARY KEY (user_id, mst_character_id)
);

-- The five composition capsules. status is "lock", "empty", "creating" or "completed".
CREATE TABLE capsules (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    slot_num INTEGER NOT NULL,
    status TEXT NOT NULL,
    mst_character_id INTEGER NOT NULL DEFAULT 0,
    creation_start_at INTEGER,
    complete_at INTEGER,
    -- The compositions made in the slot, oldest first, as the wire's JSON array.
    created_log_json TEXT NOT NULL DEFAULT '[]',
    UNIQUE (user_id, slot_num)
);

-- Places of the three hero troops; deck_slot counts from 1, place_order from 0.
CREATE TABLE deck_places (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    deck_slot INTEGER NOT NULL,
    place_order INTEGER NOT NULL,
    user_character_id INTEGER NOT NULL,
    unit_alias TEXT NOT NULL,
    PRIMARY KEY (user_id, deck_slot, place_order)
);

CREATE TABLE creation_items (
    user_id INTEGER PRIMARY KEY REFERENCES users (id) ON DELETE CASCADE,
    green INTEGER NOT NULL DEFAULT 0,
    blue INTEGER NOT NULL DEFAULT 0,
    red INTEGER NOT NULL DEFAULT 0,
    silver INTEGER NOT NULL DEFAULT 0,
    gold INTEGER NOT NULL DEFAULT 0
);

CREATE TABLE clans (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    name TEXT NOT NULL,
    uniq_tag TEXT NOT NULL UNIQUE,
    description TEXT NOT NULL DEFAULT '',
    clan_type INTEGER NOT NULL DEFAULT 0,
    require_trophy INTEGER NOT NULL DEFAULT 0,
    emblem_pattern INTEGER NOT NULL DEFAULT 0,
    emblem_background INTEGER NOT NULL DEFAULT 0,
    emblem_border INTEGER NOT NULL DEFAULT 0,
    created_at INTEGER NOT NULL
);

CREATE TABLE clan_bookmarks (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    clan_id INTEGER NOT NULL REFERENCES clans (id) ON DELETE CASCADE,
    created_at INTEGER NOT NULL,
    PRIMARY KEY (user_id, clan_id)
);

-- One finished battle, seen from both sides; the record is the wire's JSON.
CREATE TABLE replay_logs (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    attacker_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    defender_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    -- Ticks of 100 ns since 0001-01-01 UTC, the order of the lists.
    timestamp INTEGER NOT NULL,
    record_json TEXT NOT NULL
);

CREATE INDEX replay_logs_by_attacker ON replay_logs (attacker_id, timestamp);
CREATE INDEX replay_logs_by_defender ON replay_logs (defender_id, timestamp);

-- Ranking periods whose result the player has been given, so that a prize is granted once.
CREATE TABLE ranking_results_taken (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    period_type TEXT NOT NULL,
    period_end INTEGER NOT NULL,
    PRIMARY KEY (user_id, period_type, period_end)
);
