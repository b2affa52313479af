#!/usr/bin/env bash
# Every screen beside the bare raylib window: the uncapped frame time's ratio to the bare window's (the median of
# the 60-frame windows in frames 301-600, median over rounds) and the pixels shaded per frame in canvases of
# 540 x 960 (Mesa's ps-invocations counter, the median frame of 301-600), each screen in a fresh copy of one
# returning player's data folder. Needs Mesa (llvmpipe under Xvfb reports the counter).
# Usage: bench/fill-compare.sh [rounds] [extra game flags...]   (starts its own Xvfb when DISPLAY is unset)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
rounds=${1:-3}
shift || true

dotnet build -c Release -v q -nologo app >/dev/null
dotnet build -c Release -v q -nologo bench/BareWindow >/dev/null
game=(dotnet app/bin/Release/net10.0/OneLife.dll --run-in-background "$@")
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# what each screen needs after the start's tutorial page (closed by Enter at frame 20): a tap on its tab, a
# popup opened, a position opened on the trading window; Enter at 60 closes a screen's first tutorial page
declare -A screens=(
  [hero]=""
  [career]="--click 30:162:920 --key 60:Return"
  [study]="--click 30:270:920 --key 60:Return"
  [home]="--click 30:378:920 --key 60:Return"
  [trading]="--open 30:trade --key 60:Return --click 80:140:789"
  [statistics]="--click 30:90:362"
  [settings]="--open 30:settings"
  [tutorial]="--click 30:162:920"
  [pause]="--open 30:pause"
  [shop]="--open 30:shop"
)
order=(hero career study home trading statistics settings tutorial pause shop)

# diagnostics lines -> the median frame ms of the windows ending after frame 300
frame_ms() {
  awk '/^diagnostics:/ { split($3, f, "-"); if (f[2] + 0 > 300) for (i = 1; i <= NF; i++) if ($i == "frame" && $(i + 2) == "ms") print $(i + 1) }' |
    sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

# runs a command with Mesa's pixel counter dumped (a line per drawn frame); prints the frames drawn and the median
# canvases shaded per drawn frame of the later half of them
canvases() {
  local dir=$work/hud.$RANDOM
  mkdir -p "$dir"
  GALLIUM_HUD=ps-invocations GALLIUM_HUD_PERIOD=0 GALLIUM_HUD_DUMP_DIR=$dir "$@" --frames 600 >/dev/null 2>&1 || true
  if [ ! -s "$dir/ps_invocations" ]; then echo "- | -"; return; fi
  local n
  n=$(wc -l <"$dir/ps_invocations")
  printf '%s | ' "$n"
  tail -n "$((n - n / 2))" "$dir/ps_invocations" | median | awk '{ printf "%.2f", $1 / (540 * 960) }'
}

mkdir -p "$work/warm"
"${game[@]}" --data-dir "$work/warm" --frames 30 --key 20:Return >/dev/null 2>&1 || true
fresh() { rm -rf "$work/run"; cp -r "$work/warm" "$work/run"; }

declare -A ratios
bare_px=$(canvases "${bare[@]}")
for ((r = 1; r <= rounds; r++)); do
  bare_ms=$("${bare[@]}" --frames 600 --diagnostics 2>/dev/null | frame_ms)
  for s in "${order[@]}"; do
    fresh
    # shellcheck disable=SC2086
    ms=$("${game[@]}" --data-dir "$work/run" --frames 600 --diagnostics --key 20:Return ${screens[$s]} 2>/dev/null | frame_ms)
    ratios[$s]+="$(awk -v a="$ms" -v b="$bare_ms" 'BEGIN { printf "%.3f", a / b }') "
  done
done

printf '| screen | frame, game / bare (median of %s) | frames drawn of 600 | canvases shaded per drawn frame |\n|---|---|---|---|\n' "$rounds"
printf '| bare window | 1.00 | %s |\n' "$bare_px"
for s in "${order[@]}"; do
  fresh
  # shellcheck disable=SC2086
  px=$(canvases "${game[@]}" --data-dir "$work/run" --key 20:Return ${screens[$s]})
  ratio=$(printf '%s\n' ${ratios[$s]} | median | awk '{ printf "%.2f", $1 }')
  printf '| %s | %s | %s |\n' "$s" "$ratio" "$px"
done
