using Corvane.Desktop.Cli;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;

namespace Corvane.Journeys.CommandLine;

/// <summary>The game's side of the server's verdict: the setup made from a server's map, and the worker's answers.</summary>
// Beside the others: its battles without a window stand in scenes of their own, with their own renderer, pool,
// recorder, unit numbers and cell tables, over the built master data loaded once for the process.
public sealed class VerdictWorkerTests
{
    /// <summary>The signal that stops a process on Linux.</summary>
    private const int StopSignal = 19;

    [SkippableFact]
    public void A_searched_village_is_played_with_the_buildings_its_map_names()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleVerdict.Sides sides = Sides();
        BattleComponent setup = BattleVerdictRun.Setup(sides);
        Assert.All(BattleBuildings.Get(setup), r => Assert.Equal(BuildingSaveData.CurrentVersion, r.version));

        List<BuildingData> field = [];
        BattleVerdict.Answer answer = BattleVerdictRun.Answer(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = sides }, run => field.AddRange(run.battle.village.stageManager.buildingDataList));
        // The battle's graves wait in the stage too, hidden until someone falls; a laid one is the battle's, not the map's.
        IEnumerable<string?> standing = field.Where(b => !b.isGrave).Select(b => b.buildingBaseParamData?.alias);
        Assert.Equal(["Zenthara", "Cannon", "ElixirTank", "Wall"], standing);
        Assert.True(answer.ok);
        Assert.NotEmpty(answer.frameData!.dataAppearUnitArray!);
        Assert.Equal(answer.outcome.spentUnits.Sum(u => u.num), answer.frameData.dataAppearUnitArray!.Length);
    }

    [SkippableFact]
    public void A_raid_is_judged_step_for_step_as_it_was_fought_whatever_the_worker_played_before()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        MasterTables master = ParamHolder.GetInstance().tables;
        var planner = new VillagePlanner(master);

        // A worker lives for many battles, and a fight's own process has set up its home and other raids before:
        // whatever a battle keeps for its steps must be what that battle alone would find. Each raid is fought
        // first (the attacker's drops recorded as they are played), then, after the others, judged from its log.
        BattleVerdict.Request[] raids = [ScriptedRaid.On(master, planner, 9), ScriptedRaid.On(master, planner, 4), ScriptedRaid.On(master, planner, 9 + SimulatedPlayers.Levels)];
        BattleVerdict.Answer[] fought = [.. raids.Select(r => BattleVerdictRun.Answer(r))];
        for (int i = raids.Length - 1; i >= 0; i--)
        {
            FrameData log = fought[i].frameData!;
            BattleVerdict.Answer judged = BattleVerdictRun.Answer(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Judge, sides = raids[i].sides, inputs = log });

            string[] steps = [.. (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String())];
            string[] again = [.. (judged.frameData!.dataCheckIntArray ?? []).Select(c => c.GetBase64String())];
            Assert.True(steps.Length > 100, $"raid {i} counted only {steps.Length} steps");
            int parted = Enumerable.Range(0, Math.Min(steps.Length, again.Length)).FirstOrDefault(s => steps[s] != again[s], -1);
            Assert.True(parted < 0 && steps.Length == again.Length, $"raid {i}: the judged run parts at step {parted + 1} of {steps.Length} ({again.Length} judged)");
            Assert.Equal(fought[i].outcome.destructionRatio, judged.outcome.destructionRatio);
        }
    }

    [SkippableFact]
    public void A_line_that_is_no_request_is_answered_as_such()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleVerdict.Answer answer = VerdictWorkerCommand.Answer("{\"kind\": ");
        Assert.False(answer.ok);
        Assert.Contains("not a verdict request", answer.error, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_worker_ends_when_its_server_is_killed_though_its_input_stays_open(bool stoppedFirst)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || (OperatingSystem.IsMacOS() && !stoppedFirst), "the worker asks the system for its parent on Linux and macOS, and for its end when stopped on Linux; elsewhere its input's end is its only sign");
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");

        // A stand-in for the server: a shell that starts the worker on its own input, which this test holds open,
        // as another process holding the pipe would, and says the worker's id. The worker's answers go to a file.
        string answers = Path.Combine(Directory.CreateTempSubdirectory("corvane-worker-").FullName, "answers");
        string worker = string.Join(' ', CorvaneProcess.WorkerCommand.Select(a => $"'{a}'"));
        var start = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"{worker} <&0 >'{answers}' 2>/dev/null & echo $!; wait");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using System.Diagnostics.Process server = System.Diagnostics.Process.Start(start)!;
        using System.Diagnostics.Process judge = System.Diagnostics.Process.GetProcessById(int.Parse(server.StandardOutput.ReadLine()!, System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            for (DateTime end = DateTime.UtcNow.AddSeconds(90); !File.Exists(answers) || !File.ReadAllText(answers).Contains(BattleVerdict.ReadyLine, StringComparison.Ordinal); Thread.Sleep(50))
            {
                Assert.False(judge.HasExited, "the worker ended before its server did");
                Assert.True(DateTime.UtcNow < end, "the worker was not ready within 90 s");
            }

            if (stoppedFirst)
            {
                // As a kill of the whole tree leaves it when the killer ends between the stop of each process and its kill.
                Assert.Equal(0, SendSignal(judge.Id, StopSignal));
            }

            server.Kill();
            server.WaitForExit();
            Assert.True(judge.WaitForExit(TimeSpan.FromSeconds(30)), $"the worker outlived its killed server by 30 s{(stoppedFirst ? ", stopped" : "")}");
        }
        finally
        {
            if (!judge.HasExited)
            {
                judge.Kill();
            }

            server.StandardInput.Close();
            Directory.Delete(Path.GetDirectoryName(answers)!, recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int process, int signal);

    private static BattleVerdict.Sides Sides() => new()
    {
        offense = new BattleVerdict.Player { id = 1, name = "raider", trophy = 300 },
        defense = new BattleVerdict.Player { id = 2, name = "village", trophy = 300 },
        defender_map =
        [
            new Map { id = 11, alias = "Zenthara", level = 1, x = 21, y = 21 },
            new Map { id = 12, alias = "Cannon", level = 1, x = 15, y = 21 },
            new Map { id = 13, alias = "ElixirTank", level = 1, x = 27, y = 21 },
            new Map { id = 14, alias = "Wall", level = 1, x = 18, y = 18 },
        ],
        attacker_units = [new UserUnit { id = 1, name = "Gantez", level = 1, standby_count = 6 }],
        defender_elixir = 500,
    };
}
