#!/usr/bin/env bash
# Builds the release archives for players: self-contained single-file builds that need no .NET on
# the machine, with the licences beside them.
#   tools/package.sh [linux-x64] [win-x64] [osx-arm64]     (all three when none is named)
# Writes artifacts/gullwing-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS). VERSION comes from
# git: the newest tag vX.Y.Z, with the commits since and the commit itself when HEAD is past it;
# without a tag, 0.1.0-dev.COMMITS.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

build=$(git rev-list --count HEAD)
if tag=$(git describe --tags --match 'v[0-9]*' --abbrev=0 2>/dev/null); then
  short=${tag#v}
  since=$(git rev-list --count "$tag..HEAD")
  version=$short
  [ "$since" = 0 ] || version="$short-dev.$since"
else
  short=0.1.0
  version="$short-dev.$build"
fi
commit=$(git rev-parse --short HEAD)
echo "package: Gullwing $version ($commit)"

stage_root="$root/artifacts/stage"
rm -rf "$stage_root"
mkdir -p "$stage_root"
licences=(LICENSE src/Game/content/fonts/LICENSE-WenQuanYiMicroHei.txt packaging/THIRD-PARTY-NOTICES.txt)

for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64) ;; *) echo "package: unknown runtime $rid (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;; esac
  publish="$root/artifacts/publish/$rid"
  rm -rf "$publish"
  start=$(date +%s)
  dotnet publish src/Desktop -p:PublishProfile="$rid" -p:Version="$version" -p:SourceRevisionId="$commit" -v q -nologo >/dev/null
  name="gullwing-$version-$rid"
  stage="$stage_root/$name"
  mkdir -p "$stage"
  case $rid in
    linux-x64)
      cp "$publish/Gullwing" "${licences[@]}" packaging/gullwing.desktop packaging/gullwing.png packaging/install-desktop-entry.sh "$stage/"
      archive="$root/artifacts/$name.tar.gz"
      tar -C "$stage_root" -czf "$archive" "$name"
      ;;
    win-x64)
      cp "$publish/Gullwing.exe" "${licences[@]}" "$stage/"
      archive="$root/artifacts/$name.zip"
      rm -f "$archive"
      (cd "$stage_root" && zip -qr "$archive" "$name")
      ;;
    osx-arm64)
      app="$stage/Gullwing.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$publish/Gullwing" "$app/MacOS/"
      cp packaging/gullwing.icns "$app/Resources/"
      sed -e "s/@SHORT_VERSION@/$short/" -e "s/@BUILD@/$build/" packaging/Info.plist > "$app/Info.plist"
      cp "${licences[@]}" "$stage/"
      archive="$root/artifacts/$name.zip"
      rm -f "$archive"
      (cd "$stage_root" && zip -qry "$archive" "$name")
      ;;
  esac
  echo "package: $archive ($(du -h "$archive" | cut -f1), $(( $(date +%s) - start )) s)"
done
rm -rf "$stage_root"
