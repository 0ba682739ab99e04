#!/usr/bin/env bash
# Measures what ReadyToRun buys in the first seconds: the frame cost (from a frame's start to the pacer's
# wait) over the first ten seconds of a busy level against the rest of its first 30 seconds, p50 and p90
# (and the first second's p90 and the first frame, the median over the runs),
# for the build `dotnet run` runs (Debug, compiled as it goes), the published Linux build without
# ReadyToRun, and the published release build (with it). Needs a display (Xvfb will do).
#
# usage: tools/first_seconds.sh [RUNS]   (RUNS of each build, 3 unless told; their frames are pooled)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
project="$root/src/Lightward.Desktop/Lightward.Desktop.csproj"

dotnet build "$project" -nologo -v q >/dev/null
for r2r in false true; do
  dotnet publish "$project" -c Release -r linux-x64 --self-contained -nologo -v q -p:PublishReadyToRun=$r2r \
    --artifacts-path "$work/build-$r2r" -o "$work/published-$r2r" >/dev/null
done

# Level 7 under the strong strategy: three gates, every monster, building from the first frame.
play=(--scene 7 --autoplay strong --fixed-dt 0.033333335 --seed 1 --frames 900)
for run in $(seq "$runs"); do
  for build in run published-false published-true; do
    data="$work/data-$build-$run"
    if [ "$build" = run ]; then
      dotnet "$root/src/Lightward.Desktop/bin/Debug/net10.0/Lightward.Desktop.dll" --data-dir "$data" "${play[@]}" --frame-times "$work/$build-$run.txt" >/dev/null
    else
      "$work/$build/Lightward.Desktop" --data-dir "$data" "${play[@]}" --frame-times "$work/$build-$run.txt" >/dev/null
    fi
  done
done

python3 - "$work" "$runs" <<'PY'
import sys
work, runs = sys.argv[1], int(sys.argv[2])
names = {"run": "dotnet run (Debug, JIT)", "published-false": "published, no ReadyToRun", "published-true": "published release (ReadyToRun)"}

def pct(values, p):
    values = sorted(values)
    return values[min(len(values) - 1, int(p / 100 * len(values)))]

print("| build | first 10 s p50 | p90 | 10–30 s p50 | p90 | first second p90 | first frame |")
print("|---|---|---|---|---|---|---|")
for build, name in names.items():
    first, rest, second, opening = [], [], [], []
    for run in range(1, runs + 1):
        frames = [line.split() for line in open(f"{work}/{build}-{run}.txt")]
        opening.append(float(frames[0][2]))
        for _, played, cost in frames[1:]:
            (first if float(played) < 10 else rest).append(float(cost))
            if float(played) < 1:
                second.append(float(cost))
    print(f"| {name} | {pct(first, 50):.1f} ms | {pct(first, 90):.1f} ms | {pct(rest, 50):.1f} ms | {pct(rest, 90):.1f} ms | {pct(second, 90):.1f} ms | {pct(opening, 50):.0f} ms |")
PY
