-- Clans as their members run them: the joining rule and war frequency, the location, the members' posts and the
-- clan's history, from which the clan chat is read.

ALTER TABLE clans ADD COLUMN battle_frequency INTEGER NOT NULL DEFAULT 0;
-- The location as the wire names it (the alias of the location table) and its row number.
ALTER TABLE clans ADD COLUMN location_alias TEXT NOT NULL DEFAULT 'Japan';
ALTER TABLE clans ADD COLUMN country INTEGER NOT NULL DEFAULT 39;
-- 1 for the clans the server forms of its simulated players.
ALTER TABLE clans ADD COLUMN simulated INTEGER NOT NULL DEFAULT 0;
ALTER TABLE clans ADD COLUMN updated_at INTEGER NOT NULL DEFAULT 0;

-- A member's post: Leader 0, SubLeader 1, Elder 2, Member 3 (a lower value is a higher post). Meaningless while
-- clan_id is 0.
ALTER TABLE users ADD COLUMN clan_post INTEGER NOT NULL DEFAULT 3;
ALTER TABLE users ADD COLUMN clan_joined_at INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN clan_join_count INTEGER NOT NULL DEFAULT 0;
-- Unix seconds of the player's last reinforcement request, clan mail and shared replay; 0 for never.
ALTER TABLE users ADD COLUMN last_requested_unit_at INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN last_clan_mail_sent_at INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN last_replay_shared_at INTEGER NOT NULL DEFAULT 0;
-- The hero whose portrait the player shows (a characters row id; 0 for none).
ALTER TABLE users ADD COLUMN display_portrait INTEGER NOT NULL DEFAULT 0;

CREATE INDEX users_by_clan ON users (clan_id, trophy) WHERE clan_id <> 0;

-- The players whose chat lines a player hides; kept across devices and restarts.
CREATE TABLE user_mutes (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    muted_user_id INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    PRIMARY KEY (user_id, muted_user_id)
);

-- The clan's history: every chat line, join, leave, request and appointment, in the order they happened. The
-- timestamp is in milliseconds and strictly increases within a clan, since a reader asks for the entries from a
-- timestamp on. body_json is the wire's entry body.
CREATE TABLE clan_history (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    clan_id INTEGER NOT NULL REFERENCES clans (id) ON DELETE CASCADE,
    user_id INTEGER NOT NULL,
    type TEXT NOT NULL,
    timestamp INTEGER NOT NULL,
    body_json TEXT NOT NULL,
    UNIQUE (clan_id, timestamp)
);

-- A request to join an Approval clan. It stays open (answer NULL) until a member who may let players in answers
-- it (1 allowed, 0 refused), or the applicant joins a clan elsewhere (2). entry_timestamp is the timestamp of its
-- "clan_request" entry, by which the answer names it. A simulated clan answers at answer_due_at (Unix seconds).
CREATE TABLE clan_join_requests (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    clan_id INTEGER NOT NULL REFERENCES clans (id) ON DELETE CASCADE,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    message TEXT NOT NULL,
    entry_timestamp INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    answer INTEGER,
    answered_by INTEGER,
    answered_at INTEGER,
    answer_due_at INTEGER
);

CREATE INDEX clan_join_requests_open ON clan_join_requests (clan_id, user_id) WHERE answer IS NULL;
CREATE INDEX clan_join_requests_due ON clan_join_requests (answer_due_at) WHERE answer IS NULL;

-- An invitation into a clan, open until the invited player answers it or joins elsewhere.
CREATE TABLE clan_invites (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    clan_id INTEGER NOT NULL REFERENCES clans (id) ON DELETE CASCADE,
    inviter_id INTEGER NOT NULL,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    created_at INTEGER NOT NULL,
    answered_at INTEGER
);

CREATE INDEX clan_invites_open ON clan_invites (user_id) WHERE answered_at IS NULL;

-- System mail of the clan kinds ("clan_invite", "clan_request_result") to a player: the wire's body, with a
-- timestamp in milliseconds that strictly increases per player.
CREATE TABLE user_mails (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    kind TEXT NOT NULL,
    timestamp INTEGER NOT NULL,
    body_json TEXT NOT NULL,
    created_at INTEGER NOT NULL,
    UNIQUE (user_id, timestamp)
);
