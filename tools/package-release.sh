#!/bin/sh
# Packs the published release folder into the archive a player downloads:
#   dotnet publish src/Hangtime -p:PublishProfile=linux-x64
#   tools/package-release.sh
# gives artifacts/hangtime-VERSION-linux-x64.tar.gz, one folder hangtime-VERSION/ inside, VERSION being what the
# published program's --version says. The archive lists its files by name with no owner of this machine, so packing
# the same folder again gives the same files.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
folder="$root/artifacts/hangtime-linux-x64"
if [ ! -x "$folder/Hangtime" ]; then
    echo "No published folder at $folder; run: dotnet publish src/Hangtime -p:PublishProfile=linux-x64" >&2
    exit 1
fi
if find "$folder" -name '*.pdb' | grep -q .; then
    echo "The published folder holds debugging symbols; publish again with the profile." >&2
    exit 1
fi
version=$("$folder/Hangtime" --version | sed -n 's/^Hangtime //p')
case "$version" in
    [0-9]*.[0-9]*.[0-9]*) ;;
    *) echo "The published program did not say its version." >&2; exit 1 ;;
esac
name="hangtime-$version"
archive="$root/artifacts/$name-linux-x64.tar.gz"
rm -f "$archive"
tar -C "$root/artifacts" --sort=name --owner=0 --group=0 --numeric-owner --mtime='2000-01-01 00:00Z' \
    --transform "s,^hangtime-linux-x64,$name," -cf - hangtime-linux-x64 | gzip -9n > "$archive"
echo "$archive ($(du -k "$archive" | cut -f1) KB)"
