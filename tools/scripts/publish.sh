#!/usr/bin/env bash
# Makes the folder that a player unpacks and starts, for one system, and checks that it holds what that system needs.
#   tools/scripts/publish.sh RID [FOLDER]     RID is linux-x64, win-x64 or osx-arm64; FOLDER is out/emberwick-RID
#   tools/scripts/publish.sh --try            publishes for linux-x64, unpacks the archive elsewhere, and starts it on a
#                                             virtual screen: it must reach the title and close cleanly
set -euo pipefail
source "$(dirname "$0")/common.sh"

# The libraries of its own that the game loads on each system, besides .NET's.
native_libraries() {
  case $1 in
    linux-*) echo libSDL3.so libSkiaSharp.so libHarfBuzzSharp.so Emberwick.Desktop ;;
    win-*) echo SDL3.dll libSkiaSharp.dll libHarfBuzzSharp.dll Emberwick.Desktop.exe ;;
    osx-*) echo libSDL3.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib Emberwick.Desktop ;;
    *) echo "There is no build for $1: choose linux-x64, win-x64 or osx-arm64." >&2; return 1 ;;
  esac
}

publish() {
  local rid=$1 folder=$2 file missing=()
  native_libraries "$rid" >/dev/null
  rm -rf "$folder"
  if ! output=$(dotnet publish "$root/src/Emberwick.Desktop" --configuration Release --runtime "$rid" --self-contained \
    --output "$folder" --verbosity quiet -clp:NoSummary 2>&1); then
    echo "$output" >&2
    return 1
  fi
  for file in $(native_libraries "$rid") built/configBinary content/Configs; do
    [ -e "$folder/$file" ] || missing+=("$file")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "The build for $rid lacks: ${missing[*]}" >&2
    return 1
  fi
  echo "$folder"
}

try_linux() {
  need_packages "${play_packages[@]}" "${test_packages[@]}"
  work=$(mktemp -d)
  trap 'kill ${game:-} ${screen:-} 2>/dev/null; rm -rf "$work"' EXIT
  publish linux-x64 "$work/published" >/dev/null
  tar -czf "$work/emberwick.tar.gz" -C "$work/published" .
  mkdir "$work/unpacked" "$work/data"
  tar -xzf "$work/emberwick.tar.gz" -C "$work/unpacked"
  rm -rf "$work/published"

  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" 2>/dev/null &
  screen=$!
  for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
  # Offline, on a loopback port that nothing serves, whatever friends server listens on the build's own port here.
  DISPLAY=":$(cat "$work/display")" SDL_AUDIO_DRIVER=dummy "$work/unpacked/Emberwick.Desktop" --data-dir "$work/data" \
    --server http://127.0.0.1:9 >"$work/output" 2>&1 &
  game=$!

  local log=$work/data/emberwick.log
  for _ in $(seq 120); do
    grep -qs "SaveRelatedButtons on" "$log" && break
    kill -0 "$game" 2>/dev/null || break
    sleep 0.5
  done
  if ! grep -qs "SaveRelatedButtons on" "$log"; then
    echo "The unpacked build never reached the title:" >&2
    tail -n 20 "$work/output" "$log" >&2 2>/dev/null
    return 1
  fi
  kill -TERM "$game"
  local code=0
  wait "$game" || code=$?
  if [ "$code" != 0 ] || grep -q "^\[Error\]" "$log"; then
    echo "The unpacked build did not close cleanly (exit code $code):" >&2
    grep -A3 "^\[Error\]" "$log" >&2 || true
    return 1
  fi
  echo "The unpacked build for linux-x64 reached the title and closed cleanly."
}

case ${1:-} in
  --try) try_linux ;;
  "") sed -n '2,5s/^# \{0,1\}//p' "$0" >&2; exit 2 ;;
  *) publish "$1" "${2:-$root/out/emberwick-$1}" ;;
esac
