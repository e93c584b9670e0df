# A throwaway PostgreSQL server on loopback, for the server's tests and benches. Source this file, then call
# start_postgres: it exports EMBERWICK_TEST_POSTGRES, and the server stops when the calling script exits.

postgres_packages=(postgresql)

start_postgres() {
  local bin dir port owner=()
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [ -z "$bin" ]; then
    echo "PostgreSQL is not installed" >&2
    return 1
  fi
  dir=$(mktemp -d)
  # The database refuses to run as root; the package's own user runs it then.
  if [ "$(id -u)" = 0 ]; then
    chown postgres "$dir"
    owner=(runuser -u postgres --)
  fi
  "${owner[@]}" "$bin/initdb" -D "$dir/data" -A trust -U emberwick --no-locale -E UTF8 >"$dir/initdb.log" 2>&1 || {
    cat "$dir/initdb.log" >&2
    return 1
  }
  # The port comes from below the range that the system hands out to outgoing connections: the server's tests open
  # thousands, and a port held by one of them as its own end refuses the database even though nothing listens there.
  # Another run may still take the port between the look and the start, so a refused start tries another.
  local lowest highest tries
  read -r lowest _ </proc/sys/net/ipv4/ip_local_port_range 2>/dev/null || lowest=32768
  highest=$((lowest > 21024 ? lowest - 1 : 60999))
  for tries in $(seq 5); do
    for _ in $(seq 50); do
      port=$((20000 + RANDOM % (highest - 20000)))
      (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null || break
    done
    if "${owner[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=300 -c fsync=off" start >/dev/null; then
      break
    fi
    if [ "$tries" = 5 ] || ! grep -q "could not create any TCP/IP sockets" "$dir/server.log"; then
      cat "$dir/server.log" >&2
      return 1
    fi
  done
  postgres_dir=$dir postgres_bin=$bin postgres_owner=("${owner[@]}")
  trap stop_postgres EXIT
  export EMBERWICK_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=emberwick;Database=postgres;Maximum Pool Size=200"
}

stop_postgres() {
  [ -n "${postgres_dir:-}" ] || return 0
  "${postgres_owner[@]}" "$postgres_bin/pg_ctl" -D "$postgres_dir/data" -m immediate stop >/dev/null 2>&1 || true
  rm -rf "$postgres_dir"
  postgres_dir=
}
