-- The leagues and their rankings. A player's league is fixed at the start of a week from the trophies held then
-- (a player below every league joins one as soon as the trophies reach it); league_told_alias is the league the
-- player was last told of, so that a change is reported once.
ALTER TABLE users ADD COLUMN league_alias TEXT NOT NULL DEFAULT 'FreeRank';
ALTER TABLE users ADD COLUMN league_told_alias TEXT NOT NULL DEFAULT 'FreeRank';
-- The places in the global and the local player ranking at the last day's close (0 before the first).
ALTER TABLE users ADD COLUMN global_rank_prev INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN local_rank_prev INTEGER NOT NULL DEFAULT 0;
-- The id the social network knows the player by; none for most.
ALTER TABLE users ADD COLUMN social_id TEXT;
-- The clan's places in the global and the local clan ranking at the last day's close (0 before the first).
ALTER TABLE clans ADD COLUMN global_rank_prev INTEGER NOT NULL DEFAULT 0;
ALTER TABLE clans ADD COLUMN local_rank_prev INTEGER NOT NULL DEFAULT 0;

CREATE INDEX users_by_league ON users (league_alias, trophy DESC, id);
CREATE INDEX users_by_trophy ON users (trophy DESC, id);
CREATE INDEX users_by_locale ON users (locale_mst_id, trophy DESC, id);
CREATE UNIQUE INDEX users_by_social_id ON users (social_id) WHERE social_id IS NOT NULL;

-- The ranking periods that have been closed (Unix seconds of their end), each once.
CREATE TABLE ranking_periods_closed (
    period_type TEXT NOT NULL,
    period_end INTEGER NOT NULL,
    closed_at INTEGER NOT NULL,
    PRIMARY KEY (period_type, period_end)
);

-- A player's place at the close of a period: in the league for a day or a week, in the whole ranking for a month
-- (the best 200 only), with the trophies held then and the prize it earned. paid: the result has been given.
CREATE TABLE ranking_results (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    period_type TEXT NOT NULL,
    period_end INTEGER NOT NULL,
    league_alias TEXT NOT NULL,
    rank INTEGER NOT NULL,
    trophy INTEGER NOT NULL,
    prize_coin INTEGER NOT NULL DEFAULT 0,
    prize_energy INTEGER NOT NULL DEFAULT 0,
    prize_ex_energy INTEGER NOT NULL DEFAULT 0,
    prize_jewel INTEGER NOT NULL DEFAULT 0,
    prize_silver INTEGER NOT NULL DEFAULT 0,
    prize_gold INTEGER NOT NULL DEFAULT 0,
    paid INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, period_type, period_end)
);

CREATE INDEX ranking_results_by_period ON ranking_results (period_type, period_end, rank);

-- The month's three best clans, their prize and each member's share, credited at the close.
CREATE TABLE clan_tournament_results (
    period_end INTEGER NOT NULL,
    clan_id INTEGER NOT NULL,
    rank INTEGER NOT NULL,
    clan_prize INTEGER NOT NULL,
    share INTEGER NOT NULL,
    PRIMARY KEY (period_end, clan_id)
);

-- The members a clan's share went to; reported: the player has been told of the tournament's end.
CREATE TABLE clan_tournament_members (
    user_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    period_end INTEGER NOT NULL,
    clan_id INTEGER NOT NULL,
    position INTEGER NOT NULL,
    reported INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, period_end)
);

CREATE INDEX clan_tournament_members_by_clan ON clan_tournament_members (period_end, clan_id, position);
