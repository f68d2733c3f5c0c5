-- What each member gave to each reinforcement request, named by its requester and its history entry's timestamp
-- (ms): units and housing places. A request allows each member only so many units.
CREATE TABLE clan_unit_donations (
    requester_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    request_timestamp INTEGER NOT NULL,
    donor_id INTEGER NOT NULL REFERENCES users (id) ON DELETE CASCADE,
    units INTEGER NOT NULL DEFAULT 0,
    size INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (requester_id, request_timestamp, donor_id)
);

-- A real member's open request in a clan with simulated members: when the next of them gives a unit (Unix seconds).
CREATE TABLE clan_gifts_due (
    requester_id INTEGER PRIMARY KEY REFERENCES users (id) ON DELETE CASCADE,
    clan_id INTEGER NOT NULL,
    request_timestamp INTEGER NOT NULL,
    due_at INTEGER NOT NULL
);
