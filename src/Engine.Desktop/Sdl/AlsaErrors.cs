using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps ALSA's own complaints off the terminal. While SDL looks for a playback device, ALSA prints every
/// failed step of its configuration to stderr ("ALSA lib … Unknown PCM default"); without a sound card that
/// is a screenful before the one line the game logs itself, which says all the player needs.
/// </summary>
static unsafe class AlsaErrors
{
    const string LIBRARY = "libasound.so.2";

    [DllImport(LIBRARY)]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Installs a handler that drops ALSA's messages; nothing happens where there is no ALSA.</summary>
    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Drop); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic; the fixed arguments are all it needs to be called safely, and none is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
