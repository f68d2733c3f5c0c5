/*
 * Checks the battle HUD's figures through static calls on plain records, with no scene or
 * controller: the star gauge, the time left, its text and the keep's picture name. The text tables
 * are loaded once and shared, and the expected timer strings depend on their US wording.
 */
using Corvane.Game.ClanBattle;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.ClanBattle;

public sealed class ClanBattleHudTests
{
    private static readonly MessageManager Texts = new(ToolkitTest.ContentTables, MessageParam.Country.US);
    private static readonly ClanBattleRecordReads Reads = ClanBattleRecordReads.Of(Texts, ToolkitTest.ContentTables);

    /// <summary>
    /// Ten members with 12 stars give 0.4, that is 12 of 30, three to a member. No members must
    /// give 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 0.4f)]
    [InlineData(0, 5, 0f)]
    public void The_star_gauge_is_the_share_of_all_stars_and_empty_without_members(int members, int stars, float scale)
    {
        var side = new ClanData(WhichTeam.My, Reads) { starNum = stars };
        side.InitializeMemberData(members);
        if (members == 0)
        {
            side.memberDatas = [];
        }

        Assert.Equal(scale, ClanBattleMain.GaugeScale(side), 3);
    }

    [Fact]
    public void The_timer_counts_the_day_down_from_its_start()
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        var progress = new Progress { phase = Progress.Phase.Battle, battleStartData = start, battleRemaining = TimeSpan.FromHours(24) };
        Assert.Equal(TimeSpan.FromHours(21), ClanBattleMain.Remaining(progress, start.AddHours(3)));
        progress.phase = Progress.Phase.Ready;
        progress.prepareStartDate = start;
        progress.prepareRemaining = TimeSpan.FromHours(1);
        // One hour of preparation less two gone is minus one hour, not clamped to zero. The
        // battle's own times, still set, would leave 22 hours, so this also proves that the phase
        // picks the pair.
        Assert.True(ClanBattleMain.Remaining(progress, start.AddHours(2)) < TimeSpan.Zero);
    }

    /// <summary>
    /// Parts that are zero are dropped, so a full day reads "1d" and no time left gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(24 * 3600, "1d")]
    [InlineData((2 * 3600) + (5 * 60) + 59, "2h 5m")] // the seconds are left out, not rounded up
    [InlineData(89, "1m")]
    [InlineData(0, "")]
    public void The_timer_shows_the_days_hours_and_minutes_left_without_seconds(int seconds, string shown) =>
        Assert.Equal(shown, ClanBattleMain.TimerText(TimeSpan.FromSeconds(seconds), l => Texts.GetString(l)));

    /// <summary>
    /// Level and result are each padded to two digits; level 0 has no picture and gives null.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "UI/Textuers/EnseiTharaTexture/facility01_lv07_02")]
    [InlineData(12, 0, "UI/Textuers/EnseiTharaTexture/facility01_lv12_00")]
    [InlineData(0, 1, null)]
    public void The_keep_picture_is_named_by_level_and_result(int level, int result, string? name) =>
        Assert.Equal(name, TacticsMaps.GetTharaSpriteName(level, result));
}
