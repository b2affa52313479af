#!/usr/bin/env bash
# The window beside a bare raylib window (bench/BareWindow) under one display, both published with the app's own
# publish profile. Per screen and popup kind, one row: the uncapped time of a drawn frame against the bare window's
# (the median of the 60-frame windows in frames 301-600, median over rounds), the same of every frame (a frame whose
# picture is on the window already is not drawn and costs little), the frames drawn, the pixels shaded per drawn
# frame in canvases (Mesa's ps-invocations counter: 1 is every pixel of the window once), the GL draw calls per drawn
# frame and the managed bytes per frame (the worst window and the median one) over a span that holds a weekly
# settlement. After the table: launch to the first frame shown (median of five) and resident memory at frame 600.
#
# Each run starts from a copy of one returning player's data folder and steps the game by 1/60 s a frame, as a
# 60 Hz display would, whatever the frame took: every run draws the same frames and settles the same weeks. A screen
# counts only when its run ended well, printed all its windows, its scripted popups say they opened and its
# screenshot (frame 601, after the measure) is its own: like itself in every round and unlike every other screen's.
# The screenshots and the runs' output stay in the output folder; look at a few.
#
# Usage: bench/window-compare.sh [ROUNDS] [--quick] [--out DIR] [--list] [SCREEN...] [-- GAME FLAGS...]
#   ROUNDS    timed rounds (default 3); --quick: one round, the start measured three times
#   SCREEN    only these screens (see --list); the bare window and the start are measured always
# Needs Mesa (llvmpipe under Xvfb reports the counter) and ImageMagick for the screenshot check; starts its own
# Xvfb when DISPLAY is unset.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

# what each screen needs after the start (Enter at frame 20 closes a tutorial page if one shows): a tap on its tab
# or chip, a popup opened, a position opened on the trading window; Enter at 60 closes a screen's first tutorial page;
# the shop is there only with a store (--dev brings the test store), priced once the store has answered
declare -A screens=(
  [hero]=""
  [career]="--click 30:162:920 --key 60:Return"
  [study]="--click 30:270:920 --key 60:Return"
  [home]="--click 30:378:920 --key 60:Return"
  [trading-idle]="--open 30:trade --key 60:Return"
  [trading]="--open 30:trade --key 60:Return --click 80:140:789"
  [statistics]="--click 30:90:362"
  [settings]="--open 30:settings"
  [tutorial]="--click 30:162:920"
  [pause]="--open 30:pause"
  [shop]="--dev --open 120:shop"
  [gameover]="--open 30:gameover"
  [milestones]="--open 30:milestones"
  [lives]="--open 30:lives"
  [import]="--open 30:import"
  [event]="--open 30:event"
  [care]="--open 30:health"
  [breakdown]="--open 30:trade --key 60:Return --click 80:140:789 --open 120:breakdown"
  [level]="--open 30:level"
  [rate]="--open 30:rate"
  [notice]="--open 30:notice"
  [adoffer]="--open 30:adoffer"
  [boost]="--open 30:boost"
  [booster]="--open 30:booster"
  [job]="--open 30:job"
  [course]="--open 30:course"
  [house]="--open 30:house"
)
# of two screens that look alike the later one here is the one not shown: a screen comes after the one its opening
# starts from (the career tab's first tutorial page before the career screen, the trading window before a position)
order=(hero tutorial career study home trading-idle trading breakdown statistics settings pause shop gameover milestones lives
  import event care level rate notice adoffer boost booster job course house)

rounds=3 quick=0 out="" picked=() extra=()
while [ $# -gt 0 ]; do
  case $1 in
    [0-9]*) rounds=$1 ;;
    --quick) quick=1 rounds=1 ;;
    --out) out=$2; shift ;;
    --list) printf '%s\n' "${order[@]}"; exit 0 ;;
    --) shift; extra=("$@"); break ;;
    -*) echo "window-compare: unknown option $1 (game flags go after --)" >&2; exit 2 ;;
    *) [ -n "${screens[$1]+x}" ] || { echo "window-compare: no screen '$1' (--list names them)" >&2; exit 2; }
       picked+=("$1") ;;
  esac
  shift
done
[ "$rounds" -ge 1 ] 2>/dev/null || { echo "window-compare: rounds must be a number of at least 1" >&2; exit 2; }
# hero is every other screen's reference, so it is always measured
if [ ${#picked[@]} -gt 0 ]; then
  order=(hero $(printf '%s\n' "${picked[@]}" | grep -vx hero | awk '!seen[$0]++'))
fi
starts=$((quick ? 3 : 5))
out=${out:-bench/out/window-compare-$(date -u +%Y%m%d-%H%M%S)}
mkdir -p "$out/shots" "$out/logs"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# both published by the app's profile for this machine, so the bare window follows whatever the release build does
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) profile=linux-x64 ;;
  Darwin-arm64) profile=osx-arm64 ;;
  *) profile=win-x64 ;;
esac
pubxml=$PWD/app/Properties/PublishProfiles/$profile.pubxml
echo "publishing the game and the bare window with $pubxml ..." >&2
dotnet publish app -p:PublishProfileFullPath="$pubxml" -o "$work/game" -v q -nologo >"$out/logs/publish.log" 2>&1 ||
  { cat "$out/logs/publish.log" >&2; exit 1; }
dotnet publish bench/BareWindow -p:PublishProfileFullPath="$pubxml" -o "$work/bare" -v q -nologo >>"$out/logs/publish.log" 2>&1 ||
  { cat "$out/logs/publish.log" >&2; exit 1; }
exe() { if [ -x "$1/$2" ]; then echo "$1/$2"; else echo "$1/$2.exe"; fi; }
game=("$(exe "$work/game" OneLife)" --run-in-background "${extra[@]}")
bare=("$(exe "$work/bare" BareWindow)")

last=600          # the measure: the windows ending in frames 301-600
step=0.0166667    # a 60 Hz frame of game time
timed=(--frames $((last + 1)) --diagnostics)

# a returning player: the start's tutorial page closed and six days played, saved as the window closed; the
# fourteenth day's settlement falls in the measure
mkdir -p "$work/warm"
"${game[@]}" --data-dir "$work/warm" --frames 400 --frame-time "$step" --key 20:Return >"$out/logs/warm.log" 2>&1 ||
  { echo "window-compare: the warm-up run failed (see $out/logs/warm.log)" >&2; exit 1; }
fresh() { rm -rf "$work/run"; cp -r "$work/warm" "$work/run"; }

# diagnostics lines -> "windows frame_ms drawn_frame_ms draws_per_drawn_frame draws_max bytes_max bytes_median saves drawn
# drawn_before rss600" over the windows ending in 301-600 (drawn_before: the frames drawn until 300; rss: at 600)
summary() {
  awk -v last="$last" '
    function median(a, n,   i, j, t) {
      for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
      return n ? a[int((n + 1) / 2)] : 0
    }
    /^diagnostics:/ {
      split($3, f, "-"); end = f[2] + 0
      for (i = 1; i <= NF; i++) {
        if ($i == "draws/frame") d = $(i + 1)
        if ($i == "max") mx = $(i + 1) + 0
        if ($i == "bytes/frame") b = $(i + 1) + 0
        if ($i == "frame" && $(i + 2) == "ms") ms = $(i + 1)
        if ($i == "(drawn") dms = $(i + 1)
        if ($i == "saves") s = $(i + 1)
        if ($i == "rss") r = $(i + 1)
        if ($i == "drawn") dr = $(i + 1)
      }
      if (end == 600) rss = r
      if (end <= 300) before += dr
      else if (end <= last) {
        n++; w[n] = ms; bb[n] = b; saves += s; drawn += dr; calls += d * 60
        if (dr > 0) { m++; dw[m] = dms }
        if (mx > dmax) dmax = mx
        if (b > bmax) bmax = b
      }
    }
    END {
      printf "%d %s %s %.1f %d %.1f %.1f %d %d %d %s\n", n, median(w, n), median(dw, m), drawn ? calls / drawn : 0, dmax, bmax,
        median(bb, n), saves, drawn, before, rss ? rss : "-"
    }'
}

# a gray thumbnail of a screenshot as one line of numbers, for telling screenshots apart; with Y0 Y1 (canvas pixels
# of 960) of that band alone
thumb() {
  local crop=()
  if [ $# -eq 3 ]; then
    local w h
    read -r w h < <(identify -format '%w %h' "$1")
    crop=(-crop "${w}x$((($3 - $2) * h / 960))+0+$(($2 * h / 960))" +repage)
  fi
  convert "$1" "${crop[@]}" -resize 108x192\! -colorspace Gray -depth 8 gray:- 2>/dev/null | od -An -v -tu1 | tr -s ' \n' ' '
}
# the share of two thumbnails' pixels that differ plainly, in percent
differ() { printf '%s\n%s\n' "$1" "$2" | awk 'NR == 1 { n = split($0, a, " ") } NR == 2 { split($0, b, " ") }
  END { for (i = 1; i <= n; i++) c += a[i] - b[i] > 24 || b[i] - a[i] > 24; printf "%.2f", n ? 100 * c / n : 100 }'; }
# lines "name numbers..." -> "a b difference" for every pair
differences() {
  awk '{ name[NR] = $1; for (i = 2; i <= NF; i++) v[NR, i] = $i; len[NR] = NF }
    END {
      for (a = 1; a <= NR; a++) for (b = a + 1; b <= NR; b++) {
        c = 0; for (i = 2; i <= len[a]; i++) c += v[a, i] - v[b, i] > 24 || v[b, i] - v[a, i] > 24
        printf "%s %s %.2f\n", name[a], name[b], 100 * c / (len[a] - 1)
      }
    }'
}
# below this share two screenshots show the same screen: one screen's differ by up to 0.6 % between runs (the figure
# moves), a life event's by 0.9 % (another event), two popups of a kind (a course's, a housing item's) by 2 %
same=1.3
# a screen that is another but for a part: that part must differ from the other's
declare -A parts=(
  # the result card and the buttons: a position open, not the invitation to open one (the chart is new every run)
  [trading]="trading-idle 620 820"
)
checked=1
command -v convert >/dev/null && command -v identify >/dev/null ||
  { checked=0; echo "window-compare: no ImageMagick, screenshots are not compared" >&2; }

declare -A ms_of=() load_of=() fail=() figs=() bare_ms_round=() row_rss=()
bare_rss_all=""
# runs one screen once: its figures in $fig, and a reason in fail[screen] when it was not shown
run_screen() {
  local s=$1 r=$2 log="$out/logs/$1-r$2.log" shot="$out/shots/$1-r$2.png" code=0
  fresh
  # shellcheck disable=SC2086
  "${game[@]}" --data-dir "$work/run" "${timed[@]}" --frame-time "$step" --key 20:Return ${screens[$s]} \
    --screenshot "$shot" >"$log" 2>&1 || code=$?
  fig=$(summary <"$log")
  local n
  read -r n _ <<<"$fig"
  local opens seen
  opens=$(awk '{ for (i = 1; i <= NF; i++) n += $i == "--open" } END { print n + 0 }' <<<"${screens[$s]}")
  seen=$(grep -c '^Test hook opened' "$log" || true)
  if [ "$code" != 0 ]; then fail[$s]="exit $code (round $r)"
  elif [ "$n" != $(((last - 300) / 60)) ]; then fail[$s]="$n windows of $(((last - 300) / 60)) (round $r)"
  elif [ "$seen" -lt "$opens" ]; then fail[$s]="$seen of $opens popups opened (round $r)"
  elif [ ! -s "$shot" ]; then fail[$s]="no screenshot (round $r)"
  fi
}

# the bare window once: its figures in $fig
bare_run() {
  "${bare[@]}" "${timed[@]}" >"$1" 2>&1 || { echo "window-compare: the bare window failed (see $1)" >&2; exit 1; }
  fig=$(summary <"$1")
}

for ((r = 1; r <= rounds; r++)); do
  echo "round $r of $rounds ..." >&2
  # the bare window before and after the round: the machine's load drifts
  bare_run "$out/logs/bare-r$r-a.log"
  read -r _ b1 _ bare_draws _ _ _ _ _ _ brss <<<"$fig"
  declare -A fig_of=()
  for s in "${order[@]}"; do run_screen "$s" "$r"; fig_of[$s]=$fig; done
  bare_run "$out/logs/bare-r$r-b.log"
  read -r _ b2 _ <<<"$fig"
  bms=$(awk -v a="$b1" -v b="$b2" 'BEGIN { printf "%.3f", (a + b) / 2 }')
  bare_ms_round[$r]=$bms
  bare_rss_all+=" $brss"
  for s in "${order[@]}"; do
    read -r _ ms dms draws dmax bmax bmed saves drawn _ rss <<<"${fig_of[$s]}"
    ms_of[$s]+=" $(awk -v a="$dms" -v b="$bms" 'BEGIN { printf "%.3f", a / b }')"
    load_of[$s]+=" $(awk -v a="$ms" -v b="$bms" 'BEGIN { printf "%.3f", a / b }')"
    [ "$s" = hero ] && row_rss[$r]=$rss
    # the figures that do not hang on the machine's speed: from the last round
    figs[$s]="$draws $dmax $bmax $bmed $saves $drawn"
  done
  # each screenshot unlike the other screens' of this round, and nearer its own first round's than any other's
  # there (a chart is drawn anew every run: its own may differ a little)
  if [ "$checked" = 1 ]; then
    : >"$work/thumbs"
    for s in "${order[@]}"; do
      [ -s "$out/shots/$s-r$r.png" ] && echo "$s $(thumb "$out/shots/$s-r$r.png")" >>"$work/thumbs"
      [ "$r" -gt 1 ] && [ -s "$out/shots/$s-r1.png" ] && echo "$s@1 $(thumb "$out/shots/$s-r1.png")" >>"$work/thumbs"
    done
    declare -A dif=()
    while read -r a b d; do dif[$a,$b]=$d; dif[$b,$a]=$d; done < <(differences <"$work/thumbs")
    below() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a < b) }'; }
    for s in "${order[@]}"; do
      [ -n "${fail[$s]:-}" ] || [ ! -s "$out/shots/$s-r$r.png" ] && continue
      for o in "${order[@]}"; do
        [ "$o" = "$s" ] && break
        d=${dif[$s,$o]:-}
        [ -n "$d" ] && below "$d" "$same" && { fail[$s]="looks like $o ($d % differ, round $r)"; break; }
      done
      if [ -z "${fail[$s]:-}" ] && [ -n "${parts[$s]:-}" ]; then
        read -r o y0 y1 <<<"${parts[$s]}"
        if [ -s "$out/shots/$o-r$r.png" ]; then
          d=$(differ "$(thumb "$out/shots/$s-r$r.png" "$y0" "$y1")" "$(thumb "$out/shots/$o-r$r.png" "$y0" "$y1")")
          below "$d" "$same" && fail[$s]="looks like $o in $y0-$y1 ($d % differ, round $r)"
        fi
      fi
      own=${dif[$s,$s@1]:-}
      if [ -z "${fail[$s]:-}" ] && [ -n "$own" ]; then
        for o in "${order[@]}"; do
          d=${dif[$s,$o@1]:-}
          [ "$o" != "$s" ] && [ -n "$d" ] && ! below "$own" "$d" && { fail[$s]="round $r looks like $o rather than its round 1"; break; }
        done
      fi
    done
  fi
done

# pixels shaded: one run per screen with Mesa's counter dumped, a line per drawn frame; the drawn frames of 301-600.
# The count does not hang on the machine's speed, so four run at a time
canvases() {
  local log=$1 dir=$work/hud.$(basename "$1" .log)
  shift
  mkdir -p "$dir"
  GALLIUM_HUD=ps-invocations GALLIUM_HUD_PERIOD=0 GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_DUMP_DIR=$dir "$@" "${timed[@]}" >"$log" 2>&1 || true
  if [ ! -s "$dir/ps_invocations" ]; then echo "- -"; return; fi
  local before drawn
  read -r _ _ _ _ _ _ _ _ drawn before _ <<<"$(summary <"$log")"
  tail -n +"$((before + 1))" "$dir/ps_invocations" | head -n "$drawn" | sort -n |
    awk -v px="$pixels" '{ v[NR] = $1 } END { if (!NR) { print "- -"; exit } printf "%.2f %.2f\n", v[int((NR + 1) / 2)] / px, v[NR] / px }'
}
pixels=$((540 * 960))
if command -v identify >/dev/null && [ -s "$out/shots/hero-r1.png" ]; then
  pixels=$(identify -format '%w*%h' "$out/shots/hero-r1.png" | awk -F'*' '{ print $1 * $2 }')
fi
echo "pixels shaded ..." >&2
mkdir -p "$work/px"
canvases "$out/logs/bare-hud.log" "${bare[@]}" >"$work/px/bare" &
for s in "${order[@]}"; do
  [ "$(jobs -rp | wc -l)" -ge 4 ] && wait -n
  rm -rf "$work/hud-$s"
  cp -r "$work/warm" "$work/hud-$s"
  # shellcheck disable=SC2086
  canvases "$out/logs/$s-hud.log" "${game[@]}" --data-dir "$work/hud-$s" --frame-time "$step" --key 20:Return ${screens[$s]} \
    >"$work/px/$s" &
done
wait
declare -A px_of
for f in "$work"/px/*; do px_of[$(basename "$f")]=$(cat "$f"); done

# launch to the first frame shown, game and bare in turn; from the time printed at the first frame
echo "start ..." >&2
first_frame() {
  local t0 shown
  t0=$(date +%s%3N)
  shown=$("$@" --frames 1 --diagnostics 2>/dev/null | awk '/^first frame:/ { print $3 }') || true
  if [ -z "$shown" ]; then echo "-"; else echo $((shown - t0)); fi
}
cp -r "$work/warm" "$work/start"
"${bare[@]}" --frames 1 >/dev/null 2>&1 || true
game_starts="" bare_starts=""
for ((i = 0; i < starts; i++)); do
  bare_starts+=" $(first_frame "${bare[@]}")"
  game_starts+=" $(first_frame "${game[@]}" --data-dir "$work/start")"
done

median() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{ v[NR] = $1 } END { if (NR) print v[int((NR + 1) / 2)]; else print "-" }'; }
two() { awk '{ printf "%.2f", $1 }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a != "-" && b > 0) printf "%.2f", a / b; else print "-" }'; }

{
  printf '| screen | drawn frame, game / bare (median of %s) | each round | every frame, game / bare | frames drawn of %s |' \
    "$rounds" $((last - 300))
  printf ' canvases shaded per drawn frame (most) | draw calls per drawn frame (most) | bytes per frame, worst window (median) | saves in the span |\n'
  printf '|---|---|---|---|---|---|---|---|---|\n'
  read -r bpx bpxmax <<<"${px_of[bare]}"
  printf '| bare window | 1.00 | %s ms | 1.00 | %s | %s (%s) | %s | 0 B | - |\n' "$(echo "${bare_ms_round[@]}" | median)" $((last - 300)) \
    "$bpx" "$bpxmax" "$bare_draws"
  for s in "${order[@]}"; do
    if [ -n "${fail[$s]:-}" ]; then
      printf '| %s | FAILED: %s | | | | | | | |\n' "$s" "${fail[$s]}"
      continue
    fi
    read -r draws dmax bmax bmed saves drawn <<<"${figs[$s]}"
    read -r px pxmax <<<"${px_of[$s]}"
    note=""
    [ "$saves" = 0 ] && note=" (the clock stands still: no settlement)"
    printf '| %s | %s | %s | %s | %s | %s (%s) | %s (%s) | %s B (%s B) | %s%s |\n' "$s" "$(echo "${ms_of[$s]}" | median | two)" \
      "$(echo "${ms_of[$s]}" | awk '{ for (i = 1; i <= NF; i++) printf "%s%.2f", (i > 1 ? " " : ""), $i }')" \
      "$(echo "${load_of[$s]}" | median | two)" "$drawn" "$px" "$pxmax" "$draws" "$dmax" "$bmax" "$bmed" "$saves" "$note"
  done
  echo
  gs=$(echo "$game_starts" | median) bs=$(echo "$bare_starts" | median)
  grss=$(echo "${row_rss[@]}" | median) brss=$(echo "$bare_rss_all" | median)
  printf '| release build | game | bare window | ratio |\n|---|---|---|---|\n'
  printf '| launch to first frame shown (median of %s) | %s ms | %s ms | %s |\n' "$starts" "$gs" "$bs" "$(ratio "$gs" "$bs")"
  printf '| resident memory at frame 600, hero screen (median of %s) | %s MB | %s MB | %s (%+.0f MB) |\n' "$rounds" "$grss" "$brss" \
    "$(ratio "$grss" "$brss")" "$(awk -v a="$grss" -v b="$brss" 'BEGIN { print a - b }')"
} | tee "$out/table.md"
echo "screenshots and logs: $out" >&2
