#!/usr/bin/env bash
# Checks the archives that package.sh built, as a player would meet them:
# - the Windows executable is a windowed program (PE subsystem GUI), so a double-click opens no console;
# - every archive holds its platform's executable and native raylib library, README.txt, the game's licence and the
#   third-party licences;
# - the Linux one is unpacked into an empty folder and played under Xvfb for a few frames, and a short
#   headless script is run, both with no `dotnet` on the path; neither writes anything into the game's folder.
#
#   packaging/check-packages.sh [DIR]      (default artifacts/packages)
set -euo pipefail
cd "$(dirname "$0")/.."
dir=${1:-artifacts/packages}
version=$(tr -d ' \r\n' < VERSION)
fail() { echo "check-packages: $*" >&2; exit 1; }

# executable headers: PE for Windows (pe-gui: a windowed program, PE subsystem 2, that opens no console),
# Mach-O of the right CPU for macOS, ELF x86-64 for Linux
header_is() { # file kind
  python3 - "$1" "$2" <<'PY'
import struct, sys
path, kind = sys.argv[1:3]
data = open(path, "rb").read(4096)
head = data[:64]
if kind in ("pe", "pe-gui"):
    ok = head[:2] == b"MZ"
    if ok and kind == "pe-gui":
        # the optional header follows "PE\0\0" and the 20-byte file header; its Subsystem field is at 68
        pe = struct.unpack("<I", head[0x3C:0x40])[0]
        ok = data[pe:pe + 4] == b"PE\0\0" and struct.unpack("<H", data[pe + 24 + 68:pe + 24 + 70])[0] == 2
elif kind == "elf-x64":
    ok = head[:4] == b"\x7fELF" and struct.unpack("<H", head[18:20])[0] == 62
else:
    cpu = {"macho-arm64": 0x0100000C, "macho-x64": 0x01000007}[kind]
    ok = struct.unpack("<I", head[:4])[0] == 0xFEEDFACF and struct.unpack("<I", head[4:8])[0] == cpu
sys.exit(0 if ok else 1)
PY
}

listing() { # archive -> one member a line
  case "$1" in
    *.zip) python3 -c 'import sys, zipfile; print("\n".join(zipfile.ZipFile(sys.argv[1]).namelist()))' "$1" ;;
    *) tar -tzf "$1" ;;
  esac
}

common=(README.txt licences/ChromaRoll.txt licences/dotnet.txt licences/dotnet-third-party-notices.txt licences/raylib.txt
  licences/Raylib-cs.txt licences/Jitter2.txt licences/Jitter2-third-party-notices.txt licences/System.CommandLine.txt)

found=0
for archive in "$dir"/ChromaRoll-"$version"-*.tar.gz "$dir"/ChromaRoll-"$version"-*.zip; do
  [ -f "$archive" ] || continue
  found=$((found + 1))
  base=$(basename "$archive")
  rid=${base#ChromaRoll-"$version"-}
  rid=${rid%.tar.gz}
  rid=${rid%.zip}
  name="ChromaRoll-$version-$rid"
  case "$rid" in
    linux-x64) want=(ChromaRoll libraylib.so chromaroll.desktop chromaroll.png install-menu-entry.sh); kind=elf-x64 ;;
    win-x64) want=(ChromaRoll.exe raylib.dll); kind=pe-gui ;;
    osx-arm64) want=(ChromaRoll libraylib.dylib); kind=macho-arm64 ;;
    osx-x64) want=(ChromaRoll libraylib.dylib); kind=macho-x64 ;;
    *) fail "$base: unknown platform $rid" ;;
  esac

  members=$(listing "$archive")
  for f in "${want[@]}" "${common[@]}"; do
    grep -qx "$name/$f" <<< "$members" || fail "$base has no $name/$f"
  done
  if grep -v "^$name/" <<< "$members" | grep -q .; then fail "$base has files outside $name/"; fi

  unpacked=$(mktemp -d)
  case "$archive" in
    *.zip) python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' "$archive" "$unpacked" ;;
    *) tar -C "$unpacked" -xzf "$archive" ;;
  esac
  header_is "$unpacked/$name/${want[0]}" "$kind" || fail "$base: ${want[0]} is not a $kind executable"
  header_is "$unpacked/$name/${want[1]}" "${kind%-gui}" || fail "$base: ${want[1]} is not a ${kind%-gui} library"
  echo "ok   $base: $(du -k "$archive" | cut -f1) KiB, ${#want[@]} platform files and the licences"

  if [ "$rid" = linux-x64 ]; then
    app="$unpacked/$name"
    empty=$(mktemp -d)   # the only folder on PATH while the game runs: no dotnet, no tools
    home=$(mktemp -d)
    before=$(cd "$app" && find . -printf '%p %s %T@\n' | sort)
    run_game() { env -i HOME="$home" PATH="$empty" XDG_DATA_HOME="$home/data" DOTNET_ROOT="$empty" "$@"; }
    run_game sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is reachable from the game's PATH"

    [ "$(run_game "$app/ChromaRoll" --version)" = "$version" ] || fail "--version does not print $version"

    printf 'pref Control 1\nload 4\nwait 3.5\nsteer 0.5\nframes 30\ndump\nexpect-scene 4\n' > "$home/play.txt"
    run_game "$app/ChromaRoll" --script "$home/play.txt" --headless --dump "$home/dump.jsonl" > "$home/progress.txt" \
      || fail "the headless script failed: $(cat "$home/progress.txt")"
    grep -q '"fields"' "$home/dump.jsonl" || fail "the snapshot has no script fields"
    grep -q '"Control": 1' "$home/data/ChromaRoll/settings.json" || fail "the setting was not saved in the per-user folder"

    shot="$home/first-level.png"
    xvfb-run -a -s "-screen 0 1280x720x24" sh -c \
      'exec env -i HOME="$0" PATH="$1" XDG_DATA_HOME="$0/data" DOTNET_ROOT="$1" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2/ChromaRoll" --scene 4 --frames 90 --screenshot "$3"' \
      "$home" "$empty" "$app" "$shot" 2> "$home/window.err" || fail "the game did not run under Xvfb: $(tail -5 "$home/window.err")"
    [ "$(stat -c %s "$shot")" -gt 10000 ] || fail "the screenshot of the first level is empty"
    ls "$home/data/ChromaRoll/logs/"*.log >/dev/null 2>&1 || fail "no log in the per-user folder"

    after=$(cd "$app" && find . -printf '%p %s %T@\n' | sort)
    [ "$before" = "$after" ] || fail "the game wrote into its own folder: $(diff <(echo "$before") <(echo "$after") | head -5)"

    entry_home=$(mktemp -d)
    XDG_DATA_HOME="$entry_home" "$app/install-menu-entry.sh" >/dev/null
    grep -qx "Exec=\"$app/ChromaRoll\"" "$entry_home/applications/chromaroll.desktop" || fail "the menu entry does not start $app/ChromaRoll"
    [ -f "$entry_home/icons/hicolor/256x256/apps/chromaroll.png" ] || fail "the menu entry's icon is missing"
    if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry_home/applications/chromaroll.desktop"; fi
    echo "ok   $base: played 90 frames under Xvfb and a headless script without dotnet on PATH; nothing written beside the game"
    rm -rf "$empty" "$home" "$entry_home"
  fi
  rm -rf "$unpacked"
done

[ "$found" -gt 0 ] || fail "no ChromaRoll-$version archives in $dir"
