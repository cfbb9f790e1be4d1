#!/usr/bin/env bash
# Release builds: one self-contained single file per platform (the .NET runtime and raylib's
# native library inside), with the platform's desktop files around it, and a compressed archive
# of each for download (out/canopy-VERSION-RID.tar.gz or .zip).
#
#   tools/publish.sh [RID...]      (default: linux-x64 win-x64 osx-arm64; output in out/RID)
#   COMPRESS=1 tools/publish.sh    compress inside the file too: about half the size on disk,
#                                  but every start pays ~150 ms to unpack it, so by default the
#                                  file is left whole and only the archive is compressed
#   The game's own code is compiled ahead (ReadyToRun): the file is ~14 MB larger, and a run
#   reaches full speed without waiting on the JIT (60 s of headless autoplay: 146-244x real time
#   against 89-153x compiled on the fly).
#
#   out/linux-x64/Canopy                      the program
#   out/linux-x64/share/applications/canopy.desktop, share/icons/hicolor/SIZE/apps/canopy.png
#   out/win-x64/Canopy.exe                    a GUI program (no console window) with the icon
#   out/osx-arm64/Canopy.app/Contents/{Info.plist,MacOS/Canopy,Resources/canopy.icns}
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
compress=false
[ "${COMPRESS:-0}" = 1 ] && compress=true
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
icons="$root/out/icons"

echo "publish: icons"
dotnet run --project tools/Canopy.Icons -c Release -v quiet -- "$icons" >/dev/null

for rid in "${rids[@]}"; do
  out="$root/out/$rid"
  rm -rf "$out"
  echo "publish: $rid (version $version)"
  bin="$out"
  case "$rid" in osx-*) bin="$out/Canopy.app/Contents/MacOS" ;; esac
  dotnet publish src/Canopy.Desktop -c Release -r "$rid" --self-contained -v quiet -nologo \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:PublishReadyToRun=true \
    -p:EnableCompressionInSingleFile=$compress -p:DebugType=none \
    -p:ApplicationIcon="$icons/canopy.ico" -o "$bin"
  case "$rid" in
    linux-*)
      install -Dm644 packaging/linux/canopy.desktop "$out/share/applications/canopy.desktop"
      for png in "$icons"/canopy-*.png; do
        size=$(basename "$png" .png); size=${size#canopy-}
        install -Dm644 "$png" "$out/share/icons/hicolor/${size}x${size}/apps/canopy.png"
      done ;;
    osx-*)
      install -Dm644 "$icons/canopy.icns" "$out/Canopy.app/Contents/Resources/canopy.icns"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$out/Canopy.app/Contents/Info.plist"
      printf 'APPL????' > "$out/Canopy.app/Contents/PkgInfo" ;;
  esac
  docs="$out"
  case "$rid" in osx-*) docs="$out/Canopy.app/Contents/Resources" ;; esac
  cp LICENSE CHANGELOG.md THIRD-PARTY-NOTICES.md src/Canopy.Desktop/Fonts/LICENSE-DejaVu.txt "$docs/"
  case "$rid" in
    linux-*) archive="$root/out/canopy-$version-$rid.tar.gz"; tar -C "$out" -czf "$archive" . ;;
    *) archive="$root/out/canopy-$version-$rid.zip"; (cd "$out" && rm -f "$archive" && python3 -m zipfile -c "$archive" $(ls -A)) ;;
  esac
  echo "  $(du -h "$bin"/Canopy* | tail -1 | cut -f1) program, $(du -h "$archive" | cut -f1) archive $(basename "$archive")"
done
