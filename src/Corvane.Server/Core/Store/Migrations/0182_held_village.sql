-- The defender's side as the search showing the held village answered it (the village in force, its heroes and its
-- castle's units), which the battle started on that village is judged against. NULL for a hold made before holds kept it.
ALTER TABLE opponent_holds ADD COLUMN village_json TEXT;
