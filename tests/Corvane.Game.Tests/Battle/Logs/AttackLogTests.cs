/*
 * Checks how replay rows sent by the server become battle log entries, and how those entries are
 * ordered, searched, summed and timed. Row builds a server row with both players filled in, and
 * Entry builds a log entry that has little more than a finish time; a test then sets only the
 * fields it is about. Single rows go straight through FromRow, while the list test goes through an
 * initialized manager, whose defence and offence lists are filled by separate replies.
 */
using Corvane.Game.Battle;
using Corvane.NetworkParam;

namespace Corvane.Tests.Battle.Logs;

public sealed class AttackLogTests
{
    /// <summary>
    /// The row's trophy is the attacker's change, so 18 reads as -18 for the defender and 18 for
    /// the attacker. The total shown is the opponent's: a defence entry shows the attacker's 30, an
    /// offence entry the defender's 44. An opponent's total below zero, here -5, is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(AttackLogDataManager.Type.Defense, 18, 30, -18, 30)]
    [InlineData(AttackLogDataManager.Type.Offense, 18, 30, 18, 44)]
    [InlineData(AttackLogDataManager.Type.Defense, 6, -5, -6, 0)]
    public void A_row_is_seen_from_the_players_side(AttackLogDataManager.Type type, int trophy, int attackerTotal, int getTrophy, int shownTrophy)
    {
        ReplayLog row = Row(1, "A");
        row.trophy = trophy;
        row.offense_torphy = attackerTotal;
        row.defense_torphy = 44;
        AttackLogData entry = AttackLogDataManager.FromRow(row, 0, type);

        Assert.Equal(getTrophy, entry.getTrophy);
        Assert.Equal(shownTrophy, entry.trophy);
        bool defense = type == AttackLogDataManager.Type.Defense;
        // An entry describes the opponent, so a defence entry carries the attacker (user 7, Gold2)
        // and an offence entry the defender (user 9). The defender's league name matches no
        // section and must fall back to FreeRank instead of failing.
        Assert.Equal(defense ? "raider" : "target", entry.userName);
        Assert.Equal(defense ? 7 : 9, entry.networkUserId);
        Assert.Equal(defense ? Game.League.Section.Gold2 : Game.League.Section.FreeRank, entry.leagueSection);
        Assert.Equal("", entry.replayVersion.name);
        Assert.Equal(42L, entry.replayVersion.code);
        Assert.Equal("20261220050903", entry.finishedDateTime.GetString());
    }

    /// <summary>
    /// A row as the server writes it: each side's entry shows the change its own count kept, not the judged one,
    /// so a defeat at no trophies reads 0 and a win over a defender holding 5 takes 5 from it; a row written before
    /// the kept changes were recorded shows the judged one.
    /// </summary>
    [Theory]
    [InlineData("""{"trophy":-14,"offense_torphy":0,"defense_torphy":214,"offense_trophy_kept":0,"defense_trophy_kept":14}""", 0, 14)]
    [InlineData("""{"trophy":20,"offense_torphy":320,"defense_torphy":0,"offense_trophy_kept":20,"defense_trophy_kept":-5}""", 20, -5)]
    [InlineData("""{"trophy":-14,"offense_torphy":0,"defense_torphy":214}""", -14, 14)]
    public void Each_side_sees_the_trophies_its_count_kept(string json, int attackerSees, int defenderSees)
    {
        // The rows are read from JSON so that an absent kept change differs from a kept change of
        // 0. The first row keeps 0 for the attacker and must show 0, not the judged -14; the third
        // has no kept fields, so it shows -14 to the attacker and the negated 14 to the defender.
        ReplayLog row = WireJson.Read<ReplayLog>(json)!;
        Assert.Equal(attackerSees, AttackLogDataManager.FromRow(row, 0, AttackLogDataManager.Type.Offense).getTrophy);
        Assert.Equal(defenderSees, AttackLogDataManager.FromRow(row, 0, AttackLogDataManager.Type.Defense).getTrophy);
    }

    [Fact]
    public void Rows_newest_first_become_a_list_oldest_first_and_each_reply_rebuilds_only_its_own_list()
    {
        var logs = new AttackLogDataManager();
        logs.Initialize();
        logs.MakeDataFromNetwork(new BattleDefenseReplay.OutputParam { replay_logs = [Row(3, "A"), Row(2, "B"), Row(1, "C")] }, null);

        // The index is the row's place in the reply, not in the finished list: A came first and
        // has index 0, yet after the reversal it stands last.
        Assert.Equal(["C", "B", "A"], logs.defenseAttackLogDataList.Select(e => e.url));
        Assert.Equal([2, 1, 0], logs.defenseAttackLogDataList.Select(e => e.index));

        // A null reply means no news for that list, so the three defence entries must survive an
        // offence reply.
        logs.MakeDataFromNetwork(null, new BattleAttackReplay.OutputParam { replay_logs = [Row(4, "D")] });
        Assert.Equal(3, logs.defenseAttackLogDataList.Count);
        Assert.Equal(0, Assert.Single(logs.offenseAttackLogDataList).index);
    }

    [Fact]
    public void Entries_sort_newest_first_and_units_are_found_by_kind_with_a_count()
    {
        // The two times are one hour apart across a month end. Comparing the day or the hour
        // before the month would put them the wrong way round. List.Sort hands null entries to the
        // comparer, which must accept them and place them first.
        AttackLogData older = Entry(2026, 1, 31, 23), newer = Entry(2026, 2, 1, 0);
        List<AttackLogData?> list = [older, null, newer];
        list.Sort(AttackLogDataManager.AttackLogComparer);
        Assert.Equal([null, newer, older], list);

        // Both records have the same alias, but the first has a count of 0 and is passed over, so
        // the level comes from the second.
        older.unitDataList = [new() { alias = "Kenzonas", num = 0 }, new() { alias = "Kenzonas", num = 4, level = 2 }];
        Assert.Equal(2, older.GetUnitData("Kenzonas")?.level);
        older.senkiUnitDataList = [new() { alias = "" }, new() { alias = "Achalf", tier = 3 }];
        Assert.Equal(3, Assert.Single(older.GetSenkiUnitDataList("Achalf")).tier);
        Assert.Empty(older.GetSenkiUnitDataList(""));
    }

    [Fact]
    public void The_login_report_shows_the_newest_raids_first_and_sums_what_they_cost()
    {
        AttackLogData c = Entry(2026, 1, 1, 1), b = Entry(2026, 1, 2, 1), a = Entry(2026, 1, 3, 1);
        (c.getTrophy, b.getTrophy, a.getTrophy) = (-3, -7, -10);
        // Newest takes a list that runs oldest first and returns its tail reversed: from c, b, a
        // with a limit of 2 it gives a, b. The sum is then -10 - 7 = -17, without c's -3.
        List<AttackLogData> shown = AttackedReportDialogBuilder.Newest([c, b, a], 2);
        Assert.Equal([a, b], shown);
        Assert.Equal(-17, shown.Sum(e => e.getTrophy));
        Assert.Empty(AttackedReportDialogBuilder.Newest([c, b, a], 0));
        // A limit above the number of entries returns what there is instead of failing.
        Assert.Equal(3, AttackedReportDialogBuilder.Newest([c, b, a], 9).Count);
    }

    [Fact]
    public void A_finish_time_is_fourteen_digits_and_the_time_since_it_crosses_a_month_end()
    {
        var at = new BattleResultInfo.DateTime { year = 5, month = 12, day = 20, hour = 5, minute = 9, second = 3 };
        // Parts are padded with zeros to a fixed width, so year 5 becomes 0005 and hour 5 becomes
        // 05.
        Assert.Equal("00051220050903", at.GetString());

        AttackLogData end = Entry(2026, 1, 31, 23);
        Assert.Equal(TimeSpan.FromMinutes(90), new DateTime(2026, 2, 1, 0, 30, 0) - end.finishedDateTime.ToDateTime());
        // With its parts unset the month and day are 0, which is no calendar date, so the
        // conversion answers null instead of throwing.
        Assert.Null(new BattleResultInfo.DateTime().ToDateTime());
    }

    private static AttackLogData Entry(int year, int month, int day, int hour) =>
        new() { finishedDateTime = new BattleResultInfo.DateTime { year = year, month = month, day = day, hour = hour } };

    /// <summary>
    /// User 7 attacks user 9. The trophy fields are left unset, so a test that depends on them has
    /// to fill them in itself.
    /// </summary>
    private static ReplayLog Row(int id, string file) => new()
    {
        id = id,
        user_id = 7,
        other_id = 9,
        file_name = file,
        created_at = "2026-12-20 05:09:03 +0000",
        offense_userName = "raider",
        defense_userName = "target",
        offense_league_name = "Gold2",
        defense_league_name = "NoSuchLeague",
        replayVersion = new SettingParam.Version { code = 42, name = "named" },
    };
}
