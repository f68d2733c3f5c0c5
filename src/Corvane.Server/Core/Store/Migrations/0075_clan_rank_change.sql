-- A player's place among the clan's members at the last day's close (standard competition ranking by trophies,
-- 0 before the first) and the clan it was taken in, against which the member list shows each member's change.
ALTER TABLE users ADD COLUMN clan_rank_prev INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN clan_rank_prev_clan INTEGER NOT NULL DEFAULT 0;
