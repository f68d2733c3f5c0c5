using System.Text.Json.Nodes;
using Corvane.Desktop.Hosting;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Desktop.Cli;

/// <summary>
/// <c>corvane verify FILE</c>: runs a replay package without a window, prints the result as JSON and exits 1,
/// naming the first differing step, when the run does not give the package's check values.
/// </summary>
public static class VerifyCommand
{
    public const int Differs = 1;

    public static int Run(string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"corvane verify: there is no file {file}.");
            return CommandLine.Usage;
        }

        BattleReplayInfo? replay;
        try
        {
            replay = Json.Read<BattleInfoPack>(File.ReadAllText(file)).battleReplayInfo;
        }
        catch (JsonReadException e)
        {
            Console.Error.WriteLine($"corvane verify: {file} is not a replay package. {e.Message}");
            return CommandLine.Usage;
        }

        if (replay?.battleComponent is not { } setup || replay.frameData is not { } log)
        {
            Console.Error.WriteLine($"corvane verify: {file} holds no battle setup or no recorded steps.");
            return CommandLine.Usage;
        }

        if (!LoadMasterData())
        {
            Console.Error.WriteLine($"corvane verify: there is no built master data under {EmbeddedServer.BuiltContent}.");
            return CommandLine.Usage;
        }

        SettingParam.Version? current = ParamHolder.GetInstance().settingParam?.GetReplayVersion();
        if (replay.replayVersion is { } recorded && current != null && !BattleRuleVersions.Plays(recorded.code, current.code))
        {
            Console.Error.WriteLine($"corvane verify: the package was recorded under replay version {recorded.code}, this program plays {current.code}.");
            return CommandLine.Usage;
        }

        // An older version this program still plays runs under its own rules.
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(setup, log, replay.replayVersion?.code ?? 0);
        var answer = new JsonObject
        {
            ["ok"] = outcome.firstDifferentStep < 0,
            ["maxFrame"] = outcome.frameData.maxFrame,
            ["checkValueCount"] = outcome.checkValues.Count,
            ["firstDifferentStep"] = outcome.firstDifferentStep,
            ["result"] = JsonNode.Parse(Json.Write(outcome.result)),
        };
        Console.Out.WriteLine(answer.ToJsonString());
        if (outcome.firstDifferentStep >= 0)
        {
            Console.Error.WriteLine($"corvane verify: the run parts from the package at step {outcome.firstDifferentStep}.");
            Console.Error.WriteLine(DescribeDifference(log, outcome.checkValues, outcome.firstDifferentStep));
            return Differs;
        }

        return 0;
    }

    /// <summary>The values of the first differing step that part, the package's beside the run's.</summary>
    public static string DescribeDifference(FrameData log, IReadOnlyList<DataCheckValue> run, int step)
    {
        string[] names = ["frame", "lateUpdateFrame", "numUnit", "numBuilding", "valueUnitPos", "valueUnitHp", "valueBuilding", "valueBuilderPos", "valueVillagerPos", "valueFairyPos"];
        DataCheckIntArray? recorded = Array.Find(log.dataCheckIntArray ?? [], c => c.intArray.Length > 0 && c.intArray[0] == step);
        DataCheckValue? mine = run.FirstOrDefault(c => c.frame == step);
        if (recorded == null || mine == null)
        {
            return $"corvane verify: step {step} is in only one of the two runs.";
        }

        var played = new DataCheckIntArray();
        played.Set(mine);
        IEnumerable<string> parts = names.Select((name, i) => (name, i))
            .Where(f => (f.i < recorded.intArray.Length ? recorded.intArray[f.i] : 0) != played.intArray[f.i])
            .Select(f => $"{f.name} {(f.i < recorded.intArray.Length ? recorded.intArray[f.i] : 0)} in the package, {played.intArray[f.i]} in the run");
        return "corvane verify: " + string.Join("; ", parts) + ".";
    }

    /// <summary>
    /// The master data of the built content, as the server's worker and a test load it. A process that plays battles
    /// without a window steps the effect flights inline: there is no frame for the workers to overlap, and handing
    /// each flight to them costs more than it saves. The check values are the same either way.
    /// </summary>
    public static bool LoadMasterData()
    {
        SettingManager.IsUseThreadUpdateEffect = false;
        string param = Path.Combine(EmbeddedServer.BuiltContent, "assets", "release", "param");
        string? bundlePath = Directory.Exists(param) ? Directory.GetFiles(param, "masterdata.bundle", SearchOption.AllDirectories).FirstOrDefault() : null;
        if (bundlePath == null)
        {
            return false;
        }

        Bundle master = Bundle.Open(bundlePath);
        ParamHolder.GetInstance().Initialize(master.Names.Select(n => (n, (Func<string?>)(() => master.Load<string>(n)))));
        ParamHolder.GetInstance().Load();
        UseModelBundles();
        return true;
    }

    // Units, buildings, shots and shadows are models whose animation lengths decide the battle, so a run without
    // a window opens the same bundles the game plays with.
    private static void UseModelBundles()
    {
        string folder = Path.Combine(EmbeddedServer.BuiltContent, "assets", "release", "res", "android", "0");
        (AssetBundleManager.AssetBundleName Name, string File)[] bundles =
        [
            (AssetBundleManager.GetCharacterAssetBundleName(), "productcharacter1.bundle"),
            (AssetBundleManager.GetBuildingAssetBundleName(), "productbuilding1.bundle"),
            (AssetBundleManager.AssetBundleName.productEffect, "producteffect.bundle"),
            (AssetBundleManager.AssetBundleName.productShadow, "productshadow.bundle"),
        ];
        foreach ((AssetBundleManager.AssetBundleName name, string fileName) in bundles)
        {
            string path = Path.Combine(folder, fileName);
            if (File.Exists(path))
            {
                AssetBundleManager.UseLocalBundle(name, Bundle.Open(path));
            }
        }
    }
}
