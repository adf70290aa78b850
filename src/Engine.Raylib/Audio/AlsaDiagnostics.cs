using System.Runtime.InteropServices;

namespace Skyrung.Engine.Raylib.Audio;

/// <summary>
/// The sound library's own diagnostics: on a machine without a sound card it writes a page of lines to stderr
/// while the audio device is looked for. A run with the log switch off must stay silent, so they can be dropped.
/// </summary>
internal static class AlsaDiagnostics
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Kept for the whole run: the library holds the pointer.
    private static readonly ErrorHandler Drop = (_, _, _, _, _) => { };

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(IntPtr handler);

    /// <summary>Drops the library's diagnostics from now on; nothing happens where the library is missing.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(Marshal.GetFunctionPointerForDelegate(Drop));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
