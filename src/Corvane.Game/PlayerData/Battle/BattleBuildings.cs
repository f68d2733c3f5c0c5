using System.Text.Json.Nodes;
using Corvane.Game.Assets;
using Corvane.Game.Core;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The defender's building records of a battle setup. The setup is shared with the server and the replay
/// package, which know no layout record, so the records travel there as the JSON the layout files use.
/// </summary>
public static class BattleBuildings
{
    /// <summary>The records of the setup; none gives an empty list.</summary>
    public static BuildingSaveData[] Get(BattleComponent setup) =>
        setup.buildingSaveDataArray is { } array ? Json.Read<BuildingSaveData[]>(array.ToJsonString()) ?? [] : [];

    public static void Set(BattleComponent setup, BuildingSaveData[]? records) =>
        setup.buildingSaveDataArray = records == null ? null : JsonNode.Parse(Json.Write(records)) as JsonArray;

    /// <summary>
    /// Keeps what the defender has stored when the battle starts, the tank's amounts given (as the wallet or a judged
    /// battle's record of the defender has them) and what each resource plant holds, so that a replay lays the same
    /// loot out again.
    /// </summary>
    public static void RegisterDefenseSavingsCapitalResource(BattleComponent setup, BuildingSaveData[] records, BattleComponent.SavingsCapitalResource.Tank tank)
    {
        setup.defenseSavingsCapitalResourceTank = tank;
        setup.defenseSavingsCapitalResourcePlantArray =
        [
            .. records.Where(r => r.alias is "ElixirPlant" or "MetalPlant" or "NuclearPlant").Select(r => new BattleComponent.SavingsCapitalResource.Plant
            {
                networkId = r.networkId,
                elixir = r.savingsVolumeElixir,
                metal = r.savingsVolumeMetal,
                nuclear = r.savingsVolumeNuclear,
            }),
        ];
    }

    /// <summary>A prepared village of the master data ("Preset/" and the stage's file name).</summary>
    public static BuildingSaveData[] FromPresetFile(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || PresetText(fileName) is not { } text)
        {
            UtilDebug.LogError("no prepared village " + fileName);
            return [];
        }

        return Json.Read<PresetFile>(text).buildingSaveDataArray ?? [];
    }

    /// <summary>The master data keeps its prepared villages beside its tables, under "preset/".</summary>
    private static string? PresetText(string fileName) =>
        AssetBundleManager.GetAssetBundle(AssetBundleManager.AssetBundleName.masterData)?.Load<string>(PresetEntry + fileName.ToLowerInvariant())
        ?? ParamHolder.GetInstance().LoadLocalParamFile(PresetStageParam.Folder + fileName);

    private const string PresetEntry = "assets/resources/masterdata/preset/";

    private sealed class PresetFile
    {
        public BuildingSaveData[]? buildingSaveDataArray { get; set; }
    }
}
