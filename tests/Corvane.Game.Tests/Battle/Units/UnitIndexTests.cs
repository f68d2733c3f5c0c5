using System.Collections.Concurrent;

namespace Corvane.Game.Tests.Battle.Units;

/// <summary>The running number each unit is given as it is made, which route building and hero skills key on.</summary>
public sealed class UnitIndexTests
{
    [Fact]
    public void Units_made_on_several_threads_at_once_each_get_an_index_of_their_own()
    {
        const int Threads = 8;
        const int Each = 2000;
        var indices = new ConcurrentBag<int>();
        using var start = new Barrier(Threads);
        Thread[] makers = [.. Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < Each; i++)
            {
                indices.Add(new Unit { charaParamData = new() }.unitCreateIndex);
            }
        }))];
        foreach (Thread maker in makers)
        {
            maker.Start();
        }

        foreach (Thread maker in makers)
        {
            maker.Join();
        }

        Assert.Equal(Threads * Each, indices.Distinct().Count());
    }
}
