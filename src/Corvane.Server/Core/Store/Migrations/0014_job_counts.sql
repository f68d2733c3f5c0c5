-- A timed job that a hero speeds keeps the moment its work was last counted and the pace it runs at since then:
-- its stored end is that moment plus the work then left, so placing or removing a hero changes only the rest.
ALTER TABLE buildings ADD COLUMN job_counted_at INTEGER;
ALTER TABLE buildings ADD COLUMN job_share REAL;
ALTER TABLE units ADD COLUMN upgrade_counted_at INTEGER;
ALTER TABLE units ADD COLUMN upgrade_share REAL;
