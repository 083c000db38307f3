<?php
// Run once by the bench before its first request.
require __DIR__ . '/board.php';
board_setup(board_db());
reply(200, 'OK');
