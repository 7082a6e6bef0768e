/*
 * Opens a window that only clears to one colour and, once the given seconds are up, prints a line
 * of figures. The first Draw sets the zero point for time and CPU use, later ones count frames
 * until Exit, and OnExiting works out the rates from there.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Desktop;

// BareWindow SECONDS [--windowed] [--paced]: a window that only clears itself, the yardstick for the game's
// figures. Full screen (a borderless window over the desktop, as the game's) unless --windowed (1440 x 720);
// drawn as fast as it can unless --paced (MonoGame's own 60 Hz clock and vsync, as the game plays).
var seconds = double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
using var game = new BareWindow(seconds, windowed: args.Contains("--windowed"), paced: args.Contains("--paced"));
game.Run();

sealed class BareWindow : Game
{
    private readonly double _seconds;
    private readonly Stopwatch _sinceFirst = new();
    private TimeSpan _cpuAtFirst;
    /// <summary>
    /// Negative until the first frame is drawn, which is how Draw knows that frame.
    /// </summary>
    private double _firstFrameMs = -1;
    private long _frames;
    private readonly bool _windowed;

    public BareWindow(double seconds, bool windowed, bool paced)
    {
        _seconds = seconds;
        _windowed = windowed;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowed ? 1440 : display.Width,
            PreferredBackBufferHeight = windowed ? 720 : display.Height,
            IsFullScreen = !windowed, HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = paced, GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Goes with the vsync setting above: either one left on would still hold back an unpaced
        // run.
        IsFixedTimeStep = paced;
    }

    protected override void LoadContent()
    {
        if (!_windowed)
            ScreenCover.CoverIfUnmanaged(Window.Handle);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x8F, 0xD3, 0xF4));
        if (_firstFrameMs < 0)
        {
            // Measured from the process's start, so runtime start-up counts too.
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
            _sinceFirst.Start();
        }
        else
            _frames++;
        // The stopwatch stands at zero until the first frame starts it, so the seconds run from
        // that frame, not from launch.
        if (_sinceFirst.Elapsed.TotalSeconds >= _seconds)
            Exit();
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Linux's peak resident memory: from "VmHWM: 51200 kB" the slice drops the six-character
        // label, leaving 51200, printed as 50.0.
        var hwm = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:"));
        var kb = long.Parse(hwm[6..].Trim().Replace(" kB", ""));
        var elapsed = _sinceFirst.Elapsed.TotalSeconds;
        // A share of one core, so several busy threads can pass 100: 3 s of CPU over 2 s gives
        // 150.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtFirst).TotalSeconds / elapsed * 100;
        Console.WriteLine(FormattableString.Invariant(
            $"first-frame-ms={_firstFrameMs:F0} fps={_frames / elapsed:F1} cpu-percent={cpu:F1} draw-calls=0 peak-memory-mb={kb / 1024.0:F1}"));
        base.OnExiting(sender, args);
    }
}
