#!/usr/bin/env bash
# Runs the cloud bench on SQLite and, as root, on a throw-away PostgreSQL cluster (the one the tests use).
set -euo pipefail
cd "$(dirname "$0")/../.."
source scripts/test-postgres.sh
dotnet run --project bench/Cloud.Bench -c Release -- \
  ${FREECELL_CLOUD_TEST_POSTGRES:+--postgres "$FREECELL_CLOUD_TEST_POSTGRES"} "$@"
