using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Gives a unit its drawn models from the kind's shared ones: the body, its ground shadow and, for the kind with a
/// second body, that body, each a copy with its own two materials. A kind with a turret gets a second player over
/// its body model, which shows the turret's aims and shots.
/// </summary>
public sealed class UnitDressing(UnitModelFactory models)
{
    /// <summary>The aim a turret rests at before it has turned: straight down the screen, the frame of its aim step 6.</summary>
    private const int RestingTurretFrame = 12;

    /// <summary>A village character's whole set of models; false when its body model is missing.</summary>
    public bool Attach(Unit unit, CharaParamData resourceRow, string? knaeName = null)
    {
        if (models.Load(resourceRow, knaeName) is not { } shared)
        {
            return false;
        }

        unit.knPartsRoot = UtilKinemora.CreateKNPartsRoot(shared.Body, UnitModelFactory.TemplateFolder, UnitModelFactory.bundle, models.pool, models.nativeRender);
        Dress(unit, shared);
        return true;
    }

    /// <summary>
    /// Gives a unit whose body is made its materials, its camera-facing rotation, its shadow and second body.
    /// </summary>
    public void Dress(Unit unit, UnitModelFactory.Shared shared)
    {
        // A run without a window has no screens: its units face the way the buildings do.
        MyQuaternion facing = unit.services.screens?.mainCameraObject is { } cameraObject ? cameraObject.Rotation : BuildingBuilder.FacingRotation;
        unit.baseRotation = facing;
        if (models.materialUnit is { } bodyMaterial)
        {
            unit.defaultMaterial = bodyMaterial.Copy();
            unit.customMaterial = bodyMaterial.Copy();
        }

        if (unit.knPartsRoot is { } body)
        {
            Face(body, unit.defaultMaterial, facing);
        }

        if (shared.Shadow != null && models.materialShadow is { } shadowMaterial)
        {
            unit.unitShadow.defaultMaterial = shadowMaterial.Copy();
            unit.unitShadow.customMaterial = shadowMaterial.Copy();
            unit.unitShadow.knPartsRoot = Face(UtilKinemora.CreateKNPartsRoot(shared.Shadow, UnitModelFactory.TemplateFolder, UnitModelFactory.bundle, models.pool, models.nativeRender), unit.unitShadow.defaultMaterial, facing);
            unit.unitShadow.knPartsRoot.AnimationPlay(0, 1);
        }

        if (shared.TurretAnime >= 0)
        {
            // A battle's turret takes the aim over; a village character keeps this resting one.
            KNPartsRoot turret = Face(UtilKinemora.CreateKNPartsRoot(shared.Body, UnitModelFactory.TemplateFolder, UnitModelFactory.bundle, models.pool, models.nativeRender), unit.defaultMaterial, facing);
            turret.AnimationPlay(shared.TurretAnime, 0, RestingTurretFrame, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
            turret.AnimationPause(true);
            unit.knPartsRootTurret = turret;
        }

        if (shared.Sub != null)
        {
            unit.knPartsRootSub = Face(UtilKinemora.CreateKNPartsRoot(shared.Sub, UnitModelFactory.TemplateFolder, UnitModelFactory.bundle, models.pool, models.nativeRender), unit.defaultMaterial, facing);
            unit.knPartsRootSub.AnimationPlay(0, 1);
        }
    }

    private static KNPartsRoot Face(KNPartsRoot model, Material? material, MyQuaternion facing)
    {
        if (material != null)
        {
            model.SetMaterial(material);
        }

        model.transform.position = MyVector3.zero;
        model.transform.rotation = facing;
        return model;
    }
}
