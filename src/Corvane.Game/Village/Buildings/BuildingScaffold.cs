using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The scaffold a building wears while its construction or upgrade runs, made from the templates of the level the
/// job builds on the given stage.
/// </summary>
public sealed class BuildingScaffold(StageManager stage, BuildingTemplates templates, BuildingModelMaker models)
{
    /// <summary>
    /// Puts up the scaffold of the level a job builds (the building's own level for a construction, the next one
    /// for an upgrade), once per building; a kind without a scaffold gets none.
    /// </summary>
    public void Make(BuildingData building, int level)
    {
        if (building.kncHolder.upgrade.kncList.Count > 0 || building.buildingParamData is not { } current)
        {
            return;
        }

        templates.InitializeRootModel(current.alias ?? "", level);
        if (templates.buildingTemplateInfoList.FirstOrDefault(t => t.buildingParamData?.level == level && t.buildingParamData.alias == current.alias) is not { } info)
        {
            return;
        }

        string fast = models.FastPath();
        AssetBundleManager.AssetBundleName bundle = stage.links.BuildingBundle();
        MyQuaternion facing = models.Facing();
        foreach (Node? template in info.upgrade)
        {
            if (template == null)
            {
                continue;
            }

            var knc = new BuildingData.KinemoraCtrl { knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fast, bundle), active = true };
            BuildingModelMaker.Place(knc, building.place.position, facing);
            models.SetMaterial(knc.knPartsRoot, current.knUpgradeShader);
            if (current.knUpgradeAnimeId >= 0)
            {
                knc.knPartsRoot!.AnimationPlay(current.knUpgradeAnimeId, -1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", BuildingModelMaker.WholeStart, "", BuildingModelMaker.WholeEnd);
            }

            building.kncHolder.upgrade.kncList.Add(knc);
        }

        building.InitializeObjectRenderQueue();

        // A scaffold draws in the building's own queue, also after a selection has raised and lowered it.
        foreach (BuildingData.KinemoraCtrl knc in building.kncHolder.upgrade.kncList)
        {
            if (knc.renderQueue == 0 && building.kncHolder.main is { renderQueue: > 0 } main)
            {
                knc.renderQueue = main.renderQueue;
            }
        }
    }
}
