#!/usr/bin/env bash
# Renders the icon's drawing (indieforge.svg) into the pictures the packages and the window use.
# Run after changing the drawing; needs rsvg-convert (Debian: librsvg2-bin) and python3.
set -euo pipefail
cd "$(dirname "$0")"
for size in 16 32 48 64 128 256 512 1024; do
  rsvg-convert -w "$size" -h "$size" indieforge.svg -o "indieforge-$size.png"
done
cp indieforge-64.png ../../content/Icon/indieforge.png

# Windows' .ico and macOS's .icns hold PNG pictures of several sizes.
python3 - <<'PY'
import struct

def png(size):
    with open(f"indieforge-{size}.png", "rb") as f:
        return f.read()

sizes = [16, 32, 48, 256]
entries, data, offset = b"", b"", 6 + 16 * len(sizes)
for size in sizes:
    picture = png(size)
    entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(picture), offset)
    data += picture
    offset += len(picture)
with open("indieforge.ico", "wb") as f:
    f.write(struct.pack("<HHH", 0, 1, len(sizes)) + entries + data)

chunks = b"".join(kind + struct.pack(">I", 8 + len(png(size))) + png(size)
                  for kind, size in [(b"ic07", 128), (b"ic08", 256), (b"ic09", 512), (b"ic10", 1024)])
with open("indieforge.icns", "wb") as f:
    f.write(b"icns" + struct.pack(">I", 8 + len(chunks)) + chunks)
PY
rm indieforge-1024.png
