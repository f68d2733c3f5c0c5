using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Where a hero's running skill acts: the watch records of the attacking units it reaches, re-checked every step so that
/// units walking into or out of its range gain or lose it; and how it is taken back.
/// </summary>
public sealed class SkillReach(BattleContext battle, Unit selfUnit, int senkiId)
{
    // The cell factor as a double: the row's range times this, converted once.
    private const double CellFactor = 0.699999988079071;

    /// <summary>Writes the row into the watch records of the units it reaches; true when any record changed.</summary>
    public bool Setup(int slot, SenkiStatusParamData? row, MyFloat elapsedTime)
    {
        if (row == null || SenkiSkill.IsBuffSkill(row))
        {
            return false;
        }

        SenkiStatusParam.EffectTarget e = SenkiSkill.ParseEffectTarget(row.effectTarget);
        if (e == SenkiStatusParam.EffectTarget.effectTarget_Self)
        {
            Unit.WatchSenkiSkill own = selfUnit.watchSenkiSkillArray[senkiId];
            own.SetSenkiStatusParamData(slot, row);
            return own.change;
        }

        if (ActiveOffenseUnits() is not { } units)
        {
            return false;
        }

        MyFloat range = (MyFloat)(row.effectAreaRange * CellFactor);
        bool result = false;
        foreach (Unit unit in units)
        {
            if (row.effectEnableType == 0 && unit.activeTime < elapsedTime)
            {
                continue;
            }

            if (!SenkiSkillManager.CheckEffectTargetUnit(e, unit, selfUnit))
            {
                continue;
            }

            SenkiStatusParamData? write = row;
            if (0 < range && !(MyVector3.Distance(selfUnit.place.position, unit.place.position) < range))
            {
                unit.changeStateEffect.Remove(ChangeStateEffect.GetHashCode_Senki(unit.services.paramHolder.tables, row, senkiId, slot));
                write = null;
            }

            Unit.WatchSenkiSkill watch = unit.watchSenkiSkillArray[senkiId];
            watch.SetSenkiStatusParamData(slot, write);
            result |= watch.change;
        }

        return result;
    }

    /// <summary>
    /// Takes one skill back from every attacking unit: its buff for a ship skill, its visual, and its watch slot.
    /// The watch slot is emptied even for a row without a state-change visual, so that no ended skill lingers.
    /// </summary>
    public void Remove(int slot, SenkiStatusParamData? row)
    {
        if (ActiveOffenseUnits() is not { } units)
        {
            return;
        }

        bool buffSkill = SenkiSkill.IsBuffSkill(row);
        BuffParamData? currentBuff = null;
        if (buffSkill)
        {
            currentBuff = selfUnit.buffDispenser.currentBuffParamData;
            selfUnit.buffDispenser.Remove(selfUnit.unitCreateIndex, row);
        }

        foreach (Unit unit in units)
        {
            if (buffSkill)
            {
                unit.unitBuff.Remove(selfUnit.unitCreateIndex, currentBuff);
            }

            unit.changeStateEffect.Remove(ChangeStateEffect.GetHashCode_Senki(unit.services.paramHolder.tables, row, senkiId, slot));
            unit.watchSenkiSkillArray[senkiId].SetSenkiStatusParamData(slot, null);
        }
    }

    /// <summary>Asks every unit reached by a changed skill to rebuild its status at the step's status reflection.</summary>
    public void RequestReflect()
    {
        if (ActiveOffenseUnits() is not { } units)
        {
            return;
        }

        selfUnit.buffDispenser.Reflect();
        foreach (Unit unit in units)
        {
            Unit.WatchSenkiSkill watch = unit.watchSenkiSkillArray[senkiId];
            if (watch.change)
            {
                watch.influence = 0;
                watch.change = false;
                unit.buffRequester.senkiActiveSkill = true;
            }
        }
    }

    /// <summary>Asks every attacking unit to restart the hero's current buff.</summary>
    public void RequestOverwrite()
    {
        if (ActiveOffenseUnits() is not { } units)
        {
            return;
        }

        foreach (Unit unit in units)
        {
            unit.unitBuff.RequestOverwrite(selfUnit.unitCreateIndex, selfUnit.buffDispenser.currentBuffParamData);
        }
    }

    private List<Unit>? ActiveOffenseUnits() => battle.battleManager.GetActiveUnitList(BattleManager.Side.Offense);
}
