#!/usr/bin/env bash
# Builds what a player downloads, into artifacts/:
#   dotpath_VERSION_amd64.deb                 Debian/Ubuntu package (apt install ./dotpath_VERSION_amd64.deb)
#   dotpath-VERSION-linux-x64.tar.xz          the plain Linux folder, with scripts that add and take away the menu entry
#   dotpath-VERSION-windows-x64-setup.exe     Windows installer, per user, with Start-menu entry and uninstaller
#   dotpath-VERSION-macos-arm64.zip           macOS app bundle (Dotpath.app), unsigned
#
#   bash packaging/build.sh [deb] [linux] [windows] [macos]     (no target: all four)
#
# Each target publishes its platform's folder first (src/Dotpath/Properties/PublishProfiles). What each needs
# besides the .NET SDK, from Debian's packages: deb: dpkg-dev (and lintian to check it); windows: nsis;
# macos: icnsutils and zip. The version is the project's (Directory.Build.props); the Debian changelog and
# the AppStream release must name the same one.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
root=$PWD
pkg=$root/packaging
out=$root/artifacts

targets=("$@")
if ((${#targets[@]} == 0)); then
  targets=(deb linux windows macos)
fi
for t in "${targets[@]}"; do
  case $t in
    deb | linux | windows | macos) ;;
    *)
      echo "build.sh: unknown target '$t' (deb, linux, windows or macos)" >&2
      exit 2
      ;;
  esac
done

need() { # need COMMAND DEBIAN-PACKAGE
  if ! command -v "$1" >/dev/null; then
    echo "build.sh: $1 is missing (Debian package: $2)" >&2
    exit 1
  fi
}
need dotnet "the .NET 10 SDK"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Dotpath -getProperty:Version)
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "build.sh: the project's version '$version' is not MAJOR.MINOR.PATCH" >&2
  exit 1
fi
if ! head -1 "$pkg/linux/deb/changelog" | grep -q "^dotpath ($version)"; then
  echo "build.sh: packaging/linux/deb/changelog does not begin with version $version" >&2
  exit 1
fi
if ! grep -q "<release version=\"$version\"" "$pkg/linux/org.dotpath.Dotpath.metainfo.xml"; then
  echo "build.sh: packaging/linux/org.dotpath.Dotpath.metainfo.xml has no release $version" >&2
  exit 1
fi
# File dates in the packages: the last commit's, so the same commit gives the same archives.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

declare -A published=()
publish() { # publish RID: the self-contained folder artifacts/dotpath-RID/
  local rid=$1
  if [[ -z ${published[$rid]:-} ]]; then
    echo "build.sh: publishing $rid"
    rm -rf "$out/dotpath-$rid"
    dotnet publish src/Dotpath -p:PublishProfile="$rid" -v q -nologo </dev/null
    published[$rid]=1
  fi
}

stamp() { # stamp DIR: every file and folder dated SOURCE_DATE_EPOCH
  find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

# The folder a Linux package is made from: the published one with regular modes (the SDK leaves some
# libraries 0744), programs 0755, and the SQLite library's symbol table stripped. raylib keeps its
# symbols: the game looks GLFW's input functions up in them.
linux_folder() { # linux_folder DEST
  local dest=$1
  publish linux-x64
  rm -rf "$dest"
  mkdir -p "$(dirname "$dest")"
  cp -a "$out/dotpath-linux-x64" "$dest"
  find "$dest" -type d -exec chmod 0755 {} +
  find "$dest" -type f -exec chmod 0644 {} +
  chmod 0755 "$dest/dotpath" "$dest/createdump" "$dest/install-desktop-entry.sh" "$dest/uninstall-desktop-entry.sh"
  strip --strip-unneeded "$dest/libe_sqlite3.so"
}

dotnet_notices() { # dotnet_notices RID: the .NET runtime pack's third-party notices
  local packages
  packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
  local runtime
  runtime=$(sed -n 's:.*<RuntimeFrameworkVersion>\(.*\)</RuntimeFrameworkVersion>.*:\1:p' src/Dotpath/Properties/PublishProfiles/Package.props)
  echo "$packages/microsoft.netcore.app.runtime.$1/$runtime/THIRD-PARTY-NOTICES.TXT"
}

build_linux() {
  need strip binutils
  need xz xz-utils
  local name=dotpath-$version-linux-x64
  linux_folder "$work/$name"
  cp "$(dotnet_notices linux-x64)" "$work/$name/THIRD-PARTY-NOTICES-dotnet.txt"
  stamp "$work/$name"
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
    -C "$work" -cf - "$name" | xz -T0 -6 >"$out/$name.tar.xz"
  echo "build.sh: $out/$name.tar.xz"
}

build_deb() {
  need dpkg-deb dpkg
  need dpkg-shlibdeps dpkg-dev
  need strip binutils
  local deb=$work/deb
  local lib=$deb/usr/lib/dotpath share=$deb/usr/share
  rm -rf "$deb"
  linux_folder "$lib"
  # What the folder carries for installing by hand goes where Debian keeps it.
  rm -rf "$lib/icons" "$lib/org.dotpath.Dotpath.desktop" "$lib/install-desktop-entry.sh" \
    "$lib/uninstall-desktop-entry.sh" "$lib/COPYRIGHT.txt"
  install -d "$deb/usr/bin" "$deb/usr/games" "$share/applications" "$share/metainfo" "$share/man/man6" \
    "$share/doc/dotpath" "$share/lintian/overrides"
  # Debian keeps games' commands in /usr/games; /usr/bin has it too, for the shells and menus whose PATH
  # leaves /usr/games out (root's, sudo's, other distributions').
  ln -s ../lib/dotpath/dotpath "$deb/usr/games/dotpath"
  ln -s ../lib/dotpath/dotpath "$deb/usr/bin/dotpath"
  install -m 0644 "$pkg/linux/org.dotpath.Dotpath.desktop" "$share/applications/"
  install -m 0644 "$pkg/linux/org.dotpath.Dotpath.metainfo.xml" "$share/metainfo/"
  for png in "$pkg"/icons/dotpath-*.png; do
    local size=${png##*/dotpath-}
    size=${size%.png}
    install -D -m 0644 "$png" "$share/icons/hicolor/${size}x${size}/apps/dotpath.png"
  done
  sed "s/@VERSION@/$version/g" "$pkg/linux/dotpath.6" | gzip -9n >"$share/man/man6/dotpath.6.gz"
  install -m 0644 "$pkg/copyright" "$share/doc/dotpath/copyright"
  gzip -9n <"$pkg/linux/deb/changelog" >"$share/doc/dotpath/changelog.gz"
  gzip -9n <"$(dotnet_notices linux-x64)" >"$share/doc/dotpath/THIRD-PARTY-NOTICES-dotnet.txt.gz"
  install -m 0644 "$pkg/linux/deb/lintian-overrides" "$share/lintian/overrides/dotpath"
  find "$share" -type f -exec chmod 0644 {} +

  # The libraries the ELF files link against, as dpkg-shlibdeps finds them; then those the game opens
  # itself at run time (GLFW's X11 and OpenGL libraries), which no link shows.
  local shlibs
  mkdir -p "$work/shlibdeps/debian"
  printf 'Source: dotpath\n\nPackage: dotpath\nArchitecture: amd64\n' >"$work/shlibdeps/debian/control"
  mapfile -t elves < <(find "$lib" -type f \( -name '*.so' -o -name dotpath -o -name createdump \))
  # Its warnings are about how the prebuilt runtime was linked, nothing to act on here: shown only on failure.
  if ! shlibs=$(cd "$work/shlibdeps" && dpkg-shlibdeps -O -l"$lib" "${elves[@]/#/-e}" 2>"$work/shlibdeps.log" | sed -n 's/^shlibs:Depends=//p'); then
    cat "$work/shlibdeps.log" >&2
    exit 1
  fi
  if [[ -z $shlibs ]]; then
    echo "build.sh: dpkg-shlibdeps found no libraries" >&2
    exit 1
  fi
  local depends="$shlibs, libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1"

  install -d "$deb/DEBIAN"
  local size
  size=$(du -sk --apparent-size "$deb/usr" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$size/" -e "s/@DEPENDS@/$depends/" \
    "$pkg/linux/deb/control" >"$deb/DEBIAN/control"
  (cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$deb/DEBIAN/md5sums"
  chmod 0644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
  stamp "$deb"
  local file=$out/dotpath_${version}_amd64.deb
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$file" >/dev/null
  echo "build.sh: $file"
}

build_windows() {
  need makensis nsis
  publish win-x64
  local src=$out/dotpath-win-x64
  cp "$(dotnet_notices win-x64)" "$src/THIRD-PARTY-NOTICES-dotnet.txt"
  # One File command a file (each folder first made the output path), and the uninstaller's Delete and
  # RMDir in reverse, deepest first.
  local files=$work/files.nsh unfiles=$work/unfiles.nsh
  : >"$files"
  : >"$unfiles"
  local dir
  while IFS= read -r dir; do
    local win=${dir#.}
    win=${win//\//\\}
    printf 'SetOutPath "$INSTDIR%s"\n' "$win" >>"$files"
    local f
    while IFS= read -r f; do
      local rel=${f#./}
      printf 'File "%s/%s"\n' "$src" "$rel" >>"$files"
      printf 'Delete "$INSTDIR\\%s"\n' "${rel//\//\\}" >>"$unfiles"
    done < <(cd "$src" && find "$dir" -maxdepth 1 -type f | sort)
  done < <(cd "$src" && find . -type d | sort)
  while IFS= read -r dir; do
    local rel=${dir#./}
    printf 'RMDir "$INSTDIR\\%s"\n' "${rel//\//\\}" >>"$unfiles"
  done < <(cd "$src" && find . -mindepth 1 -type d | sort -r)
  local size
  size=$(du -sk --apparent-size "$src" | cut -f1)
  local file=$out/dotpath-$version-windows-x64-setup.exe
  makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DSOURCE="$src" -DFILES="$files" -DUNFILES="$unfiles" \
    -DICON="$pkg/dotpath.ico" -DOUTFILE="$file" -DSIZE_KB="$size" "$pkg/windows/dotpath.nsi" >/dev/null
  echo "build.sh: $file"
}

build_macos() {
  need png2icns icnsutils
  need zip zip
  publish osx-arm64
  local app=$work/mac/Dotpath.app
  rm -rf "$work/mac"
  install -d "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$out/dotpath-osx-arm64/." "$app/Contents/MacOS/"
  cp "$(dotnet_notices osx-arm64)" "$app/Contents/MacOS/THIRD-PARTY-NOTICES-dotnet.txt"
  find "$app" -type d -exec chmod 0755 {} +
  find "$app" -type f -exec chmod 0644 {} +
  chmod 0755 "$app/Contents/MacOS/dotpath"
  if [[ -f $app/Contents/MacOS/createdump ]]; then
    chmod 0755 "$app/Contents/MacOS/createdump"
  fi
  sed "s/@VERSION@/$version/g" "$pkg/macos/Info.plist" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  png2icns "$app/Contents/Resources/dotpath.icns" \
    "$pkg/icons/dotpath-16.png" "$pkg/icons/dotpath-32.png" "$pkg/icons/dotpath-48.png" \
    "$pkg/icons/dotpath-128.png" "$pkg/icons/dotpath-256.png" "$pkg/icons/dotpath-512.png" >/dev/null
  stamp "$work/mac"
  local file=$out/dotpath-$version-macos-arm64.zip
  rm -f "$file"
  (cd "$work/mac" && find Dotpath.app | LC_ALL=C sort | zip -q -X -y -9 "$file" -@)
  echo "build.sh: $file"
}

for t in "${targets[@]}"; do
  "build_$t"
done
