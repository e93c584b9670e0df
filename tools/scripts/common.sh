# Shared by ./run, ./test and ./dev.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

play_packages=(libgl1 libegl1 libgles2 libgl1-mesa-dri libglx-mesa0 libegl-mesa0 libfontconfig1 fonts-quicksand
  fonts-dejavu-core libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1 libxtst6)
test_packages=(xvfb xdotool)

if ! command -v dotnet >/dev/null; then
  echo "Emberwick needs the .NET 10 SDK: install it, then try again." >&2
  exit 1
fi

# Installs those of the given Debian packages that are absent. Other Linux systems are told what to look for.
need_packages() {
  [ "$(uname)" = Linux ] || return 0
  if ! command -v dpkg-query >/dev/null; then
    ldconfig -p 2>/dev/null | grep -q libEGL.so.1 || echo "Install your system's counterparts of: $*" >&2
    return 0
  fi

  local package missing=() sudo=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  echo "Installing: ${missing[*]}" >&2
  [ "$(id -u)" = 0 ] || sudo=(sudo)
  "${sudo[@]}" apt-get update -qq >&2
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}

# Builds a project or the solution, and speaks only if that fails.
#
# The build keeps the machine's own clock even when the game is started with a preloaded library that moves it (to
# play another day): a file dated in the future looks newer than every source, so each later build would leave it
# as it was, the compiled game and its build-hash.txt included. Files that such a build left behind are taken away
# first, and built again.
build() {
  local output
  env -u LD_PRELOAD find "$root/artifacts" -type f -newermt '1 minute' -delete 2>/dev/null || true
  if ! output=$(env -u LD_PRELOAD dotnet build "$root/$1" --configuration Release --verbosity quiet "-clp:NoSummary;ErrorsOnly;WarningsOnly" 2>&1); then
    echo "$output" >&2
    return 1
  fi
}

program() { echo "$root/artifacts/bin/$1/release/$1.dll"; }
