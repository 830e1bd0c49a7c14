/*
 * Holds OpenGL constants and function pointers that the static constructor fills once, before the
 * first use of a static field or method here. It takes the first system library that loads and
 * looks up each name in it, the query functions also through the driver's own look-up. What is not
 * found stays null, so a caller tests a pointer before calling through it. Some pointers are set
 * as a group, so that one test covers them all.
 */
using System.Runtime.InteropServices;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// The few OpenGL entry points the drawing library does not wrap, taken straight from the
/// system's GL library (each is null when it cannot be found; callers fall back).
/// </summary>
internal static unsafe class GlNative
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int CompareRefToTexture = 0x884E;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int Linear = 0x2601;
    public const int Nearest = 0x2600;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    /// <summary>
    /// Mask bits for Blit, which can be joined: colour and depth together are 0x4100.
    /// </summary>
    public const int DepthBufferBit = 0x0100;
    public const int ColorBufferBit = 0x4000;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int FragmentShaderInvocations = 0x82F4;
    public const int SamplesPassed = 0x8914;
    public const int QueryResult = 0x8866;

    public static readonly delegate* unmanaged<void> Finish;
    public static readonly delegate* unmanaged<void> Flush;
    public static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    public static readonly delegate* unmanaged<int, uint, void> BindFramebuffer;
    /// <summary>
    /// Set together with BindFramebuffer or not at all, so testing either one covers both.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public static readonly delegate* unmanaged<int, uint, void> BindTexture;
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
    public static readonly delegate* unmanaged<int, uint*, void> GenQueries, DeleteQueries;
    public static readonly delegate* unmanaged<int, uint, void> BeginQuery;
    public static readonly delegate* unmanaged<int, void> EndQuery;
    public static readonly delegate* unmanaged<uint, int, ulong*, void> GetQueryObjectui64v;
    public static readonly delegate* unmanaged<int> GetError;

    /// <summary>Copies a <paramref name="width"/>×<paramref name="height"/> picture between framebuffers (0: the window), pixel for pixel; the copy's target stays bound.</summary>
    public static void Blit(uint from, uint to, int width, int height, int mask)
    {
        // Blit makes no null test of its own: check BindFramebuffer or BlitFramebuffer first. The
        // read binding is left on the source, just as the draw binding is left on the target.
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        // Both rectangles are the same size, so nothing is scaled; OpenGL also demands Nearest
        // whenever the mask includes depth.
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);
    }

    static GlNative()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        // Names are tried in order, and one that does not load is passed over; if none loads,
        // every pointer stays null.
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) Finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl)) Flush = (delegate* unmanaged<void>)fl;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var p)) TexParameteri = (delegate* unmanaged<int, int, int, void>)p;
            // Binding and uploading are useful only as a pair, so neither is set unless both are
            // found.
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bt) && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var ts))
            {
                BindTexture = (delegate* unmanaged<int, uint, void>)bt;
                TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)ts;
            }
            if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out var b) && NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var bl))
            {
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)b;
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)bl;
            }
            // Only found through the driver's own look-up on some systems.
            GenQueries = (delegate* unmanaged<int, uint*, void>)Find(lib, "glGenQueries");
            DeleteQueries = (delegate* unmanaged<int, uint*, void>)Find(lib, "glDeleteQueries");
            BeginQuery = (delegate* unmanaged<int, uint, void>)Find(lib, "glBeginQuery");
            EndQuery = (delegate* unmanaged<int, void>)Find(lib, "glEndQuery");
            GetQueryObjectui64v = (delegate* unmanaged<uint, int, ulong*, void>)Find(lib, "glGetQueryObjectui64v");
            GetError = (delegate* unmanaged<int>)Find(lib, "glGetError");
            // GenQueries stands for the whole query set: if any of the five is missing it is
            // cleared, and FrameSections then counts nothing. GetError is not part of this test,
            // so FrameSections checks it separately.
            if (GenQueries == null || DeleteQueries == null || BeginQuery == null || EndQuery == null || GetQueryObjectui64v == null) GenQueries = null;
            // Stops at the first library that loads, even if some names were missing from it. Its
            // handle is never freed, which keeps the pointers valid for the run.
            return;
        }
    }

    /// <summary>
    /// Tries the library's plain exports first, then asks glXGetProcAddressARB; gives 0, which
    /// becomes a null pointer, when the library has neither.
    /// </summary>
    static nint Find(nint lib, string name)
    {
        if (NativeLibrary.TryGetExport(lib, name, out var f)) return f;
        if (GetProcAddress == 0 && !NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out GetProcAddress)) return 0;
        // The native function reads up to a zero byte, which GetBytes does not add by itself:
        // "glEndQuery" goes over as 11 bytes.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged<byte*, nint>)GetProcAddress)(p);
    }

    /// <summary>
    /// Kept after the first successful look-up so later names reuse it; 0 means not found yet, and
    /// the next call to need it tries again.
    /// </summary>
    static nint GetProcAddress;
}
