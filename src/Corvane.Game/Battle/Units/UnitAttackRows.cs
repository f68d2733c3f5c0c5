using Corvane.Game.Core;
using Corvane.Game.Effects;

namespace Corvane.Game.Battle;

/// <summary>
/// The rows a unit fights by: the attack row and the base combat row its type row names at an index, the first pair
/// at its making and another pair when its attack changes, and the effect instances they need booked. It reads the
/// rest of the unit through <see cref="IRowed"/>.
/// </summary>
public sealed class UnitAttackRows(UnitAttackRows.IRowed unit)
{
    /// <summary>What the rows read of the unit.</summary>
    public interface IRowed
    {
        CharaParamData charaParamData { get; }

        StatusParam statusParam { get; }

        /// <summary>The master tables of the unit's services, asked for only when a row is looked up.</summary>
        MasterTables tables { get; }

        /// <summary>The effects of the stage the unit walks; none on a stage made by hand.</summary>
        EffectManager? effects { get; }

        /// <summary>Rebuilds the live combat status, when something asked for it or <paramref name="forceReflect"/> is set.</summary>
        void ReflectStatusParam(bool forceHitPointMax, bool forceReflect);
    }

    public AttackParamData? attackParamData { get; set; }

    public OriginStatusParamData? originStatusParamData { get; set; }

    public int attackParamArrayIndex { get; set; }

    /// <summary>Takes its type row's first attack row and base combat row, and fills its status from the latter at full hit points.</summary>
    public void SetFirstAttackRows()
    {
        MasterTables tables = unit.tables;
        attackParamArrayIndex = 0;
        attackParamData = tables.attackParam.GetData(unit.charaParamData.attackParam.ElementAtOrDefault(0));
        string? statusName = unit.charaParamData.originStatusParam.ElementAtOrDefault(0);
        originStatusParamData = tables.originStatusParam.GetData(statusName);
        if (originStatusParamData != null)
        {
            unit.statusParam.SetParam(originStatusParamData, true);
        }
        else
        {
            UtilDebug.LogError("Error: Nothing OriginStatusParamData (" + statusName + ")");
        }
    }

    /// <summary>Switches the unit to another of its type row's attack rows and rebuilds its status.</summary>
    public void ChangeAttackParam(int index)
    {
        MasterTables tables = unit.tables;
        attackParamArrayIndex = index;
        attackParamData = tables.attackParam.GetData(RowName(unit.charaParamData.attackParam, index));
        originStatusParamData = tables.originStatusParam.GetData(RowName(unit.charaParamData.originStatusParam, index));
        unit.ReflectStatusParam(false, true);
    }

    /// <summary>The row name at an index of a type row's list; none past its ends.</summary>
    public static string? RowName(string[]? names, int index) => names != null && index >= 0 && index < names.Length ? names[index] : null;

    /// <summary>Books effect instances for the unit's attacks, the second attack row's too.</summary>
    public void AddNeedEffectData(int num)
    {
        if (unit.effects is not { } effects)
        {
            return;
        }

        effects.AddNeedFromAttackParamData(attackParamData, num);
        if (unit.charaParamData.attackParam is { Length: > 1 } rows && !string.IsNullOrEmpty(rows[1])
            && unit.tables.attackParam.GetData(rows[1]) is { } second)
        {
            effects.AddNeedFromAttackParamData(second, num);
        }
    }
}
