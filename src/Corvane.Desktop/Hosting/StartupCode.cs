using System.Runtime;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The program compiles each method (unless a build compiled it ahead) once, optimised, when it is first called, and
/// a start calls several thousand: on the game's one thread that was most of a start. The runtime notes which methods
/// a run compiled, in the profile's folder, and the next start on that profile compiles them ahead on other cores
/// while the game's own thread goes on. A missing, damaged or outdated note only means that the methods are compiled
/// as they are called.
/// </summary>
public static class StartupCode
{
    /// <summary>The runtime's note of the methods a run compiled, beside the profile's other files.</summary>
    public const string NoteFile = "startup.jitprofile";

    /// <summary>Compiles ahead what the last run on <paramref name="profile"/> noted, and notes this run's.</summary>
    /// <remarks>Called once the profile is held, so that no second process on it writes the note.</remarks>
    public static void Use(string profile)
    {
        ProfileOptimization.SetProfileRoot(profile);
        ProfileOptimization.StartProfile(NoteFile);
    }
}
