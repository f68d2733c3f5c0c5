-- Players, their login sessions and what the login needs.

CREATE TABLE users (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    -- The device's login id. Read back into the player's own record, so it is kept as issued.
    uid TEXT NOT NULL UNIQUE,
    uniq_tag TEXT NOT NULL UNIQUE,
    -- The games-service account linked to the player, when there is one.
    account_uid TEXT UNIQUE,
    name TEXT NOT NULL,
    locale_mst_id TEXT NOT NULL DEFAULT '',
    tutorial_status INTEGER NOT NULL,
    exp INTEGER NOT NULL DEFAULT 0,
    coin INTEGER NOT NULL DEFAULT 0,
    energy INTEGER NOT NULL DEFAULT 0,
    ex_energy INTEGER NOT NULL DEFAULT 0,
    paid_jewel INTEGER NOT NULL DEFAULT 0,
    free_jewel INTEGER NOT NULL DEFAULT 0,
    trophy INTEGER NOT NULL DEFAULT 0,
    builders_num INTEGER NOT NULL DEFAULT 0,
    enable_common_map INTEGER NOT NULL DEFAULT 100,
    enable_battle_map INTEGER NOT NULL DEFAULT 0,
    device_token TEXT NOT NULL DEFAULT '',
    -- The client's settings record, as JSON, replaced whole by every update.
    setting_json TEXT,
    created_at INTEGER NOT NULL,
    updated_at INTEGER NOT NULL
);

-- A session begins with a CSRF token and is bound to a player by the login. Every secret is kept as its hash.
CREATE TABLE sessions (
    id_hash BLOB PRIMARY KEY,
    csrf_hash BLOB NOT NULL,
    user_id INTEGER REFERENCES users (id) ON DELETE CASCADE,
    auth_hash BLOB,
    created_at INTEGER NOT NULL,
    last_seen_at INTEGER NOT NULL
);

CREATE INDEX sessions_by_user ON sessions (user_id);
CREATE INDEX sessions_by_age ON sessions (last_seen_at);

CREATE TABLE chat_tokens (
    token_hash BLOB PRIMARY KEY,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    expires_at INTEGER NOT NULL
);

CREATE TABLE failure_logs (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    url TEXT NOT NULL,
    log_data TEXT NOT NULL,
    created_at INTEGER NOT NULL
);

CREATE INDEX failure_logs_by_user ON failure_logs (user_id, id);
