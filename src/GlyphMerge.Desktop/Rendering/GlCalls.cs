using System.Runtime.InteropServices;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Counts the OpenGL draw calls raylib issues, sends the queued work on, and waits for the GPU to finish
/// it. raylib calls GL through its loader's exported function pointers; counting swaps the four draw
/// entries for ones that count and pass on, so every draw is seen (batched shapes and text, meshes,
/// instances) without the painters knowing. Where the pointers are not exported nothing is counted and
/// sending or waiting only empties raylib's batch.
/// </summary>
internal static unsafe class GlCalls
{
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, int, int, void> _drawArraysInstanced;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> _drawElementsInstanced;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<void> _flush;
    private static bool _resolved;

    /// <summary>Draw calls since the last <see cref="TakeDrawCalls"/>.</summary>
    private static int _drawCalls;

    /// <summary>Whether draw calls are being counted.</summary>
    public static bool Counting { get; private set; }

    /// <summary>Hooks the counters into raylib's GL pointers; call once, after the window (and GL) is up.</summary>
    public static void Install()
    {
        if (Counting)
        {
            return;
        }
        Resolve();
        var arrays = GladSlots.Find("glad_glDrawArrays");
        var elements = GladSlots.Find("glad_glDrawElements");
        var arraysInstanced = GladSlots.Find("glad_glDrawArraysInstanced");
        var elementsInstanced = GladSlots.Find("glad_glDrawElementsInstanced");
        if (arrays == null || elements == null || arraysInstanced == null || elementsInstanced == null)
        {
            return;
        }
        _drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        _drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)*arraysInstanced;
        _drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*elementsInstanced;
        *arrays = (IntPtr)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
        *elements = (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
        *arraysInstanced = (IntPtr)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced;
        *elementsInstanced = (IntPtr)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced;
        Counting = true;
    }

    private static void Resolve()
    {
        _resolved = true;
        _finish = (delegate* unmanaged<void>)GladSlots.Pointer("glad_glFinish");
        _flush = (delegate* unmanaged<void>)GladSlots.Pointer("glad_glFlush");
    }

    /// <summary>The draw calls issued since the last call, flushing raylib's batch first so its draws are in.</summary>
    public static int TakeDrawCalls()
    {
        Rlgl.DrawRenderBatchActive();
        var count = _drawCalls;
        _drawCalls = 0;
        return count;
    }

    /// <summary>Sends what is batched and waits until the GPU has drawn it.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (_finish != null)
        {
            _finish();
        }
    }

    /// <summary>
    /// Sends what is batched on to the GPU without waiting. Software GL draws nothing until it is sent, so
    /// sending the world early lets its threads draw it while the interface is still being put together.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_resolved)
        {
            Resolve();
        }
        if (_flush != null)
        {
            _flush();
        }
    }

    /// <summary>The GL renderer string (which card and driver draws), or null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        const uint Renderer = 0x1F01;
        var getString = (delegate* unmanaged<uint, byte*>)GladSlots.Pointer("glad_glGetString");
        if (getString == null)
        {
            return null;
        }
        var name = getString(Renderer);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        _drawCalls++;
        _drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        _drawCalls++;
        _drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        _drawCalls++;
        _drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        _drawCalls++;
        _drawElementsInstanced(mode, count, type, indices, instances);
    }
}
