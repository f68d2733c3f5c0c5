-- The pace of a player's timed jobs, which a development server's developer may raise: 1 is the tables' own.
ALTER TABLE users ADD COLUMN game_speed INTEGER NOT NULL DEFAULT 1;
