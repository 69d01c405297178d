#!/bin/sh
# Start-up of the game beside the floor window (bench/Pomelin.Floor), over RUNS runs of each in turn:
# the first frame of both, and for the game the first frame of its start-up scene, the home screen shown
# and a dealt level-1 board, in ms since the process started, as each program logs them. Prints every run, then min and median.
# Run from the repository root with a display, for example: xvfb-run -a bench/startup/measure.sh 10
set -eu
runs=${1:-10}
root=$(pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The game as a player gets it: published, so from precompiled code.
dotnet publish "$root/src/Pomelin.Desktop" -c Release -o "$work/game" -v q -nologo >/dev/null
dotnet build "$root/bench/Pomelin.Floor" -c Release -v q -nologo >/dev/null
game="$work/game/Pomelin"
floor="$root/bench/Pomelin.Floor/bin/Release/net10.0/Pomelin.Floor"

# A returning player: privacy answered and the tutorial left, so the game opens on the home screen.
cat >"$work/first.txt" <<'STEPS'
wait-until ConsentForm/Card/Reject 20
tap ConsentForm/Card/Reject
wait-until Main/Navigator/Tutorial 20
key back
wait-until Main/Navigator/Home/MidArea/Play 20
quit
STEPS
cat >"$work/run.txt" <<'STEPS'
wait-until Main/Navigator/Home/MidArea/Play 20
mark home
tap Main/Navigator/Home/MidArea/Play
wait-until Main/Navigator/GamePanel/BoardArea/Board/Content/Cells/Row:1_Col:1 20
mark board
quit
STEPS
"$game" --data-dir "$work/player" --script "$work/first.txt" >"$work/first.log" 2>&1 || { cat "$work/first.log"; exit 1; }

figure() { sed -n "s/.*\] $1 after \([0-9]*\) ms.*/\1/p; s/^$1 after \([0-9]*\) ms.*/\1/p" "$2" | head -n 1; }
: >"$work/table"
i=1
while [ "$i" -le "$runs" ]; do
    rm -rf "$work/data" && cp -r "$work/player" "$work/data"
    "$game" --verbose --data-dir "$work/data" --script "$work/run.txt" >"$work/game.log" 2>&1
    "$floor" --exit-after-frames 2 >"$work/floor.log" 2>&1
    line="$(figure 'first frame' "$work/game.log") $(figure 'mark home' "$work/game.log") $(figure 'mark board' "$work/game.log") $(figure 'first frame' "$work/floor.log") $(figure 'first scene frame' "$work/game.log")"
    echo "run $i: game first frame, home, board; floor first frame; game first scene frame (ms): $line"
    echo "$line" >>"$work/table"
    i=$((i + 1))
done

summary() {
    cut -d' ' -f"$1" "$work/table" | sort -n | awk -v name="$2" '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%-26s min %5d  median %7.1f ms\n", name, v[1], m }'
}
summary 1 "game first frame"
summary 4 "floor first frame"
summary 5 "game first scene frame"
summary 2 "game home screen"
summary 3 "game dealt level-1 board"
awk '{ print $1 / $4 }' "$work/table" | sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "first frame game/floor     min %5.2f  median %7.2f (pair by pair)\n", v[1], m }'
