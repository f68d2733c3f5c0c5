using System.Globalization;
using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The game clock of a driven run, kept with its profile. A fresh profile starts at a fixed moment, so that runs
/// repeat; a run over a profile that has played before goes on from where the last one stopped, so that what the
/// store holds (a job's end, a ranking's last look) never lies in the future and the clock never goes back.
/// </summary>
public sealed class ProfileClock
{
    /// <summary>The file in the profile that holds the moment, one round-trip date text.</summary>
    public const string FileName = "game-clock.txt";

    /// <summary>
    /// How far ahead of the clock the kept moment is written while the run goes on: a run that is killed rather than
    /// quit resumes a little later than it stopped, never earlier.
    /// </summary>
    private static readonly TimeSpan Lead = TimeSpan.FromSeconds(1);

    private readonly string path;
    private DateTime kept;

    private ProfileClock(string path, DateTime kept)
    {
        this.path = path;
        this.kept = kept;
    }

    /// <summary>The moment a fresh profile's driven run starts at.</summary>
    public static DateTime FixedStart { get; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The moment the run starts at: the one kept in <paramref name="profile"/>, or the fixed one.</summary>
    public DateTime Start { get; private init; }

    /// <summary>Reads the moment kept in <paramref name="profile"/>; a missing or unreadable file gives the fixed start.</summary>
    public static ProfileClock Open(string profile)
    {
        string path = Path.Combine(profile, FileName);
        DateTime start = FixedStart;
        try
        {
            if (File.Exists(path)
                && DateTime.TryParse(File.ReadAllText(path).Trim(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime read)
                && read.Kind == DateTimeKind.Utc
                && read > start)
            {
                start = read;
            }
        }
        catch (IOException e)
        {
            Problems.Report("the profile's clock could not be read", e.Message);
        }

        return new ProfileClock(path, start) { Start = start };
    }

    /// <summary>After a frame: keeps a moment ahead of the clock once the clock has reached the one kept.</summary>
    public void AfterFrame(DateTime now)
    {
        if (now >= kept)
        {
            Write(now + Lead);
        }
    }

    /// <summary>At the end of the run: keeps the clock's present moment, where the next run goes on.</summary>
    public void Stop(DateTime now) => Write(now);

    private void Write(DateTime moment)
    {
        kept = moment;
        string temporary = path + ".new";
        try
        {
            File.WriteAllText(temporary, moment.ToString("O", CultureInfo.InvariantCulture));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problems.Report("the profile's clock could not be kept", e.Message);
        }
    }
}
