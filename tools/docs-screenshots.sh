#!/usr/bin/env bash
# Renders the README's pictures of the current game into docs/.
set -eu
cd "$(dirname "$0")/.."
dotnet run --project tools/Trivia.Snapshots -c Release -v q -- --out docs --width 540 \
    --names Menu-English,Play-English,EndGame-GameOver-English,Scores-OwnRow-English,LanguagePanel-English,Play-India,Play-Chinese,AskName-Typing-English,Play-TimeOut-English,Play-RemovedAnswer-English
