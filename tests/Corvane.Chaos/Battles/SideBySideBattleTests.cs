using Corvane.Desktop.Cli;
using Corvane.Game.Battle;

namespace Corvane.Chaos.Battles;

/// <summary>
/// Battles without a window in one process, each run alone and then the same battles at once on several threads, in
/// many different groups: every battle must give each step the check values it gives alone. A raid, an expedition
/// stage and battles with heroes, their ultimates and serving heroes are among them, as a verdict worker or a server
/// judging two fights at once plays them.
/// </summary>
[Collection("windowless battles")]
public sealed class SideBySideBattleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [SkippableFact]
    public void Battles_run_at_once_on_several_threads_each_give_the_check_values_they_give_alone()
    {
        Skip.IfNot(VerifyCommand.LoadMasterData(), "no built master data");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Fought[] battles = [.. Chaos.Seeds(brief: 6, full: 12).Select(Fight)];
        Assert.Contains(battles, b => b.Battle.Setup.expedition_orderId > 0);
        Assert.Contains(battles, b => b.Battle.Setup.expedition_orderId <= 0);
        Assert.Contains(battles, b => b.Ultimates > 0);

        var random = new Random(Chaos.FirstSeed);
        List<string> faults = [];
        int rounds = Chaos.Count(brief: 8, full: 30);
        for (int round = 0; round < rounds; round++)
        {
            // Groups of two, three and four battles, each drawn afresh, so that every pair meets in some round.
            Fought[] group = [.. battles.OrderBy(_ => random.Next()).Take(2 + (round % 3))];
            string[][] together = RunAtOnce(group);
            for (int i = 0; i < group.Length; i++)
            {
                if (Parting(group[i].Alone, together[i]) is { } step)
                {
                    string beside = string.Join(", ", group.Where(g => g != group[i]).Select(g => $"seed {g.Battle.Seed}"));
                    faults.Add($"round {round}: {group[i].Battle} beside {beside} parts from its run alone at {step}");
                }
            }
        }

        output.WriteLine($"{battles.Length} battles, {rounds} rounds at once in {clock.Elapsed.TotalSeconds:F0} s; {faults.Count} faults");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The battle fought by its random player, then run alone from the log: the check values it gives alone.</summary>
    private static Fought Fight(int seed)
    {
        RandomBattle battle = RandomBattle.Make(seed);
        var player = new RandomAttacker(seed);
        WindowlessBattle.Outcome live = WindowlessBattle.Run(battle.Setup, battle.Village, new FrameData(), player.Step);
        live.Release();
        WindowlessBattle.Outcome alone = WindowlessBattle.Run(battle.Setup, battle.Village, live.frameData);
        alone.Release();
        Assert.True(alone.firstDifferentStep < 0, $"{battle}: run alone, it parts from its log at step {alone.firstDifferentStep}");
        return new Fought(battle, live.frameData, Steps(alone.checkValues), player.SkillsUsed);
    }

    private static string[][] RunAtOnce(Fought[] group)
    {
        var results = new string[group.Length][];
        var faults = new Exception?[group.Length];
        using var start = new Barrier(group.Length);
        Thread[] threads = [.. group.Select((g, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                WindowlessBattle.Outcome outcome = WindowlessBattle.Run(g.Battle.Setup, g.Battle.Village, g.Log);
                outcome.Release();
                results[i] = Steps(outcome.checkValues);
            }
            catch (Exception e)
            {
                faults[i] = e;
            }
        }))];
        Array.ForEach(threads, t => t.Start());
        Array.ForEach(threads, t => t.Join());
        Assert.All(faults, Assert.Null);
        return results;
    }

    /// <summary>Where a run parts from the run alone: the first step whose check values differ, or null.</summary>
    private static string? Parting(string[] alone, string[] run)
    {
        int n = Math.Min(alone.Length, run.Length);
        for (int s = 0; s < n; s++)
        {
            if (alone[s] != run[s])
            {
                return $"counted step {s + 1} of {alone.Length} (frame, late frame, units, buildings, unit places, unit hit points, buildings' state, builders, villagers, fairies: alone {alone[s]}, beside {run[s]})";
            }
        }

        return alone.Length == run.Length ? null : $"its end ({run.Length} counted steps, {alone.Length} alone)";
    }

    private static string[] Steps(IReadOnlyList<DataCheckValue> checks) => [.. checks.Select(c =>
    {
        var step = new DataCheckIntArray();
        step.Set(c);
        return string.Join(' ', step.intArray);
    })];

    private sealed record Fought(RandomBattle Battle, FrameData Log, string[] Alone, int Ultimates);
}
