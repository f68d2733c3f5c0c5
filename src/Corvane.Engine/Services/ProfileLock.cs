namespace Corvane.Engine;

/// <summary>
/// Holds a profile folder for this process, so that a second start on the same profile is refused
/// instead of both writing the same files. The lock is released when disposed or when the process ends.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    private readonly FileStream stream;

    private ProfileLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Takes the profile, or throws <see cref="ProfileInUseException"/> when another start holds it.</summary>
    public static ProfileLock Acquire(string folder)
    {
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        string path = Path.Combine(full, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no file at all (read-only, no rights) is not held by anyone.
            throw WhyRefused(full) is { } refused ? new IOException($"The profile {full} cannot be written ({refused}). Free some space or make it writable, or start with another --profile.", e)
                : new ProfileInUseException(full, e);
        }

        // The holder's process id helps whoever finds the folder locked.
        stream.SetLength(0);
        stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
        stream.Flush();
        return new ProfileLock(stream, full);
    }

    public void Dispose() => stream.Dispose();

    /// <summary>Why a new file cannot be made in the folder, or null when it can.</summary>
    private static string? WhyRefused(string folder)
    {
        string probe = Path.Combine(folder, $".{FileName}.{Guid.NewGuid():N}.probe");
        try
        {
            File.Create(probe).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

/// <summary>Another start of the game uses the profile.</summary>
public sealed class ProfileInUseException(string folder, Exception inner)
    : IOException($"The profile {folder} is already in use by another running Corvane. Close it, or start with another --profile.", inner)
{
    public string Folder { get; } = folder;
}
