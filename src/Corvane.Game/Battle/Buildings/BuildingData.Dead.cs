using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>What a building shows when it falls or is spent: the dead state (its <see cref="BuildingFall"/>), the spent-trap effect, the target marker (its <see cref="BuildingTargetMarker"/>), the shake, the effect booking.</summary>
public sealed partial class BuildingData : BuildingFall.IFalling
{
    private BuildingFall? fall_;

    private BuildingFall fall => fall_ ??= new BuildingFall(this);

    private BuildingTargetMarker? targetMarker_;

    private bool State_Dying() => fall.State_Dying();

    private bool State_Dead() => fall.State_Dead();

    FSM.Action BuildingFall.IFalling.action { get => action; set => action = value; }

    int BuildingFall.IFalling.buildingSize => buildingSize;

    EffectManager? BuildingFall.IFalling.Effects() => Effects();

    void BuildingFall.IFalling.PlaySe(int soundId) => PlaySe(soundId);

    /// <summary>Starts the spent-trap effect once; a blown-up blast trap shows none in battle.</summary>
    public void PlayTrapWreckEffect() => traps.PlayTrapWreckEffect();

    public void StopTrapWreckEffect() => traps.StopTrapWreckEffect();

    /// <summary>The marker a building shows when a unit has found its way to it; a running marker restarts.</summary>
    public void PlayTagetEffect() => (targetMarker_ ??= new BuildingTargetMarker(Effects)).Play(place.position);

    /// <summary>Shakes the camera as the attack row says; presentation only, off the battle's random numbers.</summary>
    public void ShakeCamera()
    {
        if (string.IsNullOrEmpty(attackParamData?.shakeParam)
            || battleLinks.Fight() is not { } fight
            || fight.paramHolder.tables.shakeParam.GetData(attackParamData.shakeParam) is not { } row
            || fight.village.stageManager.backgroundController.cameraShaker is not { } shaker)
        {
            return;
        }

        shaker.SetData(new System.Numerics.Vector3(row.range, 0, row.range), row.time);
    }

    /// <summary>Books the effect instances this building's attack (or both modes of a two-mode defence) will need.</summary>
    public void AddNeedAttackEffectData(int level)
    {
        if (buildingBaseParamData is not { } baseRow || Effects() is not { } effects)
        {
            return;
        }

        MasterTables tables = services.paramHolder.tables;
        if (string.IsNullOrEmpty(baseRow.buildingParamAlias1) || string.IsNullOrEmpty(baseRow.buildingParamAlias2))
        {
            effects.AddNeedFromAttackParamData(attackParamData, 1);
            return;
        }

        foreach (string alias in (string[])[baseRow.buildingParamAlias1, baseRow.buildingParamAlias2])
        {
            if (tables.buildingParam.GetData(alias, level) is { } mode)
            {
                effects.AddNeedFromAttackParamData(tables.attackParam.GetData(mode.attackParam), 1);
            }
        }
    }
}
