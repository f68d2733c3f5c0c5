using Corvane.Game.Effects;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's effect bookings: the counts of both sides and of the stage's buildings, which the effect service
/// reads to build its pools before the battle runs, so that no pool is built while it does.
/// </summary>
public sealed class BattleEffectBookings(BattleContext context, BattleSides sides) : INeedEffectSource
{
    private StageManager Stage => context.village.stageManager;

    /// <summary>The stage's buildings, for the effect bookings.</summary>
    public IEnumerable<NeedEffectBuilding> needEffectBuildings => Stage.buildingDataList.Select(b => new NeedEffectBuilding(b.buildingParamData.alias, b.isTrap));

    /// <summary>
    /// Books the battle's effects and builds their pools, at the end of the set-up and again for a new defender, so
    /// that no pool is built while the battle runs. Both sides stand by then: the army is known and stays.
    /// </summary>
    public void PrepareEffects()
    {
        EffectManager effects = context.village.effectManager;
        effects.ClearBattleBookings();
        AddNeedEffectAll();
        effects.CreateBookedEffects();
    }

    /// <summary>Books the effect counts of the battle with the effect service.</summary>
    public void AddNeedEffectAll()
    {
        sides.BookEffects();
        foreach (BuildingData building in Stage.buildingDataList)
        {
            building.AddNeedAttackEffectData(building.level);
        }

        context.village.effectManager.AddNeedProgram(this);
    }

    public void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam) =>
        sides.offense?.GetNeedEffectCount(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
}
