using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>
/// The building builder's model templates: one template record a building row, and caches of every model template
/// it loads, keyed by the template's file, so that all buildings of the village share them. It loads them into its
/// stage's bundle with the shared building material, and reads the rest of the builder through <see cref="ISource"/>.
/// </summary>
public sealed class BuildingTemplates(StageManager stage, BuildingBuilder.MaterialBuildings materials, BuildingTemplates.ISource builder)
{
    /// <summary>What the templates read of the builder that keeps them.</summary>
    public interface ISource
    {
        /// <summary>The master tables the rows come from.</summary>
        MasterTables Tables();

        /// <summary>The stocker that loads and shares model templates.</summary>
        KNModelStocker? Stocker { get; }

        /// <summary>Where a row the builder cannot do without and does not find is told.</summary>
        Action<string, string> ProblemFound { get; }

        /// <summary>First segment of the packed asset paths.</summary>
        string ResourcesPath { get; }
    }

    public List<BuildingBuilder.BuildingTemplateInfo> buildingTemplateInfoList { get; set; } = [];

    public List<BuildingBuilder.BuildingTemplateInfo> buildingIconTemplateInfoList { get; set; } = [];

    private Dictionary<int, Node?>? buildingMainObject_;
    private Dictionary<int, Node?>? buildingSubObject_;
    private Dictionary<int, Node?>? buildingGrassObject_;
    private Dictionary<int, Node?>? buildingShadowObject_;
    private Dictionary<int, Node?>? buildingBrokenObject_;
    private Dictionary<int, Node?>? buildingUpgradeObject_;

    /// <summary>Opens new caches and records, for a village about to be built.</summary>
    public void Reset()
    {
        buildingMainObject_ = [];
        buildingSubObject_ = [];
        buildingGrassObject_ = [];
        buildingShadowObject_ = [];
        buildingBrokenObject_ = [];
        buildingUpgradeObject_ = [];
        buildingTemplateInfoList = [];
        buildingIconTemplateInfoList = [];
    }

    /// <summary>Makes sure the template record of a row exists, loading each model template once.</summary>
    public void InitializeRootModel(string alias, int level)
    {
        if (builder.Tables().buildingParam.GetData(alias, level) is not { } row || buildingTemplateInfoList.Any(t => t.buildingParamData?.id == row.id))
        {
            return;
        }

        stage.links.Log("InitializeRootModel alias =" + alias + "  level=" + level);
        // A kind whose base row is missing is reported once, here, with the row it looked for; no building of it is made.
        BuildingBaseParamData? baseRow = RequiredRow.Of(builder.Tables().buildingBaseParam.GetData(row.baseParam, row.level), "building base", $"{row.baseParam} {row.level}", builder.ProblemFound);
        var info = new BuildingBuilder.BuildingTemplateInfo { buildingParamData = row, buildingBaseParamData = baseRow };
        buildingTemplateInfoList.Add(info);
        info.mainKN = Template(buildingMainObject_, BuildingBuilder.TemplateFolder, row.knMainName);
        string[] subs = [row.knSubName, row.knSubName1, row.knSubName2, row.knSubName3, row.knSubName4];
        for (int i = 0; i < subs.Length; i++)
        {
            info.sub[i] = Template(buildingSubObject_, BuildingBuilder.TemplateFolder, subs[i]);
        }

        info.grassKN = Template(buildingGrassObject_, BuildingBuilder.TemplateFolder, row.knGrassName);
        info.shadowKN = Template(buildingShadowObject_, BuildingBuilder.TemplateFolder, row.knShadowName);
        info.brokenKN = Template(buildingBrokenObject_, BuildingBuilder.TemplateFolder, row.knBrokenName);
        string upgradeFolder = string.IsNullOrEmpty(row.folder) ? BuildingBuilder.TemplateFolder : BuildingBuilder.TemplateFolder.Replace(row.folder, row.upgradeFolder, StringComparison.Ordinal);
        string[] upgrades = [row.knUpgradeName, row.knUpgradeName1, row.knUpgradeName2, row.knUpgradeName3];
        for (int i = 0; i < upgrades.Length; i++)
        {
            info.upgrade[i] = Template(buildingUpgradeObject_, upgradeFolder, upgrades[i]);
        }
    }

    /// <summary>Empties the template caches and records, before another village is loaded.</summary>
    public void Clear()
    {
        foreach (Dictionary<int, Node?>? cache in new[] { buildingMainObject_, buildingSubObject_, buildingGrassObject_, buildingShadowObject_, buildingBrokenObject_, buildingUpgradeObject_ })
        {
            cache?.Clear();
        }

        buildingTemplateInfoList.ForEach(t => t.Clear());
        buildingTemplateInfoList.Clear();
        buildingIconTemplateInfoList.ForEach(t => t.Clear());
        buildingIconTemplateInfoList.Clear();
    }

    /// <summary>Drops the caches, once the builder is done: no template loads after this.</summary>
    public void Drop() => buildingMainObject_ = buildingSubObject_ = buildingGrassObject_ = buildingShadowObject_ = buildingBrokenObject_ = buildingUpgradeObject_ = null;

    private Node? Template(Dictionary<int, Node?>? cache, string folder, string? name)
    {
        if (string.IsNullOrEmpty(name) || cache is null)
        {
            return null;
        }

        string path = folder + name + BuildingBuilder.TemplateExtension;
        int hash = StringHash.Of(path);
        if (cache.TryGetValue(hash, out Node? known))
        {
            return known;
        }

        string fast = builder.ResourcesPath + stage.links.BuildingBundleName() + "/xxx/";
        Node? root = materials.normal is { } normal
            ? builder.Stocker?.CreateKNModelData(path, fast, stage.links.BuildingBundle(), normal, false)?.root
            : null;
        cache[hash] = root;
        return root;
    }
}
