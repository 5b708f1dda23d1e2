#!/bin/sh
# Plays one whole online match by hand: a dedicated room server and four headless autoplay games,
# each with its own profile, on loopback, at the full round length (about seven minutes). Prints each
# game's exit status and match line, anything a program wrote to standard error, and whether the four
# agree on the room, the rounds and the podium. With "lossy" the games reach the server through the
# bench's poor link: 100 ms and 5 % loss each way.
# Usage: tools/online_match.sh [PORT] [lossy]
set -e
port=${1:-27990}
lossy=${2:-}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
dotnet build -c Release "$root/src/Flopster" > "$out/build.log" || { cat "$out/build.log"; exit 1; }
dotnet build -c Release "$root/src/Flopster.RoomServer" > "$out/build.log" || { cat "$out/build.log"; exit 1; }
dotnet "$root/src/Flopster.RoomServer/bin/Release/net10.0/Flopster.RoomServer.dll" --port "$port" --threads 1 > "$out/server.out" 2> "$out/server.err" &
server=$!
games_port=$port
if [ "$lossy" = lossy ]; then
  dotnet build -c Release "$root/bench/Flopster.Bench" > "$out/build.log" || { cat "$out/build.log"; exit 1; }
  games_port=$((port + 1))
  dotnet "$root/bench/Flopster.Bench/bin/Release/net10.0/Flopster.Bench.dll" lossy-link --server "127.0.0.1:$port" --listen "$games_port" > "$out/link.out" 2>&1 &
  link=$!
fi
trap 'kill $server ${link:-} 2>/dev/null' EXIT
sleep 2
for i in 1 2 3 4; do
  # Without -e here: a game that fails still leaves its status.
  (set +e; dotnet "$root/src/Flopster/bin/Release/net10.0/Flopster.dll" --headless --autoplay --online --profile "p$i" \
     --data-dir "$out/profiles" --server "127.0.0.1:$games_port" > "$out/$i.out" 2> "$out/$i.err"; echo $? > "$out/$i.rc") &
done
while [ "$(ls "$out"/*.rc 2>/dev/null | wc -l)" -lt 4 ]; do sleep 1; done
for i in 1 2 3 4; do
  echo "game $i rc $(cat "$out/$i.rc") $(grep -m1 '^{"match"' "$out/$i.out" || echo '{"match":null}')"
  [ -s "$out/$i.err" ] && sed "s/^/  game $i stderr: /" "$out/$i.err" | head -5
done | tee "$out/summary"
[ -s "$out/server.err" ] && sed "s/^/  server stderr: /" "$out/server.err" | head -5
python3 - "$out/summary" <<'PY'
import json, sys
lines = [json.loads(l[l.index("{"):]) for l in open(sys.argv[1]) if l.startswith("game")]
played = [l for l in lines if l.get("match")]
same = len({l["match"] for l in played}) == 1 and len({tuple(l["podium"]) for l in played}) == 1
print(f"games {len(lines)}, with a match line {len(played)}, one room and one podium {same}, "
      f"ranks {sorted(l['rank'] for l in played)}, rounds {[l['rounds'] for l in played]}, "
      f"non-finite {sum(l['nonFinite'] for l in played)}")
PY
[ -n "${link:-}" ] && tail -1 "$out/link.out"
echo "output in $out"
