using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Army;

/// <summary>How a unit's figures read on the laboratory and the unit information page, in the texts each page is given.</summary>
public static class UnitFigures
{
    private static readonly string[] Priorities = ["None", "Defense", "Industrials", "Wall", "Reinforce", "AAA", "SSM"];
    private static readonly string[] Targets = ["Ground", "Sky", "GroundAndSky"];

    /// <summary>The favourite target by its number; any other number reads empty.</summary>
    public static string PriorityText(MessageManager texts, int primaryTarget) =>
        primaryTarget >= 0 && primaryTarget < Priorities.Length ? texts.GetString("StatusInfo_AttackPriorityTarget_" + Priorities[primaryTarget]) : "";

    /// <summary>Area damage when the hit spreads over a radius above 0, else a single target.</summary>
    public static string DamageTypeText(MessageManager texts, double areaEffectRadius) =>
        texts.GetString((float)areaEffectRadius > 0 ? "StatusInfo_DamageType_Range" : "StatusInfo_DamageType_Unit");

    public static string TargetText(MessageManager texts, int attackTarget) =>
        attackTarget >= 0 && attackTarget < Targets.Length ? texts.GetString("StatusInfo_AttackTarget_" + Targets[attackTarget]) : "";

    /// <summary>A time in whole seconds as the remaining-time texts write it.</summary>
    public static string TimeText(MessageManager texts, int seconds) => TicksText(texts, UtilTime.GetTicks(seconds));

    public static string TicksText(MessageManager texts, long ticks) => UtilTime.GetStringTicks(ticks, null, l => texts.GetString(l)) ?? "";

    public static string Decimal(double value) => ((float)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A change a hero makes to a figure: hidden when it is 0, else with its sign and the plain decimal size, then
    /// <paramref name="unit"/>; whole numbers when <paramref name="truncate"/> is set.
    /// </summary>
    public static string? DifferenceText(float value, string unit, bool truncate)
    {
        if (truncate)
        {
            value = MathF.Truncate(value);
        }

        return value == 0 ? null : (value > 0 ? "+" : "-") + MathF.Abs(value).ToString(CultureInfo.InvariantCulture) + unit;
    }
}
