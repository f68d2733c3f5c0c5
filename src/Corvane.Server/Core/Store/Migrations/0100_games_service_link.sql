-- The games-service account linked to a player: users.account_uid keeps only its hash (the id is a bearer secret),
-- and the player's login id is kept sealed under the games-service id, so that only a holder of that id can read it.
ALTER TABLE users ADD COLUMN account_login BLOB;
