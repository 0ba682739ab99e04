#!/usr/bin/env bash
# Builds the game's releases: for each platform a self-contained, ReadyToRun-compiled build of the desktop
# program (no .NET needed to play) with content/, assets/, the player's README, the font licence and the
# version, laid out as players of that system expect, checked and archived into artifacts/ (zip for
# Windows, tar.gz elsewhere):
#   Windows  a windowed Lightward.exe named Lightward in its version information (tools/release/win_names.py)
#   macOS    Lightward.app (tools/release/mac_bundle.py), signed ad hoc as a whole where codesign or
#            rcodesign is at hand, else left with its programs' own signatures (the README's first-open
#            steps cover both)
#   Linux    lightward.desktop with install.sh and uninstall.sh, which add it to the user's menu
# Needs python3 (standard library only) besides the .NET SDK, zip and tar.
#
# usage: tools/release.sh [--out DIR] [VERSION]
#   VERSION, when given, must be the repository's own (Directory.Build.props), so that no archive is named
#   for a version its program does not report.
#
# Raylib-cs ships no native Raylib for linux-arm64. That platform is released only when
# LIGHTWARD_RAYLIB_LINUX_ARM64 names a libraylib.so (Raylib 5.5) built for it; otherwise it is skipped
# with a line saying so.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/artifacts"
asked=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    -*) echo "release: unknown option $1" >&2; exit 2 ;;
    *) asked="$1"; shift ;;
  esac
done

project="$root/src/Lightward.Desktop/Lightward.Desktop.csproj"
version="$(dotnet msbuild "$project" -nologo -getProperty:Version)"
if [ -n "$asked" ] && [ "$asked" != "$version" ]; then
  echo "release: the repository's version is $version, not $asked (change it in Directory.Build.props)" >&2
  exit 2
fi

# The build keeps to its own folder, so it never meets the developer's bin/ and obj/.
build="$out/build"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

native_library() {
  case "$1" in
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
    *) echo libraylib.so ;;
  esac
}

# Refuses a release folder that lacks what the game cannot start without: PROGRAMS holds the executable and
# its libraries, RESOURCES content/ and assets/ (the same folder but in a macOS bundle).
check_release() {
  local folder="$1" rid="$2" exe="$3" programs="$4" resources="$5"
  local missing=""
  for need in "$programs/$exe" "$programs/$(native_library "$rid")" README.txt VERSION OFL.txt \
              "$resources/content/layers.json" "$resources/assets/fonts/LightwardSans-Regular.ttf" \
              "$resources/assets/fonts/LightwardSans-Bold.ttf" "$resources/assets/icon/lightward.png"; do
    [ -e "$folder/$need" ] || missing="$missing $need"
  done
  ls "$folder/$resources"/content/levels/*.json >/dev/null 2>&1 || missing="$missing $resources/content/levels/*.json"
  ls "$folder/$resources"/assets/sounds/*.wav >/dev/null 2>&1 || missing="$missing $resources/assets/sounds/*.wav"
  [ "$(cat "$folder/VERSION")" = "$version" ] || missing="$missing (VERSION says $(cat "$folder/VERSION"))"
  if [ -n "$missing" ]; then
    echo "release: $rid lacks:$missing" >&2
    return 1
  fi
}

# Signs the bundle ad hoc as a whole (its programs, libraries and resources sealed together) with whichever
# tool this system has.
sign_bundle() {
  local bundle="$1" rid="$2"
  if command -v codesign >/dev/null 2>&1; then
    codesign --force --deep --sign - "$bundle"
  elif command -v rcodesign >/dev/null 2>&1; then
    rcodesign sign "$bundle" >/dev/null
  else
    echo "release: $rid: Lightward.app is not signed as a whole (neither codesign nor rcodesign is here); its programs keep their own ad-hoc signatures"
  fi
}

made=()
for rid in linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64; do
  extra_native=""
  if [ "$rid" = linux-arm64 ]; then
    extra_native="${LIGHTWARD_RAYLIB_LINUX_ARM64:-}"
    if [ -z "$extra_native" ]; then
      echo "release: linux-arm64 skipped: Raylib-cs has no native Raylib for it; set LIGHTWARD_RAYLIB_LINUX_ARM64 to a libraylib.so built for it"
      continue
    fi
  fi
  name="lightward-$version-$rid"
  folder="$stage/$name"
  echo "== $rid"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v q \
    -p:PublishReadyToRun=true -p:PublishReferencesDocumentationFiles=false \
    --artifacts-path "$build" -o "$folder"
  [ -n "$extra_native" ] && cp "$extra_native" "$folder/libraylib.so"

  # The apphost finds its program by the name built into it, so the player's executable may be named for the game.
  exe=Lightward
  case "$rid" in win-*) exe=Lightward.exe ;; esac
  mv "$folder/Lightward.Desktop${exe#Lightward}" "$folder/$exe"
  sed "s/@VERSION@/$version/g" "$root/tools/release/README.txt" >"$folder/README.txt"
  cp "$root/assets/fonts/OFL.txt" "$folder/OFL.txt"
  echo "$version" >"$folder/VERSION"

  programs=. resources=.
  case "$rid" in
    win-*) python3 "$root/tools/release/win_names.py" "$folder/$exe" "$exe" ;;
    osx-*)
      python3 "$root/tools/release/mac_bundle.py" "$folder" "$version"
      programs=Lightward.app/Contents/MacOS resources=Lightward.app/Contents/Resources ;;
    linux-*) cp "$root/tools/release/linux/lightward.desktop" "$root/tools/release/linux/install.sh" "$root/tools/release/linux/uninstall.sh" "$folder/" ;;
  esac
  check_release "$folder" "$rid" "$exe" "$programs" "$resources"
  case "$rid" in osx-*) sign_bundle "$folder/Lightward.app" "$rid" ;; esac

  case "$rid" in
    win-*) archive="$out/$name.zip"; rm -f "$archive"; (cd "$stage" && zip -q -r -X "$archive" "$name") ;;
    *) archive="$out/$name.tar.gz"; tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name" ;;
  esac
  made+=("$archive")
done

rm -rf "$stage"
echo "release $version:"
for archive in "${made[@]}"; do echo "  $archive ($(du -h "$archive" | cut -f1))"; done
