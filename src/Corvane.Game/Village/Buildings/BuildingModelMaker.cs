using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Makes a building's models from its row's templates: the main model, the body parts, the ground, shadow and wreck,
/// each placed at the building and facing the camera, with the shared material of its shader and its animation.
/// In a replay each model is handed to <paramref name="watchReplay"/>, which gives it the recorded motion lengths.
/// </summary>
public sealed class BuildingModelMaker(
    StageManager stage, BuildingBuilder.MaterialBuildings materials, string resourcesPath,
    Action<BuildingData, BuildingData.KinemoraCtrl?, BuildingParamData> watchReplay)
{
    /// <summary>Offsets of an animation play that leave the whole animation in range.</summary>
    public const int WholeStart = int.MinValue;
    public const int WholeEnd = int.MaxValue;

    /// <summary>The camera's facing when no screen camera exists: yaw 45, pitch 48.</summary>
    public static MyQuaternion FacingRotation => Rotations.Euler(48, 45, 0);

    /// <summary>The folder of the packed models of this stage's bundle.</summary>
    public string FastPath() => resourcesPath + stage.links.BuildingBundleName() + "/xxx/";

    /// <summary>
    /// The facing of the models: the screen camera's. Without a screen (a battle run again without a window, the
    /// demo) there is no camera, and models face the default way.
    /// </summary>
    public MyQuaternion Facing() => stage.links.Camera() is { } cameraObject ? cameraObject.Rotation : FacingRotation;

    public void MakeMain(BuildingData building, BuildingBuilder.BuildingTemplateInfo info, BuildingParamData row, string fast, AssetBundleManager.AssetBundleName bundle, MyQuaternion facing)
    {
        if (info.mainKN is null)
        {
            return;
        }

        var main = new BuildingData.KinemoraCtrl { knPartsRoot = UtilKinemora.CreateKNPartsRoot(info.mainKN, fast, bundle, stage.battle?.pool, stage.battle?.nativeRender) };
        building.kncHolder.main = main;
        building.kncHolder.enable.main = true;
        watchReplay(building, main, row);
        Place(main, building.place.position, facing);
        SetMaterial(main.knPartsRoot, row.knMainShader);
        if (row.knMainAnimeId >= 0)
        {
            main.knPartsRoot!.AnimationPlay(row.knMainAnimeId, -1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
        }

        stage.capitalResourceManager.SetVolume(building);
    }

    /// <summary>
    /// The body parts of a building above its place. Their animations start at a frame drawn from the building
    /// counter, or at the first frame when <paramref name="still"/>, which draws nothing.
    /// </summary>
    public void MakeSubs(BuildingData building, BuildingBuilder.BuildingTemplateInfo info, BuildingParamData row, string fast, AssetBundleManager.AssetBundleName bundle, MyQuaternion facing, bool still = false)
    {
        for (int i = 0; i < info.sub.Length; i++)
        {
            if (info.sub[i] is not { } template || BuildingParam.GetSubKinemoraInfo(row, i) is not { } sub)
            {
                continue;
            }

            var knc = new BuildingData.KinemoraCtrl
            {
                knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fast, bundle, stage.battle?.pool, stage.battle?.nativeRender),
                active = sub.show == 1,
                offsetY = (MyFloat)sub.offsetY,
            };
            building.kncHolder.body.kncList.Add(knc);
            watchReplay(building, knc, row);
            MyVector3 p = building.place.position;
            Place(knc, new MyVector3(p.x, p.y + knc.offsetY, p.z), facing);
            knc.Show(knc.active);
            SetMaterial(knc.knPartsRoot, sub.shader);
            if (sub.animeId >= 0)
            {
                // Cosmetic, but drawn from the building counter, so a change here changes replays.
                int start = 0;
                if (!still)
                {
                    int r = (stage.battle?.random ?? GameRandom.Program).Instance?.GetRandom(RandomManager.CounterTableName.Building, RandomManager.TableCount.Randam_0_9, false) ?? 0;
                    start = (int)(r / 9.0f * sub.animeRandomFrameNum);
                }

                knc.knPartsRoot!.AnimationPlay(sub.animeId, 0, start, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
            }
        }
    }

    public BuildingData.KinemoraCtrl? MakeFlat(Node? template, Material? material, bool shown, BuildingData building, BuildingParamData row, string fast, AssetBundleManager.AssetBundleName bundle, MyQuaternion facing)
    {
        if (template is null)
        {
            return null;
        }

        var knc = new BuildingData.KinemoraCtrl { knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fast, bundle, stage.battle?.pool, stage.battle?.nativeRender) };
        knc.Show(shown);
        watchReplay(building, knc, row);
        Place(knc, building.place.position, facing);
        if (material is not null)
        {
            knc.knPartsRoot!.SetMaterial(material);
        }

        knc.knPartsRoot!.AnimationPlay(0, 1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
        return knc;
    }

    public static void Place(BuildingData.KinemoraCtrl knc, MyVector3 position, MyQuaternion facing)
    {
        knc.knPartsRoot!.transform.position = position;
        knc.knPartsRoot.transform.rotation = facing;
    }
    /// <summary>Gives a model the shared material of its shader id; a model with combined colours gets its own copy.</summary>
    public void SetMaterial(KNPartsRoot? knPartsRoot, string? shaderId)
    {
        if (knPartsRoot is null)
        {
            return;
        }

        BuildingParam.ShaderId id = string.IsNullOrEmpty(shaderId) || !Enum.TryParse(shaderId, out BuildingParam.ShaderId parsed) ? BuildingParam.ShaderId.Normal : parsed;
        BuildingBuilder.MaterialBuildings m = materials;
        (Material? material, bool copyable) = id switch
        {
            BuildingParam.ShaderId.Mix => (m.mix, false),
            BuildingParam.ShaderId.Add => (m.add, false),
            BuildingParam.ShaderId.Plate => (m.plate, false),
            BuildingParam.ShaderId.Mix30 => (m.mix30, false),
            BuildingParam.ShaderId.Normal8 => (m.normal8, true),
            _ => (m.normal, true),
        };
        if (material is null)
        {
            return;
        }

        if (copyable && knPartsRoot.useCombinedMaterialColor)
        {
            material = material.Copy();
            material.Name += "Cpy";
        }

        knPartsRoot.SetMaterial(material);
    }
}
