using Corvane.Server.Core.Api;
using Corvane.Server.Core.World;

namespace Corvane.Server.Core.Sessions;

/// <summary>
/// Who sweeps the forgotten sessions (<see cref="SessionStore.Sweep"/>), once in <see cref="SessionStore.SweepSeconds"/>
/// of the server's clock. A server alone with its store sweeps in the opening of a session that finds the sweep due, as
/// it always has. Servers sharing one world leave it to the holder of <see cref="WorldJobs.SessionSweep"/>, which sweeps
/// on a timer of its own, outside the players' calls: otherwise every server swept the same table, each in some
/// player's opening, racing the others' openings over the same rows.
/// </summary>
internal static class SessionSweeper
{
    /// <summary>Whether the opening of a session sweeps when the sweep is due: only on a server alone with its store.</summary>
    public static bool InOpenings(ServerContext server) => server.Lease == WorldLease.Sole;

    /// <summary>Sweeps while this server holds the job, until the server stops; nothing for a server alone with its store.</summary>
    public static async Task RunAsync(ServerContext server, CancellationToken stopping)
    {
        if (InOpenings(server))
        {
            return;
        }

        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await Task.Delay(server.Lease.CheckPeriod, stopping);
                if (server.Lease.Holds(WorldJobs.SessionSweep) && server.SessionSweep.Due(server.Now.ToUnixTimeSeconds()))
                {
                    await Sweep(server, stopping);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }

    // A piece of its own, taken as a player's is: a sweep is one statement over an index, which need not hold every
    // other server's writes as a village's making does. One that is not kept is taken again at the next sweep.
    private static async Task Sweep(ServerContext server, CancellationToken stopping)
    {
        try
        {
            await ServerWork.RunAsync(server, SessionStore.Sweep, stopping);
        }
        catch (Store.StoreWriteLost e)
        {
            server.Log($"the sweep of forgotten sessions was not kept ({e.InnerException?.GetType().Name}); it is taken again in a minute");
        }
    }
}
