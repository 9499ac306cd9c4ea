using System.Runtime.InteropServices;

namespace Skarvelin.Engine.MonoGame.Audio;

/// <summary>
/// ALSA prints its own error lines on stderr when the audio library probes a machine without a sound card
/// ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" and seven more), which a player reads as the game
/// failing. Installing a handler that drops them keeps the console clean; the game still reports, in one line of
/// its own, that it runs silent.
/// </summary>
internal static class AlsaQuiet
{
    // void (*)(const char *file, int line, const char *function, int err, const char *fmt, ...): the variadic
    // tail is never read, so a fixed signature is a safe stand-in on the Linux calling conventions
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr fmt);

    static readonly ErrorHandler Drop = static (_, _, _, _, _) => { };
    static bool _installed;

    [DllImport("libasound.so.2")] static extern int snd_lib_error_set_handler(IntPtr handler);

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Drop));
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* no ALSA: nothing to quiet */ }
    }
}
