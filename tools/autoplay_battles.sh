#!/bin/sh
# Plays one headless autoplay battle for each of N seeds (default 20) and prints each battle's
# JSON line, then a summary: battles that ended, within ten simulated minutes, knockouts, kills,
# kill-zone deaths and any non-finite value or logged error.
# Usage: tools/autoplay_battles.sh [SEEDS] [PARALLEL]
set -e
seeds=${1:-20}
parallel=${2:-4}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
dotnet build -c Release "$root/src/Flopster" >/dev/null
seq 1 "$seeds" | xargs -P "$parallel" -I{} sh -c \
  "dotnet '$root/src/Flopster/bin/Release/net10.0/Flopster.dll' --headless --autoplay --seed {} --frames 40000 --data-dir '$out/{}' > '$out/{}.out' 2> '$out/{}.err'; echo \$? > '$out/{}.rc'"
for s in $(seq 1 "$seeds"); do
  line=$(grep -m1 '^{"battle"' "$out/$s.out" || echo '{"battle":null}')
  echo "seed $s rc $(cat "$out/$s.rc") $line"
  [ -s "$out/$s.err" ] && sed "s/^/  seed $s stderr: /" "$out/$s.err" | head -5
done | tee "$out/summary"
python3 - "$out/summary" <<'PY'
import json, sys
rows = [l for l in open(sys.argv[1]) if l.startswith("seed")]
b = [json.loads(l[l.index("{"):]) for l in rows]
ended = [x for x in b if x.get("battle")]
print(f"battles {len(b)}, ended {len(ended)}, within 600 s {sum(x['seconds'] <= 600 for x in ended)}, "
      f"longest {max((x['seconds'] for x in ended), default=0):.0f} s, knockouts {sum(x['knockouts'] for x in ended)}, "
      f"kills {sum(x['kills'] for x in ended)}, kill-zone deaths {sum(x['killZoneDeaths'] for x in ended)}, "
      f"player won {sum(x['winner'] == 'Human' for x in ended)}, non-finite {sum(x['nonFinite'] for x in ended)}")
PY
