/*
 * Checks the panel shown after a battle: when its stars appear, how it fades out, and the texts
 * and numbers it shows. The timing tests add a BattleResult to a node, initialize it with the
 * battle manager and step the scene frame by frame. The text tests call static functions instead
 * and pass LostWords or TimeWords as the message lookup, so the wording is checked in both
 * languages without the message service.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Result;

public sealed class ResultPanelTests : IDisposable
{
    // The panel opens on a battle of its own, beside the idle check that a battle in a window has; stepping the
    // battle's scene runs the panel's counting.
    private readonly ScreenServices screen = new(idleCheck: true);

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The star state waits 15 frames and then spends 10 on each star, so three stars settle the
    /// panel on 15 + 3 * 10 = 45. With no stars it settles on 15.
    /// </summary>
    [Fact]
    public void Won_stars_appear_on_frames_15_25_and_35_of_the_star_state_and_the_panel_settles_on_45()
    {
        (List<int> stars, int settled) = Play(new BattleResultInfo { isWin = true, star = 3 });
        Assert.Equal([15, 25, 35], stars);
        Assert.Equal(45, settled);
    }

    [Fact]
    public void A_lost_battle_shows_no_star_and_settles_on_frame_15()
    {
        (List<int> stars, int settled) = Play(new BattleResultInfo { isWin = false, star = 0 });
        Assert.Empty(stars);
        Assert.Equal(15, settled);
    }

    [Fact]
    public void The_exit_fade_starts_once_and_says_done_on_the_15th_frame()
    {
        var node = new Node("Screen", screen.Scene);
        BattleResult panel = node.Add<BattleResult>();
        panel.Initialize(screen.Battle!.battleManager);
        panel.OnExitButton();
        for (int frame = 1; frame <= 14; frame++)
        {
            screen.Scene.Step();
            // Pressing again on each frame must not restart the fade; if it did, the panel would
            // never reach its 15th frame.
            panel.OnExitButton();
            Assert.False(panel.isExit, $"frame {frame}");
        }

        screen.Scene.Step();
        Assert.True(panel.isExit);
        // It darkens over the first half of the fade and stays black through the second.
        Assert.Equal(0.133f, BattleResult.ExitFadeAlpha(14, 15), 3);
        // The first argument counts the frames left. With 14 of 15 left one has passed, giving 2 *
        // 1 / 15 = 0.133; with 7 left eight have passed, and 16 / 15 is held at 1.
        Assert.Equal(1f, BattleResult.ExitFadeAlpha(7, 15));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1000, "1,000")]
    [InlineData(-1234, "-1,234")]
    [InlineData(1234567, "1,234,567")]
    public void Values_are_grouped_in_threes(int value, string text) => Assert.Equal(text, BattleResult.ValueText(value));

    /// <summary>
    /// The frames left are turned into seconds at 30 a second, rounded up, and taken from 180. So
    /// 1650 gives 55 and 125 seconds, or 2m 5s, and 1635 gives 54.5, which rounds up to the same
    /// 55. Below a minute, as with 3630 (121 left, 59 used), the form without minutes is chosen.
    /// </summary>
    [Theory]
    [InlineData(1650, "2m 5s", "2分5秒")]
    [InlineData(1635, "2m 5s", "2分5秒")]
    [InlineData(3630, "59s", "59秒")]
    [InlineData(3600, "1m 0s", "1分0秒")]
    [InlineData(0, "3m 0s", "3分0秒")]
    public void The_clear_time_counts_from_three_minutes_with_the_clock_rounded_up_in_the_games_own_time_form(int leftFrames, string english, string japanese)
    {
        Assert.Equal(english, BattleResultLayout.ClearTimeText(leftFrames, 30, TimeWords(english: true)));
        Assert.Equal(japanese, BattleResultLayout.ClearTimeText(leftFrames, 30, TimeWords(english: false)));
    }

    /// <summary>
    /// Kinds with nothing lost are left out, and the number that remain picks the sentence: one
    /// stands alone, two and three have their own joining texts. Amounts are grouped in threes, as
    /// in 1,200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "", "")]
    [InlineData(0, 671, 0, "Stores full: 671 gold lost", "蔵が満杯：金671を失いました")]
    [InlineData(671, 1200, 0, "Stores full: 671 rice and 1,200 gold lost", "蔵が満杯：米671と金1,200を失いました")]
    [InlineData(5, 6, 7, "Stores full: 5 rice, 6 gold and 7 oil lost", "蔵が満杯：米5、金6、油7を失いました")]
    public void The_panel_says_what_of_the_loot_the_full_stores_lost_in_either_language(int rice, int gold, int oil, string english, string japanese)
    {
        // The amounts are read by position, so rice, gold and oil must keep this order.
        int[] lost = [rice, gold, oil];
        Assert.Equal(english, LootLostLine.LootLostText(lost, LostWords(english: true)));
        Assert.Equal(japanese, LootLostLine.LootLostText(lost, LostWords(english: false)));
    }

    // The lost-loot texts of the shipped tables, filled as the message service fills them.
    private static Func<string, MessageManager.ReplaceStringParam[], string> LostWords(bool english) => (label, values) =>
    {
        // An unknown label throws, so a wrong label in the code under test fails here instead of
        // showing up as odd text.
        string text = (label, english) switch
        {
            ("BattleResult_Text_LootLost", true) => "Stores full: {%VALUE%} lost",
            ("BattleResult_Text_LostRice", true) => "{%VALUE%} rice",
            ("BattleResult_Text_LostGold", true) => "{%VALUE%} gold",
            ("BattleResult_Text_LostOil", true) => "{%VALUE%} oil",
            ("BattleResult_Text_LostTwo", true) => "{%A%} and {%B%}",
            ("BattleResult_Text_LostThree", true) => "{%A%}, {%B%} and {%C%}",
            ("BattleResult_Text_LootLost", false) => "蔵が満杯：{%VALUE%}を失いました",
            ("BattleResult_Text_LostRice", false) => "米{%VALUE%}",
            ("BattleResult_Text_LostGold", false) => "金{%VALUE%}",
            ("BattleResult_Text_LostOil", false) => "油{%VALUE%}",
            ("BattleResult_Text_LostTwo", false) => "{%A%}と{%B%}",
            ("BattleResult_Text_LostThree", false) => "{%A%}、{%B%}、{%C%}",
            _ => throw new ArgumentException("no lost-loot text " + label),
        };
        // The key is the whole placeholder, braces included. Texts are filled in layers: 671
        // becomes "671 rice", that fills {%A%} in the joining text, and the joined text fills
        // {%VALUE%} in the sentence. A null value is filled in as nothing.
        return values.Aggregate(text, (t, v) => t.Replace(v.key, v.value ?? "", StringComparison.Ordinal));
    };

    // The time texts of the shipped tables, in either language.
    private static Func<string, string> TimeWords(bool english) => label => (label, english) switch
    {
        ("System_RemainTime_3", true) => "{%MINUTE%}m {%SECOND%}s",
        ("System_RemainTime_4", true) => "{%SECOND%}s",
        ("System_RemainTime_3", false) => "{%MINUTE%}分{%SECOND%}秒",
        ("System_RemainTime_4", false) => "{%SECOND%}秒",
        _ => throw new ArgumentException("no time text " + label),
    };

    [Fact]
    public void The_display_and_the_result_agree_on_the_share_of_53_of_100_buildings()
    {
        // The share 0.53 has no exact binary form, so simply cutting off the fraction could show
        // 52. Rounding to the nearest would be wrong too, since 0.9999 must stay at 99 and not
        // claim a full 100.
        MyFloat rate = (MyFloat)53f / (MyFloat)100f;
        Assert.Equal(53, BattleStatusStar.Percent(rate));
        Assert.Equal(99, BattleStatusStar.Percent((MyFloat)0.9999f));
    }

    [Fact]
    public void A_star_flies_slowly_away_lands_exactly_and_shrinks_to_a_fifth()
    {
        // The ends of the curve are pinned at 0 and 1, so a star leaves from its start and lands
        // on its slot. A value below one half at the midpoint means the slow part comes first.
        Assert.Equal(0f, BattleStatusStar.StarControl.Ease(0));
        Assert.Equal(1f, BattleStatusStar.StarControl.Ease(1), 5);
        Assert.True(BattleStatusStar.StarControl.Ease(0.5f) < 0.5f);
        Assert.Equal(1f, BattleStatusStar.StarControl.ScaleAt(0));
        Assert.Equal(0.2f, BattleStatusStar.StarControl.ScaleAt(1), 5);
    }

    // Opens a bare panel and steps it: the frames of the star state on which stars appeared, and the one it settled on.
    private (List<int> Stars, int Settled) Play(BattleResultInfo record)
    {
        var node = new Node("Screen", screen.Scene);
        BattleResult panel = node.Add<BattleResult>();
        panel.Initialize(screen.Battle!.battleManager);
        // The battle kept the device awake; the panel lets it sleep again.
        screen.Scene.Display.KeepAwake = true;
        panel.SetStart(null, record);
        Assert.False(screen.Scene.Display.KeepAwake);
        int starEntered = 0;
        int shown = 0;
        List<int> stars = [];
        // The limit turns a panel that never settles into a failed test instead of an endless
        // loop.
        for (int frame = 1; frame < 400; frame++)
        {
            // The state is read before the step so that the frame on which Star begins is caught.
            // That frame counts as 0, and the frames returned are measured from it.
            BattleResult.State before = panel.state;
            screen.Scene.Step();
            if (before != BattleResult.State.Star && panel.state == BattleResult.State.Star)
            {
                starEntered = frame;
            }

            // A jump of two stars in one frame would add a single entry, so an expected list of
            // three also proves that the stars came one at a time.
            if (panel.drawStarCount > shown)
            {
                shown = panel.drawStarCount;
                stars.Add(frame - starEntered);
            }

            if (panel.state == BattleResult.State.Run)
            {
                return (stars, frame - starEntered);
            }
        }

        throw new Xunit.Sdk.XunitException("the panel never settled");
    }
}
