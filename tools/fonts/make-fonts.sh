#!/usr/bin/env bash
# Makes the game's non-Latin fonts from Debian's font packages, so that each language's texts
# draw with a font that holds every character they use:
#   - Arabic, Hebrew and Thai: the whole Noto Sans face of the script, merged with the Latin
#     letters, digits and punctuation of Noto Sans (the script faces lack them, and numbers and the
#     game's name appear inside these texts);
#   - Japanese, Korean, Simplified and Traditional Chinese: the matching face of Noto Sans CJK,
#     cut down to the characters their string tables use plus digits, Latin and punctuation, so the
#     files stay small.
# Run it again after a string table changes:  bash tools/fonts/make-fonts.sh
# Needs: apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
resources="$root/src/Waterworks.Game/Resources"
out="$resources/Fonts"
noto=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
python=/usr/bin/python3   # Debian's python, which has python3-fonttools
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for f in "$noto/NotoSans-Bold.ttf" "$noto/NotoSansArabic-Bold.ttf" "$noto/NotoSansHebrew-Bold.ttf" "$noto/NotoSansThai-Bold.ttf" "$cjk"; do
  [ -f "$f" ] || { echo "missing $f: apt-get install fonts-noto-core fonts-noto-cjk" >&2; exit 1; }
done

# The characters every face needs besides its script: printable ASCII, Latin-1, dashes, quotes,
# ellipsis, the no-break and narrow no-break spaces.
common="U+0020-007E,U+00A0-00FF,U+2010-2027,U+202F,U+2030-203A"
subset() { "$python" -m fontTools.subset "$@" --layout-features='*' --name-IDs='*' --name-languages='*' --notdef-outline --glyph-names --no-hinting; }

subset "$noto/NotoSans-Bold.ttf" --unicodes="$common" --output-file="$work/latin.ttf"

for script in Arabic Hebrew Thai; do
  subset "$noto/NotoSans$script-Bold.ttf" --unicodes='*' --output-file="$work/$script.ttf"
  # The script's own glyphs come first, so shared characters (digits in Arabic) keep its design.
  "$python" -m fontTools.merge "$work/$script.ttf" "$work/latin.ttf" --output-file="$out/NotoSans$script-Bold.ttf"
done

# Face numbers inside the collection: 0 JP, 1 KR, 2 SC, 3 TC.
make_cjk() {
  local language=$1 number=$2 name=$3
  "$python" - "$resources/Language/$language.json" "$work/$language.txt" <<'PY'
import json, sys
table = json.load(open(sys.argv[1], encoding="utf-8"))
open(sys.argv[2], "w", encoding="utf-8").write("".join(sorted(set("".join(table.values())))))
PY
  subset "$cjk" --font-number="$number" --text-file="$work/$language.txt" --unicodes="$common,U+3000-303F,U+FF01-FF5E" \
    --output-file="$out/$name"
}
make_cjk Japanese 0 NotoSansCJKjp-Bold-Subset.otf
make_cjk Korean 1 NotoSansCJKkr-Bold-Subset.otf
make_cjk ChineseSimplified 2 NotoSansCJKsc-Bold-Subset.otf
make_cjk ChineseTraditional 3 NotoSansCJKtc-Bold-Subset.otf

ls -l "$out"
