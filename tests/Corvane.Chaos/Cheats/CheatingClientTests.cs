using Corvane.Testing;
using Xunit.Abstractions;

namespace Corvane.Chaos.Cheats;

/// <summary>
/// A cheating client beside an honest player, one cheat of <see cref="Cheats.All"/> at a time, from a seed and within a
/// bound (a round of each in CI, several on demand), all on loopback: the cheater gains nothing the game's rules do not
/// give (<see cref="Ledger"/>, after every call sent twice or late and at the end), the honest player loses nothing but to raids, nothing throws inside the server, and no notice of the
/// server's runs over more than one line.
/// </summary>
public sealed class CheatingClientTests(CheatWorld world, ITestOutputHelper output) : IClassFixture<CheatWorld>
{
    public static TheoryData<Cheat> Rows => new(Cheats.All);

    [Theory]
    [MemberData(nameof(Rows))]
    public Task A_cheating_client_gains_nothing_and_the_honest_player_beside_it_loses_nothing(Cheat cheat) => Judge(world, output, cheat);

    /// <summary>Runs <paramref name="cheat"/> in <paramref name="world"/> and fails with every fault it found.</summary>
    internal static async Task Judge(CheatWorld world, ITestOutputHelper output, Cheat cheat)
    {
        int rounds = Chaos.Count(brief: 1, full: 6);
        var random = new Random(Chaos.FirstSeed + Array.IndexOf(Cheats.All, cheat));
        int[] carried = [.. world.CheaterCalls?.Carried ?? []];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        world.Begin();

        List<string> faults = [.. await cheat.Run(world, random, rounds)];

        faults.AddRange(world.End());
        faults.AddRange(world.Notices.Where(n => n.Contains(" failed: ", StringComparison.Ordinal)).Select(n => "the server threw: " + n));
        faults.AddRange(world.Notices.Where(n => n.Contains('\n') || n.Contains('\r')).Select(n => "a notice over more than one line: " + n));
        string servers = world.CheaterCalls is { } calls
            ? $", the cheater's calls by server {string.Join(" + ", calls.Carried.Select((n, i) => n - carried[i]))}"
            : "";
        output.WriteLine($"{cheat.Name}: {rounds} rounds, {world.Notices.Count} notices, {faults.Count} faults{servers}, {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(faults.Count == 0, $"{cheat.Name}:\n" + string.Join('\n', faults));
    }
}

/// <summary>
/// The same cheats against one world kept by PostgreSQL and served by two servers at once: every client's calls go to
/// each server in turn, so a call sent twice at once reaches both, and the ledger proves it refused or taken once.
/// </summary>
public sealed class CheatingClientOnTwoServersTests(TwoServerCheatWorld world, ITestOutputHelper output) : IClassFixture<TwoServerCheatWorld>
{
    [SkippableTheory]
    [MemberData(nameof(CheatingClientTests.Rows), MemberType = typeof(CheatingClientTests))]
    public async Task A_cheating_client_of_two_servers_gains_nothing_and_the_honest_player_beside_it_loses_nothing(Cheat cheat)
    {
        Skip.If(TestPostgres.Missing != null, TestPostgres.Missing);
        await CheatingClientTests.Judge(world, output, cheat);
    }
}
