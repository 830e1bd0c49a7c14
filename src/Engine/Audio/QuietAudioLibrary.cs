using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RoadCrew.Engine;

/// <summary>
/// On a Linux machine without a sound card the system's sound library prints a dozen lines of its
/// own to the console while the sound device is looked for; the game says "No sound device" once
/// instead. Its messages go to a handler that drops them.
/// </summary>
internal static unsafe class QuietAudioLibrary
{
    static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // The library calls it as a variadic function; the fixed arguments come first and the rest is ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
