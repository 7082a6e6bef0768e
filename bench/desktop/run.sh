#!/usr/bin/env bash
# Figures for the desktop host, side by side with a bare MonoGame program that only clears the same
# 1440 x 720 window: time from process start to the first drawn frame, frames per second with vsync
# off (demo scene), draw calls per frame and peak memory. Runs each program a few times, alternating,
# and reports the medians.
#
#   bench/desktop/run.sh [runs] [seconds]
#
# Needs an X display (DISPLAY) or Xvfb; starts its own Xvfb when DISPLAY is not set.
set -euo pipefail

runs=${1:-3}
seconds=${2:-6}
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/playhouse-bench.XXXXXX)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT

if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null || { echo "no DISPLAY and no Xvfb (apt-get install xvfb)" >&2; exit 1; }
  for n in $(seq 91 99); do [ -e /tmp/.X11-unix/X$n ] || break; done
  Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
  export DISPLAY=":$n"
  for _ in $(seq 50); do [ -e /tmp/.X11-unix/X$n ] && break; sleep 0.1; done
fi

# The bare program: the same window, cleared to the demo's sky and presented, nothing else.
monogame=$(sed -n 's/.*"MonoGame.Framework.DesktopGL" Version="\([^"]*\)".*/\1/p' "$repo/Directory.Packages.props")
mkdir -p "$work/bare"
cat > "$work/bare/BareWindow.csproj" <<PROJ
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
    <Nullable>enable</Nullable>
    <ImplicitUsings>enable</ImplicitUsings>
    <InvariantGlobalization>true</InvariantGlobalization>
    <TieredPGO>true</TieredPGO>
  </PropertyGroup>
  <ItemGroup>
    <PackageReference Include="MonoGame.Framework.DesktopGL" Version="$monogame" />
  </ItemGroup>
</Project>
PROJ
cat > "$work/bare/Program.cs" <<'CS'
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

var seconds = double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
using var game = new BareWindow(seconds);
game.Run();

sealed class BareWindow : Game
{
    private readonly double _seconds;
    private readonly Stopwatch _sinceFirst = new();
    private double _firstFrameMs = -1;
    private long _frames;

    public BareWindow(double seconds)
    {
        _seconds = seconds;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1440, PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false, GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x8F, 0xD3, 0xF4));
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _sinceFirst.Start();
        }
        else
            _frames++;
        if (_sinceFirst.Elapsed.TotalSeconds >= _seconds)
            Exit();
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        var hwm = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:"));
        var kb = long.Parse(hwm[6..].Trim().Replace(" kB", ""));
        Console.WriteLine(FormattableString.Invariant(
            $"first-frame-ms={_firstFrameMs:F0} fps={_frames / _sinceFirst.Elapsed.TotalSeconds:F1} draw-calls=0 peak-memory-mb={kb / 1024.0:F1}"));
        base.OnExiting(sender, args);
    }
}
CS

echo "building (release) ..." >&2
dotnet build -c Release -v q -nologo "$repo/src/desktop/Playhouse.Desktop.csproj" >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build -c Release -v q -nologo -o "$work/bare/out" "$work/bare/BareWindow.csproj" >"$work/bare.log" 2>&1 || { cat "$work/bare.log"; exit 1; }
game="$repo/src/desktop/bin/Release/net10.0/Playhouse"
bare="$work/bare/out/BareWindow"

export ALSOFT_DRIVERS=null
data="$work/data"
for i in $(seq "$runs"); do
  "$bare" "$seconds" 2>/dev/null | grep first-frame >>"$work/bare.txt"
  "$game" --scene Demo --windowed --no-vsync --mute --no-ads --stats --data-dir "$data" \
    --quit-after "$seconds" 2>/dev/null | grep first-frame >>"$work/game.txt"
done

median() { # field file
  sed -n "s/.*$1=\([0-9.]*\).*/\1/p" "$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'
}
printf '%-22s %12s %12s %8s\n' "median of $runs runs" "Playhouse" "bare" "ratio"
for f in first-frame-ms fps draw-calls peak-memory-mb; do
  g=$(median "$f" "$work/game.txt"); b=$(median "$f" "$work/bare.txt")
  ratio=$(awk -v g="$g" -v b="$b" 'BEGIN { if (b > 0) printf "%.2f", g / b; else print "-" }')
  printf '%-22s %12s %12s %8s\n' "$f" "$g" "$b" "$ratio"
done
echo "targets: first frame <= 1.3 x bare; fps >= 0.4 x bare; draw calls <= 8" >&2
