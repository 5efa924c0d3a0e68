#!/bin/sh
# The balance simulator's speed: 1,000 players through levels 1 to 6 on 8 cores (the goal: under
# 60 s). Prints the wall time, the CPU time and the cores it kept busy, the peak memory, and the
# machine's load before and after (a busy machine slows it down). Options given replace these.
#   bench/balance-speed.sh [--players N --levels A-B --parallel N --seed S ...]
set -e
[ $# -gt 0 ] || set -- --players 1000 --levels 1-6 --parallel 8 --seed 7
root=$(CDPATH= cd -- "$(dirname -- "$0")/.." && pwd)
dotnet build -c Release "$root/src/Horde" -nologo -v quiet >/dev/null
out=$(mktemp -d)
times=$(mktemp)
before=$(cut -d' ' -f1-3 /proc/loadavg)
/usr/bin/time -f "%e %U %S %M" -o "$times" "$root/src/Horde/bin/Release/net10.0/horde" balance "$@" --out "$out" >/dev/null
read -r wall user sys peak < "$times"
cpu=$(echo "$user + $sys" | bc)
printf 'wall %s s, CPU %s s (%.1f cores busy), peak %s MB\n' "$wall" "$cpu" "$(echo "$cpu / $wall" | bc -l)" $((peak / 1024))
echo "load before: $before; after: $(cut -d' ' -f1-3 /proc/loadavg) (on $(nproc) cores)"
echo "report: $out/report.json"
rm -f "$times"
