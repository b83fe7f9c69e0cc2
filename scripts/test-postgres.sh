# Sourced by scripts/test.sh: a throw-away PostgreSQL cluster for the cloud server's store tests.
# As root it installs PostgreSQL with apt, starts a cluster in a temporary folder on a free loopback
# port, exports FREECELL_CLOUD_TEST_POSTGRES for the tests, and stops and removes it when the run ends.
# Without root (or with FREECELL_CLOUD_TEST_POSTGRES already set) it leaves things as they are.

cloud_pg_stop() {
  if [ -n "${CLOUD_PG_DIR:-}" ] && [ -d "$CLOUD_PG_DIR" ]; then
    runuser -u postgres -- "$CLOUD_PG_BIN/pg_ctl" -D "$CLOUD_PG_DIR/data" -m immediate stop >/dev/null 2>&1 || true
    rm -rf "$CLOUD_PG_DIR"
  fi
}

cloud_pg_start() {
  [ -n "${FREECELL_CLOUD_TEST_POSTGRES:-}" ] && return 0
  [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1 || return 0
  if ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
    apt-get -o DPkg::Lock::Timeout=600 update -qq
    DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 install -y -qq postgresql >/dev/null
  fi
  CLOUD_PG_BIN=$(dirname "$(ls /usr/lib/postgresql/*/bin/initdb | sort -V | tail -n 1)")
  CLOUD_PG_DIR=$(mktemp -d /tmp/freecell-cloud-pg.XXXXXX)
  chown postgres "$CLOUD_PG_DIR"
  runuser -u postgres -- "$CLOUD_PG_BIN/initdb" -D "$CLOUD_PG_DIR/data" -U postgres --auth=trust -E UTF8 >/dev/null
  local port
  for _ in 1 2 3 4 5 6 7 8; do
    port=$((20000 + RANDOM % 40000))
    if runuser -u postgres -- "$CLOUD_PG_BIN/pg_ctl" -D "$CLOUD_PG_DIR/data" -l "$CLOUD_PG_DIR/log" -w -t 30 \
         -o "-c listen_addresses=127.0.0.1 -p $port -k $CLOUD_PG_DIR -c max_connections=300 -c fsync=on" start >/dev/null; then
      export FREECELL_CLOUD_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
      return 0
    fi
  done
  echo "Could not start a PostgreSQL cluster for the cloud tests:" >&2
  cat "$CLOUD_PG_DIR/log" >&2
  return 1
}

trap cloud_pg_stop EXIT
cloud_pg_start
