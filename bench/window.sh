#!/usr/bin/env bash
# Frame times of the game's window on each ground, side by side with the host's trivial scene (a cleared screen, a few
# cubes and a line of text drawn by the same host and frame loop), at 1280x720 in one virtual X display.
#
#   bench/window.sh [-r ROUNDS] [-s SECONDS] [-q QUALITY] [-c FPS] [-g "GROUNDS"] [-m "MODES"] [LABEL=GAME.dll ...]
#
# Each build (by default this worktree's Release build) runs every scene in every mode, ROUNDS times (default 3), the
# scenes and builds taking turns, so that the machine's drift is shared out. The modes:
#   uncapped  --fixed-step: every frame is 1/60 s of game time and is drawn as fast as it can be;
#   capped    the wall clock, capped at FPS frames per second (default 60) with --frame-rate.
# Grounds are played by the aiming bot (--autoplay --seed 5) in a fresh data folder for SECONDS (default 20) of game
# time (wall time when capped). Each run prints, through --stats, the work time (the frame's own work, its drawing
# flushed with glFinish, before the cap's wait) and the paced time (frame to frame), p50/p95/p99, the first 30 frames
# left out. The tables give the median of the rounds, and each ground's time over the trivial scene's of the same
# build and mode. Raw lines go to the log named at the end.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3 seconds=20 quality= cap=60
grounds="Classic Lake River Marsh CornField Snow"
modes="uncapped capped"
while getopts "r:s:q:c:g:m:h" opt; do
  case "$opt" in
    r) rounds=$OPTARG ;;
    s) seconds=$OPTARG ;;
    q) quality=$OPTARG ;;
    c) cap=$OPTARG ;;
    g) grounds=$OPTARG ;;
    m) modes=$OPTARG ;;
    *) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 2 ;;
  esac
done
shift $((OPTIND - 1))

# One virtual display for the whole measurement: re-run this script inside it.
if [ -z "${QUILLMERE_WINDOW_BENCH_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || { echo "bench/window.sh needs xvfb-run (apt-get install xvfb xauth)." >&2; exit 1; }
  if [ $# -eq 0 ]; then
    dotnet build src/Quillmere -c Release -v quiet -nologo | grep -E "error|Warn|Error" || true
    set -- "current=src/Quillmere/bin/Release/net10.0/quillmere.dll"
  fi
  QUILLMERE_WINDOW_BENCH_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" -r "$rounds" -s "$seconds" \
    -q "$quality" -c "$cap" -g "$grounds" -m "$modes" "$@"
fi

builds=("$@")
for build in "${builds[@]}"; do
  dll=${build#*=}
  [ -f "$dll" ] || { echo "No game at $dll (give LABEL=path/to/quillmere.dll)." >&2; exit 2; }
done

work=$(mktemp -d /tmp/quillmere-window-bench.XXXXXX)
log=$work/runs.log
scenes="Trivial $grounds"
echo "window bench: ${#builds[@]} build(s), $rounds round(s), $seconds s a run, modes: $modes, quality: ${quality:-default}, cap $cap fps" | tee "$log"

run() { # build-label dll mode scene round
  local label=$1 dll=$2 mode=$3 scene=$4 round=$5
  local data=$work/data-$label-$mode-$scene-$round
  local args=(--scene "$scene" --stats --seconds "$seconds" --data-dir "$data")
  [ "$scene" = Trivial ] || args+=(--autoplay --seed 5)
  [ "$mode" = uncapped ] && args+=(--fixed-step) || args+=(--frame-rate "$cap")
  [ -n "$quality" ] && args+=(--quality "$quality")
  local line
  line=$(timeout $((seconds * 4 + 60)) dotnet "$dll" "${args[@]}" 2>&1 | grep '^stats: paced' || true)
  rm -rf "$data"
  [ -n "$line" ] || line="stats: failed"
  echo "$label $mode $scene $round $line" | tee -a "$log"
}

for round in $(seq 1 "$rounds"); do
  for mode in $modes; do
    for scene in $scenes; do
      for build in "${builds[@]}"; do run "${build%%=*}" "${build#*=}" "$mode" "$scene" "$round"; done
    done
  done
done

# label mode scene  paced: p50 p95 p99  work: p50 p95 p99
sed -nE 's/^([^ ]+) ([^ ]+) ([^ ]+) [0-9]+ stats: paced .* p50 ([0-9.]+) ms, p95 ([0-9.]+) ms, p99 ([0-9.]+) ms, max .*; work .* p50 ([0-9.]+) ms, p95 ([0-9.]+) ms, p99 ([0-9.]+) ms, max .*/\1 \2 \3 \4 \5 \6 \7 \8 \9/p' "$log" \
  | awk -v scenes="$scenes" -v modes="$modes" -v labels="${builds[*]}" '
    function median(key,   n, i, j, t, v) {
      n = split(values[key], v, " ")
      for (i = 2; i <= n; i++) { t = v[i] + 0; for (j = i - 1; j >= 1 && v[j] + 0 > t; j--) v[j + 1] = v[j]; v[j + 1] = t }
      if (n == 0) return -1
      return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2
    }
    {
      # Raw lines carry the paced then the work percentiles.
      base = $1 SUBSEP $2 SUBSEP $3
      values[base SUBSEP "paced50"] = values[base SUBSEP "paced50"] " " $4
      values[base SUBSEP "paced95"] = values[base SUBSEP "paced95"] " " $5
      values[base SUBSEP "paced99"] = values[base SUBSEP "paced99"] " " $6
      values[base SUBSEP "work50"] = values[base SUBSEP "work50"] " " $7
      values[base SUBSEP "work95"] = values[base SUBSEP "work95"] " " $8
      values[base SUBSEP "work99"] = values[base SUBSEP "work99"] " " $9
      runs[base]++
    }
    END {
      nl = split(labels, l, " "); ns = split(scenes, s, " "); nm = split(modes, m, " ")
      for (a = 1; a <= nl; a++) {
        sub(/=.*/, "", l[a])
        for (b = 1; b <= nm; b++) {
          printf "\n%s, %s (median of rounds; ms)\n\n", l[a], m[b]
          print "| scene | runs | work p50 | work p95 | work p99 | paced p50 | paced p95 | paced p99 | work p50 / trivial | work p95 / trivial | work p99 / trivial | paced p50 / trivial |"
          print "|---|---|---|---|---|---|---|---|---|---|---|---|"
          t = l[a] SUBSEP m[b] SUBSEP "Trivial"
          for (c = 1; c <= ns; c++) {
            k = l[a] SUBSEP m[b] SUBSEP s[c]
            if (!(k in runs)) { printf "| %s | 0 | failed |\n", s[c]; continue }
            printf "| %s | %d | %.2f | %.2f | %.2f | %.2f | %.2f | %.2f |", s[c], runs[k], median(k SUBSEP "work50"), median(k SUBSEP "work95"), median(k SUBSEP "work99"), median(k SUBSEP "paced50"), median(k SUBSEP "paced95"), median(k SUBSEP "paced99")
            if (s[c] == "Trivial" || !(t in runs)) { print " | | | |"; continue }
            printf " %.2fx | %.2fx | %.2fx | %.2fx |\n", median(k SUBSEP "work50") / median(t SUBSEP "work50"), median(k SUBSEP "work95") / median(t SUBSEP "work95"), median(k SUBSEP "work99") / median(t SUBSEP "work99"), median(k SUBSEP "paced50") / median(t SUBSEP "paced50")
          }
        }
      }
    }'
echo
echo "raw lines: $log"
