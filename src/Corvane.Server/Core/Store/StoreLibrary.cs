using SQLitePCL;

namespace Corvane.Server.Core.Store;

/// <summary>
/// Sets up the store's library once for the process, before its first connection. Its count of memory in use is
/// turned off: it takes one lock for the whole process at every allocation of every connection, so the writer and
/// each call reading beside it would queue for that lock at every statement, and the writer's turns, which every
/// call waits for, would wait for the readers' statements too. Nothing here reads that count.
/// </summary>
internal static class StoreLibrary
{
    private static readonly Lazy<int> Configured = new(Configure);

    /// <summary>The library's answer to the set-up: 0 once done here, or its code when it was started already.</summary>
    public static int Ready => Configured.Value;

    private static int Configure()
    {
        Batteries_V2.Init();
        // Refused (and harmless) when a connection of this process was opened before: the library then keeps its count.
        return raw.sqlite3_config(raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }
}
