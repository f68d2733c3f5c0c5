-- Dummy players of the developer tools: real accounts of their owner, deleted with it.
ALTER TABLE users ADD COLUMN dummy_owner_id INTEGER REFERENCES users (id) ON DELETE CASCADE;
CREATE INDEX users_by_dummy_owner ON users (dummy_owner_id) WHERE dummy_owner_id IS NOT NULL;
