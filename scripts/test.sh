#!/usr/bin/env bash
# Runs every test of the solution. On a fresh machine it first installs what the tests need.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  need=()
  # The window needs an X server with software GL (Mesa) for the end-to-end tests.
  for pkg in xvfb xdotool fontconfig libfontconfig1 fonts-dejavu-core libgl1 libgl1-mesa-dri libx11-6; do
    dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
  done
  if [ ${#need[@]} -gt 0 ]; then
    apt-get -o DPkg::Lock::Timeout=600 update -qq && DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 install -y -qq "${need[@]}" >/dev/null
  fi
fi

# The reminder tests talk to a real notification server (dunst) on a session bus of their own (dbus-daemon).
if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  need=()
  for pkg in dbus-daemon dunst; do
    dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
  done
  if [ ${#need[@]} -gt 0 ]; then
    apt-get -o DPkg::Lock::Timeout=600 update -qq && DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 install -y -qq "${need[@]}" >/dev/null
  fi
fi

# Packages exactly as the committed lock files say (the README tells how to update them).
missing=()
while read -r project; do
  [ -f "$(dirname "$project")/packages.lock.json" ] || missing+=("$project")
done < <(dotnet sln FreeCell.sln list | tail -n +3)
if [ ${#missing[@]} -gt 0 ]; then
  echo "No packages.lock.json beside: ${missing[*]} (run 'dotnet restore FreeCell.sln' and commit the lock files)" >&2
  exit 1
fi
dotnet restore FreeCell.sln --locked-mode -v quiet

# House style (.editorconfig): formatting, naming, unused usings. 'dotnet format FreeCell.sln' fixes most.
# Layout is checked file by file, the code style over the solution; the build itself runs the other
# analyzers with warnings as errors, so their dotnet-format pass would only repeat it.
dotnet format whitespace --folder --verify-no-changes -v quiet
dotnet format style FreeCell.sln --verify-no-changes --no-restore -v quiet

dotnet build FreeCell.sln -c Release --no-restore -nologo -v quiet

# The cloud server's store tests also run on PostgreSQL: a throw-away cluster for this run.
source scripts/test-postgres.sh

# The cloud server's summary page is checked in a real headless browser.
if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1 && ! command -v chromium >/dev/null 2>&1; then
  apt-get -o DPkg::Lock::Timeout=600 update -qq
  DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 install -y -qq chromium >/dev/null
fi
if command -v chromium >/dev/null 2>&1; then
  export FREECELL_CLOUD_TEST_BROWSER="$(command -v chromium)"
fi
if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1200x24" dotnet test FreeCell.sln -c Release --no-build -nologo "$@"
else
  dotnet test FreeCell.sln -c Release --no-build -nologo "$@"
fi
