-- Jewel boxes a developer booked for a player's village: each comes up in the village at its next load.
ALTER TABLE users ADD COLUMN treasure_boxes_booked INTEGER NOT NULL DEFAULT 0;
