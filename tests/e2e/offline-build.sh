#!/usr/bin/env bash
# A build with no vulnerability data reachable (offline, or the package source down) must
# still pass: the audit's "no data" warning stays a warning. The project is a throwaway one
# under the repository's build settings, restored against a source nothing listens on, with
# its package already in the local cache.
set -u
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp Directory.Build.props "$work/"
cat > "$work/Probe.csproj" <<'PROJ'
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup><OutputType>Library</OutputType><NuGetAudit>true</NuGetAudit></PropertyGroup>
  <ItemGroup><PackageReference Include="SkiaSharp" Version="4.155.0" /></ItemGroup>
</Project>
PROJ
echo 'public static class Probe { }' > "$work/Probe.cs"
cat > "$work/NuGet.Config" <<'CONF'
<?xml version="1.0" encoding="utf-8"?>
<configuration>
  <packageSources>
    <clear />
    <add key="unreachable" value="http://127.0.0.1:9/v3/index.json" allowInsecureConnections="true" />
  </packageSources>
</configuration>
CONF
# the package must be cached for the restore to succeed without a source
if ! ls "${NUGET_PACKAGES:-$HOME/.nuget/packages}/skiasharp/4.155.0" >/dev/null 2>&1; then
    dotnet restore src/Trivia.Engine -v q >/dev/null 2>&1
fi
dotnet build "$work/Probe.csproj" -nologo -v q >"$work/build.out" 2>&1
status=$?
grep -q NU1900 "$work/build.out" || { echo "offline build: the audit found data after all; nothing shown"; cat "$work/build.out" | tail -5; exit 1; }
if [ "$status" -ne 0 ]; then
    echo "offline build: failed on an unreachable vulnerability audit"
    grep -E "error" "$work/build.out" | head -5
    exit 1
fi
echo "offline build: passes with the audit unreachable (NU1900 kept as a warning)"
