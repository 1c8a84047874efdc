#!/usr/bin/env bash
# Builds the Linux package from a checkout: artifacts/indieforge-VERSION-linux-x64.tar.gz, a
# folder with the game compiled to native code, its content, fonts and icon, a desktop entry
# and install.sh. Needs the .NET SDK and a C compiler (clang or gcc), as the game's build does.
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
name="indieforge-$version-linux-x64"
rm -rf "artifacts/$name" "artifacts/$name.tar.gz"
dotnet publish src/IndieForge.Desktop -c Release -p:PublishProfile=linux-x64 --nologo
tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
echo "Built artifacts/$name.tar.gz: unpack it anywhere and run ./install.sh, or start ./IndieForge.Desktop in place."
