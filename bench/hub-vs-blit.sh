#!/bin/sh
# The wheel hub at rest, uncapped in a window, beside the empty window blitting one 540 x 960
# texture (bench/Horde.WindowPeer), both at the same time so the machine's load is the same for
# both: the frames a second of each after its first 2.5 s, and the hub's share of the peer's.
# Run from the checkout after: dotnet build src/Horde && dotnet build -c Release bench/Horde.WindowPeer
runs=${1:-3}
dir=$(mktemp -d)
cat > "$dir/hub.json" <<'JSON'
[ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "MAX_LEVEL", "int": 2 } },
  { "waitUntil": { "scene": "vantre_wheel" } }, { "waitUntil": { "active": "hubBtnInWin" } },
  { "tap": "hubBtnInWin" }, { "wait": 60 } ]
JSON
for run in $(seq "$runs"); do
    rm -rf "$dir/data"
    (sleep 2.5; xvfb-run -a bench/Horde.WindowPeer/bin/Release/net10.0/Horde.WindowPeer blit 4 > "$dir/peer.txt") &
    hub=$(HORDE_UNCAPPED=1 xvfb-run -a src/Horde/bin/Debug/net10.0/horde --verbose --seconds 7.5 --data-dir "$dir/data" --seed 3 \
        --script "$dir/hub.json" 2>&1 | grep -o "[0-9]* frames a second after" | grep -o "^[0-9]*" | tail -1)
    wait
    peer=$(grep -o "^[0-9]* frames a second" "$dir/peer.txt" | grep -o "^[0-9]*")
    echo "hub $hub fps, peer $peer fps, hub/peer $(echo "scale=2; $hub / $peer" | bc)"
done
rm -rf "$dir"
