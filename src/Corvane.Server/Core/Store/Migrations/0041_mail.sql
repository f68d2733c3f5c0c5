-- Operator mail: set once the player has taken its gift or read a giftless one, so that it is never sent again;
-- a gift's last moment (Unix seconds) and a tag that keeps a notice from being sent twice ("maintenance:<begin>").
ALTER TABLE user_mails ADD COLUMN done INTEGER NOT NULL DEFAULT 0;
ALTER TABLE user_mails ADD COLUMN expires_at INTEGER;
ALTER TABLE user_mails ADD COLUMN tag TEXT;
-- Unix seconds of the mail's receipt: strictly increasing per player, so that a client that keeps the newest
-- receipt it has registered never passes over a mail of the same second.
ALTER TABLE user_mails ADD COLUMN received_at INTEGER;
CREATE UNIQUE INDEX user_mails_by_tag ON user_mails (user_id, tag) WHERE tag IS NOT NULL;

-- Mail that a member sends to the whole clan; the text as it came, percent-escaped.
CREATE TABLE clan_mails (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    clan_id INTEGER NOT NULL,
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    message TEXT NOT NULL,
    created_at INTEGER NOT NULL,
    -- Milliseconds, strictly increasing per clan: the order of the list and where a refetch goes on from.
    timestamp INTEGER NOT NULL
);
CREATE INDEX clan_mails_by_clan ON clan_mails (clan_id, timestamp);
ALTER TABLE users ADD COLUMN last_clan_mail_at INTEGER NOT NULL DEFAULT 0;

-- A revenge holds the attacker's village for the one who was raided, like a search does, and names the defence it
-- answers, which the battle's start marks taken.
ALTER TABLE opponent_holds ADD COLUMN revenge_log_id INTEGER;
