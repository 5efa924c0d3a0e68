#!/usr/bin/env bash
# Puts a freshly taken picture in place of the committed one only when it shows something else:
# a window's pictures differ by a little noise from run to run (font smoothing, timing), which
# is no reason to rewrite a committed file. Prints "new", "updated (N pixels differ)" or "kept".
#   scripts/replace-if-changed.sh NEW.png docs/screenshots/NAME.png
# Pixels count as different past a 10 % colour distance; a picture is replaced when more than
# 0.2 % of its pixels (SCREENSHOT_TOLERANCE, a fraction) differ, or its size changed.
set -uo pipefail
new=$1
old=$2
if [ ! -f "$old" ]; then
  mv "$new" "$old"
  echo "new"
  exit 0
fi
if ! command -v compare >/dev/null 2>&1 || ! command -v identify >/dev/null 2>&1; then
  mv "$new" "$old"
  echo "updated (no ImageMagick compare to tell noise from change)"
  exit 0
fi
if [ "$(identify -format '%w %h' "$new")" != "$(identify -format '%w %h' "$old")" ]; then
  mv "$new" "$old"
  echo "updated (its size changed)"
  exit 0
fi
# compare prints the count on standard error and exits 1 when the pictures differ.
differ=$(compare -metric AE -fuzz 10% "$new" "$old" null: 2>&1 >/dev/null | cut -d' ' -f1)
case "$differ" in ''|*[!0-9.e+]*) mv "$new" "$old"; echo "updated (compare could not read them: $differ)"; exit 0 ;; esac
pixels=$(identify -format '%[fx:w*h]' "$old")
if awk -v d="$differ" -v p="$pixels" -v t="${SCREENSHOT_TOLERANCE:-0.002}" 'BEGIN { exit !(d > p * t) }'; then
  mv "$new" "$old"
  echo "updated ($differ pixels differ)"
else
  rm -f "$new"
  echo "kept"
fi
