#!/usr/bin/env bash
# A private RabbitMQ node for this machine's tests: its own folder, node name, Erlang cookie and port mapper,
# 127.0.0.1 and free ports, stopped when the calling shell exits, so it never meets a system node or another run.
# Source this file, then call start_private_rabbitmq; it exports
#   VARLO_TEST_BROKER_HOST, VARLO_TEST_BROKER_PORT   the AMQP listener
#   VARLO_TEST_BROKER_VHOST                          the virtual host the tests use
#   VARLO_TEST_BROKER_USER, VARLO_TEST_BROKER_PASSWORD  the publishing user (it also makes the players' users)
#   VARLO_TEST_BROKER_MANAGEMENT                     the management API's base address ("http://127.0.0.1:PORT/api")
#   VARLO_TEST_BROKER_CTL                            a script taking "stop" or "start", for tests that lose the broker
# Debian's rabbitmq-server is installed when root and missing; otherwise the function says what is missing and fails.

# free_local_port comes from the PostgreSQL script beside this one.
source "$(dirname "${BASH_SOURCE[0]}")/postgres.sh"

rabbitmq_bin_dir() {
  local dir=/usr/lib/rabbitmq/bin
  [ -x "$dir/rabbitmq-server" ] && [ -x "$dir/rabbitmqctl" ] && echo "$dir"
}

start_private_rabbitmq() {
  local bin folder amqp dist epmd management node password vhost=/varlo-test user=varlo-publisher
  bin=$(rabbitmq_bin_dir) || true
  if [ -z "$bin" ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing RabbitMQ (Debian package rabbitmq-server)"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    # The package's own service is not needed (and may not start without an init system): the tests run their node.
    apt-get install -y -qq --no-install-recommends rabbitmq-server >/dev/null || true
    bin=$(rabbitmq_bin_dir) || true
  fi
  if [ -z "$bin" ]; then
    echo "RabbitMQ is missing (Debian package rabbitmq-server): the push channel's broker tests are skipped." >&2
    return 1
  fi

  folder=$(mktemp -d "${TMPDIR:-/tmp}/varlo-rabbitmq.XXXXXX")
  amqp=$(free_local_port) && dist=$(free_local_port) && epmd=$(free_local_port) && management=$(free_local_port) \
    || { echo "No free ports for RabbitMQ." >&2; return 1; }
  node="varlo-test-$$-$RANDOM@localhost"
  password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  mkdir -p "$folder/home" "$folder/mnesia" "$folder/log"
  chmod 700 "$folder"
  head -c 32 /dev/urandom | od -An -tx1 | tr -d ' \n' >"$folder/home/.erlang.cookie"
  chmod 400 "$folder/home/.erlang.cookie"
  cat >"$folder/rabbitmq.conf" <<CONF
listeners.tcp.default = 127.0.0.1:$amqp
management.tcp.ip = 127.0.0.1
management.tcp.port = $management
loopback_users = none
log.console = false
log.file.level = warning
CONF
  echo "[rabbitmq_management]." >"$folder/enabled_plugins"

  cat >"$folder/env" <<ENV
export HOME="$folder/home" ERL_EPMD_PORT=$epmd RABBITMQ_NODENAME="$node" RABBITMQ_NODE_IP_ADDRESS=127.0.0.1
export RABBITMQ_NODE_PORT=$amqp RABBITMQ_DIST_PORT=$dist RABBITMQ_CONFIG_FILE="$folder/rabbitmq.conf"
export RABBITMQ_ENABLED_PLUGINS_FILE="$folder/enabled_plugins" RABBITMQ_MNESIA_BASE="$folder/mnesia"
export RABBITMQ_LOG_BASE="$folder/log" RABBITMQ_PID_FILE="$folder/node.pid" RABBITMQ_ALLOW_INPUT=
ENV
  cat >"$folder/ctl" <<SCRIPT
#!/usr/bin/env bash
# start | stop | kill | rabbitmqctl arguments... for the private RabbitMQ node in $folder
set -euo pipefail
source "$folder/env"
case "\${1:-}" in
  # "stop" and "start" stop and start the broker application in the running node, as a broker outage looks to clients.
  boot) "$bin/rabbitmq-server" -detached >"$folder/log/boot.out" 2>&1 && "$bin/rabbitmqctl" -q wait --timeout 120 "$folder/node.pid" >/dev/null ;;
  stop) "$bin/rabbitmqctl" -q stop_app >/dev/null ;;
  start) "$bin/rabbitmqctl" -q start_app >/dev/null && "$bin/rabbitmqctl" -q await_startup >/dev/null ;;
  kill) "$bin/rabbitmqctl" -q stop "$folder/node.pid" >/dev/null 2>&1 || true; epmd -port $epmd -kill >/dev/null 2>&1 || true ;;
  *) "$bin/rabbitmqctl" -q "\$@" ;;
esac
SCRIPT
  chmod 700 "$folder/ctl"
  PRIVATE_RABBITMQ_FOLDER=$folder
  local previous
  previous=$(trap -p EXIT | sed -E "s/^trap -- '(.*)' EXIT$/\1/")
  trap "stop_private_rabbitmq${previous:+; $previous}" EXIT

  "$folder/ctl" boot || { echo "RabbitMQ did not start: see $folder/log" >&2; return 1; }
  {
    "$folder/ctl" add_vhost "$vhost" &&
    "$folder/ctl" add_user "$user" "$password" &&
    "$folder/ctl" set_user_tags "$user" administrator &&
    "$folder/ctl" set_permissions -p "$vhost" "$user" ".*" ".*" ".*" &&
    "$folder/ctl" delete_user guest
  } >/dev/null || { echo "RabbitMQ's users could not be made: see $folder/log" >&2; return 1; }

  export VARLO_TEST_BROKER_HOST=127.0.0.1 VARLO_TEST_BROKER_PORT=$amqp VARLO_TEST_BROKER_VHOST=$vhost
  export VARLO_TEST_BROKER_USER=$user VARLO_TEST_BROKER_PASSWORD=$password
  export VARLO_TEST_BROKER_MANAGEMENT="http://127.0.0.1:$management/api" VARLO_TEST_BROKER_CTL="$folder/ctl"
  echo "RabbitMQ for the tests at 127.0.0.1:$amqp, management port $management ($folder, node $node)"
}

stop_private_rabbitmq() {
  [ -n "${PRIVATE_RABBITMQ_FOLDER:-}" ] || return 0
  "$PRIVATE_RABBITMQ_FOLDER/ctl" kill 2>/dev/null || true
  rm -rf "$PRIVATE_RABBITMQ_FOLDER"
  PRIVATE_RABBITMQ_FOLDER=
}
