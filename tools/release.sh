#!/usr/bin/env bash
# Builds the downloadable releases of Sinkhole Siege: one self-contained build per system (no
# .NET needed on the player's machine), packed as an archive named with the game's version.
#
#   tools/release.sh [--out DIR] [RID ...]
#
# RIDs: linux-x64, win-x64, osx-x64, osx-arm64 (all four when none is given). The archives go to
# DIR (release/ in the checkout unless given):
#   sinkhole-siege-VERSION-linux-x64.tar.gz        unpack anywhere, run ./SinkholeSiege
#   sinkhole-siege-VERSION-linux-x64-local.tar.gz  laid out for ~/.local: the game, a desktop entry,
#                                                  AppStream metainfo, the icon in the hicolor sizes
#                                                  and sinkhole-siege-uninstall
#   sinkhole-siege-VERSION-win-x64.zip             unpack anywhere, run SinkholeSiege.exe
#   sinkhole-siege-VERSION-osx-x64.tar.gz          Sinkhole Siege.app, for Intel Macs
#   sinkhole-siege-VERSION-osx-arm64.tar.gz        Sinkhole Siege.app, for Apple silicon
#
# Each build is one executable holding all the game's code and the .NET runtime (the runtime's own
# libraries trimmed, the game's kept whole), with the native libraries MonoGame needs (SDL2, OpenAL
# Soft), the assets and the pass phrase file beside it (in the Mac app, in Contents/Resources), and
# THIRD-PARTY-NOTICES.txt. The same commit always gives the same archives, byte for byte.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/release"
rids=()
while [ "$#" -gt 0 ]; do
    case "$1" in
        --out)
            [ "$#" -ge 2 ] || { echo "release.sh: --out needs a folder." >&2; exit 2; }
            out="$2"
            shift 2
            ;;
        -h|--help)
            sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        linux-x64|win-x64|osx-x64|osx-arm64)
            rids+=("$1")
            shift
            ;;
        *)
            echo "release.sh: unknown argument '$1'; tools/release.sh --help lists what it takes." >&2
            exit 2
            ;;
    esac
done
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

project="$root/src/Desktop/Desktop.csproj"
icons="$root/assets/icon"
notice_texts="$root/tools/notices"
app_id="io.github.sinkholesiege.SinkholeSiege"
# The project's home, as the application id names it; the metainfo's screenshots are the README's, at the release's tag.
homepage="https://github.com/sinkholesiege/SinkholeSiege"
# No build servers: they would outlive the script (and a test that runs it).
export DOTNET_CLI_USE_MSBUILD_SERVER=0 MSBUILDDISABLENODEREUSE=1 DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
version="$(dotnet msbuild "$project" -getProperty:Version -p:UseSharedCompilation=false)"
screens="https://raw.githubusercontent.com/sinkholesiege/SinkholeSiege/v$version/docs/screens"
release_date="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%Y-%m-%d)"
# Every file in the archives carries the commit's time, so that one commit packs to the same bytes.
stamp="$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)"

for rid in "${rids[@]}"; do
    if [ "$rid" = win-x64 ] && ! command -v zip >/dev/null && ! command -v python3 >/dev/null; then
        echo "release.sh: the Windows archive needs zip (apt-get install zip) or python3." >&2
        exit 1
    fi
done

# Builds go to a folder of their own, so the checkout's bin/ and obj/ stay as they are.
work="$(mktemp -d "${TMPDIR:-/tmp}/sinkhole-siege-release.XXXXXX")"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# Trimmed in part: only the .NET libraries that declare themselves safe to trim lose what the game
# does not call. The game's own assemblies and the libraries it uses stay whole, since the game finds
# its components' callbacks and copies its templates by reflection, and the reflection-based JSON
# reader the sprite manifest goes through is switched back on (trimming turns it off). The analysers'
# trim warnings are about that same reflection, which partial trimming leaves alone.
trimming="-p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true"

publish() {
    local rid="$1" folder="$2"
    echo "Building $rid"
    # Compiled ahead of time (ReadyToRun), so that the first frame does not wait for the JIT, and that
    # code kept as it is (no tiered compilation): compiling the busiest methods again would only
    # cost memory in a game whose frames take a millisecond. The checkout's and the build folder's
    # paths are mapped to fixed ones (stack traces name src/... under /_/), so the same commit
    # builds to the same bytes wherever it is built.
    dotnet publish "$project" -c Release -r "$rid" --self-contained \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:TieredCompilation=false \
        -p:DebugType=embedded -p:UseSharedCompilation=false \
        -p:Deterministic=true -p:ContinuousIntegrationBuild=true -p:PathMap="$root=/_/%2C$work=/_build/" \
        $trimming \
        -p:ShippedPackagesFile="$work/build/$rid/shipped.tsv" \
        --artifacts-path "$work/build/$rid" -o "$folder" -v quiet -nologo
}

# The value of one element of a package's .nuspec, or of an attribute given as element/attribute.
nuspec_value() {
    local file="$1" element="${2%%/*}" attribute="${2#*/}"
    if [ "$attribute" = "$2" ]; then
        sed -n "s|.*<$element[^>]*>\([^<]*\)</$element>.*|\1|p" "$file" | head -n 1
    else
        sed -n "s|.*<$element [^>]*$attribute=\"\([^\"]*\)\".*|\1|p" "$file" | head -n 1
    fi
}

# A licence file as plain text: no byte-order mark, no carriage returns, a newline at the end.
plain_text() {
    LC_ALL=C awk 'NR == 1 { sub(/^\357\273\277/, "") } { sub(/\r$/, ""); print }' "$1"
}

# THIRD-PARTY-NOTICES.txt for one build, from the packages that build shipped (the list its publish
# wrote): each package's licence as the package publishes it (its licence file, and the runtime's
# own notices), or, for a package that only names its licence, the text kept in tools/notices for
# that package or that licence. A shipped package with no licence text stops the release.
notices() {
    local rid="$1" folder="$2" target="$3" list="$work/build/$1/shipped.tsv" packages id pkg_version dir nuspec kind licence url commit file
    local -a texts
    packages="$(head -n 1 "$list")"
    {
        cat <<NOTICE
Sinkhole Siege $version ($rid): third-party notices

The game is built with the libraries below, each under its own licence. Each names the files of
this download that hold it: the .NET runtime and the managed libraries are inside the game's
executable; the native libraries are files beside it. The game's font, Fredoka One, is under the
SIL Open Font License, in assets/fonts/OFL.txt.
NOTICE
        while IFS=$'\t' read -r id pkg_version; do
            dir="$packages$(printf '%s' "$id" | tr '[:upper:]' '[:lower:]')/$pkg_version"
            nuspec="$(ls "$dir"/*.nuspec)"
            kind="$(nuspec_value "$nuspec" license/type)"
            licence="$(nuspec_value "$nuspec" license)"
            texts=()
            if [ "$kind" = file ]; then
                texts+=("$dir/$licence")
            else
                # Some packages that name their licence carry its text too, not named in the .nuspec.
                for file in "$dir"/LICENSE "$dir"/LICENSE.md "$dir"/LICENSE.txt "$dir"/LICENSE.TXT; do
                    if [ -f "$file" ]; then texts+=("$file"); break; fi
                done
            fi
            if [ -f "$dir/THIRD-PARTY-NOTICES.TXT" ]; then texts+=("$dir/THIRD-PARTY-NOTICES.TXT"); fi
            if [ -f "$notice_texts/$id.txt" ]; then texts+=("$notice_texts/$id.txt"); fi
            if [ "${#texts[@]}" -eq 0 ] && [ "$kind" = expression ] && [ -f "$notice_texts/$licence.txt" ]; then texts+=("$notice_texts/$licence.txt"); fi
            if [ "${#texts[@]}" -eq 0 ]; then
                echo "release.sh: $id $pkg_version ships in the $rid build, and neither its package nor tools/notices holds its licence text; add it as tools/notices/$id.txt." >&2
                return 1
            fi
            printf '\n================================================================================\n'
            printf '%s %s\n' "$id" "$pkg_version"
            if [ "$kind" = expression ]; then printf 'Licence: %s\n' "$licence"; fi
            if [ -n "$(nuspec_value "$nuspec" copyright)" ]; then printf 'Copyright: %s\n' "$(nuspec_value "$nuspec" copyright)"; fi
            printf 'Authors: %s\n' "$(nuspec_value "$nuspec" authors)"
            url="$(nuspec_value "$nuspec" repository/url)"
            commit="$(nuspec_value "$nuspec" repository/commit)"
            [ -n "$url" ] || url="$(nuspec_value "$nuspec" projectUrl)"
            if [ -n "$url" ]; then printf 'Source: %s%s\n' "$url" "${commit:+ (commit $commit)}"; fi
            printf 'In this download:\n'
            awk -F '\t' -v id="$id" 'NR > 1 && $1 == id { print $3 }' "$list" | LC_ALL=C sort | while IFS= read -r file; do
                if [ -e "$folder/$file" ]; then
                    printf '    %s (beside the executable)\n' "$file"
                else
                    printf '    %s (inside the executable)\n' "$file"
                fi
            done
            for file in "${texts[@]}"; do
                printf -- '--------------------------------------------------------------------------------\n'
                plain_text "$file"
            done
        done < <(tail -n +2 "$list" | cut -f1,2 | LC_ALL=C sort -u)
    } >"$target"
}

# The commit's time on every file and folder of a staged archive, and the same permissions
# whatever the umask, so that the same build packs to the same archive.
settle() {
    chmod -R u+rwX,go+rX,go-w "$1"
    find "$1" -exec touch -h -d "@$stamp" {} +
}

pack_tar() {
    local folder="$1" archive="$2"
    settle "$folder"
    # Sorted, with fixed owners, and gzip without a name or time of its own.
    tar --sort=name --owner=0 --group=0 --numeric-owner --format=gnu -C "$(dirname "$folder")" -cf - "$(basename "$folder")" | gzip -9 -n >"$archive"
    echo "  $archive"
}

desktop_entry() {
    cat <<EOF
[Desktop Entry]
Type=Application
Name=Sinkhole Siege
GenericName=Puzzle battle game
Comment=Drag paths of tiles into a sinkhole and send their soldiers to storm the enemy castle
Exec=sinkhole-siege
Icon=$app_id
Terminal=false
Categories=Game;StrategyGame;
Keywords=puzzle;tiles;castle;siege;army;
StartupWMClass=SinkholeSiege
EOF
}

metainfo() {
    cat <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$app_id</id>
  <metadata_license>CC0-1.0</metadata_license>
  <project_license>LicenseRef-proprietary</project_license>
  <name>Sinkhole Siege</name>
  <summary>Drag tiles into a sinkhole and send their soldiers to storm a castle</summary>
  <developer_name>The Sinkhole Siege developers</developer_name>
  <description>
    <p>
      A portrait puzzle and battle game. Press a hole on the board and drag a path through
      neighbouring tiles of one kind; the hole swallows them one by one and each tile's soldier
      rises onto the battle lane above, where both armies walk, fight and storm the opposite castle.
    </p>
    <p>
      Chapters of four waves, gold to spend on upgrades, cards to pick after each won wave,
      rainbow holes that take any tiles, and a save that survives every launch.
    </p>
  </description>
  <launchable type="desktop-id">$app_id.desktop</launchable>
  <url type="homepage">$homepage</url>
  <screenshots>
    <screenshot type="default">
      <caption>The first wave: swordsmen meet the enemy on the lane above the puzzle board</caption>
      <image type="source" width="1080" height="1920">$screens/03-wave.png</image>
    </screenshot>
    <screenshot>
      <caption>The first tutorial shows the path to drag from the whirlpool through the swords</caption>
      <image type="source" width="1080" height="1920">$screens/02-first-tutorial.png</image>
    </screenshot>
    <screenshot>
      <caption>Upgrades bought with the gold the waves pay</caption>
      <image type="source" width="1080" height="1920">$screens/07-upgrades.png</image>
    </screenshot>
    <screenshot>
      <caption>A large army in chapter 3</caption>
      <image type="source" width="1080" height="1920">$screens/11-chapter-3-large-army.png</image>
    </screenshot>
  </screenshots>
  <provides>
    <binary>sinkhole-siege</binary>
  </provides>
  <categories>
    <category>Game</category>
    <category>StrategyGame</category>
  </categories>
  <content_rating type="oars-1.1">
    <content_attribute id="violence-cartoon">mild</content_attribute>
  </content_rating>
  <releases>
    <release version="$version" date="$release_date"/>
  </releases>
</component>
EOF
}

# sinkhole-siege-uninstall for the ~/.local layout: removes every file the archive put there (itself
# included) and the game's own folder, and nothing else: not the save or the log, not the folders
# it shares with other programs.
uninstaller() {
    local tree="$1"
    cat <<'SCRIPT'
#!/bin/sh
# Removes Sinkhole Siege from the folder its archive was unpacked into (~/.local): the files the
# archive put there and nothing else. The save and the log stay where they are.
set -eu
prefix="$(cd "$(dirname "$0")/.." && pwd)"
while IFS= read -r file; do
    if [ -e "$prefix/$file" ] || [ -L "$prefix/$file" ]; then
        rm -f "$prefix/$file"
    fi
done <<'FILES'
SCRIPT
    (cd "$tree" && { find . \( -type f -o -type l \) | sed 's|^\./||'; echo bin/sinkhole-siege-uninstall; } | LC_ALL=C sort -u)
    cat <<'SCRIPT'
FILES
while IFS= read -r folder; do
    rmdir "$prefix/$folder" 2>/dev/null || true
done <<'FOLDERS'
SCRIPT
    (cd "$tree" && find lib/sinkhole-siege -type d | LC_ALL=C sort -r)
    cat <<'SCRIPT'
FOLDERS
echo "Sinkhole Siege is removed from $prefix; its save and log are kept."
SCRIPT
}

info_plist() {
    cat <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Sinkhole Siege</string>
  <key>CFBundleDisplayName</key><string>Sinkhole Siege</string>
  <key>CFBundleIdentifier</key><string>$app_id</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleExecutable</key><string>SinkholeSiege</string>
  <key>CFBundleIconFile</key><string>SinkholeSiege.icns</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>LSMinimumSystemVersion</key><string>14.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
}

release_one() {
    local rid="$1" name="sinkhole-siege-$version-$rid" stage="$work/stage/$1" local_root bundle size
    mkdir -p "$stage"
    case "$rid" in
        linux-x64)
            publish "$rid" "$stage/$name"
            notices "$rid" "$stage/$name" "$stage/$name/THIRD-PARTY-NOTICES.txt"
            pack_tar "$stage/$name" "$out/$name.tar.gz"

            # The same game laid out for ~/.local: tar -xzf ... -C ~/.local --strip-components=1
            local_root="$stage/$name-local"
            mkdir -p "$local_root/bin" "$local_root/lib" "$local_root/share/applications" "$local_root/share/metainfo"
            cp -a "$stage/$name" "$local_root/lib/sinkhole-siege"
            ln -s ../lib/sinkhole-siege/SinkholeSiege "$local_root/bin/sinkhole-siege"
            desktop_entry >"$local_root/share/applications/$app_id.desktop"
            metainfo >"$local_root/share/metainfo/$app_id.metainfo.xml"
            for png in "$icons"/icon-*.png; do
                size="$(basename "$png" .png)"
                size="${size#icon-}"
                mkdir -p "$local_root/share/icons/hicolor/${size}x${size}/apps"
                cp "$png" "$local_root/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
            done
            uninstaller "$local_root" >"$local_root/bin/sinkhole-siege-uninstall"
            chmod +x "$local_root/bin/sinkhole-siege-uninstall"
            pack_tar "$local_root" "$out/$name-local.tar.gz"
            ;;
        win-x64)
            publish "$rid" "$stage/$name"
            notices "$rid" "$stage/$name" "$stage/$name/THIRD-PARTY-NOTICES.txt"
            rm -f "$out/$name.zip"
            settle "$stage/$name"
            if command -v zip >/dev/null; then
                (cd "$stage" && find "$name" | LC_ALL=C sort | TZ=UTC zip -qX -@ "$out/$name.zip")
            else
                (cd "$stage" && TZ=UTC python3 -m zipfile -c "$out/$name.zip" "$name")
            fi
            echo "  $out/$name.zip"
            ;;
        osx-x64|osx-arm64)
            bundle="$stage/$name/Sinkhole Siege.app/Contents"
            publish "$rid" "$bundle/MacOS"
            # Contents/MacOS holds code alone, as signing expects; the game finds its files in Resources.
            mkdir -p "$bundle/Resources"
            mv "$bundle/MacOS/assets" "$bundle/MacOS/sinkhole-siege.config.json" "$bundle/Resources/"
            notices "$rid" "$bundle/MacOS" "$bundle/Resources/THIRD-PARTY-NOTICES.txt"
            cp "$bundle/Resources/THIRD-PARTY-NOTICES.txt" "$stage/$name/THIRD-PARTY-NOTICES.txt"
            cp "$icons/Icon.icns" "$bundle/Resources/SinkholeSiege.icns"
            info_plist >"$bundle/Info.plist"
            pack_tar "$stage/$name" "$out/$name.tar.gz"
            ;;
    esac
}

# Each system builds in a folder of its own, all at once.
pids=()
for rid in "${rids[@]}"; do
    release_one "$rid" &
    pids+=("$!")
done
failed=0
for pid in "${pids[@]}"; do
    wait "$pid" || failed=1
done
if [ "$failed" -ne 0 ]; then
    echo "release.sh: a build failed; see above." >&2
    exit 1
fi
