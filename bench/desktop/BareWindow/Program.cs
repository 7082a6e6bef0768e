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
