using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>Whether a failed write found the disk of the server's data full, and how the log says so.</summary>
public static class DiskFull
{
    // SQLite's primary result code for a full disk; its extended codes keep it in their low byte.
    private const int SqliteFull = 13;

    // SQLite's extended code for a shared-memory file that could not grow (SQLITE_IOERR_SHMSIZE): the log's index
    // takes more room as the log lengthens, and the disk gives none. Its primary code is only "disk I/O error".
    private const int SqliteSharedMemoryCannotGrow = 10 | (19 << 8);

    // The system's "no space left" (Unix errno ENOSPC, and EDQUOT for a quota) and Windows' ERROR_DISK_FULL and
    // ERROR_HANDLE_DISK_FULL, as an IOException carries them in its HResult.
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int WindowsDiskFull = 0x70;
    private const int WindowsHandleDiskFull = 0x27;

    /// <summary>True when <paramref name="e"/>, or what it wraps, is a write refused for want of space.</summary>
    public static bool Is(Exception? e)
    {
        for (; e != null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: var code, SqliteExtendedErrorCode: var extended }
                && ((code & 0xFF) == SqliteFull || (extended & 0xFF) == SqliteFull || code == SqliteSharedMemoryCannotGrow || extended == SqliteSharedMemoryCannotGrow))
            {
                return true;
            }

            if (e is IOException io && (io.HResult is NoSpace or QuotaExceeded || (io.HResult & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The log line of a call that the full disk under <paramref name="dataFolder"/> kept from being saved.</summary>
    public static string Notice(string what, string dataFolder) =>
        $"{what} was not kept: the disk of the server's data ({Path.GetFullPath(dataFolder)}) is full; free some space there";
}
