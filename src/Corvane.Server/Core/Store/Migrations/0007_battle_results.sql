-- Judged battles: what the server's own run of the input log gave, what it applied to both players, and the
-- replay file it wrote. Simulated players are ordinary users marked as such, so battles and logs refer to them alike.

ALTER TABLE users ADD COLUMN simulated INTEGER NOT NULL DEFAULT 0;
-- Unix seconds of the player's last call; an absent player is one whose last call is long past.
ALTER TABLE users ADD COLUMN last_seen_at INTEGER;

-- Battles fought: every attack, every defence, and the attacks won.
ALTER TABLE users ADD COLUMN attack_num INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN defense_num INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN total_win_attack_num INTEGER NOT NULL DEFAULT 0;

-- A trap that went off in a defence stays spent until it is rearmed.
ALTER TABLE buildings ADD COLUMN trap_fired INTEGER NOT NULL DEFAULT 0;

-- The setup the battle is played from, as the worker built it from the snapshot; kept once asked for (a live view).
ALTER TABLE battles ADD COLUMN setup_json TEXT;

CREATE TABLE battle_results (
    battle_id INTEGER PRIMARY KEY REFERENCES battles (id),
    attacker_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    defender_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    -- Unix seconds of the verdict.
    finished_at INTEGER NOT NULL,
    -- 0 the attacker's end call, 1 judged from the inputs received (left or disconnected), 2 a simulated defence
    kind INTEGER NOT NULL,
    is_win INTEGER NOT NULL,
    star INTEGER NOT NULL,
    destruction_ratio INTEGER NOT NULL,
    -- The attacker's signed trophy change; the defender's is its opposite, never below zero trophies.
    trophy INTEGER NOT NULL,
    loot_energy INTEGER NOT NULL,
    loot_coin INTEGER NOT NULL,
    loot_ex_energy INTEGER NOT NULL,
    -- The replay file's id below the content server's replay folder (32 lower-case hex digits).
    replay_id TEXT NOT NULL UNIQUE,
    -- The row of each side's list in replay_logs.
    replay_log_id INTEGER REFERENCES replay_logs (id),
    -- The result record of the run, as the client's result panel reads it.
    result_json TEXT NOT NULL,
    -- Set once the defender's login report has shown this defence.
    reported INTEGER NOT NULL DEFAULT 0
);

-- The opponent a search has shown a player: only it may be attacked, and nobody else is shown it meanwhile.
CREATE TABLE opponent_holds (
    attacker_id INTEGER PRIMARY KEY REFERENCES users (id) ON DELETE CASCADE,
    defender_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    -- Unix seconds after which the hold has lapsed.
    held_until INTEGER NOT NULL
);

CREATE INDEX battle_results_by_defender ON battle_results (defender_id, finished_at);
CREATE INDEX battle_results_by_attacker ON battle_results (attacker_id, finished_at);
CREATE INDEX users_simulated ON users (simulated, trophy);
