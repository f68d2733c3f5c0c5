using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Where a running skill acts: the watch records of the attacking units it reaches, re-checked every step so that
/// units walking into or out of its range gain or lose it; and how it is taken back.
/// </summary>
public sealed partial class SenkiSkill
{
    // The cell factor as a double: the row's range times this, converted once.
    private const double CellFactor = 0.699999988079071;

    /// <summary>Writes the row into the watch records of the units it reaches; true when any record changed.</summary>
    public bool Setup(int slot, SenkiStatusParamData? row, MyFloat elapsedTime)
    {
        if (row == null || IsBuffSkill(row))
        {
            return false;
        }

        SenkiStatusParam.EffectTarget e = ParseEffectTarget(row.effectTarget);
        if (e == SenkiStatusParam.EffectTarget.effectTarget_Self)
        {
            Unit.WatchSenkiSkill own = selfUnit_.watchSenkiSkillArray[senkiId];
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

            if (!SenkiSkillManager.CheckEffectTargetUnit(e, unit, selfUnit_))
            {
                continue;
            }

            SenkiStatusParamData? write = row;
            if (0 < range && !(MyVector3.Distance(selfUnit_.place.position, unit.place.position) < range))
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

        bool buffSkill = IsBuffSkill(row);
        BuffParamData? currentBuff = null;
        if (buffSkill)
        {
            currentBuff = selfUnit_.buffDispenser.currentBuffParamData;
            selfUnit_.buffDispenser.Remove(selfUnit_.unitCreateIndex, row);
        }

        foreach (Unit unit in units)
        {
            if (buffSkill)
            {
                unit.unitBuff.Remove(selfUnit_.unitCreateIndex, currentBuff);
            }

            unit.changeStateEffect.Remove(ChangeStateEffect.GetHashCode_Senki(unit.services.paramHolder.tables, row, senkiId, slot));
            unit.watchSenkiSkillArray[senkiId].SetSenkiStatusParamData(slot, null);
        }
    }

    /// <summary>Ends one running skill.</summary>
    public void Remove(int slot)
    {
        bool removed = slot >= 0 && slot < info_.Length && RemoveSlot(slot);
        StopEffectEnabledSkillAlert();
        if (removed)
        {
            RequestReflect();
        }
    }

    /// <summary>Ends every running skill.</summary>
    public void RemoveAll()
    {
        bool removed = false;
        for (int i = 0; i < info_.Length; i++)
        {
            removed |= RemoveSlot(i);
        }

        StopEffectEnabledSkillAlert();
        if (removed)
        {
            RequestReflect();
        }
    }

    /// <summary>Asks every unit reached by a changed skill to rebuild its status at the step's status reflection.</summary>
    public void RequestReflect()
    {
        if (ActiveOffenseUnits() is not { } units)
        {
            return;
        }

        selfUnit_.buffDispenser.Reflect();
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
            unit.unitBuff.RequestOverwrite(selfUnit_.unitCreateIndex, selfUnit_.buffDispenser.currentBuffParamData);
        }
    }

    private List<Unit>? ActiveOffenseUnits() => battle_.battleManager.GetActiveUnitList(BattleManager.Side.Offense);

    private bool RemoveSlot(int slot)
    {
        if (info_[slot] is not { enable: true, invoke: true } info)
        {
            return false;
        }

        info.enable = false;
        Remove(slot, info.senkiStatusParamData);
        StopSlotEffects(info, clearHandles: false);
        return true;
    }
}
