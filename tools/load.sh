#!/usr/bin/env bash
# The game center's load run (bench/GameCenter.Load: wrk against pinned server processes) with a private PostgreSQL
# cluster for its PostgreSQL rows, pinned to the database's cores by the run and stopped at the end.
#   bash tools/load.sh [--requests N] [--seconds S] [--clients 64,256]
# Needs wrk and taskset (Debian packages wrk and util-linux), installed here when root and missing.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v wrk >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "Installing wrk (Debian package wrk)"
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends wrk >/dev/null
fi
command -v wrk >/dev/null 2>&1 || { echo "The load run needs wrk (Debian package wrk)." >&2; exit 1; }
source tools/postgres.sh
if start_private_postgres; then
  export PRIVATE_POSTGRES_PID
  PRIVATE_POSTGRES_PID=$(head -n 1 "$PRIVATE_POSTGRES_FOLDER/data/postmaster.pid")
else
  echo "The run goes on without its PostgreSQL rows." >&2
fi
dotnet build -c Release -v quiet -nologo bench/GameCenter.Load >/dev/null
dotnet bench/GameCenter.Load/bin/Release/net10.0/GameCenter.Load.dll "$@"
