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
  for _ in $(seq 50); do
    port=$((20000 + RANDOM % 40000))
    (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null || break
  done
  "${owner[@]}" "$bin/initdb" -D "$dir/data" -A trust -U emberwick --no-locale -E UTF8 >"$dir/initdb.log" 2>&1 || {
    cat "$dir/initdb.log" >&2
    return 1
  }
  "${owner[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w \
    -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=300 -c fsync=off" start >/dev/null || {
    cat "$dir/server.log" >&2
    return 1
  }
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
