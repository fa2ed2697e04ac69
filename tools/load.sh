#!/usr/bin/env bash
# The game center's load run with a private PostgreSQL cluster for its PostgreSQL rows (stopped at the end).
#   bash tools/load.sh [--requests N] [--clients 64,256]
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/postgres.sh
start_private_postgres || echo "The run goes on without its PostgreSQL rows." >&2
dotnet run -c Release --project bench/GameCenter.Load -- "$@"
