using System.Runtime.InteropServices;
using Parkhaul.Engine;
using Raylib_cs;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Counts the OpenGL draw calls raylib really makes, not the ones we think it makes: raylib reaches GL through
/// the function pointers its GL loader keeps in exported variables (glad_glDrawArrays, glad_glDrawElements), so
/// once the window has loaded them we put a counting function in front of each. On a software renderer the
/// frame's cost follows this number, and raylib splits its 2D batch more often than the calls in our code show.
/// </summary>
internal static unsafe class GlDrawCounter
{
    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static long calls;

    /// <summary>False where raylib's GL pointers could not be found (another build of raylib): no figure then.</summary>
    public static bool Installed { get; private set; }

    /// <summary>GL draw calls since the process started counting.</summary>
    public static long Calls => calls;

    /// <summary>Once, after the window (and so GL) is up.</summary>
    public static void Install()
    {
        if (Installed) return;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawArrays", out IntPtr arraysSlot)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out IntPtr elementsSlot))
        {
            Log.Warning("raylib's GL draw functions were not found; draw calls are not counted.");
            return;
        }
        var arrays = (IntPtr*)arraysSlot;
        var elements = (IntPtr*)elementsSlot;
        if (*arrays == IntPtr.Zero || *elements == IntPtr.Zero) return;   // GL not loaded yet
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        *arrays = (IntPtr)(delegate* unmanaged<uint, int, int, void>)&CountedDrawArrays;
        *elements = (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&CountedDrawElements;
        Installed = true;
    }

    [UnmanagedCallersOnly]
    private static void CountedDrawArrays(uint mode, int first, int count)
    {
        calls++;
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void CountedDrawElements(uint mode, int count, uint type, void* indices)
    {
        calls++;
        drawElements(mode, count, type, indices);
    }
}
