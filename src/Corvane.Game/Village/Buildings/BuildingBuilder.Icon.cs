using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane;

public sealed partial class BuildingBuilder
{
    /// <summary>
    /// A building's models for a UI picture: the main part and the body parts of the kind at a level, facing the
    /// camera at the world origin, kept off the grid and out of the village's drawing. None without a row.
    /// </summary>
    public BuildingData? AddIconBuilding(BuildingParam.Alias alias, int level)
    {
        AssetBundleManager.AssetBundleName bundle = stageManager_.links.BuildingBundle();
        string fast = models_.FastPath();
        if (LoadedTemplate(alias, level) is not { buildingParamData: { } row, buildingBaseParamData: { } baseRow } info || Stage is not { } stage)
        {
            return null;
        }

        BuildingData building = stage.AddIcon(baseRow, row);
        building.level = level;
        building.place.position = MyVector3.zero;
        MyQuaternion facing = models_.Facing();
        models_.MakeMain(building, info, row, fast, bundle, facing);
        // A picture stands still, so its body parts start at their first frame rather than a drawn one.
        models_.MakeSubs(building, info, row, fast, bundle, facing, still: true);

        if (row.scale != 1)
        {
            building.SetScaleBody(new MyVector3(row.scale, row.scale, row.scale));
        }

        building.SetActive(true);
        return building;
    }
}
