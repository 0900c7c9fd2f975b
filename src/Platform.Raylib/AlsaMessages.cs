using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The Linux sound library writes a dozen lines of its own to the terminal while the audio device looks for a sound
/// card that is not there; the host says so itself in one line, so those are turned off. The sound library is loaded
/// by name and shared with Raylib's audio, which loads the same one later; where it is missing nothing happens.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        // The library stays loaded on purpose: the handler must outlive every later use of it.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The library declares the handler with a trailing variable argument list; one that reads none of its arguments
    // may be called that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
