/*
 * Checks how a unit's facing is chosen from an angle or a vector and what then depends on it: the
 * motion number and the tank's shadow. The static GetDir looks at the angle alone, while the one
 * on a unit also weighs its current facing. GetMotionId turns an action and a facing into a number
 * from the unit's motion row, and the play methods keep that number and the facing on the unit.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Units;

public class UnitFacingTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The lower bounds lie 60 degrees apart. RU wraps through zero, from 345 up to just under 45,
    /// hence its three cases.
    /// </summary>
    [Theory]
    [InlineData(45, Unit.Dir.LU)]
    [InlineData(44.999, Unit.Dir.RU)]
    [InlineData(105, Unit.Dir.LLU)]
    [InlineData(165, Unit.Dir.LD)]
    [InlineData(225, Unit.Dir.RD)]
    [InlineData(285, Unit.Dir.RRU)]
    [InlineData(345, Unit.Dir.RU)]
    [InlineData(0, Unit.Dir.RU)]
    public void Plain_sectors_include_their_lower_bound(double angle, Unit.Dir expected) =>
        Assert.Equal(expected, Unit.GetDir((MyFloat)angle));

    /// <summary>
    /// LD plainly covers 165 to 225, yet is kept at 156 and 234, 9 degrees outside. LU at 110 and
    /// RU at 340 are only 5 degrees outside and still give way.
    /// </summary>
    [Theory]
    [InlineData(Unit.Dir.LU, 40, Unit.Dir.LU)]
    [InlineData(Unit.Dir.LU, 110, Unit.Dir.LLU)]
    [InlineData(Unit.Dir.LD, 156, Unit.Dir.LD)]
    [InlineData(Unit.Dir.LD, 234, Unit.Dir.LD)]
    [InlineData(Unit.Dir.RU, 340, Unit.Dir.RRU)]
    public void The_current_facing_is_kept_within_the_margin_unless_an_earlier_sector_matches(Unit.Dir current, double angle, Unit.Dir expected)
    {
        var unit = new Unit { charaParamData = new(), dir = current };
        Assert.Equal(expected, unit.GetDir((MyFloat)angle, Unit.DefaultMarginAngle));
    }

    [Fact]
    public void A_direction_vector_only_gives_the_six_baked_facings()
    {
        var seen = new HashSet<Unit.Dir>();
        for (int deg = 0; deg < 360; deg++)
        {
            MyFloat a = (MyFloat)deg * MyMathf.Deg2Rad;
            seen.Add(Unit.GetDir(new MyVector3(MyMathf.Cos(a), 0, MyMathf.Sin(a))));
        }

        // Order sorts by enum value, so the expected list is in enum order, not in order of angle.
        Assert.Equal([Unit.Dir.LU, Unit.Dir.LD, Unit.Dir.RD, Unit.Dir.RU, Unit.Dir.LLU, Unit.Dir.RRU], seen.Order());
    }

    [Fact]
    public void Motion_numbers_fall_back_from_the_steep_facings_and_miss_without_a_row()
    {
        var unit = new Unit { charaParamData = new() };
        Assert.Equal(-1, unit.GetMotionId(Unit.ActionId.Walk, Unit.Dir.LU));
        // UUL meets walk_U = -1 and falls back to walk_UL, 10. The 0 in idle_DL is a real motion
        // number and must not be taken for a miss.
        unit.motionActionParamData = new MotionActionParamData { walk_UL = 10, walk_U = -1, idle_DL = 0, idle_D = 7 };
        Assert.Equal(10, unit.GetMotionId(Unit.ActionId.Walk, Unit.Dir.UUL));
        Assert.Equal(7, unit.GetMotionId(Unit.ActionId.Idle, Unit.Dir.DDR));
        Assert.Equal(0, unit.GetMotionId(Unit.ActionId.Idle, Unit.Dir.LD));
        Assert.Equal(-1, unit.GetMotionId(Unit.ActionId.Walk, Unit.Dir.None));
        Assert.Equal(-1, unit.GetMotionId(Unit.ActionId.None, Unit.Dir.LU));
    }

    [Fact]
    public void A_motion_already_playing_is_not_restarted_but_the_facing_still_turns()
    {
        // Both facings share motion 10, so turning from LU to LLU changes the facing but not the
        // motion.
        var unit = new Unit { charaParamData = new(), motionActionParamData = new MotionActionParamData { walk_UL = 10, walk_L = 10 } };
        unit.PlayMotion(Unit.ActionId.Walk, Unit.Dir.LU, 0, -1, 0);
        unit.PlayMotion(-1, 0, -1, 0);
        Assert.Equal(10, unit.playMotionId);
        unit.CheckPlayMotion(Unit.ActionId.Walk, Unit.Dir.LLU, 0, -1, 0);
        Assert.Equal(Unit.Dir.LLU, unit.dir);
        Assert.Equal(10, unit.playMotionId);
    }

    [Fact]
    public void A_tank_shadow_turns_only_when_its_six_way_direction_changes()
    {
        var unit = new Unit { charaParamData = new CharaParamData { alias = "Nuketank" }, dir = Unit.Dir.LLD };
        unit.UpdateShadow();
        Assert.Equal(Unit.TankShadowDir.L, unit.tankShadowDir);
        // LLD and LLU both map to shadow direction L, so this turn must leave the shadow as it is.
        unit.dir = Unit.Dir.LLU;
        unit.UpdateShadow();
        Assert.Equal(Unit.TankShadowDir.L, unit.tankShadowDir);
    }
}
