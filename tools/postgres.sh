#!/usr/bin/env bash
# A private PostgreSQL cluster for this machine's tests and load runs: its own folder, 127.0.0.1 and a free port,
# stopped when the calling shell exits. Source this file, then call start_private_postgres; it exports
#   GAMECENTER_TEST_POSTGRES      a connection string to the cluster's "postgres" database (superuser "postgres")
#   GAMECENTER_TEST_POSTGRES_CTL  a script taking "stop" or "start", for tests that lose the database on purpose
# PostgreSQL refuses to run as root, so as root the cluster belongs to the "postgres" user (or "nobody").
# Debian's postgresql is installed when root and missing; otherwise the function says what is missing and fails.

postgres_bin_dir() {
  local dir
  dir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  [ -n "$dir" ] && [ -x "$dir/initdb" ] && echo "$dir"
}

free_local_port() {
  local port
  for _ in $(seq 1 50); do
    port=$(( 20000 + RANDOM % 40000 ))
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then echo "$port"; return 0; fi
  done
  return 1
}

start_private_postgres() {
  local bin owner folder port
  bin=$(postgres_bin_dir) || true
  if [ -z "$bin" ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing PostgreSQL (Debian package postgresql)"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends postgresql >/dev/null
    bin=$(postgres_bin_dir) || true
  fi
  if [ -z "$bin" ]; then
    echo "PostgreSQL is missing (Debian package postgresql): the game center's PostgreSQL tests are skipped." >&2
    return 1
  fi

  owner=$(id -un)
  if [ "$(id -u)" = 0 ]; then
    owner=nobody
    id postgres >/dev/null 2>&1 && owner=postgres
  fi
  # Under /tmp, not TMPDIR: the cluster's owner must be able to reach the folder.
  folder=$(mktemp -d /tmp/varlo-postgres.XXXXXX)
  chmod 755 "$folder"
  port=$(free_local_port) || { echo "No free port for PostgreSQL." >&2; return 1; }
  mkdir "$folder/data" && chown "$owner" "$folder" "$folder/data"

  as_owner() { if [ "$(id -un)" = "$owner" ]; then "$@"; else runuser -u "$owner" -- "$@"; fi; }
  as_owner "$bin/initdb" -D "$folder/data" -U postgres -A trust -E UTF8 --no-locale >"$folder/initdb.log" 2>&1 \
    || { echo "initdb failed: see $folder/initdb.log" >&2; return 1; }

  cat >"$folder/ctl" <<SCRIPT
#!/usr/bin/env bash
# stop | start the private PostgreSQL cluster in $folder
set -euo pipefail
run() { if [ "\$(id -un)" = "$owner" ]; then "\$@"; else runuser -u "$owner" -- "\$@"; fi; }
case "\${1:-}" in
  start) run "$bin/pg_ctl" -D "$folder/data" -l "$folder/server.log" -w -o "-p $port -k $folder -c listen_addresses=127.0.0.1 -c max_connections=400 -c fsync=off -c synchronous_commit=off" start >/dev/null ;;
  stop) run "$bin/pg_ctl" -D "$folder/data" -m fast -w stop >/dev/null ;;
  *) echo "usage: \$0 start|stop" >&2; exit 2 ;;
esac
SCRIPT
  chmod 755 "$folder/ctl"
  "$folder/ctl" start || { echo "PostgreSQL did not start: see $folder/server.log" >&2; return 1; }

  PRIVATE_POSTGRES_FOLDER=$folder
  PRIVATE_POSTGRES_BIN=$bin
  PRIVATE_POSTGRES_PORT=$port
  # Keep any exit trap set before this one (other services of the run).
  local previous
  previous=$(trap -p EXIT | sed -E "s/^trap -- '(.*)' EXIT$/\1/")
  trap "stop_private_postgres${previous:+; $previous}" EXIT
  export GAMECENTER_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
  export GAMECENTER_TEST_POSTGRES_CTL="$folder/ctl"
  echo "PostgreSQL at 127.0.0.1:$port ($folder, user $owner)"
}

stop_private_postgres() {
  [ -n "${PRIVATE_POSTGRES_FOLDER:-}" ] || return 0
  "$PRIVATE_POSTGRES_FOLDER/ctl" stop 2>/dev/null || true
  rm -rf "$PRIVATE_POSTGRES_FOLDER"
  PRIVATE_POSTGRES_FOLDER=
}
