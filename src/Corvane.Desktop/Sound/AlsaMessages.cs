using System.Runtime.InteropServices;

namespace Corvane.Desktop.Sound;

/// <summary>
/// Keeps the Linux sound library's own error lines (a dozen for a machine without a sound card) off the error
/// stream while the sound device is looked for: the game says once, in its own words, that it plays in silence.
/// </summary>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";

    // The library calls it with a format and its arguments; it ignores them all. Kept alive while it is set.
    private static readonly ErrorHandler Silent = (_, _, _, _, _) => { };
    private static readonly IntPtr SilentPointer = Marshal.GetFunctionPointerForDelegate(Silent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    /// <summary>Runs <paramref name="open"/> with the library's error lines kept back, then lets them print again.</summary>
    public static T Quiet<T>(Func<T> open)
    {
        bool quiet = Set(SilentPointer);
        try
        {
            return open();
        }
        finally
        {
            if (quiet)
            {
                Set(IntPtr.Zero);
            }
        }
    }

    private static bool Set(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
