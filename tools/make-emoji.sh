#!/usr/bin/env bash
# Makes the engine's colour emoji atlas (src/Engine/Assets/Emoji) from Debian's Noto Color Emoji font, so that
# playing needs nothing but .NET. Rerunnable; the same font version gives the same files.
set -euo pipefail
cd "$(dirname "$0")/.."

font=/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf
packages=(fonts-noto-color-emoji python3-fonttools python3-pil)
if [ ! -f "$font" ] || ! /usr/bin/python3 -c "import fontTools, PIL" 2>/dev/null; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
  else
    echo "Install the Debian packages: ${packages[*]}" >&2
    exit 1
  fi
fi

# Debian's own Python, which the packages above extend.
/usr/bin/python3 tools/emoji/make_atlas.py "$font" src/Engine/Assets/Fonts/Roboto-Regular.ttf src/Engine/Assets/Emoji
cp /usr/share/doc/fonts-noto-color-emoji/copyright src/Engine/Assets/Emoji/LICENSE-NotoColorEmoji.txt
