-- Reports of chat lines that players sent through the report page: who reported whom (by public tag, as the page
-- is given them), the line, and the reporter's note. Read by operators; nothing in the game reads them.
CREATE TABLE player_reports (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    reporter_tag TEXT NOT NULL,
    reporter_name TEXT NOT NULL,
    target_tag TEXT NOT NULL,
    target_name TEXT NOT NULL,
    message_id TEXT NOT NULL,
    message TEXT NOT NULL,
    note TEXT NOT NULL,
    address TEXT NOT NULL,
    created_at INTEGER NOT NULL
);

CREATE INDEX player_reports_by_target ON player_reports (target_tag, created_at);
