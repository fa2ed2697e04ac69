#!/usr/bin/env bash
# Installs what the test suite needs (when it can) and runs every test of the solution.
set -euo pipefail
cd "$(dirname "$0")/.."

# Debian packages the tests use: a virtual X server with Mesa's software OpenGL for the window tests (and xdotool,
# which clicks and types into the window as the X server would deliver a person's input), and ffmpeg,
# which decodes video pictures and sound, and Graphviz, which lays out the content tool's branch maps (tests that
# need one of them are skipped, saying so, where it is missing).
packages=(xvfb xauth xdotool libgl1-mesa-dri libglx-mesa0 libegl1 libxcursor1 libxrandr2 libxinerama1 libxi6 ffmpeg graphviz)
commands=(Xvfb xdotool ffmpeg ffprobe dot)

missing=()
for command in "${commands[@]}"; do
  command -v "$command" >/dev/null 2>&1 || missing+=("$command")
done

if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing test dependencies: ${packages[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
  else
    echo "Missing for the window tests: ${missing[*]} (Debian packages: ${packages[*]})." >&2
    echo "Those tests are skipped; install the packages to run them." >&2
  fi
fi

# The game center's PostgreSQL store: a private cluster for this run (tools/postgres.sh), then the game center's whole
# suite once more with every test server on it.
source tools/postgres.sh
postgres=yes
start_private_postgres || postgres=no

# The push channel's broker: a private RabbitMQ node for this run (tools/rabbitmq.sh); without one, its tests skip.
source tools/rabbitmq.sh
start_private_rabbitmq || true

dotnet test Varlo.slnx "$@"
if [ "$postgres" = yes ]; then
  GAMECENTER_TEST_STORE=postgres dotnet test tests/GameCenter.Tests "$@"
fi
