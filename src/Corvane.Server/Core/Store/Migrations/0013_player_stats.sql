-- A player's lifetime statistics, one row a figure that has moved: counts and sums grow, bests only rise. The
-- profile reads them beside what the village and the heroes show of themselves (Keep level, heroes owned).
CREATE TABLE player_stats (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    name TEXT NOT NULL,
    value INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, name)
);
