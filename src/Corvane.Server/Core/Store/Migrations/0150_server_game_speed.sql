-- The pace of every player's timed jobs on this server, which a development server's developer may raise: 1 is
-- the tables' own. It is the server's, one row; the players' own column is no longer read.
CREATE TABLE server_game_speed (
    id INTEGER PRIMARY KEY CHECK (id = 1),
    speed INTEGER NOT NULL DEFAULT 1
);
INSERT INTO server_game_speed (id, speed) VALUES (1, 1);
