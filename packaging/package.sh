#!/usr/bin/env bash
# Builds the players' downloads: one self-contained archive per platform, in artifacts/packages/.
#
#   packaging/package.sh                 linux-x64, win-x64, osx-arm64 and osx-x64
#   packaging/package.sh linux-x64 ...   only the platforms named
#
# Each archive holds one folder, ChromaRoll-<version>-<platform>/, with the game's executable (the .NET
# runtime and every managed library inside it), the native raylib library of that platform, README.txt for
# players, the game's own licence (LICENSE, as licences/ChromaRoll.txt) and the licence texts of what it ships; the Linux one also a menu entry, its installer and the
# icon. Linux and macOS archives are .tar.gz (they keep the executable bits), Windows ones .zip.
# Needs: the .NET SDK of global.json, python3 (the icon and the zip), tar. See docs/packaging.md.
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(tr -d ' \r\n' < VERSION)
out=${PACKAGE_OUT:-artifacts/packages}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//; s:/*$::')
runtime=$(dotnet msbuild src/ChromaRoll/ChromaRoll.csproj -getProperty:BundledNETCoreAppPackageVersion | tr -d ' \r\n')
jitter=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)

# the licence files a package carries, found in the NuGet folder where restore put it
package_file() { # id version file
  local f
  for f in "$packages/$1/$2/$3" "/opt/nuget/packages/$1/$2/$3"; do
    if [ -f "$f" ]; then echo "$f"; return 0; fi
  done
  echo "package.sh: $3 of $1 $2 not found under $packages or /opt/nuget/packages" >&2
  return 1
}

zip_folder() { # archive parent folder-name
  python3 - "$1" "$2" "$3" <<'PY'
import os, sys, time, zipfile
archive, parent, name = sys.argv[1:4]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(os.path.join(parent, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(root, f)
            info = zipfile.ZipInfo(os.path.relpath(path, parent), time.localtime(os.path.getmtime(path))[:6])
            info.external_attr = (os.stat(path).st_mode & 0xFFFF) << 16
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as src:
                z.writestr(info, src.read())
PY
}

mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) exe=ChromaRoll; native=libraylib.so ;;
    win-x64) exe=ChromaRoll.exe; native=raylib.dll ;;
    osx-arm64 | osx-x64) exe=ChromaRoll; native=libraylib.dylib ;;
    *) echo "package.sh: no package for platform $rid (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac

  name="ChromaRoll-$version-$rid"
  stage="$work/$name"
  echo "== $name"
  dotnet publish src/ChromaRoll/ChromaRoll.csproj -c Release -r "$rid" -p:PlayerPackage=true -p:DebugType=none \
    -o "$stage" --nologo -v quiet
  rm -f "$stage"/*.pdb
  for f in "$exe" "$native"; do
    [ -f "$stage/$f" ] || { echo "package.sh: the $rid build has no $f" >&2; exit 1; }
  done

  sed "s/@VERSION@/$version/" packaging/README.txt > "$stage/README.txt"
  mkdir -p "$stage/licences"
  cp LICENSE "$stage/licences/ChromaRoll.txt"
  cp packaging/licences/raylib.txt packaging/licences/Raylib-cs.txt packaging/licences/System.CommandLine.txt "$stage/licences/"
  cp "$(package_file jitter2 "$jitter" LICENSE)" "$stage/licences/Jitter2.txt"
  cp "$(package_file jitter2 "$jitter" THIRD-PARTY-NOTICES.txt)" "$stage/licences/Jitter2-third-party-notices.txt"
  cp "$(package_file "microsoft.netcore.app.runtime.$rid" "$runtime" LICENSE.TXT)" "$stage/licences/dotnet.txt"
  cp "$(package_file "microsoft.netcore.app.runtime.$rid" "$runtime" THIRD-PARTY-NOTICES.TXT)" "$stage/licences/dotnet-third-party-notices.txt"

  if [ "$rid" = linux-x64 ]; then
    python3 packaging/make-icon.py "$stage/chromaroll.png" 256
    cp packaging/chromaroll.desktop packaging/install-menu-entry.sh "$stage/"
  fi

  find "$stage" -type d -exec chmod 755 {} +
  find "$stage" -type f -exec chmod 644 {} +
  chmod 755 "$stage/$exe" "$stage/$native"
  [ -f "$stage/install-menu-entry.sh" ] && chmod 755 "$stage/install-menu-entry.sh"

  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      zip_folder "$out/$name.zip" "$work" "$name"
      echo "   $out/$name.zip" ;;
    *)
      tar -C "$work" --owner=0 --group=0 --numeric-owner --sort=name -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz" ;;
  esac
done
