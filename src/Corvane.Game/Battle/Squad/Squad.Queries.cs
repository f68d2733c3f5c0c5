namespace Corvane.Game.Battle;

/// <summary>The questions the card bar, the sides and the result ask of a squad.</summary>
public sealed partial class Squad
{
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
