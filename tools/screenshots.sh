#!/usr/bin/env bash
# Regenerates the docs screenshots of levels: docs/screenshots/levelN-start.png (the level as it opens),
# -wave.png (the fiercest moment of the fight), -merge.png (the first merge) and -end.png (the end panel).
# The last three come from the autoplayer playing the level in the window with the skills the skill plan
# has lit by then; a level its strategy merges nothing in gets no merge shot.
#
# With --languages it makes instead the screenshots of the game in English, each from a first start on an
# English system (the first start follows the system's language): docs/screenshots/english-title.png,
# -skill-tree.png, -build-panel.png (level 1, a lit cell beside the main light tapped) and -end-panel.png
# (level 1 kept at its last wave with its light nearly out, resumed and lost), and chinese-build-panel.png
# to compare; the taps are those of EnglishWindowTests.
#
# With --fiercest it makes instead, for each level given (all seven unless given), the fiercest moment of a
# strong play at interface scale 1 and 1.5, each with a copy as a deuteranope sees it (tools/colour_vision.py):
# docs/screenshots/fiercest/levelN-scaleS.png and levelN-scaleS-deuteranopia.png.
#
#   tools/screenshots.sh [--strategy NAME] [LEVEL ...]     (levels 1 2 3 unless given; strategy basic)
#   tools/screenshots.sh --languages
#   tools/screenshots.sh --fiercest [LEVEL ...]
#
# It needs a display: run it in a desktop session or under Xvfb (Xvfb :85 -screen 0 1280x720x24 & DISPLAY=:85 tools/screenshots.sh).
set -euo pipefail

strategy=basic
languages=false
fiercest=false
if [[ ${1:-} == --languages ]]; then
    languages=true
    shift
elif [[ ${1:-} == --fiercest ]]; then
    fiercest=true
    shift
elif [[ ${1:-} == --strategy ]]; then
    strategy=${2:?--strategy needs a name}
    shift 2
fi
levels=("$@")
[[ ${#levels[@]} -gt 0 ]] || { $fiercest && levels=(1 2 3 4 5 6 7) || levels=(1 2 3); }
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

languages() {
    # A cell of level 1 lit a few seconds in, where the window shows it at 1280x720.
    cell=722,325

    for locale in en_US.UTF-8 zh_CN.UTF-8; do
        LC_ALL=$locale "${game[@]}" --data-dir "$data/$locale" --size 1280x720 --fixed-dt 0.0333 --frames 310 \
            --click 10:Title/Skills --click 30:SkillUI/Back --click 40:Title/Play --click 50:CaseUI/Level1 --click "270:$cell" \
            --screenshot-at "8:$data/$locale-title.png" --screenshot-at "25:$data/$locale-skill-tree.png" \
            --screenshot-at "300:$data/$locale-build-panel.png" > /dev/null
    done
    for shot in title skill-tree build-panel; do cp "$data/en_US.UTF-8-$shot.png" "$shots/english-$shot.png"; done
    cp "$data/zh_CN.UTF-8-build-panel.png" "$shots/chinese-build-panel.png"

    # The end panel: a level left after its start is kept; moved to its last wave with one point of energy, it is
    # lost soon after it is resumed.
    end=$data/end
    LC_ALL=en_US.UTF-8 "${game[@]}" --data-dir "$end" --scene 1 --frames 30 > /dev/null
    python3 - "$end/store.json" <<'PY'
import json, sys
path = sys.argv[1]
store = json.load(open(path, encoding="utf-8"))
kept = store["values"]["CaseSaveDate"]
level = json.loads(kept["string"])
level["lastWave"] = 5  # level 1 has six waves
level["energy"] = 1
for building in level["biuldingData"]:
    building["hp"] = 1
kept["string"] = json.dumps(level, separators=(",", ":"))
json.dump(store, open(path, "w", encoding="utf-8"), indent=2)
PY
    LC_ALL=en_US.UTF-8 "${game[@]}" --data-dir "$end" --size 1280x720 --fixed-dt 0.1 --frames 1500 \
        --click 5:Title/Play --click 15:GoOnUI/Resume --click 60:Speed/Fastest --click 120:HUD/NextWave \
        --screenshot-on "end:$shots/english-end-panel.png" > /dev/null
    [[ -f $shots/english-end-panel.png ]] || echo "no end panel shot: the level was not lost in time" >&2
    echo "made $(ls "$shots"/english-*.png "$shots"/chinese-build-panel.png | wc -l) screenshots in $shots"
}

fiercest() {
    mkdir -p "$shots/fiercest"
    for level in "${levels[@]}"; do
        for scale in 1.0 1.5; do
            settings=$data/scale-$scale
            mkdir -p "$settings"
            echo "{\"formatVersion\": 1, \"values\": {\"UiScale\": {\"float\": $scale}}}" > "$settings/settings.json"
            shot=$shots/fiercest/level$level-scale$scale.png
            LC_ALL=zh_CN.UTF-8 "${game[@]}" "${fixed[@]}" --data-dir "$settings" --scene "$level" --frames 108000 \
                --autoplay strong --screenshot-on "peak:$shot" | grep '^Autoplay ' || true
            python3 "$root/tools/colour_vision.py" "$shot" "${shot%.png}-deuteranopia.png" deuteranopia
        done
    done
}

if $languages; then
    languages
    exit 0
fi
if $fiercest; then
    fiercest
    exit 0
fi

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
