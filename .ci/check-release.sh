#!/usr/bin/env bash
# Builds the Linux archive with release.sh and plays it as a player would: unpacked into a folder whose path has
# a space and non-ASCII letters, started from / under Xvfb, with the picture of its last frame checked.
# Further platforms given as arguments are built too (they cannot be run here).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v python3 >/dev/null; then
  # The picture check below reads the PNG with Python's standard library.
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends python3 >/dev/null
fi
bash release.sh linux-x64 "$@"
archive=$(ls -t dist/Whirlwind-*-linux-x64.tar.gz | head -1)
place=$(mktemp -d "${TMPDIR:-/tmp}/whirlwind release Ünïcødé XXXXXX")
trap 'rm -rf "$place"' EXIT
tar -C "$place" -xzf "$archive"
shot="$place/last frame.png"
echo "check-release: playing $archive from '$place'"
(cd / && xvfb-run -a -s "-screen 0 1280x720x24" "$place/Whirlwind/Whirlwind" --profile "$place/profile" \
  --scene "Game Scene 0" --quit-after 3 --screenshot "$shot")
python3 - "$shot" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
assert data[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG'
width, height, depth, kind = struct.unpack('>IIBB', data[16:26])
assert (width, height) == (1280, 720), f'the picture is {width}x{height}'
at, idat = 8, b''
while at < len(data):
    length, = struct.unpack('>I', data[at:at + 4])
    if data[at + 4:at + 8] == b'IDAT': idat += data[at + 8:at + 8 + length]
    at += 12 + length
raw = zlib.decompress(idat)
channels = {2: 3, 6: 4}[kind]
stride = width * channels + 1
rows, prev = [], bytearray(width * channels)
for y in range(height):
    kind_of_filter, line = raw[y * stride], bytearray(raw[y * stride + 1:(y + 1) * stride])
    for i in range(len(line)):
        a = line[i - channels] if i >= channels else 0
        b = prev[i]
        c = prev[i - channels] if i >= channels else 0
        if kind_of_filter == 1: line[i] = (line[i] + a) & 255
        elif kind_of_filter == 2: line[i] = (line[i] + b) & 255
        elif kind_of_filter == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif kind_of_filter == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line)
    prev = line
colours = {bytes(rows[y][x * channels:x * channels + 3]) for y in range(0, height, 8) for x in range(0, width, 8)}
assert len(colours) > 50, f'only {len(colours)} colours: the window is blank'
print(f'check-release: the picture is {width}x{height} with {len(colours)} sampled colours')
PY
