#!/usr/bin/env bash
# Contact sheets of the level openings: runs the game's own screenshots of every map level, each level in a
# virtual screen of its own (xvfb-run), and lays each map's levels out in a grid with ImageMagick's montage,
# each tile labelled with its scene and time. By default each level gives two tiles side by side: one second in
# (the opening shot of the target under the goal's banner; a boss level opens on its camp) and 5.5 s in (the
# view the player starts from). Writes docs/openings-map-N.jpg, N as the README counts the maps (map 1 is the
# training ground, MapLevel1 to MapLevel6).
#
#   tools/contact-sheet/contact_sheet.sh [--jobs N] [--frames N[,N...]] [--out DIR] [--keep DIR]
#
#   --jobs N      games run side by side (default: a third of the cores, at least 1, at most 8)
#   --frames N,.. the frames shot, at 60 frames a second (default 60,330)
#   --out DIR     where the sheets go (default: docs)
#   --keep DIR    keep the full-size screenshots there (default: a temporary folder, removed at the end)
set -euo pipefail
cd "$(dirname "$0")/../.."

jobs=$(( $(nproc) / 3 ))
frames=60,330
out=docs
keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --jobs) jobs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    --keep) keep="$2"; shift 2 ;;
    -h|--help) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown option: $1 (see --help)" >&2; exit 2 ;;
  esac
done
[ "$jobs" -ge 1 ] || jobs=1
[ "$jobs" -le 8 ] || jobs=8
case "$frames" in ''|,*|*,|*,,*|*[!0-9,]*) echo "--frames takes whole frame numbers separated by commas" >&2; exit 2 ;; esac
last=$(echo "$frames" | tr ',' '\n' | sort -n | tail -1)

for tool in xvfb-run montage dotnet; do
  command -v "$tool" >/dev/null || { echo "$tool is missing (apt-get install xvfb imagemagick; .NET 10 SDK)" >&2; exit 1; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shots=${keep:-$work/shots}
mkdir -p "$shots" "$out"

dotnet build src/SquadFront.Desktop -nologo -v q >/dev/null
game=src/SquadFront.Desktop/bin/Debug/net10.0/SquadFront
printf '{ "windowWidth": 1280, "windowHeight": 720 }\n' > "$work/settings.json"

# The levels on the maps: map 0's six, then ten a map (1 to 10 after the hundreds); a test level such as 99 is on none.
levels=$(find content/scenes -maxdepth 1 -name 'MapLevel*.yaml' | sed 's|.*/MapLevel\([0-9]*\)\.yaml|\1|' \
  | awk '$1 % 100 >= 1 && $1 % 100 <= 10' | sort -n)
[ -n "$levels" ] || { echo "no MapLevel scenes under content/scenes" >&2; exit 1; }

shoot() {
  local level=$1 f missing
  # A fixed frame time and seed, so the same content gives the same picture on a busy machine. Two games may
  # pick the same free display at once; the one that loses tries again.
  for _ in 1 2 3; do
    missing=""
    rm -rf "$work/data$level"
    for f in $(shot_frames); do
      rm -f "$(shot "$level" "$f")"
    done
    xvfb-run -a -s "-screen 0 1280x720x24" "$game" --scene "MapLevel$level" --settings "$work/settings.json" \
      --data-dir "$work/data$level" --seed 1 --dt 0.016666666666666666 --frames "$((last + 1))" \
      --screenshot "$shots/MapLevel$level.png" --screenshot-frame "$frames" >"$work/MapLevel$level.log" 2>&1 || missing=yes
    for f in $(shot_frames); do
      [ -s "$(shot "$level" "$f")" ] || missing=yes
    done
    [ -n "$missing" ] || break
  done
  if [ -z "$missing" ]; then
    echo "MapLevel$level"
  else
    echo "MapLevel$level: no screenshot; its output:" >&2
    cat "$work/MapLevel$level.log" >&2
    return 1
  fi
}
# The game names a screenshot FILE-N.png when it takes several, FILE.png when one.
shot_frames() { echo "$frames" | tr ',' ' '; }
shot() { if [ "$frames" = "${frames#*,}" ]; then echo "$shots/MapLevel$1.png"; else echo "$shots/MapLevel$1-$2.png"; fi; }
export -f shoot shot shot_frames
export game work shots frames last

echo "Shooting $(echo "$levels" | wc -l) level openings, $jobs at a time..."
echo "$levels" | xargs -P "$jobs" -I{} bash -c 'shoot {}' | tr '\n' ' '
echo

for map in $(echo "$levels" | awk '{ print int($1 / 100) }' | sort -nu); do
  tiles=()
  count=0
  for level in $(echo "$levels" | awk -v m="$map" 'int($1 / 100) == m'); do
    for f in $(shot_frames); do
      tiles+=(-label "MapLevel$level, $(awk -v f="$f" 'BEGIN { printf "%g s", f / 60 }')" "$(shot "$level" "$f")")
      count=$((count + 1))
    done
  done
  # Two levels a row with two shots each, five a row with one; as a JPEG a sheet of screenshots stays small.
  across=$(( $(shot_frames | wc -w) > 1 ? 2 * $(shot_frames | wc -w) : 5 ))
  sheet="$out/openings-map-$((map + 1)).jpg"
  montage "${tiles[@]}" -tile "${across}x" -geometry 384x216+4+4 -background '#202428' -fill '#F0F0F0' \
    -font DejaVu-Sans -pointsize 16 -title "Map $((map + 1)): the opening of each level" -quality 88 "$sheet"
  echo "$sheet"
done
