namespace Corvane.Server.Core.World;

/// <summary>
/// Which server of the world does a piece of the work that must run once for the whole world (a clock, the making of
/// the simulated players), one job name each (<see cref="WorldJobs"/>). A server alone on its folder holds every job;
/// servers sharing a PostgreSQL database share each job through the database's own locks, so it moves to another
/// server when its holder stops or loses the database. A hold can end at any moment, and two servers may both believe
/// they hold a job for a moment while the database notices a lost connection: each job is therefore guarded in the
/// store as well, so that running twice grants nothing twice.
/// </summary>
public abstract class WorldLease : IAsyncDisposable
{
    /// <summary>The lease of a server alone with its store: it holds every job, always.</summary>
    public static readonly WorldLease Sole = new SoleLease();

    /// <summary>Whether this server does the job now; asked again before each round of it.</summary>
    public abstract bool Holds(string job);

    /// <summary>Waits until this server holds the job, checking as often as the lease renews.</summary>
    public async Task WaitAsync(string job, CancellationToken stopping)
    {
        while (!Holds(job))
        {
            await Task.Delay(CheckPeriod, stopping);
        }
    }

    /// <summary>How often the lease renews its holds and tries for those it lacks.</summary>
    public virtual TimeSpan CheckPeriod => TimeSpan.FromSeconds(1);

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;

    private sealed class SoleLease : WorldLease
    {
        public override bool Holds(string job) => true;
    }
}
