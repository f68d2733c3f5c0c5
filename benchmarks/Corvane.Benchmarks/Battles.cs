using System.Diagnostics;
using Corvane.Desktop.Cli;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;

namespace Corvane.Benchmarks;

/// <summary>
/// Whole battles of the game without a window, in this process: the scripted attacker against simulated villages,
/// each step timed and its allocations counted.
/// </summary>
public static class Battles
{
    /// <summary>What one battle cost: wall time and allocated bytes of each step, and the result.</summary>
    public sealed record Run(double[] StepMs, long[] StepBytes, int Steps, int Stars, int Destruction, int Deployed, string CheckValues)
    {
        public double TotalMs => StepMs.Sum();

        public double MeanMs => StepMs.Length == 0 ? 0 : StepMs.Average();

        public double Percentile(double p)
        {
            if (StepMs.Length == 0)
            {
                return 0;
            }

            double[] sorted = [.. StepMs.Order()];
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
        }

        public double MeanBytes => StepBytes.Length == 0 ? 0 : StepBytes.Average();

        /// <summary>Game time over wall time.</summary>
        public double TimesRealTime => TotalMs <= 0 ? 0 : Steps / 30.0 * 1000 / TotalMs;
    }

    private static MasterTables? master;

    public static MasterTables Master => master ?? throw new InvalidOperationException("load the game first");

    /// <summary>Loads the built master data and models, as the verdict worker does; false without a built game.</summary>
    public static bool Load()
    {
        if (master != null)
        {
            return true;
        }

        if (!VerifyCommand.LoadMasterData())
        {
            return false;
        }

        master = ParamHolder.GetInstance().tables;
        return true;
    }

    /// <summary>The largest battle: <paramref name="attackers"/> units of one housing place against a full village of this level.</summary>
    public static BattleVerdict.Request Largest(int keep, int attackers, int village = 0)
    {
        UserUnit[] small = [.. FullArmy.Of(Master, keep).Where(u => Master.charaBaseParam?.GetData(u.name, u.level)?.useSlot == 1)];
        for (int i = 0; i < small.Length; i++)
        {
            small[i].standby_count = (attackers / small.Length) + (i < attackers % small.Length ? 1 : 0);
        }

        return ScriptedRaid.On(Master, new VillagePlanner(Master), keep - 1 + (village * SimulatedPlayers.Levels), small);
    }

    /// <summary>
    /// Plays a raid of the scripted attacker, timing each step; at most <paramref name="maxSteps"/> steps.
    /// <paramref name="stepping"/> is told at each step's start, so a listener can leave out the set-up.
    /// </summary>
    public static Run Play(BattleVerdict.Request request, int maxSteps = int.MaxValue, Action? stepping = null)
    {
        BattleComponent setup = BattleVerdictRun.Setup(request.sides);
        IReadOnlyList<BuildingSaveData> defender = BattleBuildings.Get(setup);
        var attacker = new ScriptedAttacker();
        var ms = new List<double>(8000);
        var bytes = new List<long>(8000);
        long lastTime = 0, lastBytes = 0;
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(setup, defender, new FrameData(), (battle, step) =>
        {
            stepping?.Invoke();
            long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            if (step > 0)
            {
                ms.Add(Stopwatch.GetElapsedTime(lastTime, now).TotalMilliseconds);
                bytes.Add(allocated - lastBytes);
            }

            if (step >= maxSteps && battle.state == BattleManager.State.Battle)
            {
                battle.GameExitFromButton();
            }

            // The attacker's deployments count with the step, as a player's taps would.
            attacker.Step(battle, step);
            lastTime = now;
            lastBytes = allocated;
        });
        return new Run([.. ms], [.. bytes], outcome.steps, outcome.result.star, outcome.result.destructionRatio, attacker.Deployed, Engine.Json.Write(outcome.checkValues));
    }
}
