/*
 * Feeds hand-built server records to the clan battle model and checks what it makes of them. Most
 * tests fill a status with Status, Member and Attack, pass it to Information.SetParam, and then
 * read the clans, members and figures back; the others set up a ClanData, Progress or MemberData
 * directly. The models share one read-only ClanBattleRecordReads, except in the last test, which
 * builds its own around a player. User ids 1 and 2 are the own side, 11 and 12 the enemy.
 */
using Corvane.Game.ClanBattle;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.ClanBattle;

public sealed class ClanBattleRecordsTests
{
    /// <summary>
    /// Must stay above Reads: static fields are initialized in textual order, and Reads is built
    /// from this one.
    /// </summary>
    private static readonly MessageManager Texts = new(ToolkitTest.ContentTables, MessageParam.Country.US);
    private static readonly ClanBattleRecordReads Reads = ClanBattleRecordReads.Of(Texts, ToolkitTest.ContentTables);

    /// <summary>
    /// The record id is ten times the user id, so member 11 has id 110 and a lookup that mixed the
    /// two up would miss within the rosters of Status.
    /// </summary>
    private static ClanBattleMember Member(int userId, int order, int defence = 0) =>
        new() { id = userId * 10, user_id = userId, user_name = "m" + userId, member_no = order, total_defense_evaluation = defence, zenthara_level = 3 };

    /// <summary>
    /// The replay file name is filled in even when replay is 0, so a test can tell whether the flag
    /// is honoured or the name merely copied.
    /// </summary>
    private static NetworkParam.ClanBattleResult Attack(int attacker, int target, int stars, int destruction = 50, int replay = 1) =>
        new() { user_id = attacker, other_user_id = target, score = stars, destroy_percentage = destruction, enable_replay = replay, file_name = "r" + attacker + "-" + target };

    /// <summary>
    /// The own roster is listed in reverse, member 2 before member 1, so that sorting by member_no
    /// shows. The default status 5 is one that yields the Battle phase.
    /// </summary>
    private static ClanBattleGetStatus.OutputParam Status(int status = 5) => new()
    {
        status = status,
        clan_name = "Own",
        enemy_clan_name = "Other",
        member_list = [Member(2, 2), Member(1, 1)],
        other_member_list = [Member(11, 1), Member(12, 2)],
    };

    [Fact]
    public void A_status_sorts_members_fills_two_slots_each_and_keeps_the_most_stars_lost()
    {
        ClanBattleGetStatus.OutputParam status = Status();
        // Member 1 attacks three times but has two slots, so the 2-star attack on 12 finds none.
        // Attacker 99 is in neither roster, so that 3-star attack must not be counted either.
        status.my_battle_result_list = [Attack(1, 11, 1), Attack(1, 11, 3, replay: 0), Attack(1, 12, 2), Attack(99, 11, 3)];
        var info = new Information(Reads);
        info.SetParam(status);

        ClanData my = info.GetClanData(WhichTeam.My);
        Assert.Equal([1, 2], my.memberDatas.Select(m => m.order));
        MemberData first = my.memberDatas[0];
        Assert.Equal(0, first.GetEmptyAttackDataNum());
        Assert.Equal("r1-11", first.attackDatas[0].replayFileName);
        // The second attack came with the file name "r1-11" but with replay 0, which leaves the
        // name null.
        Assert.Null(first.attackDatas[1].replayFileName);
        Assert.Equal(3, first.GetBestAttackData()!.starNum);

        // Attacks of 1 and 3 stars on one village leave it at 3; a village nobody attacked stays at −1.
        Assert.Equal(3, info.GetClanData(WhichTeam.Enemy).GetMemberDataFormNetworkUserId(11)!.destructionStatus);
        // Member 1's third attack was aimed at 12; having found no free slot, it leaves no mark on
        // the village.
        Assert.Equal(-1, info.GetClanData(WhichTeam.Enemy).GetMemberDataFormNetworkUserId(12)!.destructionStatus);
        Assert.Equal(Progress.Phase.Battle, info.progress.phase);
        BattleData figures = info.GetBattleData(WhichTeam.My);
        // Two members with two slots each allow 4 attacks; 2 are used and 2 are left. The kept
        // ones took 1 and 3 stars, and the zero for two stars shows that the dropped attack is
        // missing from the totals too.
        Assert.Equal((2, 2, 1, 1, 0), (figures.attackNum, figures.attackLeftNum, figures.start3, figures.start1, figures.start2));
        Assert.Equal((1, 3), (figures.HotBattleOffense!.networkUserId, figures.HotBattleOffense.starNum));
    }

    [Fact]
    public void An_empty_roster_drops_every_result_and_offers_no_details()
    {
        ClanBattleGetStatus.OutputParam status = Status();
        // Only the own side is emptied. The enemy roster stays, so village 11 can still be looked
        // up below.
        status.member_list = [];
        status.my_battle_result_list = [Attack(1, 11, 3)];
        var info = new Information(Reads);
        info.SetParam(status);

        ClanData my = info.GetClanData(WhichTeam.My);
        Assert.Empty(my.memberDatas);
        Assert.Equal(0, my.GetAttackMax());
        Assert.Equal(0, my.GetEndAttackNum());
        Assert.False(info.IsEnableClanBattleDetails());
        // The attack names an enemy who exists, yet its attacker 1 is in no roster, so its 3 stars
        // never reach the village.
        Assert.Equal(-1, info.GetClanData(WhichTeam.Enemy).GetMemberDataFormNetworkUserId(11)!.destructionStatus);
    }

    [Theory]
    [InlineData(5, 5, 60, 60, WhichTeam.Enemy)]
    [InlineData(5, 5, 61, 60, WhichTeam.My)]
    [InlineData(6, 5, 0, 90, WhichTeam.My)]
    [InlineData(4, 5, 100, 0, WhichTeam.Enemy)]
    public void The_winner_has_more_stars_then_more_destruction_and_a_full_tie_goes_to_the_enemy(int myStars, int enemyStars, int myRate, int enemyRate, WhichTeam winner)
    {
        // Both clans exist before any SetParam, so the totals are written straight into them. In
        // the row 6, 5, 0, 90 the own side wins on stars although its destruction is 90 lower: the
        // rate counts only when the stars are equal.
        var info = new Information(Reads);
        info.GetClanData(WhichTeam.My).starNum = myStars;
        info.GetClanData(WhichTeam.Enemy).starNum = enemyStars;
        info.GetClanData(WhichTeam.My).destructionRate = myRate;
        info.GetClanData(WhichTeam.Enemy).destructionRate = enemyRate;
        Assert.Equal(winner, info.GetWinnerTeam());
    }

    /// <summary>
    /// The attack value is 100. Defences 90, 110 and 105 lie 10, 10 and 5 away, so 105 is chosen.
    /// 95 and 105 are both 5 away, and the two orders of that pair show that the tie does not
    /// depend on position in the list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 90, 110, 105 }, 105)]
    [InlineData(new[] { 95, 105 }, 105)]
    [InlineData(new[] { 105, 95 }, 105)]
    [InlineData(new int[0], -1)]
    public void The_recommended_target_is_the_nearest_defence_and_a_tie_goes_to_the_one_at_or_above(int[] defences, int expected)
    {
        var side = new ClanData(WhichTeam.Enemy, Reads);
        // The empty row passes null rather than an empty list, so it also covers Set without a
        // roster; Recommend then finds nobody, which the test turns into -1.
        side.Set(defences.Length == 0 ? null : [.. defences.Select((d, i) => Member(i + 1, i + 1, d))]);
        Assert.Equal(expected, Information.Recommend(side, 100)?.totalDefenseEvaluation ?? -1);
    }

    [Theory]
    [InlineData(1, Progress.Phase.Start)]
    [InlineData(2, Progress.Phase.Start)]
    [InlineData(6, Progress.Phase.End)]
    [InlineData(42, Progress.Phase.Ready)]
    public void A_status_gives_its_phase_and_an_unknown_one_keeps_the_last(int status, Progress.Phase expected)
    {
        // Starting from Ready, which no known status in the rows gives, makes both outcomes
        // visible: 1, 2 and 6 must change the phase, and 42 must leave it alone.
        var progress = new Progress { phase = Progress.Phase.Ready, status = (Progress.Status)status };
        Assert.Equal(expected, progress.ReflectPhase());
    }

    [Theory]
    [InlineData(null, "Could you send me some troops?")]
    [InlineData("", "Could you send me some troops?")]
    [InlineData("Archers, please", "Archers, please")]
    public void A_member_without_words_of_their_own_asks_in_the_default_words(string? words, string asked)
    {
        var member = new MemberData(new ClanData(WhichTeam.My, Reads));
        // The default words are there before any record has been read.
        Assert.Equal("Could you send me some troops?", member.reinforceData.requestMessage);

        member.reinforceData.SetParam(new ClanBattleReinforceMember { request_message = words!, max_capacity = 20 });
        Assert.Equal((asked, 20), (member.reinforceData.requestMessage, member.reinforceData.unitCapacity));
        // A missing record resets what the previous one set: the capacity falls from 20 back to 0
        // and the words return to the default.
        member.reinforceData.SetParam((ClanBattleReinforceMember?)null);
        Assert.Equal(("Could you send me some troops?", 0), (member.reinforceData.requestMessage, member.reinforceData.unitCapacity));
    }

    [Fact]
    public void Stepping_the_choice_clamps_at_the_ends_and_needs_a_choice()
    {
        var side = new ClanData(WhichTeam.My, Reads);
        side.Set([.. Enumerable.Range(1, 10).Select(i => Member(i, i))]);
        // Nothing has been chosen yet, so the step is refused with -1 instead of counting from the
        // first member.
        Assert.Equal(-1, side.AddSelectMemberDataIndex(5));
        side.selectMemberDataIndex = 8;
        // From index 8 a step of 5 would reach 13, past the last index of ten members, so it stops
        // at 9.
        Assert.Equal(9, side.AddSelectMemberDataIndex(5));
        Assert.Equal(0, side.AddSelectMemberDataIndex(-20));
        // Without a name only the order prefix is left, trailing space included.
        Assert.Equal("12. ", new MemberData(side) { order = 12 }.GetUserNameWithOrder());
        Assert.Equal("12. Ana", new MemberData(side) { order = 12, name = "Ana" }.GetUserNameWithOrder());
        MemberData last = side.GetLastOrderMemberData()!;
        Assert.Same(side.GetFirstOrderMemberData(), side.GetNextMemberData(last, enableLoop: true));
        // Without looping, the member after the last is the last one itself, not null.
        Assert.Same(side.memberDatas.Last(), side.GetNextMemberData(last, enableLoop: false));
    }

    [Fact]
    public void The_bonus_is_that_of_each_enemy_village_the_player_scored_on_once()
    {
        ClanBattleGetStatus.OutputParam status = Status();
        status.other_member_list![0].bonusMetal = 100;
        status.other_member_list![1].bonusMetal = 7;
        // Both attacks fit member 1's two slots and both scored on village 11, yet its bonus
        // counts once: 100, not 200. Village 12's 7 stays out because nobody attacked it.
        status.my_battle_result_list = [Attack(1, 11, 2), Attack(1, 11, 3)];
        status.enemy_battle_result_list = [Attack(12, 1, 0)];
        var info = new Information(Reads);
        info.SetParam(status);

        info.GetBonus(WhichTeam.My, 1, out int metal, out _, out _);
        Assert.Equal(100, metal);
        info.GetBonus(WhichTeam.Enemy, 12, out int none, out _, out _);
        Assert.Equal(0, none);
    }

    // The player's received units count towards the attack value the target is recommended by; the record reads the
    // player it is handed, not the program's.
    [Fact]
    public void The_recommended_target_counts_the_units_the_handed_player_received()
    {
        var me = new UserData();
        // This id ties the player to member 1 of the own roster, whose received units are set
        // below.
        me.personalInformation.networkUserId = 1;
        ClanBattleGetStatus.OutputParam status = Status();
        // By the nearest-defence rule, 12 is chosen over 11 only from an attack value of 35 up,
        // halfway between 10 and 60.
        status.other_member_list = [Member(11, 1, defence: 10), Member(12, 2, defence: 60)];
        var info = new Information(ClanBattleRecordReads.Of(Texts, ToolkitTest.ContentTables, me));
        info.SetParam(status);
        // The units can be added only after SetParam has created the member, so the recommendation
        // has to be worked out again afterwards.
        info.GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(1)!.reinforceData.clanBattleReinforceUnits =
            [new ClanBattleReinforceUnit { mst_unit_id = 1, standby_count = 50, capacity = 1 }];

        info.UpdateRecommendAttackMemberData();
        Assert.Equal(12, info.GetRecommendAttackMemberData()?.networkUserId);
    }
}
