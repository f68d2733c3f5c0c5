using System.Net;

namespace Corvane.Server.Core.Sessions;

/// <summary>
/// The bound on new accounts from one network (<see cref="AddressPrefix"/>): at most
/// <see cref="ServerOptions.MaxNewAccountsPerAddress"/> in any <see cref="WindowSeconds"/> of the server's clock. An
/// account costs its host a village and a place in every search, so a client may not make them without end; a family or
/// a school behind one router makes a few an hour at most. Loopback is not bounded unless the host asks: the server
/// inside the program, and a host's own tools and tests, make their accounts from there. A restart forgets the counts.
/// </summary>
public sealed class NewAccountBound
{
    /// <summary>New accounts one network may make in a window, when the host says nothing.</summary>
    public const int DefaultMax = 20;

    /// <summary>Seconds over which the new accounts of a network are counted.</summary>
    public const long WindowSeconds = 60 * 60;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Network> made = [];
    private long swept = long.MinValue;

    /// <summary>What comes of one more account from a network.</summary>
    public enum Verdict
    {
        Make,

        /// <summary>Refused, the first time since the network last made one: the host's log says so once.</summary>
        RefuseAndTell,
        Refuse,
    }

    /// <summary>Whether a network may make one more account at <paramref name="now"/>; if so, it counts from now.</summary>
    public Verdict Take(IPAddress? address, long now, ServerOptions options)
    {
        if (address is not null && IPAddress.IsLoopback(address) && !options.BoundNewAccountsOnLoopback)
        {
            return Verdict.Make;
        }

        string prefix = AddressPrefix.Of(address);
        lock (gate)
        {
            Sweep(now);
            if (!made.TryGetValue(prefix, out Network? network))
            {
                made[prefix] = network = new Network();
            }

            network.Forget(now);
            if (network.Times.Count >= options.MaxNewAccountsPerAddress)
            {
                bool told = network.Told;
                network.Told = true;
                return told ? Verdict.Refuse : Verdict.RefuseAndTell;
            }

            network.Times.Enqueue(now);
            network.Told = false;
            return Verdict.Make;
        }
    }

    // Once a window, the networks whose accounts all fell out of it are forgotten, so that many networks making one
    // account each do not grow the counts without end.
    private void Sweep(long now)
    {
        if (swept != long.MinValue && Math.Abs(now - swept) < WindowSeconds)
        {
            return;
        }

        swept = now;
        foreach ((string prefix, Network network) in made)
        {
            network.Forget(now);
            if (network.Times.Count == 0)
            {
                made.Remove(prefix);
            }
        }
    }

    private sealed class Network
    {
        public Queue<long> Times { get; } = new();

        public bool Told { get; set; }

        public void Forget(long now)
        {
            while (Times.TryPeek(out long oldest) && oldest <= now - WindowSeconds)
            {
                Times.Dequeue();
            }
        }
    }
}
