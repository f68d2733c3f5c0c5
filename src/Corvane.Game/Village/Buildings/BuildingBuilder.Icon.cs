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
        AssetBundleManager.AssetBundleName bundle = AssetBundleManager.GetBuildingAssetBundleName();
        string fast = ResourcesPath + AssetBundleManager.GetBuildingAssetBundleNameString() + "/xxx/";
        string name = alias.ToString();
        InitializeRootModel(name, level);
        if (buildingTemplateInfoList.FirstOrDefault(t => t.buildingParamData?.level == level && t.buildingParamData.alias == name) is not { buildingParamData: { } row } info
            || info.buildingBaseParamData is not { } baseRow
            || Stage is not { } stage)
        {
            return null;
        }

        BuildingData building = stage.AddIcon(baseRow, row);
        building.level = level;
        building.place.position = MyVector3.zero;
        MyQuaternion facing = ScreenManager.GetInstance()?.mainCameraObject is { } cameraObject ? cameraObject.Rotation : FacingRotation;
        MakeMain(building, info, row, fast, bundle, facing);
        for (int i = 0; i < info.sub.Length; i++)
        {
            if (info.sub[i] is not { } template || BuildingParam.GetSubKinemoraInfo(row, i) is not { } sub)
            {
                continue;
            }

            // A picture stands still, so its body parts start at their first frame rather than a drawn one.
            var knc = new BuildingData.KinemoraCtrl
            {
                knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fast, bundle),
                active = sub.show == 1,
                offsetY = (MyFloat)sub.offsetY,
            };
            building.kncHolder.body.kncList.Add(knc);
            Place(knc, new MyVector3(0, knc.offsetY, 0), facing);
            knc.Show(knc.active);
            SetMaterial(knc.knPartsRoot, sub.shader);
            if (sub.animeId >= 0)
            {
                knc.knPartsRoot!.AnimationPlay(sub.animeId, 0, 0, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
            }
        }

        if (row.scale != 1)
        {
            building.SetScaleBody(new MyVector3(row.scale, row.scale, row.scale));
        }

        building.SetActive(true);
        return building;
    }
}
