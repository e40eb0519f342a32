#!/bin/sh
# Rebuilds UiSans.otf: Noto Sans CJK SC (OFL) cut down to Latin (ASCII + Latin-1), general punctuation,
# and the Chinese characters the game's own texts use. Needs fonts-noto-cjk and python3-fonttools.
set -e
cd "$(dirname "$0")"
SRC=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
HAN="入关出动卡导度开式敌敏无模滑灵离视认距野默"
PUNCT="：，。、！？；（）【】《》“”‘’…—·"
/usr/bin/python3 -m fontTools.subset "$SRC" --font-number=2 \
  --unicodes="U+0020-007E,U+00A0-00FF,U+2010-2027,U+2030-203A,U+20AC,U+2122,U+2190-2193,U+25B2-25BC,U+3000-3003" \
  --text="$HAN$PUNCT" \
  --layout-features='kern,liga' --name-IDs='*' --name-legacy --name-languages='*' \
  --no-hinting --desubroutinize --output-file=UiSans.otf
# A modified version must not pose as the original: rename the family.
/usr/bin/python3 - <<'PY'
from fontTools.ttLib import TTFont
f = TTFont("UiSans.otf")
for rec in f["name"].names:
    if rec.nameID in (1, 3, 4, 6, 16, 17):
        rec.string = {1: "Veltrun UI Sans", 3: "Veltrun UI Sans Regular", 4: "Veltrun UI Sans Regular",
                      6: "VeltrunUISans-Regular", 16: "Veltrun UI Sans", 17: "Regular"}[rec.nameID]
f.save("UiSans.otf")
PY
# The licence text travels with the font.
sed -n '/SIL OPEN FONT LICENSE Version 1.1/,/OTHER DEALINGS IN THE FONT SOFTWARE./p' /usr/share/doc/fonts-noto-cjk/copyright \
  | sed 's/^ //; s/^\.$//' > OFL.body
{ echo "Copyright 2014-2021 Adobe (http://www.adobe.com/)."
  echo "Based on Noto Sans CJK SC; subset and renamed \"Veltrun UI Sans\" for this game."
  echo "This Font Software is licensed under the SIL Open Font License, Version 1.1."
  echo; cat OFL.body; } > OFL.txt
rm OFL.body
