#!/usr/bin/env bash
# Makes the release packages: the game published self-contained and compiled ahead of time for each platform, with its
# content, the licences of what it bundles and a player's readme, as artifacts/packages/Morphway-<version>-<rid>.*:
#   linux-x64   .tar.gz  with a desktop entry, the icons in the freedesktop sizes, install.sh and uninstall.sh
#   win-x64     .zip     the executable carries the icon and the version information
#   osx-arm64   .zip     Morphway.app (Info.plist with the version, the icon as .icns); osx-x64 the same for Intel Macs
#
# Usage: build/package.sh [--out DIR] [RID...]   (default: linux-x64 win-x64 osx-arm64 osx-x64)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/artifacts/packages
rids=()
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    linux-x64 | win-x64 | osx-arm64 | osx-x64) rids+=("$1"); shift ;;
    *) echo "package.sh: unknown argument '$1' (give --out DIR and platforms among linux-x64 win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for tool in tar zip; do
  command -v "$tool" >/dev/null || { echo "package.sh: needs $tool" >&2; exit 1; }
done

project=$root/src/Morphway/Morphway.csproj
templates=$root/build/package
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
work=$out/.work
made=()
rm -rf "$work"
mkdir -p "$work"
started=$SECONDS

echo "Morphway $version: icons"
dotnet build "$root/build/Morphway.Icons/Morphway.Icons.csproj" -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
icons() { dotnet "$root/build/Morphway.Icons/bin/Release/net10.0/Morphway.Icons.dll" "$@"; }
icons hicolor "$work/hicolor"
icons icns "$work/Morphway.icns"

# The player's readme: the common text with the platform's way to start and the place of the save.
readme() { # start-file save-place mac-kind
  local line start
  start=$(sed "s|@MAC@|$3|" "$templates/$1")
  while IFS= read -r line; do
    if [ "$line" = "@TITLE@" ]; then
      line="Morphway $version"
      printf '%s\n%s\n' "$line" "$(printf '%s' "$line" | tr '[:print:]' '=')"
    elif [ "$line" = "@START@" ]; then
      printf '%s\n' "$start"
    else
      printf '%s\n' "${line//@SAVE@/"$2"}"
    fi
  done <"$templates/readme.txt"
}

# The licences of the bundled libraries, and the runtime's own with its third-party notices from its runtime pack.
licences() { # rid folder publish-folder
  local runtime
  mkdir -p "$2"
  cp "$root"/build/licenses/*.txt "$2/"
  runtime=$(grep -o "\"runtimepack.Microsoft.NETCore.App.Runtime.$1/[^\"]*\"" "$3/Morphway.deps.json" | head -n 1 | tr -d '"' | sed 's|.*/||')
  local pack=$packages/microsoft.netcore.app.runtime.$1/$runtime
  [ -n "$runtime" ] && [ -f "$pack/LICENSE.TXT" ] || { echo "package.sh: the .NET runtime pack for $1 is not in $packages" >&2; exit 1; }
  { printf '.NET runtime %s, which runs the game - licence: MIT\nhttps://github.com/dotnet/dotnet\n\n' "$runtime"; cat "$pack/LICENSE.TXT"; } >"$2/dotnet-runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$2/dotnet-runtime-third-party-notices.txt"
}

for rid in "${rids[@]}"; do
  name=Morphway-$version-$rid
  stage=$work/$name
  publish=$work/publish-$rid
  echo "Morphway $version: $rid"
  rid_started=$SECONDS
  dotnet publish "$project" -c Release -r "$rid" -o "$publish" -nologo -v quiet -clp:ErrorsOnly \
    -p:PublishDocumentationFiles=false >/dev/null
  # Debug symbols are for developers; the packages leave them out.
  find "$publish" -name "*.pdb" -delete
  mkdir -p "$stage"
  case $rid in
    linux-*)
      cp -R "$publish/." "$stage/"
      licences "$rid" "$stage/licenses" "$publish"
      readme start-linux.txt '$XDG_DATA_HOME/morphway, else ~/.local/share/morphway' '' >"$stage/README.txt"
      install -m 755 "$templates/install.sh" "$templates/uninstall.sh" "$stage/"
      mkdir -p "$stage/share/applications" "$stage/share/icons"
      cp "$templates/morphway.desktop" "$stage/share/applications/"
      cp -R "$work/hicolor" "$stage/share/icons/hicolor"
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      made+=("$name.tar.gz")
      ;;
    win-*)
      cp -R "$publish/." "$stage/"
      licences "$rid" "$stage/licenses" "$publish"
      readme start-windows.txt '%APPDATA%\Morphway' '' >"$stage/README.txt"
      # Text files with the line ends Windows editors expect.
      for text in "$stage/README.txt" "$stage"/licenses/*.txt; do sed -i 's/\r\?$/\r/' "$text"; done
      (cd "$work" && rm -f "$out/$name.zip" && zip -qrX "$out/$name.zip" "$name")
      made+=("$name.zip")
      ;;
    osx-*)
      app=$stage/Morphway.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -R "$publish/." "$app/MacOS/"
      # The content is the bundle's resources; the program finds it there (see ContentPaths).
      mv "$app/MacOS/content" "$app/Resources/content"
      cp "$work/Morphway.icns" "$app/Resources/Morphway.icns"
      sed "s|@VERSION@|$version|g" "$templates/Info.plist" >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      licences "$rid" "$stage/licenses" "$publish"
      kind=$([ "$rid" = osx-arm64 ] && echo 'Macs with Apple silicon (M1 and later)' || echo 'Macs with an Intel processor')
      readme start-macos.txt '~/Library/Application Support/Morphway' "$kind" >"$stage/README.txt"
      (cd "$work" && rm -f "$out/$name.zip" && zip -qryX "$out/$name.zip" "$name")
      made+=("$name.zip")
      ;;
  esac
  echo "  $(( SECONDS - rid_started )) s"
done

rm -rf "$work"
(cd "$out" && sha256sum "${made[@]}" >SHA256SUMS)
echo "Made in $(( SECONDS - started )) s, in $out:"
(cd "$out" && ls -l --block-size=K "${made[@]}" | awk '{ print "  " $5 "  " $9 }')
