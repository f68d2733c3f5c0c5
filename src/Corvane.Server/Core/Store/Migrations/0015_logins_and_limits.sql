-- A player's login id is kept only as its hash (lower-case hex of its SHA-256): with the public tag the id would be
-- their login, so a copy of the store must not hold it. A simulated player's id is no login and stays as it is.
UPDATE users SET uid = hash_text(uid) WHERE simulated = 0;

-- The login id a session signed in with, sealed under the session's cookie, for the player's own record; and the
-- address a session was opened from, which bounds the sessions that never log in.
ALTER TABLE sessions ADD COLUMN login_uid BLOB;
ALTER TABLE sessions ADD COLUMN address TEXT;
CREATE INDEX sessions_unbound_by_address ON sessions (address, created_at) WHERE user_id IS NULL;
CREATE INDEX sessions_unbound_by_age ON sessions (created_at) WHERE user_id IS NULL;

-- What was paid for the units of each kind in a barracks' queue, so that taking them out refunds that and not the
-- kind's price of the day: {"alias": [units, paid]}.
ALTER TABLE buildings ADD COLUMN manufacture_paid_json TEXT;

-- When a plant's collection last brought a blue fairy: at most one for each of the blue kind's lottery hours.
ALTER TABLE fairies ADD COLUMN plant_drawn_at INTEGER;
