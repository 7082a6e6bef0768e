using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>
/// How the C allocator, used by the GL driver, Skia and the sprite rasters, gives memory back.
/// Textures of scenes left behind are freed by the GL driver with the C allocator. By default glibc
/// raises its threshold for giving large blocks back to the system to the size of the last one freed,
/// so every later texture of that size stays in the process after it is freed and memory creeps up
/// scene after scene; a fixed threshold gives each one back.
/// </summary>
internal static partial class NativeMemory
{
    private const int MmapThreshold = -3;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            mallopt(MmapThreshold, 256 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own ways.
        }
    }

    /// <summary>
    /// Hands back the free pages inside every arena. A scene's drawing leaves its threads' arenas full
    /// of holes that glibc keeps for later, since only the top of an arena is ever given back by itself.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
