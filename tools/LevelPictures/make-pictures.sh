#!/bin/bash
# Makes the level link pictures (content/levels/pictures) from the game's own locations: the app visits each level
# configuration in a window (pictures.script) and saves a screenshot, and ImageMagick cuts a square around the
# friends (clear of the HUD's corner buttons and link buttons), shrinks it and rounds its corners.
# Needs a display (or Xvfb: DISPLAY=:99 after `Xvfb :99 -screen 0 1280x720x24 &`), ImageMagick and the .NET SDK.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/shots" "$work/data"
# A save whose first-run introduction is done, so the boot goes straight to the hub.
printf 'completedFTUILevelKey : 1 : System.Int32\r\n' > "$work/data/PlayerPrefs.txt"
cp "$here/pictures.script" "$work/"
(cd "$work" && dotnet run --project "$repo/src/App" -- --windowed --script pictures.script --data-dir "$work/data")
out="$repo/content/levels/pictures"
mkdir -p "$out"
for shot in "$work"/shots/*.png; do
  name="$(basename "$shot")"
  convert "$shot" -crop 560x560+360+140 +repage -resize 256x256 \
    \( +clone -alpha extract -fill black -colorize 100 -fill white -draw "roundrectangle 0,0,255,255,40,40" \) \
    -alpha off -compose CopyOpacity -composite "$out/$name"
  echo "made $out/$name"
done
