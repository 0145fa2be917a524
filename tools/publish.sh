#!/usr/bin/env bash
# Makes the releases a player downloads: for each platform one archive holding the game, the .NET
# runtime it runs on (no .NET needed on the player's machine), the game's content, LICENSE and
# THIRD-PARTY-NOTICES, laid out the way that system's players expect; and SHA256SUMS beside them.
#
#   tools/publish.sh [RID [OUTDIR]]   RID: linux-x64, win-x64, osx-x64, osx-arm64, or all (the
#                                     default); OUTDIR defaults to ./publish
#
#   haunted-escape-VERSION-linux-x64.tar.gz   folder with the program, a menu entry, AppStream
#                                             metainfo, hicolor icons, install.sh and uninstall.sh
#   haunted-escape-VERSION-win-x64.zip        folder with haunted-escape.exe (a window program with
#                                             the game's icon) beside its few native libraries
#   haunted-escape-VERSION-osx-ARCH.zip       Haunted House Escape.app
#
# Each program is one file (the game and the runtime, compiled ahead of time and trimmed of the
# framework code the game never calls) next to the native libraries and the content.
# linux-arm64 is refused: Raylib-cs ships no libraylib for it, so such a build could not open its window.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

all=(linux-x64 win-x64 osx-x64 osx-arm64)
case "${1:-}" in
  all|"") rids=("${all[@]}") ;;
  linux-x64|win-x64|osx-x64|osx-arm64) rids=("$1") ;;
  linux-arm64) echo "linux-arm64 cannot be built: Raylib-cs ships no libraylib.so for 64-bit Arm Linux." >&2; exit 69 ;;
  *) echo "usage: tools/publish.sh linux-x64|win-x64|osx-x64|osx-arm64|all [OUTDIR]" >&2; exit 64 ;;
esac
out="${2:-publish}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$out/.work"
rm -rf "$work"
mkdir -p "$work"

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "Directory.Build.props has no <Version>." >&2; exit 1; }
# One id for the game on every system: the Linux menu entry and metainfo, the macOS bundle.
app_id=com.hauntedhouseescape.HauntedHouseEscape
# GLFW names the X11 window's class after the window's title.
wm_class="Haunted House Escape"
release_date="$(git log -1 --format=%cs 2>/dev/null || date -u +%F)"

quiet() { local log; log="$("$@" 2>&1)" || { echo "$log" >&2; return 1; }; }
fill() { sed -e "s|@APP_ID@|$app_id|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" \
             -e "s|@WM_CLASS@|$wm_class|g" -e "s|@MIN_MACOS@|${min_macos:-}|g" "$1"; }

echo "Drawing the icons"
icons="$work/icons"
quiet dotnet run --project tools/packaging/Icons -c Release -- src/HauntedEscape/content/art/ui/icon.svg "$icons"

# The build bakes the title's pictures by running the game it has just built, which only works
# for this machine's platform. The pictures are the same everywhere, so a build for another
# platform gets a copy of the ones this machine's Release build bakes.
host_rid="$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)"
host_baked=src/HauntedEscape.Desktop/bin/Release/net10.0/baked/1280x720

publish() { # RID DIR
  local bake=true
  if [ "$1" != "$host_rid" ]; then
    bake=false
    if [ -z "${host_built:-}" ]; then
      quiet dotnet build src/HauntedEscape.Desktop -c Release --nologo -v quiet
      host_built=1
    fi
  fi
  # ReadyToRun replaces the Release build's own ahead-of-time step (which targets this machine).
  quiet dotnet publish src/HauntedEscape.Desktop -c Release -r "$1" --self-contained true \
    -p:AheadOfTime=false -p:PublishReadyToRun=true -p:PublishSingleFile=true \
    -p:PublishTrimmed=true -p:SuppressTrimAnalysisWarnings=true -p:EnableTrimAnalyzer=false \
    -p:DebugType=none -p:GenerateDocumentationFile=false -p:BakeTitleArt=$bake \
    -p:ApplicationIcon="$icons/haunted-escape.ico" \
    -o "$2" --nologo -v quiet
  # The native libraries' debug symbols come along from their packages.
  find "$2" -name '*.pdb' -delete
  if [ "$bake" = false ]; then
    mkdir -p "$2/baked/1280x720"
    cp "$host_baked"/*.lz4 "$2/baked/1280x720/"
  fi
}

for rid in "${rids[@]}"; do
  echo "Publishing $rid"
  name="haunted-escape-$version-$rid"
  stage="$work/$rid"
  mkdir -p "$stage"
  rm -f "$out/$name.zip" "$out/$name.tar.gz"
  case "$rid" in
    linux-*)
      dir="$stage/$name"
      publish "$rid" "$dir"
      cp LICENSE THIRD-PARTY-NOTICES "$dir/"
      fill tools/packaging/linux/app.desktop.in > "$dir/$app_id.desktop"
      fill tools/packaging/linux/metainfo.xml.in > "$dir/$app_id.metainfo.xml"
      for png in "$icons"/png/*.png; do
        size="$(basename "$png" .png)"
        [ "$size" = 1024x1024 ] && continue
        mkdir -p "$dir/icons/hicolor/$size/apps"
        cp "$png" "$dir/icons/hicolor/$size/apps/$app_id.png"
      done
      mkdir -p "$dir/icons/hicolor/scalable/apps"
      cp src/HauntedEscape/content/art/ui/icon.svg "$dir/icons/hicolor/scalable/apps/$app_id.svg"
      fill tools/packaging/linux/install.sh > "$dir/install.sh"
      fill tools/packaging/linux/uninstall.sh > "$dir/uninstall.sh"
      chmod 755 "$dir/haunted-escape" "$dir/install.sh" "$dir/uninstall.sh"
      tar -C "$stage" --owner=0 --group=0 -cf - "$name" | gzip -9 > "$out/$name.tar.gz"
      ;;
    win-*)
      dir="$stage/$name"
      publish "$rid" "$dir"
      # Windows opens .txt files with a double-click.
      cp LICENSE "$dir/LICENSE.txt"
      cp THIRD-PARTY-NOTICES "$dir/THIRD-PARTY-NOTICES.txt"
      (cd "$stage" && zip -q -9 -r -X "$out/$name.zip" "$name")
      ;;
    osx-*)
      app="$stage/Haunted House Escape.app"
      publish "$rid" "$app/Contents/MacOS"
      # Only code belongs in Contents/MacOS; the program finds its content beside itself, so the
      # content lives in Resources with links to it.
      mkdir -p "$app/Contents/Resources"
      for folder in content baked; do
        mv "$app/Contents/MacOS/$folder" "$app/Contents/Resources/$folder"
        ln -s "../Resources/$folder" "$app/Contents/MacOS/$folder"
      done
      cp "$icons/haunted-escape.icns" LICENSE THIRD-PARTY-NOTICES "$app/Contents/Resources/"
      # SkiaSharp's and HarfBuzzSharp's libraries hold both Intel and Apple Silicon code: each
      # download keeps only its own.
      arch=x86_64; [ "$rid" = osx-arm64 ] && arch=arm64
      for lib in "$app"/Contents/MacOS/*.dylib; do python3 tools/packaging/macos/macho.py thin "$arch" "$lib"; done
      min_macos="$(python3 tools/packaging/macos/macho.py minos "$app/Contents/MacOS/haunted-escape" "$app"/Contents/MacOS/*.dylib)"
      fill tools/packaging/macos/Info.plist.in > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      chmod 755 "$app/Contents/MacOS/haunted-escape"
      cp LICENSE THIRD-PARTY-NOTICES "$stage/"
      # The program itself is ad-hoc signed by the .NET SDK (Apple Silicon runs nothing unsigned);
      # sealing the whole bundle needs codesign or rcodesign, which this build does not require.
      if command -v rcodesign >/dev/null 2>&1; then quiet rcodesign sign "$app"; fi
      # zip -y keeps the links as links; the executable bit rides in the zip's Unix attributes.
      (cd "$stage" && zip -q -9 -r -y -X "$out/$name.zip" "Haunted House Escape.app" LICENSE THIRD-PARTY-NOTICES)
      ;;
  esac
  echo "Done: $out/$(ls "$out" | grep -F "$name." | head -n 1)"
done

rm -rf "$work"
(cd "$out" && ls "haunted-escape-$version-"*.zip "haunted-escape-$version-"*.tar.gz 2>/dev/null | sort | xargs -r sha256sum > SHA256SUMS)
echo "Checksums: $out/SHA256SUMS"
