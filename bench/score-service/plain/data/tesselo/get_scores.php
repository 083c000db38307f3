<?php
// A line feed, then the month's ten best as name#score#, padded with ---#0#; asked of the
// database on every request.
require __DIR__ . '/../../board.php';

$db = board_db(false);
$query = $db->prepare('SELECT name, score FROM scores WHERE month = :month ORDER BY score DESC, seq LIMIT 10');
$query->bindValue(':month', gmdate('Y-m'));
$rows = $query->execute();
$body = "\n";
$count = 0;
while ($row = $rows->fetchArray(SQLITE3_NUM)) {
    $body .= $row[0] . '#' . $row[1] . '#';
    $count++;
}
for (; $count < 10; $count++) $body .= '---#0#';
header('Cache-Control: no-cache');
reply(200, $body);
