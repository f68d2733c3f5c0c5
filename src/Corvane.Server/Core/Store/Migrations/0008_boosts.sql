-- A building's boost: when it was bought (Unix seconds), how long it lasts from then, and its factor.
ALTER TABLE buildings ADD COLUMN boost_start_at INTEGER;
ALTER TABLE buildings ADD COLUMN boost_sec INTEGER NOT NULL DEFAULT 0;
ALTER TABLE buildings ADD COLUMN boost_value REAL NOT NULL DEFAULT 1;
