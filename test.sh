#!/usr/bin/env bash
# Runs every test, built in Release, on a virtual X screen: `bash test.sh` (arguments, if any, go to
# `dotnet test -c Release` in place of the solution). On Debian it first installs what the window tests
# need when it runs as root, or with sudo that asks no password; otherwise it names the packages in one
# line and stops.
set -uo pipefail
cd "$(dirname "$0")"

# A virtual X screen, Mesa's software GL, the X libraries GLFW opens at run time, the ALSA library the
# audio back end probes, and a TrueType font.
packages=(xvfb xauth xdotool x11-utils
  libgl1 libglx-mesa0 libgl1-mesa-dri libegl1
  libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 libx11-xcb1
  libasound2 fonts-dejavu-core fontconfig)

installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'; }

missing=()
if command -v dpkg-query >/dev/null; then
  for p in "${packages[@]}"; do
    # Debian 13 renamed the ALSA library's package.
    if [ "$p" = libasound2 ] && installed libasound2t64; then continue; fi
    installed "$p" || missing+=("$p")
  done
else
  command -v xvfb-run >/dev/null && command -v xauth >/dev/null || missing=(xvfb xauth)
fi

if [ ${#missing[@]} -gt 0 ]; then
  as_root=()
  [ "$(id -u)" = 0 ] || { command -v sudo >/dev/null && sudo -n true 2>/dev/null && as_root=(sudo -n); }
  if command -v apt-get >/dev/null && { [ "$(id -u)" = 0 ] || [ ${#as_root[@]} -gt 0 ]; }; then
    names=()
    for p in "${missing[@]}"; do
      if [ "$p" = libasound2 ] && apt-cache show libasound2t64 >/dev/null 2>&1; then p=libasound2t64; fi
      names+=("$p")
    done
    echo "test.sh: installing ${names[*]}"
    export DEBIAN_FRONTEND=noninteractive
    "${as_root[@]}" apt-get update -qq &&
      "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${names[@]}" >/dev/null ||
      { echo "test.sh: could not install ${names[*]}; install them with apt-get and run again"; exit 1; }
  else
    echo "test.sh: the tests need these packages: ${missing[*]} (as root: apt-get install ${missing[*]})"
    exit 1
  fi
fi

command -v dotnet >/dev/null || { echo "test.sh: the tests need the .NET 10 SDK (dotnet on PATH)"; exit 1; }

# The summary lines of every test project are added up into one closing line. The tests run a Release
# build: whole matches played headless, and the games the window tests start, take less than half the
# time they take unoptimised.
log=$(mktemp)
trap 'rm -f "$log"' EXIT
[ $# -gt 0 ] || set -- Whirlwind.slnx
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test -c Release "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
echo "$passed passed, $failed failed, $skipped skipped"
if [ "$status" -eq 0 ] && [ "$passed" -eq 0 ]; then echo "no test ran"; exit 1; fi
exit "$status"
