-- Clan battles: the search for an opponent, the battle of two clans over a preparation day and a battle day, its
-- participants with their frozen villages and reinforcements, and the attacks made on the battle day.

-- Whether the member takes part when its Leader starts a clan battle; every member does until told otherwise.
ALTER TABLE users ADD COLUMN clan_battle_entry INTEGER NOT NULL DEFAULT 1;

-- A clan looking for an opponent of the same size.
CREATE TABLE clan_battle_searches (
    clan_id INTEGER PRIMARY KEY,
    member_count INTEGER NOT NULL,
    started_at INTEGER NOT NULL,
    -- The user ids chosen to take part, as a JSON array.
    roster_json TEXT NOT NULL
);

-- One battle of two clans. state: 4 preparation day, 5 battle day, 6 over, 7 called off.
CREATE TABLE clan_battles (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    clan_a INTEGER NOT NULL,
    clan_b INTEGER NOT NULL,
    member_count INTEGER NOT NULL,
    state INTEGER NOT NULL,
    prepare_start_at INTEGER NOT NULL,
    battle_start_at INTEGER NOT NULL,
    finished_at INTEGER NOT NULL,
    -- Both clans' names and emblems as they were when matched, so a past battle reads the same later.
    clan_a_json TEXT NOT NULL DEFAULT '',
    clan_b_json TEXT NOT NULL DEFAULT '',
    winner_clan_id INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX clan_battles_by_a ON clan_battles (clan_a, id);
CREATE INDEX clan_battles_by_b ON clan_battles (clan_b, id);
CREATE INDEX clan_battles_by_state ON clan_battles (state);

-- A participant of one side: its number, defence value and bonus, and its village frozen at the battle day's start.
CREATE TABLE clan_battle_members (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    battle_id INTEGER NOT NULL REFERENCES clan_battles (id) ON DELETE CASCADE,
    clan_id INTEGER NOT NULL,
    user_id INTEGER NOT NULL,
    member_no INTEGER NOT NULL,
    defense_value INTEGER NOT NULL,
    zenthara_level INTEGER NOT NULL,
    user_name TEXT NOT NULL DEFAULT '',
    bonus_metal INTEGER NOT NULL DEFAULT 0,
    bonus_elixir INTEGER NOT NULL DEFAULT 0,
    bonus_nuclear INTEGER NOT NULL DEFAULT 0,
    request_message TEXT NOT NULL DEFAULT '',
    frozen_map_json TEXT,
    frozen_characters_json TEXT,
    UNIQUE (battle_id, user_id)
);

-- Units one participant sent another of its side for the battle: they defend the receiver's frozen village.
CREATE TABLE clan_battle_units (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    battle_id INTEGER NOT NULL REFERENCES clan_battles (id) ON DELETE CASCADE,
    receiver_id INTEGER NOT NULL,
    sender_id INTEGER NOT NULL,
    mst_unit_id INTEGER NOT NULL,
    alias TEXT NOT NULL,
    level INTEGER NOT NULL,
    size INTEGER NOT NULL
);
CREATE INDEX clan_battle_units_by_receiver ON clan_battle_units (battle_id, receiver_id);

-- One attack of the battle day, tied to its row in battles; the result is filled when it is judged.
CREATE TABLE clan_battle_attacks (
    battle_row_id INTEGER PRIMARY KEY,
    battle_id INTEGER NOT NULL REFERENCES clan_battles (id) ON DELETE CASCADE,
    attacker_id INTEGER NOT NULL,
    defender_id INTEGER NOT NULL,
    judged INTEGER NOT NULL DEFAULT 0,
    score INTEGER NOT NULL DEFAULT 0,
    destroy_percentage INTEGER NOT NULL DEFAULT 0,
    battle_sec INTEGER NOT NULL DEFAULT 0,
    battle_end_at INTEGER NOT NULL DEFAULT 0,
    file_name TEXT NOT NULL DEFAULT ''
);
CREATE INDEX clan_battle_attacks_by_battle ON clan_battle_attacks (battle_id, attacker_id);

-- What the server is still to do for a battle on its own: a simulated participant's attack, a simulated mate's gift.
CREATE TABLE clan_battle_due (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    battle_id INTEGER NOT NULL REFERENCES clan_battles (id) ON DELETE CASCADE,
    kind INTEGER NOT NULL,
    user_id INTEGER NOT NULL,
    due_at INTEGER NOT NULL
);
CREATE INDEX clan_battle_due_by_time ON clan_battle_due (due_at);
