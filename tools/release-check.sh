#!/usr/bin/env bash
# Checks the builds players get: makes the three archives with tools/package.sh, unpacks the Linux
# one and starts it the way a player's machine would, with no .NET SDK anywhere (the SDK's folders
# are covered by empty ones in a mount namespace of this script's own), under a virtual display:
# its menu screenshot must not be blank. Then, with ICU covered too, the game must say so in one
# line and exit 1. Needs root, or unprivileged user namespaces, for the mount namespace; and the
# test project built (it reads the screenshot).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

tools/package.sh linux-x64 win-x64 osx-arm64
archive=$(ls -t artifacts/gullwing-*-linux-x64.tar.gz | head -1)
for other in win-x64 osx-arm64; do
  ls artifacts/gullwing-*-"$other".zip >/dev/null
done

check="$root/artifacts/release-check"
rm -rf "$check"
mkdir -p "$check/home"
tar -C "$check" -xzf "$archive"
game=$(ls -d "$check"/gullwing-*-linux-x64)/Gullwing

# What hides the SDK: every folder a dotnet may live in, covered; PATH without any SDK folder.
sdk_dirs=()
for d in /usr/share/dotnet /usr/lib/dotnet /opt/dotnet "$HOME/.dotnet" "${DOTNET_ROOT:-}"; do
  [ -n "$d" ] && [ -d "$d" ] && sdk_dirs+=("$d")
done
unshare_flags=(-m)
[ "$(id -u)" = 0 ] || unshare_flags=(-r -m)
if ! unshare "${unshare_flags[@]}" true 2>/dev/null; then
  # No mount namespace here (not root, no user namespaces): the build still starts without the SDK
  # on its PATH, but the SDK's folders stay visible, so the check says so.
  echo "release-check: no mount namespace here; the SDK's folders stay visible to the build" >&2
  no_mounts=1
  unshare() { shift "${#unshare_flags[@]}"; GULLWING_NO_MOUNTS=1 "$@"; }
fi

cat > "$check/as-player.sh" <<'INNER'
#!/usr/bin/env bash
# Runs inside the mount namespace: covers the SDK (and ICU when asked), then runs the rest as given.
set -euo pipefail
hide_icu=$1; shift
while [ "$1" != "--" ]; do [ -n "${GULLWING_NO_MOUNTS:-}" ] || mount -t tmpfs none "$1"; shift; done
shift
if [ -n "${GULLWING_NO_MOUNTS:-}" ]; then
  exec env -i HOME="$GULLWING_CHECK_HOME" PATH=/usr/local/bin:/usr/bin:/bin "$@"
fi
if [ "$hide_icu" = 1 ]; then
  for f in /usr/lib/*/libicuuc.so* /usr/lib/libicuuc.so* /lib/*/libicuuc.so*; do
    [ -e "$f" ] && mount --bind /dev/null "$f"
  done
fi
if dotnet --version >/dev/null 2>&1; then echo "release-check: the SDK is still reachable" >&2; exit 90; fi
exec env -i HOME="$GULLWING_CHECK_HOME" PATH=/usr/local/bin:/usr/bin:/bin "$@"
INNER
chmod +x "$check/as-player.sh"

export GULLWING_CHECK_HOME="$check/home"
shot="$check/menu.png"
unshare "${unshare_flags[@]}" "$check/as-player.sh" 0 "${sdk_dirs[@]}" -- \
  xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$check/data" --screenshot-after 8 --screenshot-path "$shot"
colours=$(dotnet tools/Gullwing.Shots/bin/Release/net10.0/Gullwing.Shots.dll png-colours "$shot" | tail -1)
launch=$(grep -ho "first scene frame drawn [0-9]* ms" "$check"/data/logs/*.log | head -1)
echo "release-check: the Linux build ran without the SDK${no_mounts:+ on its PATH (its folders visible)}: menu screenshot with $colours colours, $launch"
[ "$colours" -gt 200 ] || { echo "release-check: the menu screenshot is blank" >&2; exit 1; }

if [ -n "${no_mounts:-}" ]; then
  echo "release-check: passed (the missing-ICU start needs a mount namespace and was not tried)"
  rm -rf "$check"
  exit 0
fi
set +e
said=$(unshare "${unshare_flags[@]}" "$check/as-player.sh" 1 "${sdk_dirs[@]}" -- "$game" --version 2>&1)
status=$?
set -e
echo "release-check: without ICU: exit $status, \"$said\""
[ "$status" = 1 ] && [ "$(printf '%s\n' "$said" | wc -l)" = 1 ] || { echo "release-check: a missing ICU is not one line and exit 1" >&2; exit 1; }
rm -rf "$check"
echo "release-check: passed"
