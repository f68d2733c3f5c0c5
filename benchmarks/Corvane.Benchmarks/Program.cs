/*
 * Picks one benchmark or diagnostic by the first argument and runs it in this process. `report`
 * starts this same program again as `part PART` for its parts and gathers their figures, so `part`
 * is both a command to type and the child's entry. The commands that play battles themselves first
 * call `Battles.Load()` and stop with 2 when it returns false, while `part` leaves that check to
 * `Report.RunPart`.
 */
using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;

namespace Corvane.Benchmarks;

public static class Program
{
    /// <summary>
    /// The exit code counts: `Report.RunChild` takes a child's figures only when it is 0. Here 2
    /// means arguments not understood or a game that did not load.
    /// </summary>
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "report";
        // Found anywhere among the arguments, so its place after the command does not matter.
        bool quick = args.Contains("--quick");
        switch (command)
        {
            case "report":
                return Report.Run(quick, args.Contains("--all-villages"));
            case "part":
                if (LoadOptions.Parse(args, Console.Error) is not { } load)
                {
                    return 2;
                }

                // The parent reads the last line of standard output as the figures' JSON, so
                // nothing may be printed after this call returns.
                return Report.RunPart(args[1], quick, args.Contains("--all-villages"), load);
            case "stars":
                if (!Battles.Load())
                {
                    Console.Error.WriteLine("the game is not built");
                    return 2;
                }

                // `NumberStyles.None` takes digits alone: `stars 12` plays 12 villages, while a
                // sign or a word in that place falls back to 30.
                int villages = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 30;
                // Keep levels after the count play those levels alone: `stars 30 9 10`.
                int[] levels = [.. args.Skip(2).Select(a => int.Parse(a, NumberStyles.None, CultureInfo.InvariantCulture))];
                // With `stars 30 9 10` the levels are 9 and 10; with `stars 30` the array is empty
                // and levels 1 to 10 are played.
                foreach (Figure f in Stars.Sweep(villages, levels.Length > 0 ? levels : [.. Enumerable.Range(1, 10)], Console.Out))
                {
                    Console.WriteLine(f.Line());
                }

                return 0;
            case "allocations":
                if (!Battles.Load())
                {
                    return 2;
                }

                Allocations.Tell(Console.Out);
                return 0;
            // The cluster is the word right after the option, or null when the option is absent or
            // comes last.
            case "server-allocations":
                // `server-allocations --database-url CLUSTER` counts them over PostgreSQL.
                ServerAllocations.Tell(Console.Out, args.SkipWhile(a => a != ServedWorld.DatabaseOption).Skip(1).FirstOrDefault());
                return 0;
            case "effect-threads":
                if (!Battles.Load())
                {
                    return 2;
                }

                // The effects' flights on workers against inline: the same check values, and what each costs.
                Battles.Play(Battles.Largest(10, 30), maxSteps: 300);
                // The two modes alternate, two runs each after the short warm-up, so a drift of
                // the machine does not fall on one mode alone.
                foreach (bool threads in new[] { true, false, true, false })
                {
                    SettingManager.IsUseThreadUpdateEffect = threads;
                    Battles.Run run = Battles.Play(Battles.Largest(10, 240));
                    // .NET seeds string hashes anew in each process, so these compare only among
                    // the four lines of one run; `checks` writes the values themselves for
                    // comparing builds.
                    Console.WriteLine($"workers {threads}: {run.MeanMs:0.###} ms a step, {run.TimesRealTime:0.#} x real time, check values {run.CheckValues.GetHashCode():x8} ({run.Steps} steps)");
                }

                return 0;
            case "checks":
                if (!Battles.Load())
                {
                    return 2;
                }

                // The check values of a few battles, to compare two builds of the game step for step.
                File.WriteAllLines(args[1], new[] { 240, 60, 30 }.Select(n => Battles.Play(Battles.Largest(10, n)).CheckValues)
                    .Concat(Enumerable.Range(0, 10).Select(k => Engine.Json.Write(BattleVerdictRun.Answer(Server.Battle.Opponents.ScriptedRaid.On(Battles.Master, new Server.Battle.Opponents.VillagePlanner(Battles.Master), k)).frameData))));
                return 0;
            case "searches":
                if (!Battles.Load())
                {
                    return 2;
                }

                // The second start, Find a match and Next alone, a few times: `searches 5`.
                new Village(quick: false, Console.Out).Searches(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3);
                return 0;
            case "trace":
                if (!Battles.Load())
                {
                    return 2;
                }

                RaidTrace.Tell(int.Parse(args[1], CultureInfo.InvariantCulture), Console.Out);
                return 0;
            default:
                Console.Error.WriteLine("usage: Corvane.Benchmarks report [--quick] [--all-villages] | part PART [--quick] [--players N] [--servers K] [--store sqlite|postgres] [--database-url CLUSTER] [--readers N] | server-allocations [--database-url CLUSTER] | stars [VILLAGES [KEEP...]]");
                return 2;
        }
    }
}
