-- The replay list of a development server: the raids it judged and the replay checks developers sent it. Written
-- only where the developer calls are on; the list reset empties it.
CREATE TABLE debug_replays (
    id INTEGER PRIMARY KEY,
    -- The name the file call looks the package up by; never a path on disk.
    name TEXT NOT NULL UNIQUE,
    -- The check record as the tools read it (its isReplay tells a check from a judged raid).
    info_json TEXT NOT NULL,
    -- The replay package: {battleReplayInfo, battleResultInfo, battleReplayRecordEnv}.
    package_json TEXT NOT NULL,
    check_log TEXT NOT NULL DEFAULT '',
    created_at INTEGER NOT NULL
);
