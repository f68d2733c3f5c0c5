-- What a purchase gives a building: the start of its first construction and its full ammunition.

ALTER TABLE buildings ADD COLUMN build_start_at INTEGER;
ALTER TABLE buildings ADD COLUMN charge_energy INTEGER NOT NULL DEFAULT 0;
ALTER TABLE buildings ADD COLUMN charge_coin INTEGER NOT NULL DEFAULT 0;
ALTER TABLE buildings ADD COLUMN charge_ex_energy INTEGER NOT NULL DEFAULT 0;
