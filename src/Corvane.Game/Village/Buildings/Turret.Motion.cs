using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>The turret's animations: appearing, shooting, and the giant crossbow's body that follows it.</summary>
public sealed partial class Turret
{
    /// <summary>Plays the appear motion once for the direction the unit came from; only while appearing starts.</summary>
    public void PlayAppearMotion(MyVector3 vec)
    {
        if (appearPhase_ != AppearPhase.Start)
        {
            return;
        }

        appearPhase_ = AppearPhase.End;
        if (motionActionParamData_ is not { } m)
        {
            return;
        }

        (int motion, int baseAngle) = Unit.GetDir(vec) switch
        {
            Unit.Dir.LU => (m.appear_UL, 90),
            Unit.Dir.LD => (m.appear_DL, 180),
            Unit.Dir.RD => (m.appear_DR, 270),
            Unit.Dir.RU => (m.appear_UR, 0),
            Unit.Dir.LLU or Unit.Dir.LLD => (m.appear_L, 135),
            Unit.Dir.RRD or Unit.Dir.RRU => (m.appear_R, 315),
            Unit.Dir.UUL => (m.appear_U >= 0 ? m.appear_U : m.appear_UL, 90),
            Unit.Dir.UUR => (m.appear_U >= 0 ? m.appear_U : m.appear_UR, 0),
            Unit.Dir.DDL => (m.appear_D >= 0 ? m.appear_D : m.appear_DL, 180),
            Unit.Dir.DDR => (m.appear_D >= 0 ? m.appear_D : m.appear_DR, 270),
            _ => (int.MinValue, 0),
        };
        if (motion == int.MinValue)
        {
            return;
        }

        angle_ = baseAngle;
        if (motion < 0)
        {
            return;
        }

        angle_ = baseAngle + 5;
        knPartsRoot_?.AnimationPause(false);
        knPartsRoot_?.AnimationPlay(motion, 1);
        appearPhase_ = AppearPhase.Running;
    }

    /// <summary>
    /// Plays the shot animation of the current direction. Twin barrels alternate the two halves of the animation,
    /// the first half first; a single barrel loops it for a building that asks so.
    /// </summary>
    public void Shot(bool loop)
    {
        index_ = GetAnimationIndex(angle_);
        if (knPartsRoot_ is { } parts)
        {
            parts.AnimationPause(false);
            int anime = knTurretShotAnimeIndex + index_;
            switch (shotNum_)
            {
                case 2:
                    PlayTwinBarrel(parts, anime);
                    break;
                case 1 when loop:
                    if (parts.animationNo != anime)
                    {
                        parts.AnimationPlay(anime, 0);
                    }

                    break;
                case 1:
                    parts.AnimationPlay(anime, 1);
                    break;
            }
        }

        shotCounter_ += 1;
    }

    /// <summary>Shows or hides the turret, and with it the giant crossbow's body part.</summary>
    public void SetActive(bool value)
    {
        Activator.SetActive(objectRoot_ ?? knPartsRoot_?.fastGameObject, value);
        UpdateActive();
    }

    /// <summary>The giant crossbow's body part shows exactly while the turret shows and the crossbow has charge left.</summary>
    public void UpdateActive()
    {
        if (knPartsRoot_?.fastGameObject is not { } turretObject || IsGiantCrossbow(parent_?.GetBuilding()) is not { } body)
        {
            return;
        }

        BuildingData building = parent_!.GetBuilding()!;
        Activator.SetActive(body.fastGameObject, turretObject.ActiveInHierarchy && !building.charge.IsEmptyChargePoint);
    }

    /// <summary>The first sprite part of a giant crossbow's body, which turns with the turret; none for other owners.</summary>
    private static KNPartsRoot? IsGiantCrossbow(BuildingData? building) =>
        building is { baseAlias: BuildingBaseParam.Alias.GiantCrossbow } && building.kncHolder.body.kncList.Count > 0
            ? building.kncHolder.body.kncList[0].knPartsRoot
            : null;

    private void PlayTwinBarrel(KNPartsRoot parts, int anime)
    {
        int[]? f = motionFrameData_?.attackDataArray is { } attacks && knTurretShotAnimeIndex >= 0 && knTurretShotAnimeIndex < attacks.Length
            ? attacks[knTurretShotAnimeIndex]?.frameArray
            : null;
        if (f is not { Length: >= 2 })
        {
            parts.AnimationPlay(anime, 1);
            return;
        }

        if ((shotCounter_ & 1) == 1)
        {
            parts.AnimationPlay(anime, 1, f[1], 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
        }
        else
        {
            parts.AnimationPlay(anime, 1, f[0], 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, Script_Kinemora_PartsRoot.LabelDefaultStart, f[1] - 1);
        }
    }
}
