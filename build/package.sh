#!/usr/bin/env bash
# Builds the release archives into artifacts/: the game published self-contained (no .NET needed on the
# player's machine) and ReadyToRun for each desktop system, with every native library its packages bring,
# the bundled font and the icon, then checks what each archive holds.
#   build/package.sh              all four systems
#   build/package.sh linux-x64    only the ones named
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/GlyphMerge.Desktop/GlyphMerge.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
artifacts=$PWD/artifacts
work=$artifacts/work
rids=("$@")
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

for tool in zip unzip tar; do
  command -v "$tool" >/dev/null || { echo "package.sh needs $tool (Debian: apt-get install $tool)" >&2; exit 1; }
done

rm -rf "$work"
mkdir -p "$work"
dotnet run --project build/IconWriter -c Release -- "$work/icons"

# The apphost is named after the project; players start "GlyphMerge".
publish() {
  local rid=$1 into=$2
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$into" -p:ReleaseIconFolder="$work/icons"
  rm -f "$into"/*.pdb
  if [[ $rid == win-* ]]; then
    mv "$into/GlyphMerge.Desktop.exe" "$into/GlyphMerge.exe"
  else
    mv "$into/GlyphMerge.Desktop" "$into/GlyphMerge"
  fi
}

# Fails the build unless the archive lists every one of the given paths.
expect() {
  local archive=$1 listing=$2
  shift 2
  for path in "$@"; do
    grep -qxF "$path" <<<"$listing" || { echo "$archive lacks $path" >&2; exit 1; }
  done
  echo "$archive: $(wc -l <<<"$listing") entries, has ${*##*/}"
}

for rid in "${rids[@]}"; do
  name=GlyphMerge-$version-$rid
  case $rid in
    linux-*)
      dir=$work/$name
      publish "$rid" "$dir"
      cp "$work/icons/GlyphMerge.png" "$dir/glyphmerge.png"
      cp build/glyphmerge.desktop "$dir/glyphmerge.desktop"
      archive=$artifacts/$name.tar.gz
      tar -C "$work" -czf "$archive" "$name"
      listing=$(tar -tzf "$archive")
      expect "$archive" "$listing" "$name/GlyphMerge" "$name/libraylib.so" "$name/Assets/DejaVuSans-Bold.ttf" \
        "$name/glyphmerge.png" "$name/glyphmerge.desktop"
      tar -tvzf "$archive" "$name/GlyphMerge" | grep -q '^-rwx' || { echo "$archive: GlyphMerge is not executable" >&2; exit 1; }
      ;;
    win-*)
      dir=$work/$name
      publish "$rid" "$dir"
      archive=$artifacts/$name.zip
      (cd "$work" && zip -qr "$archive" "$name")
      listing=$(unzip -Z1 "$archive")
      expect "$archive" "$listing" "$name/GlyphMerge.exe" "$name/raylib.dll" "$name/Assets/DejaVuSans-Bold.ttf"
      # The icon lives inside the .exe: look for the largest picture of the .ico there.
      grep -qaF "$(tail -c 64 "$work/icons/GlyphMerge.ico" | od -An -tx1 | tr -d ' \n')" <(od -An -tx1 -v "$dir/GlyphMerge.exe" | tr -d ' \n') ||
        { echo "$archive: GlyphMerge.exe carries no icon" >&2; exit 1; }
      ;;
    osx-*)
      stage=$work/$name
      app=$stage/GlyphMerge.app/Contents
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      cp "$work/icons/GlyphMerge.icns" "$app/Resources/GlyphMerge.icns"
      sed "s/@VERSION@/$version/g" build/Info.plist >"$app/Info.plist"
      archive=$artifacts/$name.zip
      (cd "$stage" && zip -qry "$archive" GlyphMerge.app)
      listing=$(unzip -Z1 "$archive")
      expect "$archive" "$listing" GlyphMerge.app/Contents/Info.plist GlyphMerge.app/Contents/MacOS/GlyphMerge \
        GlyphMerge.app/Contents/MacOS/libraylib.dylib GlyphMerge.app/Contents/MacOS/Assets/DejaVuSans-Bold.ttf \
        GlyphMerge.app/Contents/Resources/GlyphMerge.icns
      unzip -Z "$archive" GlyphMerge.app/Contents/MacOS/GlyphMerge | grep -q '^-rwx' ||
        { echo "$archive: the program is not executable" >&2; exit 1; }
      ;;
    *)
      echo "No archive layout for $rid" >&2
      exit 2
      ;;
  esac
done
rm -rf "$work"
ls -l "$artifacts"
