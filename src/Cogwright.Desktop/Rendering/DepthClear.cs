using System.Runtime.InteropServices;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer (for cameras that draw over the ones before them). rlgl clears
/// colour and depth together, so this calls OpenGL itself from the library the window loaded.
/// </summary>
internal static class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly unsafe delegate* unmanaged<uint, void> glClear = Find();

    public static unsafe void Run()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (glClear != null) glClear(DepthBufferBit);
    }

    private static unsafe delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return (delegate* unmanaged<uint, void>)fn;
        return null;
    }
}
