#!/bin/sh
# Each level, uncapped in a 540 x 960 window from its start, for SECONDS of real time: the frames
# a second after the window's first 2.5 s (the line the window writes when it closes). With a
# second build's horde binary (for example a worktree of an earlier commit), that build runs the
# same level at the same time, so both see the same machine load, and its share is printed too.
# Run from the checkout after: dotnet build src/Horde
# Usage: bench/level-fps.sh [SECONDS [OTHER_HORDE_BINARY [FIRST_LEVEL [LAST_LEVEL]]]]
seconds=${1:-6}
other=$2
first=${3:-1}
last=${4:-12}
dir=$(mktemp -d)
# Builds older than the steady line give the whole run's figure, start included.
fps() { grep -o "[0-9]* frames a second after" "$1" | grep -o "^[0-9]*" | tail -1 | grep . ||
    grep -o "frames ([0-9]* fps)" "$1" | grep -o "[0-9][0-9]*" | tail -1; }
echo "load: $(uptime | sed 's/.*load average: //')"
for n in $(seq "$first" "$last"); do
    HORDE_UNCAPPED=1 xvfb-run -a src/Horde/bin/Debug/net10.0/horde --verbose --seconds "$seconds" --data-dir "$dir/this$n" \
        --seed 3 --scene "Level$n" > "$dir/this$n.txt" 2>&1 &
    if [ -n "$other" ]; then
        HORDE_UNCAPPED=1 xvfb-run -a "$other" --verbose --seconds "$seconds" --data-dir "$dir/other$n" \
            --seed 3 --scene "Level$n" > "$dir/other$n.txt" 2>&1 &
    fi
    wait
    this=$(fps "$dir/this$n.txt")
    if [ -n "$other" ]; then
        that=$(fps "$dir/other$n.txt")
        echo "Level$n ${this:-?} fps, other build ${that:-?} fps, this/other $(echo "scale=2; ${this:-0} / ${that:-1}" | bc)"
    else
        echo "Level$n ${this:-?} fps"
    fi
done
echo "load: $(uptime | sed 's/.*load average: //')"
rm -rf "$dir"
