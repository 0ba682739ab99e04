#!/usr/bin/env bash
# Regenerates the docs screenshots of levels: docs/screenshots/levelN-start.png (the level as it opens),
# -wave.png (the fiercest moment of the fight), -merge.png (the first merge) and -end.png (the end panel).
# The last three come from the autoplayer playing the level in the window with the skills the skill plan
# has lit by then; a level its strategy merges nothing in gets no merge shot.
#
#   tools/screenshots.sh [--strategy NAME] [LEVEL ...]     (levels 1 2 3 unless given; strategy basic)
#
# It needs a display: run it in a desktop session or under Xvfb (Xvfb :85 -screen 0 1280x720x24 & DISPLAY=:85 tools/screenshots.sh).
set -euo pipefail

strategy=basic
if [[ ${1:-} == --strategy ]]; then
    strategy=${2:?--strategy needs a name}
    shift 2
fi
levels=("$@")
[[ ${#levels[@]} -gt 0 ]] || levels=(1 2 3)
if [[ -z ${DISPLAY:-} ]]; then
    echo "screenshots.sh: no DISPLAY to draw on; start Xvfb and set DISPLAY" >&2
    exit 1
fi

root=$(cd "$(dirname "$0")/.." && pwd)
shots=$root/docs/screenshots
dotnet build "$root/src/Lightward.Desktop/Lightward.Desktop.csproj" -c Release -nologo -v q
game=(dotnet "$root/src/Lightward.Desktop/bin/Release/net10.0/Lightward.Desktop.dll")
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# The game's own frame time and a fixed seed, so a rerun gives the same pictures; the frame cap is the hour
# of game time after which the autoplayer counts a level as not won.
fixed=(--data-dir "$data" --quality 5 --size 1280x720 --fixed-dt 0.033333335 --seed 1)

for level in "${levels[@]}"; do
    rm -f "$shots/level$level-"{start,wave,merge,end}.png
    # A second and a half in: the first light has spread over the cells.
    "${game[@]}" "${fixed[@]}" --scene "$level" --frames 45 --screenshot "$shots/level$level-start.png" > /dev/null
    "${game[@]}" "${fixed[@]}" --scene "$level" --frames 108000 --autoplay "$strategy" \
        --screenshot-on "peak:$shots/level$level-wave.png" --screenshot-on "merge:$shots/level$level-merge.png" \
        --screenshot-on "end:$shots/level$level-end.png" | grep '^Autoplay ' || true
    for shot in start wave merge end; do
        [[ -f $shots/level$level-$shot.png ]] || echo "level $level: no $shot shot (nothing came to that moment)"
    done
done
