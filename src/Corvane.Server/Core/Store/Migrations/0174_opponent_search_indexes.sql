-- The opponent search asks of every candidate whether a raid on them is open or another searcher holds them: by
-- defender, so that each question finds its rows instead of reading every battle and hold ever stored.
CREATE INDEX battles_by_defender ON battles (defender_id, state);
CREATE INDEX opponent_holds_by_defender ON opponent_holds (defender_id);
