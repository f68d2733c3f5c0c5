-- The few functions the server's statements call by the names the SQLite store gives them, so that one text of a
-- statement runs on both stores. Made again at every start, before the schema's steps: each is as the server knows it.

-- The greater and the lesser of two numbers (one argument keeps its meaning: the aggregate).
CREATE OR REPLACE FUNCTION max(a bigint, b bigint) RETURNS bigint LANGUAGE sql IMMUTABLE PARALLEL SAFE
    AS 'SELECT GREATEST(a, b)';
CREATE OR REPLACE FUNCTION min(a bigint, b bigint) RETURNS bigint LANGUAGE sql IMMUTABLE PARALLEL SAFE
    AS 'SELECT LEAST(a, b)';

-- Where text begins inside other text, from 1; 0 when it is not there.
CREATE OR REPLACE FUNCTION instr(haystack text, needle text) RETURNS integer LANGUAGE sql IMMUTABLE PARALLEL SAFE
    AS 'SELECT strpos(haystack, needle)';

-- The id of the row the connection inserted last into a table whose ids the store hands out.
CREATE OR REPLACE FUNCTION last_insert_rowid() RETURNS bigint LANGUAGE sql VOLATILE
    AS 'SELECT lastval()';

-- A login id as the store keeps it: the lower-case hex of its SHA-256, as the server hashes it.
CREATE OR REPLACE FUNCTION hash_text(secret text) RETURNS text LANGUAGE sql IMMUTABLE PARALLEL SAFE
    AS 'SELECT encode(sha256(convert_to(secret, ''UTF8'')), ''hex'')';
