#!/usr/bin/env bash
# Takes every picture in docs/screenshots/ from the play scripts in scripts/screens/: each script
# plays in a real window (under xvfb-run when there is no display) and the window's last frame is
# the picture. A NAME.args file beside a script adds options (a demo's --scene). A committed
# picture is replaced only when the new one differs beyond a little noise
# (scripts/replace-if-changed.sh); each line says which, as it goes.
#   scripts/screenshots.sh            all of them
#   scripts/screenshots.sh box hub-at-rest
set -uo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
screens=scripts/screens
mkdir -p "$out"
dotnet build src/Horde -c Release -v quiet -nologo >/dev/null || { echo "error: the build failed" >&2; exit 1; }
horde=(dotnet src/Horde/bin/Release/net10.0/horde.dll)
runner=()
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || { echo "error: no display and no xvfb-run" >&2; exit 1; }
  runner=(xvfb-run -a -s "-screen 0 1280x1024x24")
fi

names=("$@")
if [ "${#names[@]}" -eq 0 ]; then
  for f in "$screens"/*.json; do names+=("$(basename "$f" .json)"); done
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failed=0
count=${#names[@]}
done_=0
for name in "${names[@]}"; do
  done_=$((done_ + 1))
  script="$screens/$name.json"
  [ -f "$script" ] || { echo "error: no script $script" >&2; failed=1; continue; }
  extra=()
  [ -f "$screens/$name.args" ] && read -r -a extra < "$screens/$name.args"
  printf '[%d/%d] %s ... ' "$done_" "$count" "$name"
  if "${runner[@]}" "${horde[@]}" --data-dir "$work/$name" --seed 3 --script "$script" \
      --screenshot "$work/$name.png" "${extra[@]}" >"$work/$name.log" 2>&1; then
    echo "$out/$name.png $(scripts/replace-if-changed.sh "$work/$name.png" "$out/$name.png")"
  else
    echo "failed"
    echo "error: $name: $(grep -m1 'script failed\|^error' "$work/$name.log" || tail -n 1 "$work/$name.log")" >&2
    failed=1
  fi
done
exit $failed
