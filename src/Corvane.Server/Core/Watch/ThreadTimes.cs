using Microsoft.Win32.SafeHandles;

namespace Corvane.Server.Core.Watch;

/// <summary>
/// What the calling thread has spent so far, as Linux keeps it for each thread: the time it ran on a processor and the
/// time it stood ready to run, waiting for one. Read around a stretch of work that stays on one thread, the two tell
/// how much of that stretch was the server's own processor and how much a wait for a processor; the rest was a wait on
/// something else (the store's answers). Zero where the system keeps no such figures.
/// </summary>
internal static class ThreadTimes
{
    private static readonly bool Kept = OperatingSystem.IsLinux() && File.Exists("/proc/thread-self/schedstat");

    // Each thread's own file, opened once and read again from its start: the system writes it anew at every read.
    [ThreadStatic]
    private static SafeFileHandle? own;

    [ThreadStatic]
    private static byte[]? text;

    /// <summary>Nanoseconds run and waited to run by the calling thread since it began.</summary>
    public static (long RanNs, long WaitedNs) Now()
    {
        if (!Kept)
        {
            return (0, 0);
        }

        try
        {
            own ??= File.OpenHandle("/proc/thread-self/schedstat");
            text ??= new byte[64];
            int read = RandomAccess.Read(own, text, 0);
            return Parse(text.AsSpan(0, read));
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }

    /// <summary>The first two of the file's figures: "RAN WAITED SLICES".</summary>
    internal static (long RanNs, long WaitedNs) Parse(ReadOnlySpan<byte> line)
    {
        long ran = 0, waited = 0;
        int field = 0;
        foreach (byte b in line)
        {
            if (b is >= (byte)'0' and <= (byte)'9')
            {
                if (field == 0)
                {
                    ran = ran * 10 + (b - '0');
                }
                else
                {
                    waited = waited * 10 + (b - '0');
                }
            }
            else if (++field > 1)
            {
                break;
            }
        }

        return (ran, waited);
    }
}
