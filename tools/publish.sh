#!/usr/bin/env bash
# Makes a self-contained build of the game: one folder per platform with the executable
# haunted-escape (haunted-escape.exe on Windows), the .NET runtime and the game's content, that
# runs on a machine with no .NET installed. The Linux folder also gets a desktop entry and its
# installer.
#
#   tools/publish.sh [RID [OUTDIR]]     RID: linux-x64, win-x64 or osx-arm64 (all three when none,
#                                       or when it is "all" or empty)
#
# Each build goes into OUTDIR/haunted-escape-RID (OUTDIR defaults to ./publish).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=(linux-x64 win-x64 osx-arm64)
if [ $# -ge 1 ]; then
  case "$1" in
    linux-x64|win-x64|osx-arm64) rids=("$1") ;;
    all|"") ;;
    *) echo "Unknown platform \"$1\": use linux-x64, win-x64, osx-arm64 or all." >&2; exit 64 ;;
  esac
fi
out="${2:-publish}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
# The build bakes the title's pictures by running the game it has just built, which only works
# for this machine's platform. The pictures are the same everywhere, so a build for another
# platform gets a copy of the ones this machine's Release build bakes.
host_rid="$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)"
host_baked=src/HauntedEscape.Desktop/bin/Release/net10.0/baked/1280x720

for rid in "${rids[@]}"; do
  dir="$out/haunted-escape-$rid"
  rm -rf "$dir"
  echo "Publishing $rid into $dir"
  bake=true
  if [ "$rid" != "$host_rid" ]; then
    bake=false
    if [ -z "${host_built:-}" ]; then
      log="$(dotnet build src/HauntedEscape.Desktop -c Release --nologo -v quiet 2>&1)" || { echo "$log" >&2; exit 1; }
      host_built=1
    fi
  fi
  # The Release build's own ahead-of-time step targets the building machine only; a publish for
  # another platform goes without it (the runtime's JIT does the rest).
  dotnet publish src/HauntedEscape.Desktop -c Release -r "$rid" --self-contained true \
    -p:AheadOfTime=false -p:DebugType=none -p:GenerateDocumentationFile=false -p:BakeTitleArt=$bake \
    -o "$dir" --nologo -v quiet
  # The native libraries' debug symbols come along from their packages: half the Windows folder.
  find "$dir" -name '*.pdb' -delete
  if [ "$bake" = false ]; then
    mkdir -p "$dir/baked/1280x720"
    cp "$host_baked"/*.lz4 "$dir/baked/1280x720/"
  fi
  cp src/HauntedEscape/content/art/ui/icon.svg "$dir/haunted-escape.svg"
  if [ "$rid" = linux-x64 ]; then
    cat > "$dir/haunted-escape.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Haunted House Escape
Name[ja]=おばけやしき脱出
Comment=A friendly-spooky point-and-click escape game
Exec=haunted-escape
Icon=haunted-escape
Terminal=false
Categories=Game;AdventureGame;
DESKTOP
    cat > "$dir/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds the game to your desktop's application menu, pointing at this folder.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/scalable/apps"
mkdir -p "$apps" "$icons"
cp "$here/haunted-escape.svg" "$icons/haunted-escape.svg"
sed "s|^Exec=.*|Exec=\"$here/haunted-escape\"|" "$here/haunted-escape.desktop" > "$apps/haunted-escape.desktop"
echo "Added Haunted House Escape to $apps"
INSTALL
    chmod +x "$dir/install-desktop-entry.sh" "$dir/haunted-escape"
  fi
  [ "$rid" = osx-arm64 ] && chmod +x "$dir/haunted-escape"
  echo "Done: $dir"
done
