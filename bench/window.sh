#!/usr/bin/env bash
# Frame times of the game's window on each scene, side by side with that scene's yardstick (--yardstick: the same
# triangles in the same draw calls, copied from the scene's camera once, drawn with raylib's default shader by the same
# host and frame loop, without the game's frame, shaders, shadows, particles or UI), at 1280x720 in one virtual X display.
#
#   bench/window.sh [-r ROUNDS] [-s SECONDS] [-q QUALITY] [-c FPS] [-g "SCENES"] [-m "MODES"] [LABEL=GAME.dll ...]
#
# Each build (by default this worktree's Release build) runs every scene and its yardstick in every mode, ROUNDS times
# (default 3), scene and yardstick one after the other, the scenes and builds taking turns, so that the machine's drift
# is shared out. The modes:
#   uncapped  --fixed-step: every frame is 1/60 s of game time and is drawn as fast as it can be;
#   capped    the wall clock, capped at FPS frames per second (default 60) with --frame-rate.
# Grounds are played by the aiming bot (--autoplay --seed 5) in a fresh data folder for SECONDS (default 20) of game
# time (wall time when capped); MainMenu and Trivial (the host's few cubes) are only shown. Each run prints, through
# --stats, the work time (the frame's own work, its drawing flushed with glFinish, before the cap's wait) and the paced
# time (frame to frame), p50/p95/p99, and the processor time a frame of the main thread and of the rasteriser's
# threads (read from /proc), the first 30 frames left out. The tables give the median of the rounds, and each scene's
# figures over its yardstick's. Raw lines go to the log named at the end.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3 seconds=20 quality= cap=60
scenes="MainMenu Classic Lake River Marsh CornField Snow"
modes="uncapped capped"
while getopts "r:s:q:c:g:m:h" opt; do
  case "$opt" in
    r) rounds=$OPTARG ;;
    s) seconds=$OPTARG ;;
    q) quality=$OPTARG ;;
    c) cap=$OPTARG ;;
    g) scenes=$OPTARG ;;
    m) modes=$OPTARG ;;
    *) sed -n '2,18p' "$0" | sed 's/^# \{0,1\}//'; exit 2 ;;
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
    -q "$quality" -c "$cap" -g "$scenes" -m "$modes" "$@"
fi

builds=("$@")
for build in "${builds[@]}"; do
  dll=${build#*=}
  [ -f "$dll" ] || { echo "No game at $dll (give LABEL=path/to/quillmere.dll)." >&2; exit 2; }
done

work=$(mktemp -d /tmp/quillmere-window-bench.XXXXXX)
log=$work/runs.log
echo "window bench: ${#builds[@]} build(s), $rounds round(s), $seconds s a run, modes: $modes, quality: ${quality:-default}, cap $cap fps" | tee "$log"

run() { # build-label dll mode scene kind(scene|yardstick) round
  local label=$1 dll=$2 mode=$3 scene=$4 kind=$5 round=$6
  local data=$work/data-$label-$mode-$scene-$kind-$round
  local args=(--scene "$scene" --stats --seconds "$seconds" --data-dir "$data")
  case "$scene" in MainMenu|Trivial) ;; *) args+=(--autoplay --seed 5) ;; esac
  [ "$kind" = yardstick ] && args+=(--yardstick)
  [ "$mode" = uncapped ] && args+=(--fixed-step) || args+=(--frame-rate "$cap")
  [ -n "$quality" ] && args+=(--quality "$quality")
  local out paced drawn cpu
  out=$(timeout $((seconds * 4 + 60)) dotnet "$dll" "${args[@]}" 2>&1 || true)
  rm -rf "$data"
  paced=$(grep '^stats: paced' <<<"$out" || true)
  drawn=$(grep '^drawn:' <<<"$out" || true)
  cpu=$(grep '^cpu:' <<<"$out" || true)
  [ -n "$paced" ] || paced="stats: failed"
  echo "$label $mode $scene $kind $round $paced | $drawn | $cpu" | tee -a "$log"
}

for round in $(seq 1 "$rounds"); do
  for mode in $modes; do
    for scene in $scenes; do
      for build in "${builds[@]}"; do
        run "${build%%=*}" "${build#*=}" "$mode" "$scene" scene "$round"
        [ "$scene" = Trivial ] || run "${build%%=*}" "${build#*=}" "$mode" "$scene" yardstick "$round"
      done
    done
  done
done

# label mode scene kind  paced p50  work p50 p95  draw calls  triangles  cpu main  cpu rasteriser
perl -ne 'print "$1 $2 $3 $4 $5 $6 $7 $8 $9 $10 $11\n" if /^(\S+) (\S+) (\S+) (\S+) \d+ stats: paced .*? p50 ([\d.]+) ms.*?; work .*? p50 ([\d.]+) ms, p95 ([\d.]+) ms.*?\| drawn: [\d.]+ meshes in ([\d.]+) draw calls, (\d+) triangles.*?\| cpu: main ([\d.]+) ms a frame, rasteriser ([\d.]+) ms/' "$log" \
  | awk -v scenes="$scenes" -v modes="$modes" -v labels="${builds[*]}" '
    function median(key,   n, i, j, t, v) {
      n = split(values[key], v, " ")
      for (i = 2; i <= n; i++) { t = v[i] + 0; for (j = i - 1; j >= 1 && v[j] + 0 > t; j--) v[j + 1] = v[j]; v[j + 1] = t }
      if (n == 0) return -1
      return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2
    }
    function ratio(a, b) { return b > 0 ? sprintf("%.2fx", a / b) : "-" }
    BEGIN { split("paced50 work50 work95 calls triangles main raster", names, " ") }
    {
      base = $1 SUBSEP $2 SUBSEP $3 SUBSEP $4
      for (f = 1; f <= 7; f++) values[base SUBSEP names[f]] = values[base SUBSEP names[f]] " " $(f + 4)
      runs[base]++
    }
    END {
      nl = split(labels, l, " "); ns = split(scenes, s, " "); nm = split(modes, m, " ")
      for (a = 1; a <= nl; a++) {
        sub(/=.*/, "", l[a])
        for (b = 1; b <= nm; b++) {
          printf "\n%s, %s (median of rounds; ms, processor ms a frame)\n\n", l[a], m[b]
          print "| scene | runs | work p50 | work p95 | paced p50 | main cpu | rasteriser cpu | draw calls | triangles | yardstick: work p50 | paced p50 | main cpu | rasteriser cpu | draw calls | triangles | work / yardstick | paced / yardstick | main / yardstick | rasteriser / yardstick |"
          print "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|"
          for (c = 1; c <= ns; c++) {
            k = l[a] SUBSEP m[b] SUBSEP s[c] SUBSEP "scene"
            y = l[a] SUBSEP m[b] SUBSEP s[c] SUBSEP "yardstick"
            if (!(k in runs)) { printf "| %s | 0 | failed |\n", s[c]; continue }
            printf "| %s | %d | %.2f | %.2f | %.2f | %.2f | %.2f | %.0f | %.0f |", s[c], runs[k], median(k SUBSEP "work50"), median(k SUBSEP "work95"), median(k SUBSEP "paced50"), median(k SUBSEP "main"), median(k SUBSEP "raster"), median(k SUBSEP "calls"), median(k SUBSEP "triangles")
            if (!(y in runs)) { print " | | | | | | | | | |"; continue }
            printf " %.2f | %.2f | %.2f | %.2f | %.0f | %.0f |", median(y SUBSEP "work50"), median(y SUBSEP "paced50"), median(y SUBSEP "main"), median(y SUBSEP "raster"), median(y SUBSEP "calls"), median(y SUBSEP "triangles")
            printf " %s | %s | %s | %s |\n", ratio(median(k SUBSEP "work50"), median(y SUBSEP "work50")), ratio(median(k SUBSEP "paced50"), median(y SUBSEP "paced50")), ratio(median(k SUBSEP "main"), median(y SUBSEP "main")), ratio(median(k SUBSEP "raster"), median(y SUBSEP "raster"))
          }
        }
      }
    }'
echo
echo "raw lines: $log"
