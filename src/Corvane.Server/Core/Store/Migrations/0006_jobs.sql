-- What a running job was paid with, so that a cancel refunds from it, and the count of obstacles cleared, which
-- picks the next free-jewel reward of a clearing.

ALTER TABLE buildings ADD COLUMN job_currency INTEGER NOT NULL DEFAULT 0;
ALTER TABLE buildings ADD COLUMN job_paid INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN obstacle_remove_index INTEGER NOT NULL DEFAULT 0;
