-- The most trophies a player has ever held, shown on the profile beside the trophies now. The triggers keep it
-- wherever trophies change, so no call that moves them can forget it.
ALTER TABLE users ADD COLUMN max_trophy INTEGER NOT NULL DEFAULT 0;
UPDATE users SET max_trophy = trophy;

CREATE TRIGGER users_record_trophy_on_insert AFTER INSERT ON users WHEN NEW.trophy > NEW.max_trophy
BEGIN
    UPDATE users SET max_trophy = NEW.trophy WHERE id = NEW.id;
END;

CREATE TRIGGER users_record_trophy AFTER UPDATE OF trophy ON users WHEN NEW.trophy > OLD.max_trophy
BEGIN
    UPDATE users SET max_trophy = NEW.trophy WHERE id = NEW.id;
END;
