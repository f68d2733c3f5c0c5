using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Xunit.Abstractions;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// The scripted attacker with a full army against the simulated villages of its own Keep level, played by the game
/// itself. A few villages a level run here; CORVANE_FULL_SWEEP=1 plays all of them.
/// </summary>
[Collection("verdict")]
public sealed class ScriptedAttackerTests(ScriptedAttackerTests.Game game, ITestOutputHelper output) : IClassFixture<ScriptedAttackerTests.Game>
{
    /// <summary>Villages a level in a short run; the population has 30.</summary>
    private const int Sample = 3;

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_full_army_wins_one_to_three_stars_against_most_villages_of_its_level(int keep)
    {
        bool full = Environment.GetEnvironmentVariable("CORVANE_FULL_SWEEP") == "1";
        Skip.If(game.Worker is null || game.Master is null, "the game is not built");
        VerdictWorker worker = game.Worker;
        MasterTables master = game.Master;
        var planner = new VillagePlanner(master);
        int villages = full ? SimulatedPlayers.Population / SimulatedPlayers.Levels : Sample;
        var stars = new List<int>();
        for (int k = 0; k < villages; k++)
        {
            int index = keep - 1 + (k * SimulatedPlayers.Levels);
            // None when the worker neither started nor answered in its time, even on a fresh one: said as such, not
            // as a fault of the battle.
            BattleVerdict.Answer? answer = worker.Ask(ScriptedRaid.On(master, planner, index));
            Assert.True(answer is not null, $"the verdict worker gave no answer for village {index} (it did not start within {worker.StartTimeout.TotalSeconds} s or answer within {worker.AnswerTimeout.TotalSeconds} s)");
            Assert.True(answer.ok, answer.error);
            stars.Add(answer.outcome.star);
            output.WriteLine($"Keep {keep}, village {index}: {answer.outcome.star} stars, {answer.outcome.destructionRatio} %");
        }

        int won = stars.Count(s => s >= 1);
        output.WriteLine($"Keep {keep}: {won} of {stars.Count} villages with one to three stars");
        Assert.True(won * 2 > stars.Count, $"at Keep {keep} the attacker won stars against {won} of {stars.Count} villages");
    }

    /// <summary>One warm worker of the built game for every level.</summary>
    public sealed class Game : IDisposable
    {
        public Game()
        {
            if (VerdictWorld.Built() is (string program, string content))
            {
                Master = BuiltMasterData.Load(content, AppVersion.Name);
                Worker = new VerdictWorker(VerdictWorld.WorkerCommand(program), _ => { });
            }
        }

        public MasterTables? Master { get; }

        public VerdictWorker? Worker { get; }

        public void Dispose() => Worker?.Dispose();
    }
}
