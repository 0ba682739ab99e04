#!/usr/bin/env bash
# Regenerates the docs screenshots of the game in English, each from a first start on an English system
# (the first start follows the system's language): docs/screenshots/english-title.png, -skill-tree.png,
# -build-panel.png (level 1, a lit cell beside the main light tapped) and -end-panel.png (level 1 kept at its
# last wave with its light nearly out, resumed and lost), and chinese-build-panel.png to compare. The taps
# are those of EnglishWindowTests.
#
#   tools/language_screenshots.sh
#
# It needs a display: run it in a desktop session or under Xvfb (Xvfb :85 -screen 0 1280x720x24 & DISPLAY=:85 tools/language_screenshots.sh).
set -euo pipefail

if [[ -z ${DISPLAY:-} ]]; then
    echo "language_screenshots.sh: no DISPLAY to draw on; start Xvfb and set DISPLAY" >&2
    exit 1
fi

root=$(cd "$(dirname "$0")/.." && pwd)
shots=$root/docs/screenshots
dotnet build "$root/src/Lightward.Desktop/Lightward.Desktop.csproj" -c Release -nologo -v q
game=(dotnet "$root/src/Lightward.Desktop/bin/Release/net10.0/Lightward.Desktop.dll")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A cell of level 1 lit a few seconds in, where the window shows it at 1280x720.
cell=722,325

for locale in en_US.UTF-8 zh_CN.UTF-8; do
    LC_ALL=$locale "${game[@]}" --data-dir "$work/$locale" --size 1280x720 --fixed-dt 0.0333 --frames 310 \
        --click 10:Title/Skills --click 30:SkillUI/Back --click 40:Title/Play --click 50:CaseUI/Level1 --click "270:$cell" \
        --screenshot-at "8:$work/$locale-title.png" --screenshot-at "25:$work/$locale-skill-tree.png" \
        --screenshot-at "300:$work/$locale-build-panel.png" > /dev/null
done
for shot in title skill-tree build-panel; do cp "$work/en_US.UTF-8-$shot.png" "$shots/english-$shot.png"; done
cp "$work/zh_CN.UTF-8-build-panel.png" "$shots/chinese-build-panel.png"

# The end panel: a level left after its start is kept; moved to its last wave with one point of energy, it is
# lost soon after it is resumed.
end=$work/end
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
