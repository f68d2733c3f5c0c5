using System.Text.Json.Nodes;
using Corvane.Desktop.Cli;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Journeys;

namespace Corvane.Chaos.Battles;

/// <summary>
/// Random battles with every unit kind, traps and heroes, played here as a live battle is (the windowless run, with a
/// random player's deployments and ultimates recorded), played again from the recording, and judged by
/// <c>corvane verify</c> in a new process: every check value of every step must agree, and so must the result.
/// </summary>
[Collection("windowless battles")]
public sealed class RandomBattleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Judges in new processes at once, so the next battle plays here meanwhile.</summary>
    private static readonly SemaphoreSlim Judges = new(3);

    public static TheoryData<int> Kept => new()
    {
        2,
    };

    [SkippableFact]
    public void Random_battles_agree_live_replayed_and_judged_in_a_new_process() =>
        Play(Chaos.Seeds(brief: 3, full: 200));

    [SkippableTheory]
    [MemberData(nameof(Kept))]
    public void A_battle_that_once_parted_agrees_now(int seed) => Play([seed]);

    private void Play(IEnumerable<int> seeds)
    {
        Skip.IfNot(VerifyCommand.LoadMasterData(), "no built master data");
        List<Task<string?>> judged = [];
        List<string> faults = [];
        HashSet<string> fielded = [];
        int battles = 0, deployed = 0, ultimates = 0, traps = 0, serving = 0, castles = 0, checks = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (int seed in seeds)
        {
            RandomBattle battle = RandomBattle.Make(seed);
            var player = new RandomAttacker(seed);
            WindowlessBattle.Outcome live = WindowlessBattle.Run(battle.Setup, battle.Village, new FrameData(), player.Step);
            battles++;
            deployed += player.Deployed;
            ultimates += player.SkillsUsed;
            traps += battle.Village.Count(b => b.alias.StartsWith("Trap", StringComparison.Ordinal));
            serving += battle.Setup.deployBuildingSenkiInfoArray?.Length ?? 0;
            castles += (battle.Setup.offenseReinforceUnitInfoArray?.Length > 0 ? 1 : 0) + (battle.Setup.defenseReinforceUnitInfoArray?.Length > 0 ? 1 : 0);
            checks += live.checkValues.Count;
            if (player.Deployed > 0)
            {
                fielded.UnionWith(battle.ArmyKinds);
            }

            WindowlessBattle.Outcome again = WindowlessBattle.Run(battle.Setup, live.frameData);
            string what = $"{battle}; {player.Deployed} deployed, {player.SkillsUsed} ultimates, {live.checkValues.Count} checked steps of {live.frameData.maxFrame}, {live.steps} steps to {live.endState}";
            if (again.firstDifferentStep >= 0 || again.checkValues.Count != live.checkValues.Count)
            {
                faults.Add($"{what}: the run again parts at step {again.firstDifferentStep} ({again.checkValues.Count} checked steps)");
            }
            else if (Json.Write(again.result) != Json.Write(live.result))
            {
                faults.Add($"{what}: the run again ends with another result");
            }

            judged.Add(Judge(battle.Setup, live, what));
        }

        faults.AddRange(Task.WhenAll(judged).Result.OfType<string>());
        output.WriteLine($"{battles} battles in {clock.Elapsed.TotalSeconds:F0} s: {checks} checked steps, {deployed} deployments, {ultimates} ultimates, " +
            $"{traps} traps, {serving} serving heroes, {castles} castles manned, {fielded.Count} kinds fielded; {faults.Count} faults");

        // A sweep as long as the full one must have sent every kind a barracks trains into some battle.
        string[] unfielded = battles >= 50 ? [.. RandomBattle.TrainedKinds().Except(fielded)] : [];
        Assert.True(unfielded.Length == 0, $"no battle of the sweep fielded {string.Join(", ", unfielded)}");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The fault <c>corvane verify</c> finds with the recording, or null when it agrees.</summary>
    private static async Task<string?> Judge(BattleComponent setup, WindowlessBattle.Outcome live, string what)
    {
        string folder = Directory.CreateTempSubdirectory("corvane-chaos-battle-").FullName;
        string file = Path.Combine(folder, "package.json");
        await File.WriteAllTextAsync(file, Json.Write(new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { battleComponent = setup, frameData = live.frameData } }));
        string expected = Json.Write(live.result);
        await Judges.WaitAsync();
        try
        {
            (int exit, string output, string errors) = await Task.Run(() => CorvaneProcess.Run(["verify", file]));
            if (exit != 0)
            {
                return $"{what}: verify exits {exit}: {errors.Trim()}";
            }

            JsonNode answer = JsonNode.Parse(output)!;
            if (answer["checkValueCount"]!.GetValue<int>() != live.checkValues.Count)
            {
                return $"{what}: verify checks {answer["checkValueCount"]} steps";
            }

            string result = answer["result"]!.ToJsonString();
            return result == expected ? null : $"{what}: verify ends with {result}, live with {expected}";
        }
        finally
        {
            Judges.Release();
            Directory.Delete(folder, recursive: true);
        }
    }
}
