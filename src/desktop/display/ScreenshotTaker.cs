using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop;

/// <summary>Saves the frame on screen as PNG at the game times asked for on the command line.</summary>
public sealed class ScreenshotTaker(IReadOnlyList<Screenshot> requests)
{
    private readonly Screenshot[] _pending = [.. requests.OrderBy(r => r.Time)];
    private int _next;
    private byte[] _pixels = [];

    public bool AnyLeft => _next < _pending.Length;

    /// <summary>True when the next screenshot is due at or before this game time.</summary>
    public bool IsDue(double time) => AnyLeft && _pending[_next].Time <= time + 1e-9;

    /// <summary>Saves the back buffer once for every screenshot due now; call after drawing, before presenting.</summary>
    public void TakeDue(GraphicsDevice device, double time)
    {
        if (!IsDue(time))
            return;
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        if (_pixels.Length != width * height * 4)
            _pixels = new byte[width * height * 4];
        device.GetBackBufferData(_pixels);
        using var png = new MemoryStream();
        PngFile.Write(png, _pixels, width, height);
        while (IsDue(time))
        {
            var file = _pending[_next++].File;
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(file));
                if (folder != null)
                    Directory.CreateDirectory(folder);
                using var stream = File.Create(file);
                png.WriteTo(stream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked writable at the start, a target can still fill up or vanish; the run is then
                // worthless to whoever asked for the picture, so it ends saying why.
                throw new ScreenshotFailedException($"could not save the screenshot '{file}': {e.Message}", e);
            }
        }
    }
}

/// <summary>A screenshot asked for on the command line could not be written.</summary>
public sealed class ScreenshotFailedException(string message, Exception inner) : Exception(message, inner);
