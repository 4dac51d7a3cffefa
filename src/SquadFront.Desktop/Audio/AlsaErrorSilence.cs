using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SquadFront.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error printer quiet while the audio device is being looked for: on a machine
/// without a sound card it writes some thirty lines to the terminal before the open fails, and the host says
/// so itself in one line. Errors outside that search print as ALSA prints them. Where ALSA is not installed
/// (Windows, macOS, a Linux without it) this does nothing.
/// </summary>
internal sealed unsafe class AlsaErrorSilence : IDisposable
{
    private const string Library = "libasound.so.2";

    private readonly delegate* unmanaged[Cdecl]<nint, int> _setHandler;

    private AlsaErrorSilence(delegate* unmanaged[Cdecl]<nint, int> setHandler)
    {
        _setHandler = setHandler;
        _setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
    }

    /// <summary>Silences ALSA's printer until disposed; null where ALSA is not there.</summary>
    public static AlsaErrorSilence? Begin()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle))
        {
            return null;
        }

        return NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler)
            ? new AlsaErrorSilence((delegate* unmanaged[Cdecl]<nint, int>)setHandler)
            : null;
    }

    /// <summary>Gives ALSA its default printer back.</summary>
    public void Dispose() => _setHandler(0);

    // ALSA's handler is variadic (file, line, function, error, format, ...); the arguments after the format
    // arrive where the platform's calling convention puts them and are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
