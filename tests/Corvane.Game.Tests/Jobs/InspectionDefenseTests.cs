/*
 * Checks InspectionDefence's static helpers on plain values, with no scene, village or clock
 * behind them. A range pair becomes display text, target numbers become label keys, and a building
 * counts as a defence or not by its status row.
 */
using Corvane.Game.Village;

namespace Corvane.Tests.Jobs;

public sealed class InspectionDefenseTests
{
    /// <summary>
    /// 0.29 has no exact double and times 100 comes to just under 29, so cutting gives 0.28 where
    /// rounding would give 0.29; likewise 7.999 stays 7.99 instead of becoming 8.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "cells", "9 cells")]          // no inner range: the outer alone
    [InlineData(2.5, 10, "cells", "2.5・10 cells")]
    [InlineData(3, 11, "マス", "3・11マス")]        // a kana unit joins the number
    [InlineData(0.29, 7.999, "cells", "0.28・7.99 cells")] // cut, not rounded, to two places
    public void The_range_shows_the_inner_range_only_when_there_is_one(double inside, double outside, string unit, string shown) =>
        Assert.Equal(shown, InspectionDefence.RangeText(inside, outside, unit));

    [Theory]
    [InlineData(2, 3, "StatusInfo_AttackTarget_GroundAndSky", "StatusInfo_AttackPriorityTarget_Wall")]
    [InlineData(-1, -1, "", "")] // outside the table: an empty value, not an error
    [InlineData(7, 9, "", "")]
    public void Targets_outside_the_table_show_nothing(int target, int priority, string targetLabel, string priorityLabel)
    {
        Assert.Equal(targetLabel, InspectionDefence.AttackTargetLabel(target));
        Assert.Equal(priorityLabel, InspectionDefence.PriorityTargetLabel(priority));
    }

    [Fact]
    public void A_building_is_a_defence_by_the_damage_its_combat_row_deals_whatever_its_kind()
    {
        // Both buildings get blank base and presentation rows, so the damage figure alone can tell
        // them apart.
        var camp = new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0) { originStatusParamData = new OriginStatusParamData { damagePerSecond = 5 } };
        var keep = new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0) { originStatusParamData = new OriginStatusParamData() };
        Assert.True(InspectionDefence.IsDefense(camp));
        Assert.False(InspectionDefence.IsDefense(keep));
    }
}
