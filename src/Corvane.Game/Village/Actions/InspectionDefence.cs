using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The inspection panel's information view of a defence: how far it reaches, whether it hits one or many, what it
/// attacks and what it goes for first. Any building whose combat row deals damage counts as one. It draws into the
/// panel's root in the texts of the panel's screen, under the building's description the panel gives it.
/// </summary>
public sealed class InspectionDefence(Node panel, Func<MessageManager> texts, Func<BuildingData, string> description)
{
    private const string DefenseFrame = "Frame/Frame/Frame/FrameInfoDefense";

    /// <summary>A building shows the defence view when its combat row deals damage, whatever its kind.</summary>
    public static bool IsDefense(BuildingData building) => building.originStatusParamData is { damagePerSecond: > 0 };

    /// <summary>"2・9 cells" for a defence with an inner and an outer range, "9 cells" with only the outer.</summary>
    public static string RangeText(double inside, double outside, string unit)
    {
        float inner = (float)UtilMath.ToRoundDown(inside, 2);
        float outer = (float)UtilMath.ToRoundDown(outside, 2);
        string o = outer.ToString(CultureInfo.InvariantCulture);

        // A unit in letters stands apart from the number ("9 cells"); one in kana joins it ("9マス").
        string u = unit.Length > 0 && char.IsAsciiLetter(unit[0]) ? " " + unit : unit;
        return inner > 0 && outer > 0 ? inner.ToString(CultureInfo.InvariantCulture) + "・" + o + u : o + u;
    }

    /// <summary>The label of an attack target; none for a value outside the table.</summary>
    public static string AttackTargetLabel(int target) => (OriginStatusParam.AttackTarget)target switch
    {
        OriginStatusParam.AttackTarget.Ground => "StatusInfo_AttackTarget_Ground",
        OriginStatusParam.AttackTarget.Sky => "StatusInfo_AttackTarget_Sky",
        OriginStatusParam.AttackTarget.GroundAndSky => "StatusInfo_AttackTarget_GroundAndSky",
        _ => "",
    };

    /// <summary>The label of a favourite target; none for a value outside the table.</summary>
    public static string PriorityTargetLabel(int target) => (OriginStatusParam.AttackPriorityTarget)target switch
    {
        OriginStatusParam.AttackPriorityTarget.None => "StatusInfo_AttackPriorityTarget_None",
        OriginStatusParam.AttackPriorityTarget.Defense => "StatusInfo_AttackPriorityTarget_Defense",
        OriginStatusParam.AttackPriorityTarget.Industrials => "StatusInfo_AttackPriorityTarget_Industrials",
        OriginStatusParam.AttackPriorityTarget.Wall => "StatusInfo_AttackPriorityTarget_Wall",
        OriginStatusParam.AttackPriorityTarget.Reinforce => "StatusInfo_AttackPriorityTarget_Reinforce",
        OriginStatusParam.AttackPriorityTarget.AAA => "StatusInfo_AttackPriorityTarget_AAA",
        OriginStatusParam.AttackPriorityTarget.SSM => "StatusInfo_AttackPriorityTarget_SSM",
        _ => "",
    };

    // The defence frame replaces the plain description in the information view; false when it is not shown.
    public bool EnterDefense(BuildingData building, bool information)
    {
        bool defense = information && IsDefense(building);
        panel.SetActive(DefenseFrame, defense);
        if (!defense || building.originStatusParamData is not { } row)
        {
            return false;
        }

        panel.SetActive("Frame/Frame/Frame/FrameInfoSimple", false);
        panel.SetText(DefenseFrame + "/Range/TextName", Text("StatusInfo_AttackRange"));
        panel.SetText(DefenseFrame + "/DamageType/TextName", Text("StatusInfo_DamageType"));
        panel.SetText(DefenseFrame + "/AttackTarget/TextName", Text("StatusInfo_AttackTarget"));
        panel.SetText(DefenseFrame + "/AttackPriorityTarget/TextName", Text("StatusInfo_AttackPriorityTarget"));
        ShowAttackRows(row);
        panel.SetText(DefenseFrame + "/Frame/Text", description(building));
        return true;
    }

    /// <summary>The attack rows from a combat row: the building's own, or its other mode's after a switch.</summary>
    public void ShowAttackRows(OriginStatusParamData? row)
    {
        if (panel.Find(DefenseFrame) is not { ActiveSelf: true } || row == null)
        {
            return;
        }

        panel.SetText(DefenseFrame + "/Range/TextValue", RangeText(row.attackRangeInside, row.attackRangeOutside, Text("System_MASS")));
        panel.SetText(DefenseFrame + "/DamageType/TextValue", Text(row.areaEffectRadius > 0 ? "StatusInfo_DamageType_Range" : "StatusInfo_DamageType_Unit"));
        panel.SetText(DefenseFrame + "/AttackTarget/TextValue", Label(AttackTargetLabel(row.attackTarget)));
        panel.SetText(DefenseFrame + "/AttackPriorityTarget/TextValue", Label(PriorityTargetLabel(row.primaryTarget)));
    }

    /// <summary>A label's text in the panel's language; none for no label.</summary>
    public string Label(string label) => label.Length == 0 ? "" : Text(label);

    private string Text(string label) => texts().GetString(label);
}
