#!/usr/bin/env bash
# Runs LevelGen and SceneGen over content/ and fails if what they write differs from what is committed:
# a changed or new file means the generators and the committed content have drifted apart, and so does
# a committed level or line file that no generator writes any longer. Passing leaves the tree as it was.
set -euo pipefail
cd "$(dirname "$0")/.."

# Uncommitted edits would be overwritten by the run and could not be told from drift: refuse them.
dirty=$(git status --porcelain --untracked-files=all -- content/)
if [ -n "$dirty" ]; then
  echo "check-content: content/ has uncommitted changes; commit or drop them first:" >&2
  echo "$dirty" >&2
  exit 1
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
dotnet build tools/LevelGen -c Release --nologo -v q >/dev/null
dotnet build tools/SceneGen -c Release --nologo -v q >/dev/null
# LevelGen first: the gameplay scene lists the level files that exist.
dotnet run -c Release --no-build --project tools/LevelGen >>"$log"
dotnet run -c Release --no-build --project tools/SceneGen >>"$log"

status=0
changed=$(git status --porcelain --untracked-files=all -- content/)
if [ -n "$changed" ]; then
  echo "check-content: the generators' output differs from the committed content/ (M changed, ?? new, D deleted):" >&2
  echo "$changed" >&2
  status=1
fi

# Every file under levels/ and lines/ comes from a generator, which names each one it writes.
root=$(pwd -P)  # the generators name files by the physical path
stale=$(comm -23 \
  <(git ls-files -- content/levels content/lines | sort) \
  <(sed -n "s|^wrote $root/||p" "$log" | sort))
if [ -n "$stale" ]; then
  echo "check-content: committed files that no generator writes any more:" >&2
  echo "$stale" >&2
  status=1
fi

if [ "$status" -ne 0 ]; then
  echo "check-content: regenerate with tools/LevelGen then tools/SceneGen and commit the result" \
       "(the regenerated files are left in place; 'git checkout -- content/ && git clean -fd content/' drops them)." >&2
  exit 1
fi
echo "check-content: content/ matches its generators"
