/*
 * Checks the rules behind the numbers, badges and names on the battle display, and the cut of a
 * deploy point. Every function under test is static and takes plain values, so no scene or
 * services are needed and the tests share no state. The rows sit where a rule changes, such as 123
 * against 1000 for the separator.
 */
using Corvane.Game.Battle;

namespace Corvane.Tests.Battle.Screen;

public sealed class BattleHudTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(123, "123")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    [InlineData(-123, "-123")]
    public void Gauge_numbers_group_their_digits_by_three_from_the_right(int number, string shown) =>
        Assert.Equal(shown, BattleLootBar.MakeNumberString(number));

    /// <summary>
    /// Two rows tell cutting from its neighbours: rounding would turn 2.9999 into 3, and rounding
    /// down would turn -0.0004 into -0.001.
    /// </summary>
    [Theory]
    [InlineData(1.23456f, 1.234f)]
    [InlineData(-1.23456f, -1.234f)]
    [InlineData(2.9999f, 2.999f)]
    [InlineData(-0.0004f, 0f)]
    public void A_deploy_point_is_cut_toward_zero_at_three_decimals(float world, float recorded)
    {
        Vector3 cut = BattleTouch.DeployPoint(new Vector3(world, 0, world));
        Assert.Equal(recorded, cut.X);
        Assert.Equal(recorded, cut.Z);
    }

    [Theory]
    [InlineData(5, 8, false, 5)]
    [InlineData(0, 8, false, 0)]
    [InlineData(4, 4, true, 1)] // a reinforcement counts 1 until its first unit lands
    [InlineData(3, 4, true, 0)] // and 0 after, though more keep coming
    public void A_card_counts_what_is_left_to_deploy(int free, int listed, bool reinforce, int count) =>
        Assert.Equal(count, BattleMenuSquad.CardCount(free, listed, reinforce));

    [Fact]
    public void The_speed_button_cycles_one_two_four_and_a_hero_bar_never_overfills()
    {
        int speed = 1;
        int button = 0;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            speed = BattleReplayHud.NextSpeed(button);
            // NextSpeed takes the index of the button showing, not the speed, so the speed is
            // mapped back to an index: 1 to 0, 2 to 1, 4 to 2. From index 0 the loop yields 2, 4,
            // 1 and 2 again.
            button = speed switch { 1 => 0, 2 => 1, _ => 2 };
            seen.Add(speed);
        }

        Assert.Equal([2, 4, 1, 2], seen);
        Assert.Equal(1f, BattleMenuSquad.HitPointRatio(150, 100));
        Assert.Equal(0.25f, BattleMenuSquad.HitPointRatio(25, 100));
        Assert.Equal(5, ScreenBattle.DragThresholdPixels(96));
    }

    [Theory]
    [InlineData(CharaParam.Alias.Kenzonas, "006")]
    [InlineData(CharaParam.Alias.Nuketank, "017")]
    [InlineData(CharaParam.Alias.Jamanta, "023")]
    [InlineData(CharaParam.Alias.Kabedokan, null)]
    [InlineData(CharaParam.Alias.Chicopter, null)]
    public void Hero_cards_show_the_badge_of_the_kind_they_lead(CharaParam.Alias alias, string? badge) =>
        Assert.Equal(badge, BattleMenuSquad.UnitTypeBadge(alias));

    [Fact]
    public void A_level_seven_achalf_shows_its_level_six_icon() =>
        Assert.Equal((6, 7), (BattleMenuSquad.IconLevel(CharaParam.Alias.Achalf, 7), BattleMenuSquad.IconLevel(CharaParam.Alias.Kenzonas, 7)));

    [Fact]
    public void A_side_without_a_name_is_shown_by_its_id() =>
        Assert.Equal(("ID:42", "Kagami"), (BattleReplayHud.DisplayName("", 42), BattleReplayHud.DisplayName("Kagami", 42)));
}
