using System.Runtime.InteropServices;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The C library's own heap, where the native libraries keep what they allocate (the window's and the sound's
/// buffers, the pictures' decoding, and under software GL the pictures on the device themselves): how much of it is
/// in use and how much lies free within it. Only the GNU C library on Linux answers; elsewhere nothing is known.
/// </summary>
internal static class NativeHeap
{
    private const string Library = "libc.so.6";

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Bytes in use, the large blocks mapped on their own among them, and bytes free in the heap; null where the library does not say.</summary>
    public static (long InUse, long Free)? Usage()
    {
        if (missing)
        {
            return null;
        }

        try
        {
            Info info = mallinfo2();
            return ((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return null;
        }
    }

    // The library's summary, field for field.
    [StructLayout(LayoutKind.Sequential)]
    private struct Info
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    /// <summary>
    /// Gives the whole pages that lie free within the heap back to the system, as after many pictures left the device
    /// at once: the library keeps them otherwise, resident, for allocations that may never come.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (missing)
        {
            return;
        }

        try
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            _ = malloc_trim(0);
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            SlowestGiveBackMs = Math.Max(SlowestGiveBackMs, ms);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>The longest that giving the free pages back has taken so far, in milliseconds.</summary>
    public static double SlowestGiveBackMs { get; private set; }

    /// <summary>
    /// Has every thread allocate from at most two heaps, set before the window, the sound and the renderer start
    /// theirs. The library would otherwise give many of those threads a heap of their own, each keeping the pieces
    /// its thread freed: about 10 MB more lay free, resident, across them in the largest battle.
    /// </summary>
    public static void ShareHeaps()
    {
        if (missing)
        {
            return;
        }

        try
        {
            _ = mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    // The library's parameter for the most heaps its threads share.
    private const int ArenaMax = -8;

    [DllImport(Library)]
    private static extern int mallopt(int parameter, int value);

    [DllImport(Library)]
    private static extern Info mallinfo2();

    [DllImport(Library)]
    private static extern int malloc_trim(nuint pad);
}
