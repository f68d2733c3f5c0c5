/*
 * Checks the expedition's rules on plain data, without a scene: the fever level over the ladder,
 * recorded battles, resets, which stage may be attacked, the troop's unit counts, and the pop-up's
 * frame, item and position. Ladder builds a TargetController from a row of star results, where 0
 * means no result yet. The fever tests run CheckBonusStatus on it before they read the levels.
 */
using System.Numerics;
using Corvane.Game.Attack;
using Corvane.Game.Expedition;

namespace Corvane.Tests.Attack;

public sealed class ExpeditionTests
{
    private readonly MasterTables tables = new();

    private static TargetController Ladder(params int[] stars)
    {
        var targets = new TargetController();
        for (int i = 0; i < stars.Length; i++)
        {
            targets.targetDataList.Add(new TargetData { id = i + 1, winResult = stars[i] });
        }

        return targets;
    }

    [Fact]
    public void The_fever_rises_with_each_run_of_three_star_wins_and_breaks_at_any_other_result()
    {
        TargetController targets = Ladder(3, 3, 2, 3, 3, 3, 3, 3, 0, 0, 0, 0, 0, 0, 0);
        targets.CheckBonusStatus();

        // A run of three-star wins gives levels 1, 1, 2, 2, 3 for its first to fifth win. The 2 at
        // the third stage drops the level to 0, and the next win starts again at 1.
        Assert.Equal([1, 1, 0, 1, 1, 2, 2, 3, 0, 0, 0, 0, 0, 0, 0], targets.targetDataList.Select(t => t.rewardData.bonusStatus));
        Assert.Equal(5, targets.GetChainCount());
        Assert.Equal(3, targets.GetBonusChainState());
        // Eight stages have a result, so the next one is index 8, the stage with id 9.
        Assert.Equal(8, targets.GetCurrentStageIndex());
        targets.GetClearStatus(out int one, out int two, out int three);
        Assert.Equal((0, 1, 7), (one, two, three));
    }

    [Fact]
    public void Each_set_of_tables_counts_its_own_ladder_length_whichever_is_read_first()
    {
        static MasterTables WithStages(int stages) =>
            new() { configParam = new ConfigParam { table = [new() { id = 0, alias = "ExpeditionStageMax", intValue = stages }] } };

        MasterTables ten = WithStages(10), fifteen = WithStages(15), none = new() { configParam = new ConfigParam { table = [] } };

        // The first tables are read again last, so a length kept from an earlier read would show
        // up; a table without the entry gives 0.
        Assert.Equal([10, 15, 0, 10], new[] { ten, fifteen, none, ten }.Select(ExpeditionMap.StageMaxIn));
    }

    [Fact]
    public void An_empty_ladder_has_no_fever_and_its_first_stage_is_next()
    {
        TargetController targets = Ladder();
        targets.CheckBonusStatus();

        Assert.Equal((0, 0, 0, 0), (targets.clearNum, targets.GetBonusChainState(), targets.GetChainCount(), targets.GetCurrentStageIndex()));
        Assert.True(targets.IsReceivedPreviousReward(0));
    }

    [Fact]
    public void A_battle_records_its_stars_and_marks_the_fever_animation_only_when_the_level_changes()
    {
        var expedition = new Manager();
        Assert.Equal(999, expedition.resetRight);
        expedition.Initialize([], tables);
        foreach (int order in Enumerable.Range(1, 15))
        {
            expedition.targetController!.targetDataList.Add(new TargetData { id = order });
        }

        // Stars 3, 3, 2, 3, 3, 3 move the level 0→1, 1→1, 1→0, 0→1, 1→1, 1→2.
        (int stars, bool changed)[] battles = [(3, true), (3, false), (2, true), (3, true), (3, false), (3, true)];
        for (int i = 0; i < battles.Length; i++)
        {
            expedition.RecordBattle(i + 1, battles[i].stars);
            Assert.Equal(battles[i].changed, expedition.isChangeBonusAnmationReady);
        }

        // A stage outside the ladder changes nothing.
        expedition.RecordBattle(16, 3);
        // All six battles count as cleared, the two-star one too, and id 16 is past the fifteen
        // stages.
        Assert.Equal(6, expedition.targetController!.clearNum);
    }

    [Fact]
    public void A_reset_empties_the_ladder_and_spends_a_right_only_while_one_is_left()
    {
        var expedition = new Manager { resetRight = 1 };
        expedition.Initialize([], tables);
        expedition.targetController!.targetDataList.Add(new TargetData { id = 1, winResult = 2 });

        expedition.ResetExpedition();
        // The one right is spent and the ladder is empty; the second reset finds no right, so the
        // stage added in between stays and the count is still 1.
        Assert.Equal((0, 0), (expedition.resetRight, expedition.maxTarget));

        expedition.targetController.targetDataList.Add(new TargetData { id = 1 });
        expedition.ResetExpedition();
        Assert.Equal((0, 1), (expedition.resetRight, expedition.maxTarget));
    }

    [Fact]
    public void The_box_before_a_stage_must_be_opened_before_it_may_be_attacked()
    {
        // IsReceivedPreviousReward takes a list index and CanAttack a stage id, so index 1 and id
        // 2 are the same stage.
        TargetController targets = Ladder(3, 0, 0);
        Assert.False(targets.IsReceivedPreviousReward(1));
        Assert.False(ExpeditionScouting.CanAttack(targets, 2));

        targets.targetDataList[0].rewardData.isReceived = true;
        Assert.True(ExpeditionScouting.CanAttack(targets, 2));
        // Only the next stage is open: stage 3 comes after the unfought stage 2, and stage 1 is
        // already won.
        Assert.False(ExpeditionScouting.CanAttack(targets, 3));
        Assert.False(ExpeditionScouting.CanAttack(targets, 1));
    }

    [Fact]
    public void The_troop_takes_the_servers_counts_until_the_camps_are_full_and_stops_there()
    {
        var troop = new TroopController(
        [
            new Game.UnitData("Kenzonas", 1, 0, 0, tables) { networkId = 11 },
            new Game.UnitData("Achalf", 1, 0, 0, tables) { networkId = 12 },
            new Game.UnitData("Gantez", 1, 0, 0, tables) { networkId = 13 },
        ], tables);
        Assert.All(troop.unitDataList, u => Assert.Equal(0, u.num));

        troop.Initialize(
        [
            new NetworkParam.UserUnit { id = 11, expedition_standby_count = 15 },
            new NetworkParam.UserUnit { id = 12, expedition_standby_count = 10 },
            new NetworkParam.UserUnit { id = 13, expedition_standby_count = 2 },
        ], capacity: 20);

        // Of 20 places the first kind takes 15; 10 more would make 25, so the second gets none.
        // The third's 2 would still fit, but the filling ended at the first kind that did not.
        Assert.Equal([15, 0, 0], troop.unitDataList.Select(u => u.num));
        Assert.Equal(15, troop.GetRequiredSlot());
        Assert.Same(troop.unitDataList[1], troop.GetUnitData("Achalf"));
        troop.ResetNum();
        Assert.Equal(0, troop.GetRequiredSlot());
    }

    /// <summary>
    /// Without an item the frame is the resource count less 1, so 0 gives -1; with one it is 3 plus
    /// the count. The count is capped at 3, so four resources give 2 or 6.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1, "nothing shown")]
    [InlineData(1, false, 0, "B_1")]
    [InlineData(3, false, 2, "B_3")]
    [InlineData(4, false, 2, "B_3: the fourth resource is dropped")]
    [InlineData(0, true, 3, "A_")]
    [InlineData(2, true, 5, "AB_2")]
    [InlineData(4, true, 6, "AB_3")]
    public void The_pop_up_frame_follows_the_resources_and_the_item(int resources, bool item, int frame, string why)
    {
        Assert.True(ExpeditionGetItemPopup.FrameFor(resources, item) == frame, why);
    }

    /// <summary>
    /// Hero essence wins and gives 0; universal essence gives 1, speed-up 2 and select 3, with
    /// speed-up ahead of select when both are present.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 5, 0, 0, 1)]
    [InlineData(0, 0, 2, 3, 2)]
    [InlineData(0, 0, 0, 1, 3)]
    [InlineData(7, 0, 0, 1, 0)]
    public void Hero_essence_hides_the_item_beside_it(int essence, int universal, int speedUp, int select, int shown) =>
        Assert.Equal(shown, ExpeditionGetItemPopup.ItemFor(essence, universal, speedUp, select));

    [Fact]
    public void The_pop_up_stays_inside_the_map_flipping_left_at_the_right_edge_and_shifting_down_from_the_top()
    {
        // The pop-up is 200 wide with a start offset of 150: from 300 it ends at 650, inside the
        // 800; from 600 it would end at 950, so the offset turns to -150.
        Vector3[] mask = Corners(0, 0, 800, 340);

        // Room on the right: the start offset stands.
        Assert.Equal(new Vector3(150, 0, 0), ExpeditionGetItemPopup.ShiftInside(mask, Corners(300, 100, 200, 110), 150));

        // Past the right edge: the pop-up goes to the box's left.
        Assert.Equal(-150, ExpeditionGetItemPopup.ShiftInside(mask, Corners(600, 100, 200, 110), 150).X);

        // Over the top: it comes down by the overflow, a little more.
        Vector3 down = ExpeditionGetItemPopup.ShiftInside(mask, Corners(300, 280, 200, 110), 150);
        // The top is at 280 + 110 = 390, 50 over the mask's 340; the extra hundredth makes the
        // shift -50.5.
        Assert.Equal(-50 * 1.01f, down.Y, 3);
    }

    // Bottom-left, top-left, top-right, bottom-right of a rectangle with y up.
    private static Vector3[] Corners(float x, float y, float w, float h) =>
        [new(x, y, 0), new(x, y + h, 0), new(x + w, y + h, 0), new(x + w, y, 0)];
}
