-- Battles as the server opened them: the snapshot of both sides taken at the start, the input log as it
-- arrived, and the check values the attacker's end call carried. The verdict is taken from these alone.

CREATE TABLE battles (
    id INTEGER PRIMARY KEY,
    attacker_id INTEGER NOT NULL REFERENCES users(id),
    defender_id INTEGER NOT NULL REFERENCES users(id),
    -- 0 open, 1 ended and waiting for its verdict, 2 replaced by a later start of the same attacker
    state INTEGER NOT NULL DEFAULT 0,
    started_at INTEGER NOT NULL,
    deck_slot INTEGER NOT NULL,
    snapshot_json TEXT NOT NULL,
    -- the first step the next chunk must cover
    next_frame INTEGER NOT NULL DEFAULT 0,
    ended_at INTEGER,
    max_frame INTEGER,
    check_json TEXT
);

-- One open battle per attacker at most.
CREATE UNIQUE INDEX battles_open_attacker ON battles (attacker_id) WHERE state = 0;

CREATE TABLE battle_chunks (
    battle_id INTEGER NOT NULL REFERENCES battles(id),
    seq INTEGER NOT NULL,
    start_frame INTEGER NOT NULL,
    end_frame INTEGER NOT NULL,
    log_json TEXT NOT NULL,
    PRIMARY KEY (battle_id, seq)
);
