-- The newest lines of the global chat, as every connection received them (the frame's JSON, its message id the
-- row's id), so that a player who logs in, or comes back after the server restarted, reads what was said.
CREATE TABLE global_chat_lines (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL,
    posted_at INTEGER NOT NULL,
    frame_json TEXT NOT NULL
);
