using Corvane.Server.Battle.Verdict;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A verdict worker starts with its server's environment, less the collector the server chose for itself: a worker
/// that took the server's collector had a heap and a collecting thread for every core.
/// </summary>
public sealed class VerdictWorkerEnvironmentTests
{
    public static TheoryData<string, string[], string[]> Environments => new()
    {
        {
            "a server that chose its collector",
            ["DOTNET_gcServer=1", "DOTNET_GCConserveMemory=0", "DOTNET_GCgen0MaxBudget=0", "DOTNET_GCNoAffinitize=1", $"{VerdictWorker.ServerCollectorVariable}=DOTNET_gcServer,DOTNET_GCConserveMemory,DOTNET_GCgen0MaxBudget,DOTNET_GCNoAffinitize", "HOME=/home/host"],
            ["DOTNET_GCConserveMemory=0", "HOME=/home/host"]
        },
        {
            "a host that set the server's collector itself",
            ["DOTNET_gcServer=1", "DOTNET_GCConserveMemory=3"],
            ["DOTNET_gcServer=1", "DOTNET_GCConserveMemory=3"]
        },
        {
            "a host that set nothing",
            ["HOME=/home/host"],
            ["DOTNET_GCConserveMemory=0", "HOME=/home/host"]
        },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void A_worker_leaves_out_only_the_collector_its_server_chose(string what, string[] server, string[] worker)
    {
        var environment = server.Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => (string?)v[1]);
        VerdictWorker.WorkerEnvironment(environment);
        Assert.True(worker.Order().SequenceEqual(environment.Select(v => $"{v.Key}={v.Value}").Order()), $"{what}: {string.Join(' ', environment.Select(v => $"{v.Key}={v.Value}").Order())}");
    }
}
