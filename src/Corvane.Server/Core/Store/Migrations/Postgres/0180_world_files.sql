-- The files that belong to the world rather than to one server: battles' replays and villages' pictures, by the
-- name the content server hands each out under. Every server of the world serves them from here, and each is written
-- in the transaction of the call that makes it, beside the rows that name it.
CREATE TABLE world_files (
    name TEXT PRIMARY KEY,
    body BYTEA NOT NULL,
    written_at BIGINT NOT NULL
);
