using System.Runtime.InteropServices;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// The two OpenGL calls Raylib does not hand out in the form we need: a framebuffer-to-framebuffer
/// copy with linear filtering (Raylib's own copy is nearest-only). The smaller picture of the
/// cheaper settings goes up to the window with it: the driver copies pixels instead of running a
/// textured quad through the whole pipeline. Found at run time from the system's GL library;
/// where it is not there, the caller draws the quad as before.
/// </summary>
internal static unsafe class FramebufferBlit
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x00004000;
    private const int Linear = 0x2601;

    private static delegate* unmanaged<int, uint, void> _bind;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    private static bool _looked;

    /// <summary>Whether the copy can be made here; looked up once, on the first call (the window must be open).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked) Look();
            return _blit != null && _bind != null;
        }
    }

    private static void Look()
    {
        _looked = true;
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glBindFramebuffer", out var bind) && NativeLibrary.TryGetExport(gl, "glBlitFramebuffer", out var blit))
        {
            _bind = (delegate* unmanaged<int, uint, void>)bind;
            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
        }
    }

    /// <summary>
    /// Copies all of framebuffer <paramref name="from"/> (<paramref name="width"/> by
    /// <paramref name="height"/>) onto the rectangle of <paramref name="to"/> given in GL's own
    /// bottom-up pixels, scaled with linear filtering, and leaves <paramref name="to"/> bound.
    /// </summary>
    public static void Copy(uint from, int width, int height, uint to, int x0, int y0, int x1, int y1)
    {
        _bind(ReadFramebuffer, from);
        _bind(DrawFramebuffer, to);
        _blit(0, 0, width, height, x0, y0, x1, y1, ColorBufferBit, Linear);
        _bind(Framebuffer, to);
    }
}
