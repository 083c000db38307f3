<?php
// Keeps one connection open for the whole bench, as a long-lived process of a real site
// would, so that the connection of a request is never the last one and never checkpoints
// and removes the write-ahead log when it closes.
require __DIR__ . '/board.php';
set_time_limit(0);
ignore_user_abort(false);
$db = board_db(false);
$db->querySingle('SELECT count(*) FROM scores');
while (file_exists(getenv('TRIVIA_BENCH_DB') . '.hold')) {
    sleep(1);
}
reply(200, 'OK');
