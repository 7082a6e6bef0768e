using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// MonoGame's OpenGL device deletes a disposed texture only at the second Present after it (a texture may be
/// disposed by the finalizer, off the thread that owns the context). A window shown by copying part of
/// its back buffer swaps seldom, so a scene's pages would wait for two swaps, each a frame drawn whole,
/// and lie beside the next scene's meanwhile. On the drawing thread the device's queue of deletions is done
/// at once instead. Where the queue is not found (another MonoGame), nothing is done, and the textures
/// wait for the swaps as before.
/// </summary>
internal sealed class DisposedTextures(GraphicsDevice device)
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? Gate = typeof(GraphicsDevice).GetField("_disposeActionsLock", Private);
    private static readonly FieldInfo? ThisFrame = typeof(GraphicsDevice).GetField("_disposeThisFrame", Private);
    private static readonly FieldInfo? NextFrame = typeof(GraphicsDevice).GetField("_disposeNextFrame", Private);
    private static readonly MethodInfo? Free = typeof(GraphicsDevice).GetNestedType("ResourceHandle", BindingFlags.NonPublic)
        ?.GetMethod("Free", BindingFlags.Public | Private, Type.EmptyTypes);

    /// <summary>True when this MonoGame's queue of deletions is found, so that disposed textures go at once.</summary>
    public static bool Supported => Gate != null && Free != null
        && typeof(IList).IsAssignableFrom(ThisFrame?.FieldType) && typeof(IList).IsAssignableFrom(NextFrame?.FieldType);

    private readonly object? _gate = Supported ? Gate!.GetValue(device) : null;
    private readonly IList? _thisFrame = Supported ? (IList?)ThisFrame!.GetValue(device) : null;
    private readonly IList? _nextFrame = Supported ? (IList?)NextFrame!.GetValue(device) : null;

    /// <summary>Deletes every resource disposed so far, on the drawing thread; false when they wait for swaps.</summary>
    public bool DeleteNow()
    {
        if (_gate == null || _thisFrame == null || _nextFrame == null)
            return false;
        lock (_gate)
        {
            Delete(_thisFrame);
            Delete(_nextFrame);
        }
        return true;
    }

    private static void Delete(IList handles)
    {
        for (var i = 0; i < handles.Count; i++)
            Free!.Invoke(handles[i], null);
        handles.Clear();
    }
}
