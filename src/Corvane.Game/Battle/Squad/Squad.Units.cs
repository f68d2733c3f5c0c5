namespace Corvane.Game.Battle;

/// <summary>Stepping the squad's units and the questions the card bar, the sides and the result ask of it.</summary>
public sealed partial class Squad
{
    /// <summary>
    /// Steps every active unit once, in active-list order. A unit that has finished dying leaves the list, and the
    /// last unit, not yet stepped in this pass, fills its place and runs next.
    /// </summary>
    public void Update()
    {
        if (!isEnableUnitList_ || unitActive_ == null)
        {
            return;
        }

        int i = 0;
        while (i < unitActiveCount_)
        {
            Unit unit = unitActive_[i]!;
            unit.Update();
            if (unit.isEnd)
            {
                RemoveActive(i);
            }
            else
            {
                i++;
            }
        }
    }

    public void LateUpdate(bool fromUpdate)
    {
        if (!isEnableUnitList_ || unitActive_ == null)
        {
            return;
        }

        for (int i = 0; i < unitActiveCount_; i++)
        {
            unitActive_[i]!.LateUpdate(fromUpdate);
        }
    }

    public void ReflectStatusParam()
    {
        if (!isEnableUnitList_ || unitActive_ == null)
        {
            return;
        }

        for (int i = 0; i < unitActiveCount_; i++)
        {
            if (unitActive_[i] is { isActive: true } unit)
            {
                unit.ReflectStatusParam(false, false);
            }
        }
    }

    /// <summary>Books the effects of the whole squad through its first unit: the units of an ordinary squad are alike.</summary>
    public void AddNeedEffectDataOne()
    {
        if (unitListCount_ > 0 && unitList_![0] is { } first)
        {
            first.AddNeedEffectData(unitListCount_);
        }
    }

    public void AddNeedEffectDataAll()
    {
        for (int i = 0; i < unitListCount_; i++)
        {
            unitList_![i]?.AddNeedEffectData(1);
        }
    }

    /// <summary>Raises the effect counters for <paramref name="count"/> units like the given one.</summary>
    public static void GetNeedEffectCount(
        Unit unit,
        int count,
        ref int countUnitShikiship,
        ref int countAttackUnit,
        ref int countAttackSenki,
        ref int countUnitNuketank,
        int[] countSenkiUnitParam)
    {
        _ = countSenkiUnitParam;
        if (unit.IsSenki)
        {
            countAttackSenki += count;
        }

        if (unit.charaAlias == CharaParam.Alias.Shikiship)
        {
            countUnitShikiship += count;
        }
        else if (unit.charaAlias == CharaParam.Alias.Nuketank)
        {
            countUnitNuketank += count;
        }

        countAttackUnit += count;
    }

    public void GetNeedEffectCountOne(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam)
    {
        if (unitListCount_ > 0 && unitList_![0] is { } first)
        {
            GetNeedEffectCount(first, unitListCount_, ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
        }
    }

    public void GetNeedEffectCountAll(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam)
    {
        for (int i = 0; i < unitListCount_; i++)
        {
            if (unitList_![i] is { } unit)
            {
                GetNeedEffectCount(unit, 1, ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
            }
        }
    }
}
