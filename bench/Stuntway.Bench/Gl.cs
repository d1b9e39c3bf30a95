using System.Runtime.InteropServices;

namespace Stuntway.Bench;

/// <summary>
/// The one OpenGL call the frame benchmarks make past Raylib: waiting until the rasteriser has
/// finished everything it was given. Mesa's software renderer only queues triangles as they are
/// drawn and fills them on a flush, so a clock read without it times the queueing alone.
/// </summary>
internal static partial class Gl
{
    // The window benchmarks run under xvfb-run, so only on Linux, where Raylib's GL comes from here.
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();
}
