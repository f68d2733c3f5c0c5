-- A research that has ended stays flagged until the player has seen it, so that the client can tell him once,
-- also after a restart.
ALTER TABLE units ADD COLUMN is_upgrade_complete INTEGER NOT NULL DEFAULT 0;
