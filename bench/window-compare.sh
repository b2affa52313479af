#!/usr/bin/env bash
# The window beside a bare raylib window under one display: start to the first frame from the release build (and to
# exit after one frame from the plain build), resident memory at
# frame 600, uncapped frame time (the median of five 60-frame windows in frames 301-600), GL draw calls per frame and managed bytes per frame.
# Usage: bench/window-compare.sh [extra game flags...]   (starts its own Xvfb when DISPLAY is unset)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

dotnet build -c Release -v q -nologo app >/dev/null
dotnet build -c Release -v q -nologo bench/BareWindow >/dev/null
dotnet publish app -p:PublishProfile=linux-x64 -v q -nologo >/dev/null
release=(app/bin/publish/linux-x64/OneLife --run-in-background "$@")
game=(dotnet app/bin/Release/net10.0/OneLife.dll --run-in-background "$@")
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# median wall time in seconds of five runs of one frame
start_time() {
  local runs=()
  for _ in 1 2 3 4 5; do
    local t0 t1
    t0=$(date +%s%N); "$@" --frames 1 >/dev/null 2>&1; t1=$(date +%s%N)
    runs+=($(( (t1 - t0) / 1000000 )))
  done
  printf '%s\n' "${runs[@]}" | sort -n | sed -n 3p | awk '{ printf "%.2f", $1 / 1000 }'
}

# median wall time in seconds of five runs, from the launch to the first frame on the screen
first_frame() {
  local runs=()
  for _ in 1 2 3 4 5; do
    local t0 shown
    t0=$(date +%s%3N)
    shown=$("$@" --frames 1 --diagnostics 2>/dev/null | awk '/^first frame:/ { print $3 }')
    runs+=($(( ${shown:-0} - t0 )))
  done
  printf '%s\n' "${runs[@]}" | sort -n | sed -n 3p | awk '{ printf "%.3f", $1 / 1000 }'
}

# diagnostics lines -> "rss frame_ms draws bytes" (frames 301-600; rss and draws at the window ending at 600)
measure() {
  "$@" --frames 600 --diagnostics 2>/dev/null | awk '
    /^diagnostics:/ {
      split($3, f, "-"); last = f[2] + 0
      for (i = 1; i <= NF; i++) {
        if ($i == "draws/frame") d = $(i + 1)
        if ($i == "bytes/frame") b = $(i + 1)
        if ($i == "frame" && $(i + 2) == "ms") ms = $(i + 1)
        if ($i == "rss") r = $(i + 1)
      }
      if (last > 300) { n++; w[n] = ms; sb += b }
      if (last == 600) { rss = r; draws = d }
    }
    END {
      # the median window: other work on the machine shows up as single slow windows
      for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (w[j] < w[i]) { t = w[i]; w[i] = w[j]; w[j] = t }
      printf "%s %.3f %s %.1f\n", rss, w[int((n + 1) / 2)], draws, sb / n
    }'
}

mkdir -p "$work/warm" "$work/hero" "$work/gallery"
"${game[@]}" --data-dir "$work/warm" --frames 1 >/dev/null 2>&1 || true
bare_start=$(start_time "${bare[@]}")
game_start=$(start_time "${game[@]}" --data-dir "$work/warm")
# the release build in a data folder of its own (its compile profile is not the plain build's)
mkdir -p "$work/release"
"${release[@]}" --data-dir "$work/release" --frames 1 >/dev/null 2>&1 || true
bare_first=$(first_frame "${bare[@]}")
release_first=$(first_frame "${release[@]}" --data-dir "$work/release")
read -r bare_rss bare_ms bare_draws bare_bytes < <(measure "${bare[@]}")
# a returning player's start (the data folder of the runs above); Enter closes a tutorial page if one shows
read -r game_rss game_ms game_draws game_bytes < <(measure "${game[@]}" --data-dir "$work/warm" --key 20:Return)
# a first start, in an empty data folder
read -r first_rss _ _ _ < <(measure "${game[@]}" --data-dir "$work/hero" --key 20:Return)
read -r release_rss _ _ _ < <(measure "${release[@]}" --data-dir "$work/release" --key 20:Return)
read -r gal_rss gal_ms gal_draws gal_bytes < <(measure "${game[@]}" --data-dir "$work/gallery" --gallery)

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
printf '| measure | game | bare window | ratio |\n|---|---|---|---|\n'
printf '| start to first frame, release build, returning | %s s | %s s | %s |\n' "$release_first" "$bare_first" "$(ratio "$release_first" "$bare_first")"
printf '| start to exit after one frame | %s s | %s s | %s |\n' "$game_start" "$bare_start" "$(ratio "$game_start" "$bare_start")"
printf '| resident memory at frame 600 | %s MB | %s MB | %s (+%s MB) |\n' "$game_rss" "$bare_rss" "$(ratio "$game_rss" "$bare_rss")" "$(awk -v a="$game_rss" -v b="$bare_rss" 'BEGIN { printf "%.0f", a - b }')"
printf '| resident memory at frame 600, release build | %s MB | %s MB | %s (+%s MB) |\n' "$release_rss" "$bare_rss" "$(ratio "$release_rss" "$bare_rss")" "$(awk -v a="$release_rss" -v b="$bare_rss" 'BEGIN { printf "%.0f", a - b }')"
printf '| resident memory at frame 600, first start | %s MB | | (+%s MB) |\n' "$first_rss" "$(awk -v a="$first_rss" -v b="$bare_rss" 'BEGIN { printf "%.0f", a - b }')"
printf '| uncapped frame, hero screen | %s ms | %s ms | %s |\n' "$game_ms" "$bare_ms" "$(ratio "$game_ms" "$bare_ms")"
printf '| GL draw calls per frame, hero screen | %s | %s | %s |\n' "$game_draws" "$bare_draws" "$(ratio "$game_draws" "$bare_draws")"
printf '| managed bytes per frame, hero screen | %s B | %s B | - |\n' "$game_bytes" "$bare_bytes"
printf '| gallery: frame, draw calls, bytes per frame | %s ms, %s, %s B | | |\n' "$gal_ms" "$gal_draws" "$gal_bytes"
