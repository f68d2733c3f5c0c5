-- The most trophies a player has ever held, shown on the profile beside the trophies now. The trigger keeps it
-- wherever trophies change, so no call that moves them can forget it. PostgreSQL's trigger sets it on the row as it
-- is written, where SQLite's writes the row again after.
ALTER TABLE users ADD COLUMN max_trophy BIGINT NOT NULL DEFAULT 0;
UPDATE users SET max_trophy = trophy;

CREATE FUNCTION users_record_trophy() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF NEW.trophy > NEW.max_trophy THEN
        NEW.max_trophy := NEW.trophy;
    END IF;
    RETURN NEW;
END;
$$;

CREATE TRIGGER users_record_trophy BEFORE INSERT OR UPDATE OF trophy ON users
    FOR EACH ROW EXECUTE FUNCTION users_record_trophy();
