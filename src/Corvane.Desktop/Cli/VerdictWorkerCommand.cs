using System.Diagnostics;
using Corvane.Game.Battle;
using Corvane.NetworkParam;

namespace Corvane.Desktop.Cli;

/// <summary>
/// <c>corvane verify --worker</c>: the server's verdict worker. It loads the master data and the models once, plays
/// one small battle and judges it again so that its code is compiled before the first real one, says it is ready,
/// then answers one request a line until its input closes or its server is gone. Standard output carries the answers only.
/// </summary>
public static class VerdictWorkerCommand
{
    /// <summary>The code a worker ends with when its server is gone.</summary>
    public const int ServerGone = 3;

    public static int Run()
    {
        // A worker judges only for the server that started it: once that is gone, so is the worker, even in mid-battle.
        ParentWatch.Start(() =>
        {
            Console.Error.WriteLine("corvane verify: the server that started this worker is gone");
            Environment.Exit(ServerGone);
        });

        TextWriter answers = Console.Out;
        Console.SetOut(Console.Error);
        if (!VerifyCommand.LoadMasterData())
        {
            Console.Error.WriteLine("corvane verify: there is no built master data to judge with.");
            return CommandLine.Usage;
        }

        var warm = Stopwatch.StartNew();

        // The small battle played, then judged again from its own inputs, as most requests are: the judge's road
        // (the recorded drops fed at their steps, the battle clock set from the log) is compiled before the first
        // battle ends, not inside its verdict.
        BattleVerdict.Request warmUp = WarmUp();
        BattleVerdict.Answer played = BattleVerdictRun.Answer(warmUp);
        WindowlessBattle.Release();
        if (played.frameData is { } inputs)
        {
            BattleVerdictRun.Answer(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Judge, sides = warmUp.sides, inputs = inputs });
            WindowlessBattle.Release();
        }

        Console.Error.WriteLine($"corvane verify: warm after {warm.ElapsedMilliseconds} ms");
        answers.WriteLine(BattleVerdict.ReadyLine);
        answers.Flush();

        while (Console.In.ReadLine() is { } line)
        {
            answers.WriteLine(WireJson.Write(Answer(line)));
            answers.Flush();

            // The battle's field is let go once its answer is out, not when the next request has come.
            WindowlessBattle.Release();
        }

        return 0;
    }

    /// <summary>One answer; a request that cannot be played is answered as such, and the worker goes on.</summary>
    public static BattleVerdict.Answer Answer(string line)
    {
        if (WireJson.Read<BattleVerdict.Request>(line) is not { } request)
        {
            return new BattleVerdict.Answer { error = "the request is not a verdict request" };
        }

        try
        {
            return BattleVerdictRun.Answer(request);
        }
        catch (Exception e)
        {
            return new BattleVerdict.Answer { error = $"{e.GetType().Name}: {e.Message}" };
        }
    }

    // A Keep, a cannon and a store against one raider: enough to run every stage of a battle once.
    private static BattleVerdict.Request WarmUp() => new()
    {
        kind = (int)BattleVerdict.Kind.Defend,
        sides = new BattleVerdict.Sides
        {
            offense = new BattleVerdict.Player { id = 1, name = "warm-up" },
            defense = new BattleVerdict.Player { id = 2, name = "warm-up" },
            defender_map =
            [
                new Map { id = 1, alias = "Zenthara", level = 1, x = 20, y = 20 },
                new Map { id = 2, alias = "Cannon", level = 1, x = 14, y = 20 },
                new Map { id = 3, alias = "ElixirTank", level = 1, x = 26, y = 20 },
            ],
            attacker_units = [new UserUnit { id = 1, name = "Gantez", level = 1, standby_count = 5 }],
        },
    };
}
