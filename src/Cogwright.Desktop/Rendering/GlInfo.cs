using System.Runtime.InteropServices;

namespace Cogwright.Desktop.Rendering;

/// <summary>
/// What the OpenGL driver says it is, read from the system's GL library (raylib does not pass the
/// strings on), and whether that is a software rasterizer drawing on the processor.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint Renderer = 0x1F01;

    private static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "microsoft basic render"];

    /// <summary>The current context's GL_RENDERER, or null where the GL library or the string is not there.</summary>
    public static string? RendererName()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export)) return null;
        var text = ((delegate* unmanaged<uint, byte*>)export)(Renderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Whether <paramref name="renderer"/> names a rasterizer that runs on the processor (Mesa's llvmpipe and the like).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && softwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
