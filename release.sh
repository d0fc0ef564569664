#!/usr/bin/env bash
# Builds the player's archives into dist/: `bash release.sh [RID...]` (default: every platform below).
#   linux-x64  Whirlwind-VERSION-linux-x64.tar.gz  the game, raylib, its own ICU, a .desktop entry and the icon
#   win-x64    Whirlwind-VERSION-win-x64.zip       Whirlwind.exe (a GUI program with the icon inside) and raylib
#   osx-arm64  Whirlwind-VERSION-osx-arm64.zip     Whirlwind.app with Info.plist and the .icns
#   osx-x64    Whirlwind-VERSION-osx-x64.zip       the same for Intel Macs
# Each is self-contained (no .NET needed to play): one compressed executable compiled ahead of time
# (ReadyToRun), with the native libraries beside it. Needs the .NET SDK and git; for the Linux archive also
# Debian's libicu and patchelf, which it installs with apt-get when it runs as root (or with sudo that asks no
# password) and otherwise names; likewise zip for the Windows and macOS archives.
set -euo pipefail
cd "$(dirname "$0")"

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64 | win-x64 | osx-arm64 | osx-x64) ;; *) echo "release.sh: no archive for \"$rid\" (linux-x64, win-x64, osx-arm64, osx-x64)"; exit 2 ;; esac
done
command -v dotnet >/dev/null || { echo "release.sh: needs the .NET 10 SDK (dotnet on PATH)"; exit 1; }

work=artifacts/release
rm -rf "$work" && mkdir -p "$work" dist
work=$(cd "$work" && pwd)

echo "release.sh: painting the icons"
dotnet run -c Release --project bench/Whirlwind.Bench -- icons "$work/icons" >/dev/null
version=$(dotnet run -c Release --no-build --project src/Whirlwind.Desktop -- --version | awk '{print $2}')
[ -n "$version" ] || { echo "release.sh: could not read the version"; exit 1; }
echo "release.sh: Whirlwind $version"

as_root() {
  if [ "$(id -u)" = 0 ]; then "$@"
  elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then sudo -n "$@"
  else return 1
  fi
}

# Installs Debian packages the build needs when they are missing, or names them.
need() {
  local missing=()
  for p in "$@"; do command -v "${p%%:*}" >/dev/null || missing+=("${p##*:}"); done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "release.sh: installing ${missing[*]}"
  { as_root apt-get update -qq && as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; } ||
    { echo "release.sh: needs ${missing[*]} (apt-get install ${missing[*]})"; exit 1; }
}

# The Linux archive carries Debian's ICU (its licence beside it), with a search path of its own folder, so the
# runtime's app-local ICU loads it and number formats still follow the player's locale.
linux_icu() {
  local into=$1 lib=/usr/lib/x86_64-linux-gnu
  if ! command -v patchelf >/dev/null || ! ls "$lib"/libicuuc.so.[0-9]*.[0-9]* >/dev/null 2>&1; then
    echo "release.sh: installing libicu and patchelf"
    { as_root apt-get update -qq && as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends patchelf \
        "$(apt-cache search --names-only '^libicu[0-9]+$' | awk '{print $1}' | sort -V | tail -1)" >/dev/null; } ||
      { echo "release.sh: the Linux archive needs patchelf and libicu (apt-get install patchelf libicu72)"; exit 1; }
  fi
  local uc
  uc=$(ls "$lib"/libicuuc.so.[0-9]*.[0-9]* | sort -V | tail -1)
  icu_version=${uc##*.so.}
  local major=${icu_version%%.*}
  for part in uc i18n data; do
    cp "$lib/libicu$part.so.$icu_version" "$into/"
    ln -sf "libicu$part.so.$icu_version" "$into/libicu$part.so.$major"
  done
  patchelf --set-rpath '$ORIGIN' "$into/libicuuc.so.$icu_version" "$into/libicui18n.so.$icu_version"
  local copyright=/usr/share/doc/libicu$major/copyright
  [ -f "$copyright" ] && cp "$copyright" "$into/ICU-LICENSE.txt"
  return 0
}

publish() {
  local rid=$1 out=$2
  shift 2
  dotnet publish src/Whirlwind.Desktop -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -p:WhirlwindIconFolder="$work/icons" "$@" -o "$out" >/dev/null
}

for rid in "${rids[@]}"; do
  case "$rid" in win-* | osx-*) need zip:zip ;; esac
done

for rid in "${rids[@]}"; do
  echo "release.sh: building $rid"
  name="Whirlwind-$version-$rid"
  case "$rid" in
    linux-x64)
      dir="$work/$rid/Whirlwind"
      mkdir -p "$dir"
      linux_icu "$dir"
      publish "$rid" "$work/$rid/publish" -p:WhirlwindAppLocalIcu="$icu_version"
      cp "$work/$rid/publish/Whirlwind.Desktop" "$dir/Whirlwind"
      cp "$work/$rid/publish/libraylib.so" "$dir/"
      cp "$work/icons/whirlwind.png" "$dir/whirlwind.png"
      cp packaging/linux/whirlwind.desktop packaging/linux/INSTALL.txt "$dir/"
      chmod 755 "$dir/Whirlwind"
      chmod 644 "$dir/libraylib.so"
      tar -C "$work/$rid" --owner=0 --group=0 -czf "dist/$name.tar.gz" Whirlwind
      ;;
    win-x64)
      dir="$work/$rid/Whirlwind"
      mkdir -p "$dir"
      publish "$rid" "$work/$rid/publish"
      cp "$work/$rid/publish/Whirlwind.Desktop.exe" "$dir/Whirlwind.exe"
      cp "$work/$rid/publish/raylib.dll" "$dir/"
      (cd "$work/$rid" && rm -f "$OLDPWD/dist/$name.zip" && zip -qr9 "$OLDPWD/dist/$name.zip" Whirlwind)
      ;;
    osx-*)
      app="$work/$rid/Whirlwind.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      publish "$rid" "$work/$rid/publish"
      cp "$work/$rid/publish/Whirlwind.Desktop" "$app/MacOS/Whirlwind"
      cp "$work/$rid/publish/libraylib.dylib" "$app/MacOS/"
      cp "$work/icons/whirlwind.icns" "$app/Resources/Whirlwind.icns"
      sed "s/@VERSION@/$version/g; s/@SHORT_VERSION@/${version%%-*}/g" packaging/macos/Info.plist > "$app/Info.plist"
      chmod 755 "$app/MacOS/Whirlwind"
      (cd "$work/$rid" && rm -f "$OLDPWD/dist/$name.zip" && zip -qry9 "$OLDPWD/dist/$name.zip" Whirlwind.app)
      ;;
  esac
done

echo "release.sh: archives in dist/"
for rid in "${rids[@]}"; do
  ls -l dist/Whirlwind-"$version-$rid".* | awk '{printf "  %s  %.1f MB\n", $NF, $5 / 1048576}'
done
