<?php
// One score, or with a score of 0 a reported question; answered once it is committed.
require __DIR__ . '/../../board.php';

if ($_SERVER['REQUEST_METHOD'] !== 'POST') { reply(405, 'POST only'); exit; }
$type = strtolower(trim(explode(';', $_SERVER['CONTENT_TYPE'] ?? '')[0]));
if ($type !== 'application/x-www-form-urlencoded') { reply(415, 'the body must be a form'); exit; }
if (count($_POST) !== 2 || !is_string($_POST['name'] ?? null) || !is_string($_POST['score'] ?? null)) {
    reply(400, 'the form must hold exactly the fields name and score');
    exit;
}
$score = $_POST['score'];
if (!preg_match('/^[0-9]{1,10}$/', $score) || (int)$score > 1000000) { reply(400, 'bad score'); exit; }
$score = (int)$score;
$name = trim($_POST['name']);
if ($name === '' || !preg_match('//u', $name)) { reply(400, 'bad name'); exit; }
if (preg_match('/[\p{Cc}\p{Co}\p{Cn}]/u', $name)) { reply(400, 'bad characters'); exit; }

// Writers queue on a file lock rather than on SQLite's busy handler, which polls with sleeps
// of up to 100 ms and so gives the stack a tail it need not have.
$lock = fopen(getenv('TRIVIA_BENCH_DB') . '.lock', 'c');
flock($lock, LOCK_EX);
$db = board_db();
$now = gmdate('Y-m-d\TH:i:s\Z');
if ($score === 0) {
    $query = $db->prepare('INSERT INTO reports (question, report_count, first_reported, last_reported)
        VALUES (:q, 1, :at, :at)
        ON CONFLICT (question) DO UPDATE
            SET report_count = reports.report_count + 1, last_reported = excluded.last_reported');
    $query->bindValue(':q', $name);
} else {
    if (strpos($name, '#') !== false || preg_match('/\p{Cf}/u', $name)
        || preg_match_all('/\X/u', $name) > 24) { reply(400, 'bad name'); exit; }
    $query = $db->prepare('INSERT INTO scores (month, name, score, seq, achieved_at)
        VALUES (:month, :name, :score, (SELECT coalesce(max(seq), 0) + 1 FROM scores), :at)
        ON CONFLICT (month, name) DO UPDATE
            SET score = excluded.score, seq = excluded.seq, achieved_at = excluded.achieved_at
            WHERE excluded.score > scores.score');
    $query->bindValue(':month', gmdate('Y-m'));
    $query->bindValue(':name', $name);
    $query->bindValue(':score', $score, SQLITE3_INTEGER);
}
$query->bindValue(':at', $now);
$stored = @$query->execute() !== false;
$db->close();
flock($lock, LOCK_UN);
if (!$stored) { reply(503, 'the score database is unavailable; try again later'); exit; }
reply(200, 'OK');
