using System.Reflection;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>The SDL library MonoGame loaded, for the few calls the game makes to it directly.</summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    static SdlLibrary() => NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);

    /// <summary>Makes sure calls to <see cref="Name"/> find MonoGame's copy; called before the first of them.</summary>
    public static void Use()
    {
    }

    // MonoGame ships SDL under its platform's file name; asking for that name finds the copy it already loaded.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Name)
            return IntPtr.Zero;
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out var handle)
               || NativeLibrary.TryLoad(file, out handle)
            ? handle
            : IntPtr.Zero;
    }
}
