-- The attacker's army as the search showing the held village answered it (units on standby and the own castle's
-- units), which the battle started on that village fights with. NULL for a hold made before holds kept it.
ALTER TABLE opponent_holds ADD COLUMN army_json TEXT;
