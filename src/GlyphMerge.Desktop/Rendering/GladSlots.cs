using System.Runtime.InteropServices;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The OpenGL function pointers raylib's own loader (glad) filled in, found by name in raylib's exports:
/// the way to the GL calls rlgl does not wrap. Ask after the window (and GL) is up.
/// </summary>
internal static unsafe class GladSlots
{
    /// <summary>The slot holding the named function's pointer ("glad_glFlush"), or null where it is missing or empty.</summary>
    public static IntPtr* Find(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
        && NativeLibrary.TryGetExport(raylib, name, out var slot) && *(IntPtr*)slot != IntPtr.Zero
            ? (IntPtr*)slot
            : null;

    /// <summary>The named function's pointer, or zero.</summary>
    public static IntPtr Pointer(string name) => Find(name) is var slot && slot != null ? *slot : IntPtr.Zero;
}
