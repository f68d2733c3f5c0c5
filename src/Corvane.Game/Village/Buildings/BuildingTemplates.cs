using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;

namespace Corvane;

public sealed partial class BuildingBuilder
{
    private Dictionary<int, Node?>? buildingMainObject_;
    private Dictionary<int, Node?>? buildingSubObject_;
    private Dictionary<int, Node?>? buildingGrassObject_;
    private Dictionary<int, Node?>? buildingShadowObject_;
    private Dictionary<int, Node?>? buildingBrokenObject_;
    private Dictionary<int, Node?>? buildingUpgradeObject_;

    /// <summary>Makes sure the template record of a row exists, loading each model template once.</summary>
    public void InitializeRootModel(string alias, int level)
    {
        if (Tables().buildingParam.GetData(alias, level) is not { } row || buildingTemplateInfoList.Any(t => t.buildingParamData?.id == row.id))
        {
            return;
        }

        stageManager_.links.Log("InitializeRootModel alias =" + alias + "  level=" + level);
        // A kind whose base row is missing is reported once, here, with the row it looked for; no building of it is made.
        BuildingBaseParamData? baseRow = RequiredRow.Of(Tables().buildingBaseParam.GetData(row.baseParam, row.level), "building base", $"{row.baseParam} {row.level}", ProblemFound);
        var info = new BuildingTemplateInfo { buildingParamData = row, buildingBaseParamData = baseRow };
        buildingTemplateInfoList.Add(info);
        info.mainKN = Template(buildingMainObject_, TemplateFolder, row.knMainName);
        string[] subs = [row.knSubName, row.knSubName1, row.knSubName2, row.knSubName3, row.knSubName4];
        for (int i = 0; i < subs.Length; i++)
        {
            info.sub[i] = Template(buildingSubObject_, TemplateFolder, subs[i]);
        }

        info.grassKN = Template(buildingGrassObject_, TemplateFolder, row.knGrassName);
        info.shadowKN = Template(buildingShadowObject_, TemplateFolder, row.knShadowName);
        info.brokenKN = Template(buildingBrokenObject_, TemplateFolder, row.knBrokenName);
        string upgradeFolder = string.IsNullOrEmpty(row.folder) ? TemplateFolder : TemplateFolder.Replace(row.folder, row.upgradeFolder, StringComparison.Ordinal);
        string[] upgrades = [row.knUpgradeName, row.knUpgradeName1, row.knUpgradeName2, row.knUpgradeName3];
        for (int i = 0; i < upgrades.Length; i++)
        {
            info.upgrade[i] = Template(buildingUpgradeObject_, upgradeFolder, upgrades[i]);
        }
    }

    /// <summary>Empties the template caches and records, before another village is loaded.</summary>
    public void ClearChash()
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

    private Node? Template(Dictionary<int, Node?>? cache, string folder, string? name)
    {
        if (string.IsNullOrEmpty(name) || cache is null)
        {
            return null;
        }

        string path = folder + name + TemplateExtension;
        int hash = StringHash.Of(path);
        if (cache.TryGetValue(hash, out Node? known))
        {
            return known;
        }

        string fast = ResourcesPath + stageManager_.links.BuildingBundleName() + "/xxx/";
        Node? root = materialBuildings.normal is { } normal
            ? Stocker?.CreateKNModelData(path, fast, stageManager_.links.BuildingBundle(), normal, false)?.root
            : null;
        cache[hash] = root;
        return root;
    }
}
