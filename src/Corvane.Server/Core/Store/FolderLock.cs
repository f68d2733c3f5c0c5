using System.Globalization;
using System.Text;

namespace Corvane.Server.Core.Store;

/// <summary>
/// Holds a data folder for one server at a time: two servers on one store would both serve it and both run the work
/// done once for the world (closing days, the clan battle clock). The lock is the system's own on an open file, so it
/// goes with the process that holds it however that process ends. Since a held file cannot be read by another server,
/// the holder says who it is in a note beside it, which the one refused quotes.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "corvane.lock";
    public const string NoteName = "corvane.owner";

    // How the system says that another process holds the file: Unix's EWOULDBLOCK (Linux, then macOS) and
    // Windows' ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream held;
    private readonly string started = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
    private int released;

    private FolderLock(FileStream held, string folder)
    {
        this.held = held;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Takes <paramref name="folder"/> for this server.</summary>
    /// <exception cref="ServerStartException">Another server holds the folder, or the folder takes no file.</exception>
    public static FolderLock Take(string folder)
    {
        string full = Path.GetFullPath(folder);
        FileStream held;
        try
        {
            held = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation or LockViolation)
        {
            throw new ServerStartException(
                $"The data folder {full} is in use by another server ({Holder(full)}). Stop that server first, or give this one a data folder of its own.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerStartException($"The data folder {full} cannot be written: {e.Message}", e);
        }

        var taken = new FolderLock(held, full);
        taken.Say("starting");
        return taken;
    }

    /// <summary>Tells a server refused on this folder where this one listens.</summary>
    public void Listening(Uri address) => Say($"listening on {address}");

    /// <summary>Lets the folder go; the note is taken away first, so it never names a server that has stopped.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) == 1)
        {
            return;
        }

        try
        {
            File.Delete(Path.Combine(Folder, NoteName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a note: the next holder writes its own.
        }

        held.Dispose();
    }

    // The note is only for the words of a refusal: a disk that will not take it does not stop the server.
    private void Say(string state)
    {
        string program = Path.GetFileName(Environment.ProcessPath) ?? "a program";
        string text = $"process {Environment.ProcessId} ({program}) on {Environment.MachineName}, {state} since {started}";
        try
        {
            File.WriteAllText(Path.Combine(Folder, NoteName), text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Holder(string folder)
    {
        try
        {
            string note = File.ReadAllText(Path.Combine(folder, NoteName), Encoding.UTF8).Trim();
            if (note.Length > 0)
            {
                return note.Length > 300 ? note[..300] : note;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return "one that has not yet said which";
    }
}
