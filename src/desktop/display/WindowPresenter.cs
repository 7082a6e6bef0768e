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
    private Rectangle? _due;

    public WindowPresenter(GraphicsDevice device, bool showParts)
    {
        _device = device;
        _copy = showParts ? GlxSubBufferCopy.ForCurrentContext() : null;
        if (_copy == null)
            return;
        _self = GCHandle.Alloc(this);
        _watching = SdlEventWatch.TryAdd(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>True when only part of a frame can be drawn and shown.</summary>
    public bool ShowsParts => _copy != null;

    /// <summary>
    /// True when the frame must be drawn whole: nothing of the last one can be kept. Takes the count of
    /// textures let go of so far.
    /// </summary>
    public bool MustDrawWhole(int texturesFreed)
    {
        if (texturesFreed != _freedSeen)
        {
            _freedSeen = texturesFreed;
            _swapsOwed = 2;
        }
        var size = new Point(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        if (size != _bufferSize)
        {
            _bufferSize = size;
            _known = false;
        }
        return _copy == null || !_known || _swapsOwed > 0;
    }

    /// <summary>The frame drawn is to be shown: all of it (null) or only this rectangle of the back buffer changed.</summary>
    public void Drawn(Rectangle? changed) =>
        _due = changed is { } part ? (_due is { } had ? Rectangle.Union(had, part) : part) : Whole;

    /// <summary>Shows what was drawn since the last call, if anything; called once a frame.</summary>
    public void Present()
    {
        if (_copy == null || _swapsOwed > 0)
        {
            if (_due == null && _copy != null)
                return;
            _device.Present();
            _due = null;
            if (_copy != null)
            {
                _swapsOwed--;
                // After a swap the back buffer's pixels are undefined.
                _known = false;
            }
            return;
        }
        if (_windowTouched)
        {
            // The window may have lost what it showed (uncovered, shown again, resized): it gets the whole buffer.
            _windowTouched = false;
            _due = Whole;
        }
        if (_due is not { } area)
            return;
        _due = null;
        _known = true;
        _copy.Copy(area.X, area.Y, area.Width, area.Height, _bufferSize.Y);
    }

    private Rectangle Whole => new(0, 0, _bufferSize.X, _bufferSize.Y);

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
