namespace Corvane.Game.Battle;

/// <summary>
/// One card's worth of battle units: the units of one kind, or one hero, that a side brings. Three arrays of the same
/// fixed capacity hold every unit in the order added, the free stack of units not yet on the field (its top is
/// deployed first) and the active list of units on the field. Deploys, returns and removals move references only.
/// </summary>
public sealed class Squad
{
    private bool isEnableUnitList_;
    private Unit?[]? unitList_;
    private int unitListCount_;
    private Unit?[]? unitFree_;
    private int unitFreeCount_;
    private bool isActive_;
    private bool isReinforce_;
    private Unit?[]? unitActive_;
    private int unitActiveCount_;

    /// <summary>Units dropped from the free stack for good: alive, but they will never reach the field.</summary>
    private int unitDroppedCount_;
    private int primarySquadId_ = -1;
    private int secondarySquadId_ = -1;
    private Node? objectIcon_;

    public Squad(int squadArrayIndex) => this.squadArrayIndex = squadArrayIndex;

    /// <summary>The squad's index in its side's squad array: the card index.</summary>
    public int squadArrayIndex { get; }

    public int unitListCount => unitListCount_;

    public int unitFreeCount => unitFreeCount_;

    /// <summary>Every unit of the squad in the order added; entries from <see cref="unitListCount"/> on are empty.</summary>
    public Unit?[]? unitList => unitList_;

    public bool isActive { get => isActive_; set => isActive_ = value; }

    public bool isReinforce { get => isReinforce_; set => isReinforce_ = value; }

    /// <summary>For a twin squad, the index of the squad it copies; -1 otherwise.</summary>
    public int primarySquadId { get => primarySquadId_; set => primarySquadId_ = value; }

    /// <summary>The index of this squad's twin; -1 when it has none.</summary>
    public int secondarySquadId { get => secondarySquadId_; set => secondarySquadId_ = value; }

    /// <summary>The squad's card on the card bar.</summary>
    public Node? objectIcon { get => objectIcon_; set => objectIcon_ = value; }

    /// <summary>Units on the field, in no fixed order.</summary>
    public int unitActiveCount => unitActiveCount_;

    /// <summary>Sizes the squad once, right after it is made; the active count is left as it is.</summary>
    public void SetMaxUnitNum(int max)
    {
        unitList_ = new Unit?[max];
        unitFree_ = new Unit?[max];
        unitActive_ = new Unit?[max];
        isEnableUnitList_ = true;
        unitListCount_ = 0;
        unitFreeCount_ = 0;
        unitDroppedCount_ = 0;
    }

    /// <summary>Appends the unit to the list and pushes it onto the free stack; false for no unit or an unsized squad.</summary>
    public bool AddUnit(Unit? unit)
    {
        if (unit == null || !isEnableUnitList_ || unitList_ == null || unitFree_ == null)
        {
            return false;
        }

        unitList_[unitListCount_++] = unit;
        unitFree_[unitFreeCount_++] = unit;
        return true;
    }

    /// <summary>Pops the top of the free stack onto the field; none when the stack is empty.</summary>
    public Unit? GetFreeUnit()
    {
        if (unitFree_ == null || unitFreeCount_ <= 0)
        {
            return null;
        }

        Unit? unit = unitFree_[--unitFreeCount_];
        unitFree_[unitFreeCount_] = null;
        AppendActive(unit);
        return unit;
    }

    /// <summary>Takes the oldest free unit that goes for the given kind of target onto the field, keeping the others' order.</summary>
    public Unit? GetFreeUnit(OriginStatusParam.AttackTarget attackTarget)
    {
        if (unitFree_ == null)
        {
            return null;
        }

        for (int i = 0; i < unitFreeCount_; i++)
        {
            if (unitFree_[i] is { } unit && unit.statusParam.attackTarget == attackTarget)
            {
                Array.Copy(unitFree_, i + 1, unitFree_, i, unitFreeCount_ - i - 1);
                unitFree_[--unitFreeCount_] = null;
                AppendActive(unit);
                return unit;
            }
        }

        return null;
    }

    /// <summary>
    /// The target kind of the lowest free unit whose kind has not been tried yet, which is then noted as tried;
    /// -1 when every kind has been tried.
    /// </summary>
    public int GetTopAttackTarget(List<int> triedKinds)
    {
        if (unitFree_ == null)
        {
            return -1;
        }

        for (int i = 0; i < unitFreeCount_; i++)
        {
            if (unitFree_[i] is { } unit && !triedKinds.Contains((int)unit.statusParam.attackTarget))
            {
                triedKinds.Add((int)unit.statusParam.attackTarget);
                return (int)unit.statusParam.attackTarget;
            }
        }

        return -1;
    }

    /// <summary>Takes a unit off the field back onto the top of the free stack; nothing for a unit not active here.</summary>
    public void ReturnUnit(Unit? unit)
    {
        if (unit == null || unitActive_ == null)
        {
            return;
        }

        for (int i = 0; i < unitActiveCount_; i++)
        {
            if (ReferenceEquals(unitActive_[i], unit))
            {
                RemoveActive(i);
                if (isEnableUnitList_ && unitFree_ != null)
                {
                    unitFree_[unitFreeCount_++] = unit;
                }

                return;
            }
        }
    }

    /// <summary>Removes an entry of the active list in constant time: the last entry fills the hole.</summary>
    public void RemoveActive(int index)
    {
        if (unitActive_ == null || index < 0 || index >= unitActiveCount_)
        {
            return;
        }

        unitActiveCount_--;
        unitActive_[index] = unitActive_[unitActiveCount_];
        unitActive_[unitActiveCount_] = null;
    }

    /// <summary>Drops up to <paramref name="num"/> units off the top of the free stack for good.</summary>
    public void RemoveFreeUnit(int num)
    {
        if (unitFree_ == null)
        {
            return;
        }

        for (int i = 0; i < num && unitFreeCount_ > 0; i++)
        {
            unitFree_[--unitFreeCount_] = null;
            unitDroppedCount_++;
        }
    }

    /// <summary>Destroys every unit; the squad is unusable afterwards.</summary>
    public void Destroy()
    {
        if (isEnableUnitList_ && unitList_ != null)
        {
            for (int i = 0; i < unitListCount_; i++)
            {
                unitList_[i]?.Destroy();
                unitList_[i] = null;
            }

            unitList_ = null;
        }

        // Unsized again, so that what still asks after the battle (the card bar's last frame) hears of no units.
        unitListCount_ = 0;
        unitFreeCount_ = 0;
        unitActiveCount_ = 0;
        isEnableUnitList_ = false;
        objectIcon_ = null;
    }

    private void AppendActive(Unit? unit)
    {
        if (unitActive_ != null && unit != null)
        {
            unitActive_[unitActiveCount_++] = unit;
        }
    }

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

    /// <summary>
    /// Every unit is spent: dead, or dropped from the free stack for good (a dropped unit never reaches the field,
    /// so it can never die). True for an empty squad.
    /// </summary>
    public bool IsDemolition()
    {
        int spent = unitDroppedCount_;
        for (int i = 0; i < unitListCount_; i++)
        {
            if (unitList_![i] is not { } unit || unit.IsDead)
            {
                spent++;
            }
        }

        return spent >= unitListCount_;
    }

    /// <summary>The squad's hero: its only unit, when that unit is a hero; none otherwise.</summary>
    public Unit? GetUnitSenki() =>
        isEnableUnitList_ && unitListCount_ == 1 && unitList_![0] is { } unit && unit.IsSenki ? unit : null;

    public int GetActiveUnitCount()
    {
        int count = 0;
        for (int i = 0; i < unitListCount_; i++)
        {
            if (unitList_![i] is { isActive: true })
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>True while no unit has ever been deployed: none is active or dead.</summary>
    public bool IsNotAppear()
    {
        for (int i = 0; i < unitListCount_; i++)
        {
            if (unitList_![i] is { } unit && (unit.isActive || unit.IsDead))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The unit kind of the squad's first unit; <see cref="CharaParam.Alias.None"/> for an empty squad.</summary>
    public CharaParam.Alias GetCharaAlias() =>
        unitListCount_ > 0 && unitList_![0]?.charaParamData.alias is { } alias && Enum.TryParse(alias, false, out CharaParam.Alias a)
            ? a
            : CharaParam.Alias.None;

    public bool IsCharaAlias(CharaParam.Alias alias) => unitListCount_ > 0 && unitList_![0] != null && GetCharaAlias() == alias;
}
