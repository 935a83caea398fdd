#!/usr/bin/env bash
# Starts a private PostgreSQL cluster for the web service's PostgreSQL test runs and exports
# GEMMAZE_TEST_POSTGRES. Sourced by .ci/run; returns non-zero (and the tests skip) when no server can start.
# The cluster lives in a temporary folder, listens on a free loopback port with a random password, and is
# stopped by gemmaze_stop_postgres.

gemmaze_start_postgres() {
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" -eq 0 ]; then
      echo "Installing postgresql for the web service's PostgreSQL tests..."
      { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null; } || return 1
      bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
    fi
    [ -n "$bin" ] && [ -x "$bin/initdb" ] || return 1
  fi
  local as=()
  if [ "$(id -u)" -eq 0 ]; then
    id postgres >/dev/null 2>&1 || return 1
    as=(runuser -u postgres --)
  fi
  GEMMAZE_PG_DIR=$(mktemp -d /tmp/gemmaze-pg.XXXXXX) || return 1
  chmod 700 "$GEMMAZE_PG_DIR"
  [ "$(id -u)" -eq 0 ] && chown postgres "$GEMMAZE_PG_DIR"
  local password port
  password=$(head -c 18 /dev/urandom | base64 | tr -dc 'A-Za-z0-9')
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])' 2>/dev/null || echo 55432)
  printf '%s\n' "$password" > "$GEMMAZE_PG_DIR/pw"
  [ "$(id -u)" -eq 0 ] && chown postgres "$GEMMAZE_PG_DIR/pw"
  "${as[@]}" "$bin/initdb" -D "$GEMMAZE_PG_DIR/data" -U gemmaze --pwfile="$GEMMAZE_PG_DIR/pw" --auth=scram-sha-256 -E UTF8 --no-locale >"$GEMMAZE_PG_DIR/initdb.log" 2>&1 || return 1
  rm -f "$GEMMAZE_PG_DIR/pw"
  "${as[@]}" "$bin/pg_ctl" -D "$GEMMAZE_PG_DIR/data" -l "$GEMMAZE_PG_DIR/server.log" -w -t 60 \
    -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$GEMMAZE_PG_DIR -c max_connections=300 -c fsync=on" start >/dev/null || return 1
  GEMMAZE_PG_BIN=$bin
  export GEMMAZE_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=gemmaze;Password=$password;Database=postgres"
  echo "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') started on 127.0.0.1:$port for the web service's tests."
}

gemmaze_stop_postgres() {
  if [ -n "${GEMMAZE_PG_DIR:-}" ] && [ -d "$GEMMAZE_PG_DIR/data" ]; then
    local as=()
    [ "$(id -u)" -eq 0 ] && as=(runuser -u postgres --)
    "${as[@]}" "$GEMMAZE_PG_BIN/pg_ctl" -D "$GEMMAZE_PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$GEMMAZE_PG_DIR"
  fi
}
