#!/usr/bin/env bash
# Builds the packages a player installs: a self-contained build per platform (no .NET needed on the
# player's machine) with the content, the licences of every shipped font and library, the game's icon and,
# for Linux, a menu entry and an install script. Each package is a folder and an archive in the output folder.
#
#   bash scripts/package.sh                     # linux-x64, win-x64 and osx-arm64 into dist/
#   bash scripts/package.sh --out DIR linux-x64 # only the platforms named, into DIR
#
# osx-arm64 is built only while raylib's native library for it is in the Raylib-cs package.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "Unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "Unknown platform $rid (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

packages=$(dotnet nuget locals global-packages --list | sed 's/^[^:]*: *//')
raylib_version=$(sed -n 's/.*Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' src/SquadFront.Desktop/SquadFront.Desktop.csproj)
# The build's own files (obj, bin) go to a folder of their own, so packaging never disturbs a working tree's build.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Copies the licence of every NuGet package and of the .NET runtime that the build at $1 ships into $2: the
# package's own licence and notice files, and packaging/licenses/<id>.txt for the packages whose licence is
# only named, not included. A package with neither stops the build.
collect_licences() {
  local build=$1 dest=$2 index=$2/README.txt
  mkdir -p "$dest"
  {
    echo "SquadFront ships these fonts and libraries, each under its own licence (the files in this folder)."
    echo
    echo "fonts/: the WenQuanYi Micro Hei subset in content/fonts, Apache License 2.0"
  } > "$index"
  mkdir -p "$dest/fonts"
  cp content/fonts/LICENSE-Apache-2.0.txt "$dest/fonts/"
  cp content/fonts/README.md "$dest/fonts/NOTICE.md"

  local deps=$build/SquadFront.deps.json
  local libs
  libs=$(grep -o '"path": "[^"]*"' "$deps" | sed 's/"path": "\(.*\)"/\1/')
  local runtime
  runtime=$(grep -o '"runtimepack\.[^"]*/[^"]*"' "$deps" | head -1 | tr -d '"' | sed 's/^runtimepack\.//' | tr 'A-Z' 'a-z')
  [ -n "$runtime" ] || { echo "No .NET runtime pack named in $deps; is the build self-contained?" >&2; return 1; }
  for lib in $runtime $libs; do
    local id=${lib%%/*} version=${lib#*/} found=0
    local target=$dest/$id
    mkdir -p "$target"
    for f in "$packages/$lib"/*; do
      case "$(basename "$f" | tr 'A-Z' 'a-z')" in
        license*|licence*|third-party-notices*|thirdpartynotices*) cp "$f" "$target/"; found=1 ;;
      esac
    done
    if [ -f "packaging/licenses/$id.txt" ]; then
      cp "packaging/licenses/$id.txt" "$target/LICENSE.txt"
      found=1
    fi
    if [ "$found" = 0 ]; then
      echo "No licence text for the package $id $version: add packaging/licenses/$id.txt." >&2
      return 1
    fi
    echo "$id/: $id $version" >> "$index"
  done
}

for rid in "${rids[@]}"; do
  if [ "$rid" = osx-arm64 ] && [ -n "$raylib_version" ] && [ -d "$packages/raylib-cs/$raylib_version" ] \
      && [ ! -e "$packages/raylib-cs/$raylib_version/runtimes/osx-arm64/native/libraylib.dylib" ]; then
    echo "Raylib-cs $raylib_version has no native library for osx-arm64; skipping that package."
    continue
  fi

  name="SquadFront-$rid"
  stage="$out/$name"
  rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.zip"
  echo "Publishing $name..."
  dotnet publish src/SquadFront.Desktop/SquadFront.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:DebugType=none -p:GenerateDocumentationFile=false --artifacts-path "$work/artifacts" -o "$stage" -nologo -v q
  case "$rid" in
    win-x64) native="$stage/raylib.dll" ;;
    osx-arm64) native="$stage/libraylib.dylib" ;;
    *) native="$stage/libraylib.so" ;;
  esac
  [ -f "$native" ] || { echo "The build for $rid lacks raylib's native library ($(basename "$native"))." >&2; exit 1; }

  collect_licences "$stage" "$stage/licenses"
  cp packaging/README.txt "$stage/README.txt"
  if [ "$rid" = linux-x64 ]; then
    cp packaging/linux/squadfront.desktop packaging/linux/install.sh "$stage/"
    chmod +x "$stage/install.sh" "$stage/SquadFront"
  fi

  if [ "$rid" = win-x64 ]; then
    if command -v zip >/dev/null 2>&1; then
      (cd "$out" && zip -qr "$name.zip" "$name")
      echo "Wrote $out/$name.zip"
    else
      echo "zip is not installed: $stage is left unpacked (apt-get install zip)."
    fi
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "Wrote $out/$name.tar.gz"
  fi
done
