-- A battle is a raid on a player (0) or an expedition stage (1). Both take the same start, chunks and end, and
-- the same verdict; only what the verdict applies differs. An expedition stage given up gains nothing.
ALTER TABLE battles ADD COLUMN kind INTEGER NOT NULL DEFAULT 0;
ALTER TABLE battles ADD COLUMN surrendered INTEGER NOT NULL DEFAULT 0;
-- The stars of a judged expedition stage, which its ladder reads; raids keep theirs in battle_results.
ALTER TABLE battles ADD COLUMN star INTEGER;
