using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop;

/// <summary>
/// Puts frames on the window. Where the driver can copy part of the back buffer to the window, the
/// back buffer is not swapped: it keeps the frame drawn last, so the next one redraws and copies only
/// the rectangle that changed, and a scene at rest costs next to nothing. Elsewhere, and whenever the
/// buffer's pixels are not known, a frame is drawn whole; it is swapped where copying is not to be had,
/// and also twice after textures are let go of, since the device deletes them only at swaps.
/// Mesa's software GLX driver reads the window's size only on the first drawing after a swap, so the
/// buffer is swapped whenever the window takes another size, before the frame for it is drawn: copying
/// never swaps, and without that the driver would go on drawing, and copying from, a buffer of the size
/// the window had at the last swap.
/// </summary>
public sealed unsafe class WindowPresenter : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GlxSubBufferCopy? _copy;
    private GCHandle _self;
    private bool _watching;
    private bool _known;
    private bool _windowTouched = true;
    private int _swapsOwed;
    private int _freedSeen;
    private Point _bufferSize;
    private readonly Rectangle[] _parts = new Rectangle[Rendering.ChangedArea.MaxRectangles];
    private int _partCount;
    private bool _wholeDue;

    /// <summary>Made before the window shows; the first frame seen is then drawn at the window's size.</summary>
    public WindowPresenter(GraphicsDevice device, bool showParts)
    {
        _device = device;
        _bufferSize = BufferSize();
        _device.Clear(Color.Black);
        _device.Present();
        _copy = showParts ? GlxSubBufferCopy.ForCurrentContext() : null;
        if (_copy == null)
            return;
        _self = GCHandle.Alloc(this);
        _watching = SdlEventWatch.TryAdd(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>
    /// Readies the back buffer for a frame; true when the frame must be drawn whole: nothing of the last
    /// one can be kept. Takes the count of textures let go of so far.
    /// </summary>
    public bool StartFrame(int texturesFreed)
    {
        if (texturesFreed != _freedSeen)
        {
            _freedSeen = texturesFreed;
            _swapsOwed = 2;
        }
        var size = BufferSize();
        if (size != _bufferSize)
        {
            _bufferSize = size;
            _known = false;
            if (_copy != null)
                _device.Present();
        }
        return _copy == null || !_known || _swapsOwed > 0;
    }

    /// <summary>True where frames are mostly shown in part, so that one drawn whole costs a software renderer several times more.</summary>
    public bool ShowsParts => _copy != null;

    private Point BufferSize() => new(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);

    /// <summary>The frame drawn is to be shown: all of it (null), or this rectangle of the back buffer changed (one of a few).</summary>
    public void Drawn(Rectangle? changed)
    {
        if (changed is not { } c)
        {
            _wholeDue = true;
            return;
        }
        // A copy reaching outside the window is an X error, which ends the program.
        var part = Rectangle.Intersect(c, new Rectangle(0, 0, _bufferSize.X, _bufferSize.Y));
        if (part.Width <= 0 || part.Height <= 0)
            return;
        if (_partCount < _parts.Length)
            _parts[_partCount++] = part;
        else
            _parts[^1] = Rectangle.Union(_parts[^1], part);
    }

    /// <summary>Shows what was drawn since the last call, if anything; called once a frame.</summary>
    public void Present()
    {
        var due = _wholeDue || _partCount > 0;
        // A window resized before the game has heard of it has a back buffer of another size than the one
        // drawn for: a copy from it could reach outside it, an X error that ends the program. Swapped
        // instead, the frame is shown as the driver has it, and the next is drawn whole.
        if (_copy == null || _swapsOwed > 0 || (due && _copy.WindowSize() != (_bufferSize.X, _bufferSize.Y)))
        {
            if (!due && _copy != null)
                return;
            _device.Present();
            Shown();
            if (_copy != null)
            {
                _swapsOwed = Math.Max(0, _swapsOwed - 1);
                // After a swap the back buffer's pixels are undefined.
                _known = false;
            }
            return;
        }
        if (_windowTouched || _wholeDue)
        {
            // The window may have lost what it showed (uncovered, shown again, resized): it gets the whole buffer.
            _windowTouched = false;
            _known = true;
            _copy.Copy(0, 0, _bufferSize.X, _bufferSize.Y, _bufferSize.Y);
        }
        else
            for (var i = 0; i < _partCount; i++)
                _copy.Copy(_parts[i].X, _parts[i].Y, _parts[i].Width, _parts[i].Height, _bufferSize.Y);
        Shown();
    }

    private void Shown()
    {
        _wholeDue = false;
        _partCount = 0;
    }

    public void Dispose()
    {
        if (_watching)
            SdlEventWatch.Remove(&OnEvent, GCHandle.ToIntPtr(_self));
        _watching = false;
        if (_self.IsAllocated)
            _self.Free();
    }

    private const uint WindowEvent = 0x200;

    // Called by SDL on the thread that pumps events, which is the game's own.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr self, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == WindowEvent && GCHandle.FromIntPtr(self).Target is WindowPresenter presenter)
            presenter._windowTouched = true;
        return 1;
    }
}
