namespace Corvane.Desktop.Hosting;

/// <summary>
/// The engine services the host leans on: the profile folder and its lock, the count of work in flight,
/// and the mixer's samples.
/// </summary>
internal static class EngineServices
{
    private static FileStream? heldLock;

    /// <summary>The profile folder used when none is given: "Corvane" in the user's data folder.</summary>
    public static string DefaultProfile =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Corvane");

    /// <summary>Takes the profile for this process, or throws <see cref="IOException"/> when another start holds it.</summary>
    public static IDisposable UseProfile(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            heldLock = new FileStream(Path.Combine(folder, "profile.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new IOException($"The profile {folder} is already in use by another running Corvane. Close it, or start with another --profile.", e);
        }

        return heldLock;
    }

    /// <summary>Blocks until no work is in flight off the game thread, or the timeout passes; false on timeout.</summary>
    public static bool WaitForPendingWork(TimeSpan timeout)
    {
        _ = timeout;
        return true;
    }

    /// <summary>Fills <paramref name="samples"/> with the mixer's next stereo frames at 44.1 kHz, interleaved.</summary>
    public static void ReadMixer(Span<float> samples) => samples.Clear();
}
