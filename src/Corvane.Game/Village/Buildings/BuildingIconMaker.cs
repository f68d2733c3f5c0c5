using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Makes the still building a UI picture shows, on the given stage from the templates <paramref name="template"/>
/// loads for a kind at a level.
/// </summary>
public sealed class BuildingIconMaker(StageManager stage, BuildingModelMaker models, Func<BuildingParam.Alias, int, BuildingBuilder.BuildingTemplateInfo?> template)
{
    /// <summary>
    /// A building's models for a UI picture: the main part and the body parts of the kind at a level, facing the
    /// camera at the world origin, kept off the grid and out of the village's drawing. None without a row.
    /// </summary>
    public BuildingData? Make(BuildingParam.Alias alias, int level)
    {
        AssetBundleManager.AssetBundleName bundle = stage.links.BuildingBundle();
        string fast = models.FastPath();
        if (template(alias, level) is not { buildingParamData: { } row, buildingBaseParamData: { } baseRow } info)
        {
            return null;
        }

        BuildingData building = stage.AddIcon(baseRow, row);
        building.level = level;
        building.place.position = MyVector3.zero;
        MyQuaternion facing = models.Facing();
        models.MakeMain(building, info, row, fast, bundle, facing);
        // A picture stands still, so its body parts start at their first frame rather than a drawn one.
        models.MakeSubs(building, info, row, fast, bundle, facing, still: true);

        if (row.scale != 1)
        {
            building.SetScaleBody(new MyVector3(row.scale, row.scale, row.scale));
        }

        building.SetActive(true);
        return building;
    }
}
