using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Input;

/// <summary>A key going down: its physical place on the keyboard (SDL's scancode) and the modifier keys held.</summary>
public readonly record struct KeyDown(int Scancode, KeyModifiers Modifiers);

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Alt = 2,
}

/// <summary>
/// Sees every key going down as SDL delivers it. The keyboard state polled once a frame loses a key
/// pressed and released between two frames, which is how a switch interface and a quick child press.
/// Repeats of a held key are left out: a child leaning on a key steps the ring once.
/// </summary>
public sealed unsafe class KeyLatch : IDisposable
{
    private const uint KeyDownEvent = 0x300;
    private const ushort ShiftMask = 0x0003, AltMask = 0x0300;

    private readonly KeyDown[] _keys = new KeyDown[32];
    private SdlWatch? _watch;
    private int _count;

    /// <summary>Starts watching; null when SDL's event watch cannot be reached.</summary>
    public static KeyLatch? Start()
    {
        var latch = new KeyLatch();
        latch._watch = SdlWatch.Start(latch, &OnEvent);
        return latch._watch == null ? null : latch;
    }

    /// <summary>The keys gone down since the last call, oldest first; valid until the next call.</summary>
    public ReadOnlySpan<KeyDown> Take()
    {
        var taken = _keys.AsSpan(0, _count);
        _count = 0;
        return taken;
    }

    public void Dispose() => _watch?.Dispose();

    // A keyboard event holds its repeat flag at byte 13, the scancode at 16 and the modifiers at 24.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr self, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent != KeyDownEvent || *(byte*)(sdlEvent + 13) != 0 || SdlWatch.Owner(self) is not KeyLatch latch)
            return 1;
        var mod = *(ushort*)(sdlEvent + 24);
        var modifiers = ((mod & ShiftMask) != 0 ? KeyModifiers.Shift : 0) | ((mod & AltMask) != 0 ? KeyModifiers.Alt : 0);
        if (latch._count < latch._keys.Length)
            latch._keys[latch._count++] = new KeyDown(*(int*)(sdlEvent + 16), modifiers);
        return 1;
    }
}
