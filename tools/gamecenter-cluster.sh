#!/usr/bin/env bash
# Two game centers on one PostgreSQL database behind one address, on this machine and without containers:
# a private PostgreSQL cluster (tools/postgres.sh), two game center instances and the reverse proxy
# (src/GameCenter.Proxy), all on 127.0.0.1. Ctrl-C stops everything and deletes the cluster.
#   bash tools/gamecenter-cluster.sh
# Environment: PROXY_PORT (8080), FIRST_PORT and SECOND_PORT (5081, 5082), CONTENT (the built content the game
# centers serve; default: the content a build of the app packages), PIN=1 to pin each process to its own cores.
set -euo pipefail
cd "$(dirname "$0")/.."

proxy_port=${PROXY_PORT:-8080}
ports=("${FIRST_PORT:-5081}" "${SECOND_PORT:-5082}")
configuration=Release

echo "Building the game center, the proxy and the app's content ($configuration)"
for project in src/GameCenter src/GameCenter.Proxy src/App; do dotnet build -c "$configuration" -v quiet -nologo "$project" >/dev/null; done
content=${CONTENT:-$(pwd)/src/App/bin/$configuration/net10.0/content}

source tools/postgres.sh
start_private_postgres
"$PRIVATE_POSTGRES_BIN/createdb" -h 127.0.0.1 -p "$PRIVATE_POSTGRES_PORT" -U postgres varlo
database="Host=127.0.0.1;Port=$PRIVATE_POSTGRES_PORT;Username=postgres;Database=varlo"

pids=()
stop_all() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  stop_private_postgres
}
trap stop_all EXIT
trap 'exit 130' INT TERM

# With PIN=1 the cores are split in four: the proxy, each game center, then PostgreSQL (pinned here, before any
# connection, so that its connection processes inherit its cores).
# Run in the background, the function's shell becomes the program (exec), so the pid it leaves is the program's.
cores=$(nproc)
pinning() { [ "${PIN:-0}" = 1 ] && command -v taskset >/dev/null 2>&1 && [ "$cores" -ge 4 ]; }
part_cores() { local size=$(( cores / 4 )); echo "$(( $1 * size ))-$(( $1 * size + size - 1 ))"; }
pinned() {
  local part=$1; shift
  if pinning; then exec taskset -c "$(part_cores "$part")" "$@"; else exec "$@"; fi
}
if pinning; then
  postmaster=$(head -n 1 "$PRIVATE_POSTGRES_FOLDER/data/postmaster.pid")
  for pid in "$postmaster" $(pgrep -P "$postmaster"); do taskset -a -p -c "$(part_cores 3)" "$pid" >/dev/null; done
fi

# Both game centers share one data folder, so their verification mails land in one outbox/.
folder=$PRIVATE_POSTGRES_FOLDER/gamecenter
mkdir -p "$folder"
servers=()
for i in 0 1; do
  GameCenter__Database=$database pinned $((i + 1)) dotnet "src/GameCenter/bin/$configuration/net10.0/Studio.GameCenter.dll" \
    --GameCenter:Port="${ports[$i]}" --GameCenter:DataFolder="$folder" --GameCenter:ContentFolder="$content" &
  pids+=($!)
  servers+=("http://127.0.0.1:${ports[$i]}/")
done
pinned 0 dotnet "src/GameCenter.Proxy/bin/$configuration/net10.0/Studio.GameCenter.Proxy.dll" "$proxy_port" "${servers[@]}" &
pids+=($!)

for _ in $(seq 1 100); do
  if (exec 3<>"/dev/tcp/127.0.0.1/$proxy_port") 2>/dev/null \
     && printf 'GET /health HTTP/1.0\r\n\r\n' | timeout 2 bash -c "exec 3<>/dev/tcp/127.0.0.1/$proxy_port; cat >&3; cat <&3" 2>/dev/null | grep -q '^ok'; then
    echo "Ready: play with  dotnet run --project src/App -- --game-center http://127.0.0.1:$proxy_port/api"
    echo "Metrics of each game center: ${servers[*]/%/metrics}"
    wait -n "${pids[@]}"
    echo "A process of the cluster stopped; stopping the rest." >&2
    exit 1
  fi
  sleep 0.2
done
echo "The proxy did not answer its health path in 20 seconds." >&2
exit 1
