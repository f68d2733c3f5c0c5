/*
 * Writes sound sources to a folder of their own in the temp folder for a test to build, and
 * deletes it on Dispose. Shipped is separate: it finds the real sources and creates nothing.
 */
namespace Corvane.ContentBuilder.Tests.Sound;

/// <summary>A throwaway sound folder holding the given sources.</summary>
internal sealed class SoundFolder : IDisposable
{
    public SoundFolder(params (string Name, string Text)[] files)
    {
        // The Path property hides the Path class in here, hence the full names.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvane-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var (name, text) in files)
        {
            string file = System.IO.Path.Combine(Path, name);
            // A name may hold a subfolder, as in "music/s.song".
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
    }

    public string Path { get; }

    /// <summary>The game's own sources, content/sound in the checkout.</summary>
    public static string Shipped()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive's
        // root, Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Corvane.slnx")))
            {
                return System.IO.Path.Combine(dir.FullName, "content", "sound");
            }
        }

        throw new DirectoryNotFoundException("no checkout above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
