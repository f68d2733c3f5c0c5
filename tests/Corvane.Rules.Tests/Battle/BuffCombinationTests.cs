/*
 * Checks how AddParam folds one buff row into another, field by field, and that a cloned row can
 * be merged into without changing the row it came from.
 */
using Xunit;

namespace Corvane.Tests.Battle;

public class BuffCombinationTests
{
    [Fact]
    public void Rows_merge_adds_summed_and_multipliers_multiplied_and_apply_multiplier_first()
    {
        // Starts from the neutral row, add 0 and multiplier 1. Merging the hero twice gives 1.2 x
        // 1.2 = 1.44, 0.5 + 0.5 = 1 and a duration of 2 + 1 + 1 = 4.
        var merged = new BuffParamData { add_moveSpeed = 0, mlt_moveSpeed = 1, effectDuration = 2 };
        var hero = new SenkiStatusParamData { mlt_moveSpeed = 1.2, add_moveSpeed = 0.5, effectDuration = 1, effectTarget = "effectTarget_Around" };
        merged.AddParam(hero);
        merged.AddParam(hero);
        Assert.Equal(1.44, merged.mlt_moveSpeed, 12);
        Assert.Equal(1.0, merged.add_moveSpeed, 12);
        Assert.Equal(4, merged.effectDuration);
        Assert.Equal("effectTarget_Around", merged.effectTarget);
        // A base of 2 gives 2 x 1.44 + 1 = 3.88; adding first would give 3 x 1.44 = 4.32.
        Assert.Equal(3.88, (2 * merged.mlt_moveSpeed) + merged.add_moveSpeed, 12);
    }

    /// <summary>
    /// Zero is a real priority and replaces the 3; only a negative value means no override.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 3)]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    public void An_override_below_zero_keeps_the_previous_priority(int added, int before, int after)
    {
        var row = new BuffParamData { ow_primaryTarget = before, ow_secondaryTarget = before, condFollowTarget = before };
        row.AddParam(new BuffParamData { ow_primaryTarget = added, ow_secondaryTarget = added, condFollowTarget = added });
        Assert.Equal((after, after, after), (row.ow_primaryTarget, row.ow_secondaryTarget, row.condFollowTarget));
    }

    [Fact]
    public void A_clone_is_a_separate_row()
    {
        var row = new BuffParamData { id = 4, immortal = 1 };
        row.mlt_preventRateType[19] = 0.5;
        var other = new BuffParamData { immortal = 0 };
        other.mlt_preventRateType[19] = 0.5;
        BuffParamData copy = row.Clone();
        // The copy's rate becomes 0.5 x 0.5 = 0.25. Were the array shared with the source row,
        // that row would show 0.25 too.
        copy.AddParam(other);
        Assert.Equal((0.5, 1), (row.mlt_preventRateType[19], row.immortal));
        Assert.Equal((0.25, 0, 4), (copy.mlt_preventRateType[19], copy.immortal, copy.id));
    }
}
