<?php
// Shared by the two endpoints of the plain stack: one SQLite connection per request, the same
// tables, ranking and durability (WAL, full sync on every commit) as the score service.

// Reads open the file read-only, so that closing the last connection never checkpoints.
function board_db(bool $write = true): SQLite3
{
    $db = new SQLite3(getenv('TRIVIA_BENCH_DB'), $write ? SQLITE3_OPEN_READWRITE | SQLITE3_OPEN_CREATE : SQLITE3_OPEN_READONLY);
    $db->busyTimeout(5000);
    $db->exec('PRAGMA synchronous = FULL');
    return $db;
}

function board_setup(SQLite3 $db): void
{
    $db->exec('PRAGMA journal_mode = WAL');
    $db->exec('CREATE TABLE IF NOT EXISTS scores (
        month TEXT NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL,
        seq INTEGER NOT NULL, achieved_at TEXT NOT NULL, PRIMARY KEY (month, name))');
    $db->exec('CREATE INDEX IF NOT EXISTS scores_rank ON scores (month, score DESC, seq)');
    $db->exec('CREATE INDEX IF NOT EXISTS scores_seq ON scores (seq)');
    $db->exec('CREATE TABLE IF NOT EXISTS reports (
        question TEXT NOT NULL PRIMARY KEY, report_count INTEGER NOT NULL,
        first_reported TEXT NOT NULL, last_reported TEXT NOT NULL)');
}

function reply(int $status, string $text, array $headers = []): void
{
    http_response_code($status);
    header('Content-Type: text/plain; charset=utf-8');
    foreach ($headers as $h) header($h);
    header('Content-Length: ' . strlen($text));
    echo $text;
}
