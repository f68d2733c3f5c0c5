-- A player's missions as the server judges them. Main missions have one row each once cleared; daily missions
-- one row a mission of the day they were drawn for (period_end: the Unix seconds at which that day's list
-- renews), holding the day's count of its counter.
CREATE TABLE quests (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    quest_type INTEGER NOT NULL,
    quest_id INTEGER NOT NULL,
    period_end INTEGER NOT NULL DEFAULT 0,
    value INTEGER NOT NULL DEFAULT 0,
    clear_flag INTEGER NOT NULL DEFAULT 0,
    reward_get_flag INTEGER NOT NULL DEFAULT 0,
    created_at INTEGER NOT NULL,
    updated_at INTEGER NOT NULL,
    PRIMARY KEY (user_id, quest_type, quest_id, period_end)
);
