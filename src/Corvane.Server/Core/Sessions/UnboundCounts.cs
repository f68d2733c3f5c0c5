using System.Collections.Concurrent;

namespace Corvane.Server.Core.Sessions;

/// <summary>
/// The server's last count of the sessions that never logged in, in all and for each network, held for a moment, with
/// the sessions it opened since. An opening far below a bound need not count the table again: counting it took
/// PostgreSQL more than any other statement of the server, on every new session. Near a bound (at half of it or
/// more), or once the count is a second old, the table is counted again, so other servers' openings and a flood
/// are always met by a fresh count before the bound could be reached.
/// </summary>
public sealed class UnboundCounts
{
    /// <summary>Milliseconds a count is held.</summary>
    public const long HeldMs = 1000;

    // Networks held at most; past that the held counts are dropped and read again.
    private const int MostNetworks = 10_000;

    private readonly Held all = new();
    private readonly ConcurrentDictionary<string, Held> networks = new(StringComparer.Ordinal);

    /// <summary>The sessions that never logged in, as <paramref name="count"/> reads them unless a count held is far enough below <paramref name="bound"/>.</summary>
    public long InAll(long bound, Func<long> count) => all.Read(bound, count);

    /// <summary>As <see cref="InAll"/>, for the network <paramref name="address"/>.</summary>
    public long Of(string address, long bound, Func<long> count)
    {
        if (networks.Count > MostNetworks)
        {
            networks.Clear();
        }

        return networks.GetOrAdd(address, _ => new Held()).Read(bound, count);
    }

    /// <summary>The server opened a session for <paramref name="address"/>: it counts in what is held until the next count.</summary>
    public void Opened(string address)
    {
        all.Opened();
        if (networks.TryGetValue(address, out Held? held))
        {
            held.Opened();
        }
    }

    private sealed class Held
    {
        private readonly Lock gate = new();
        private long counted;
        private long opened;
        private long at;
        private bool known;

        public long Read(long bound, Func<long> count)
        {
            lock (gate)
            {
                if (known && Environment.TickCount64 - at < HeldMs && (counted + opened) * 2 < bound)
                {
                    return counted + opened;
                }
            }

            long fresh = count();
            lock (gate)
            {
                (counted, opened, at, known) = (fresh, 0, Environment.TickCount64, true);
            }

            return fresh;
        }

        public void Opened()
        {
            lock (gate)
            {
                opened++;
            }
        }
    }
}
