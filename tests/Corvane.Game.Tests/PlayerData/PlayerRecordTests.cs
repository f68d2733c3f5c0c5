/*
 * Checks the rules by which player and clan records turn server answers and offline saves into
 * game state, without starting a server. The tests build records in memory from hand-made input
 * and compare their fields with worked values such as levels, leagues, layout slots and ranking
 * dates. Two need more around them: the offline save test works in a temporary folder and starts a
 * second player over the file the first one left, and the resync test passes in a village that
 * just logs its calls, so their order can be compared.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.League;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

public sealed class PlayerRecordTests
{
    /// <summary>
    /// Owner slots 100 to 102 give layouts 1 to 3, and clan slots 200 to 202 give 1 to 3. The two
    /// fall back differently: an owner slot outside its range, such as 103 or 0, gives layout 1,
    /// while a battle slot outside its own, such as 199 or 203, gives clan layout 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, 0)]
    [InlineData(102, 200, 3, 1)]
    [InlineData(101, 203, 2, 0)]
    [InlineData(103, 202, 1, 3)]
    [InlineData(0, 199, 1, 0)]
    public void Enabled_slots_give_the_layouts_and_a_slot_outside_the_owner_three_gives_the_first(int common, int battle, int owner, int clan) =>
        Assert.Equal((owner, clan), UserData.EnabledLayouts(new User { enable_common_map = common, enable_battle_map = battle }));

    [Fact]
    public void An_unreadable_offline_save_is_set_aside_before_the_defaults_replace_it()
    {
        string folder = Directory.CreateTempSubdirectory("corvane-save-").FullName;
        try
        {
            var files = new LocalFileManager(folder);
            // The JSON is cut off after the coin key, so the file exists but cannot be read, which
            // is a different case from no file at all.
            files.WriteText(OfflineSaves.UserSaveFile, "{\"name\": \"Aki\", \"coin\": ", apend: false);
            var user = Offline(files);
            user.InitializeUserData(null, null, null, null);

            Assert.Equal("Player", user.personalInformation.name);
            Assert.Equal((900000, 2), (user.homeCapitalManager.GetLocalPayJewel(), user.builder.max));
            // The broken text must survive unchanged under its own file name, because the usual
            // name now holds the defaults, as the next line checks.
            Assert.Equal("{\"name\": \"Aki\", \"coin\": ", files.LoadText(OfflineSaves.UnreadableUserSaveFile));
            Assert.Equal(900000, files.Load<UserSaveData>(OfflineSaves.UserSaveFile)!.payJewel);

            // The save now reads: the next start takes it, builders all free.
            var next = Offline(files);
            next.InitializeUserData(null, null, null, null);
            Assert.Equal((2, 2), (next.builder.now, next.builder.max));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_parts_kept_in_a_record_live_with_it_and_are_shared_by_its_copies_alone()
    {
        var user = new UserData();
        // Both parts are read before the copy is made, so the copy has to carry these very
        // objects; the separate record at the end shows that they are not shared by the whole
        // program.
        FairyManager fairies = user.fairyManager;
        TreasureHouseUserData house = user.treasureHouseUserData;
        UserData copy = user.Clone();
        var other = new UserData();

        Assert.Same(fairies, user.fairyManager);
        Assert.Same(fairies, copy.fairyManager);
        Assert.Same(house, copy.treasureHouseUserData);
        Assert.NotSame(fairies, other.fairyManager);
        Assert.NotSame(house, other.treasureHouseUserData);
    }

    [Fact]
    public void A_clan_keeps_its_member_count_with_its_list()
    {
        var clan = new Game.Clan.Information(new NetworkParam.Clan { id = 4, members = [new ClanMember { id = 1 }, new ClanMember { id = 2 }] }, new MasterTables()) { Own = () => null };
        clan.AddMember(new ClanMember { id = 3 });
        Assert.Equal(3, clan.membersNum);
        Assert.True(clan.RemoveMember(1, null));
        // Nobody has id 9, so the removal reports false and must leave the count alone: two
        // members, plus one added, less member 1, gives 2.
        Assert.False(clan.RemoveMember(9, null));
        Assert.Equal(2, clan.membersNum);
    }

    /// <summary>
    /// The rule is set to 04:00:00 at UTC+9. A day of 0 leaves the choice to the weekday text,
    /// daily or on Mondays; another day is a day of the month. A time exactly on the boundary gives
    /// the following one, so 04:00:00 on the 15th gives the 16th. Day 31 shrinks to the month's
    /// end, 30 April, yet gives 31 May for the next month.
    /// </summary>
    [Theory]
    [InlineData("2025-03-15 03:59:59", 0, "Always", "2025-03-15 04:00:00")]
    [InlineData("2025-03-15 04:00:00", 0, "Always", "2025-03-16 04:00:00")]
    [InlineData("2025-03-17 04:00:10", 0, "Monday", "2025-03-17 04:00:00 +7")]
    [InlineData("2025-03-16 12:00:00", 0, "Monday", "2025-03-17 04:00:00")]
    [InlineData("2025-03-01 03:00:00", 1, "", "2025-03-01 04:00:00")]
    [InlineData("2025-03-15 12:00:00", 1, "", "2025-04-01 04:00:00")]
    [InlineData("2025-04-10 12:00:00", 31, "", "2025-04-30 04:00:00")]
    [InlineData("2025-04-30 12:00:00", 31, "", "2025-05-31 04:00:00")]
    public void The_next_ranking_boundary_always_lies_ahead(string now, int day, string weekday, string expected)
    {
        var rule = new RankingDateRule(day, weekday, 4, 0, 0, TimeSpan.FromHours(9));
        DateTimeOffset local = DateTimeOffset.Parse(now + " +09:00", System.Globalization.CultureInfo.InvariantCulture);
        // An expected value ending in " +7" means seven days after the date written: 17 March
        // becomes 24 March, the Monday after the one that passed ten seconds earlier.
        DateTimeOffset want = expected.EndsWith(" +7", StringComparison.Ordinal)
            ? DateTimeOffset.Parse(expected[..^3] + " +09:00", System.Globalization.CultureInfo.InvariantCulture).AddDays(7)
            : DateTimeOffset.Parse(expected + " +09:00", System.Globalization.CultureInfo.InvariantCulture);
        // The rule is asked in UTC and the result compared with a +09:00 time; DateTimeOffset
        // equality compares the instant, so differing offsets do not matter.
        Assert.Equal(want, rule.NextAfter(local.ToUniversalTime()));
        Assert.True(rule.LastAtOrBefore(local.ToUniversalTime()) <= local);
    }

    [Fact]
    public void A_resync_rebuilds_the_builders_jobs_before_the_army_so_research_survives()
    {
        var user = new UserData();
        var village = new RecordingVillage();
        var answer = new MapDownload.OutputParam { map = [new Map { id = 1, alias = "BuilderHouse" }, new Map { id = 2, alias = "BuilderHouse" }], units = [], offline_defense_num = 4 };
        // The network source throws when asked, so the test fails if applying an answer tries to
        // send anything.
        new NetworkLandscapeSyncController(() => throw new InvalidOperationException("applying an answer sends nothing")) { village = () => village, player = () => user }.SyncNetwrokMap(answer, LayoutHolder.LayoutType.Owner, 1, true, true, true, false, true, false);
        // The whole list is compared, so with these flags a call to SetCapacity would fail the
        // test just as a wrong order would.
        Assert.Equal(["layout 100", "builders", "units"], village.steps);
        Assert.Equal(2, user.builder.max);
        // The answer carries 4, but with these flags the record's count stays at 0.
        Assert.Equal(0, user.personalInformation.offlineDefenseNum);
    }

    /// <summary>
    /// Logs the name of each step and changes nothing, so the builder count of 2 in the test must
    /// come from the controller, which has two BuilderHouse records to count.
    /// </summary>
    private sealed class RecordingVillage : ILandscapeSync
    {
        public List<string> steps { get; } = [];

        public void LoadLayout(Map[] map, int mapVersion, int slot) => steps.Add($"layout {slot}");

        public void RestoreBuilderJobs(UserData user, Map[] map) => steps.Add("builders");

        public void SetCapacity(UserData user, Map[] map) => steps.Add("capacity");

        public void SyncUnits(UserData user, Units2[]? units, Map[] map) => steps.Add("units");
    }
    /// <summary>
    /// Zero and negative slots become 100, while a positive one is kept as it came, even 3, which
    /// names no owner layout. The record starts at 7 so that a slot left unset would show.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(-3, 100)]
    [InlineData(3, 3)]
    [InlineData(102, 102)]
    public void The_record_keeps_the_servers_layout_slot_and_the_first_when_it_names_none(int common, int slot)
    {
        var record = new Game.Personal.Information { active_map_slot = 7 };
        record.Set(new User { enable_common_map = common }, null, new MasterTables());
        Assert.Equal(slot, record.active_map_slot);
    }

    /// <summary>
    /// Up to level 200 the rows fit 50 × level × (level − 1) / 2: level 6 gives 750 and level 200
    /// gives 995000. Level 201 would give 1005000 by that formula but begins at 1005450, so the
    /// steps grow faster from there. Level 0 counts as level 1, and levels past 999 keep the value
    /// of 999.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 50)]
    [InlineData(6, 750)]
    [InlineData(200, 995000)]
    [InlineData(201, 1005450)]
    [InlineData(999, 168745050)]
    [InlineData(5000, 168745050)]
    public void The_experience_table_begins_each_level_and_stops_at_the_last(int level, int exp) =>
        Assert.Equal(exp, Game.Personal.Information.GetLevelExp(level));

    /// <summary>
    /// The rows stand on both sides of a threshold: 49 is still level 1 and 50 is level 2, 1005449
    /// is still 200 and 1005450 is 201. The largest int lies far beyond the start of level 999 and
    /// must stop there.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(149, 2)]
    [InlineData(150, 3)]
    [InlineData(1005449, 200)]
    [InlineData(1005450, 201)]
    [InlineData(int.MaxValue, 999)]
    public void A_record_takes_its_level_from_its_experience(int exp, int level)
    {
        var record = new Game.Personal.Information();
        record.SetExperiencePoint(exp);
        Assert.Equal(level, record.level);
    }

    // The own record's league: the alias when the record names one, else the league's number less one.
    [Theory]
    [InlineData("", 5, Game.League.Section.Silver3)]
    [InlineData("", 0, Game.League.Section.FreeRank)]
    [InlineData("", -1, Game.League.Section.FreeRank)]
    [InlineData("Gold1", 2, Game.League.Section.Gold1)]
    public void The_own_record_takes_its_league_from_the_alias_or_the_number_and_starts_with_no_clan_rank_or_visit(string alias, int id, Game.League.Section section)
    {
        // The fields start with values other than the expected ones, so the test fails if Set
        // leaves one of them standing.
        var record = new Game.Personal.Information { clanRank = 4, clanRank_diff = 2, lastAccess = DateTime.Now, isRepairedClanCastle = true, participationCompetition = false };
        record.Set(new User { league_alias = alias, league_id = id }, null, new MasterTables());
        // The number is kept as the server sent it, even 0 or -1, where the section falls back to
        // FreeRank.
        Assert.Equal((section, id), (record.leagueSection, record.leagueId));
        Assert.Equal((0, 0, 0, default(DateTime)), (record.clanRank, record.clanRank_diff, record.clanRank_before, record.lastAccess));
        Assert.Equal((false, true, true), (record.isRepairedClanCastle, record.participationCompetition, record.isNoAttack));
    }

    [Fact]
    public void A_member_record_reads_the_members_league_rank_change_visit_and_clan_battle_entry()
    {
        var member = new ClanMember
        {
            id = 12,
            name = "Kaede",
            league_name = "Silver2",
            league_id = 6,
            diff_rank = -2,
            before_rank = 3,
            is_clanbattle = 0,
            managerial_position = "Elder",
            trophy = 1050,
            last_access_at = "2025-03-14 06:30:15 +0000",
        };
        var record = new Game.Personal.Information(member);
        Assert.Equal((12, "Kaede", Game.League.Section.Silver2, 6), (record.networkUserId, record.name, record.leagueSection, record.leagueId));
        // The member's rank change and former rank are copied, but clanRank itself stays 0.
        Assert.Equal((-2, 3, 0), (record.clanRank_diff, record.clanRank_before, record.clanRank));
        Assert.Equal((false, true, true, true), (record.participationCompetition, record.isNoAttack, record.isRepairedClanCastle, record.isParticipationClan));
        // The server's text carries its own offset, +0000, and the record holds local time, so the
        // expected value is converted the same way to pass in any time zone.
        Assert.Equal(new DateTimeOffset(2025, 3, 14, 6, 30, 15, TimeSpan.Zero).LocalDateTime, record.lastAccess);
        Assert.Equal(Game.Clan.Post.Elder, record.post);

        // A member of no league name stands in none, whatever its number; an empty visit is never.
        var unranked = new Game.Personal.Information(new ClanMember { league_id = 4, managerial_position = "Captain" });
        // Without a league name the number 4 is dropped to 0, unlike in the player's own record,
        // where the number alone decides. A post that is not recognised, here Captain, counts as
        // Member.
        Assert.Equal((Game.League.Section.FreeRank, 0, default(DateTime), Game.Clan.Post.Member), (unranked.leagueSection, unranked.leagueId, unranked.lastAccess, unranked.post));
    }

    [Fact]
    public void A_clan_is_shown_by_its_leader_or_by_its_first_member_when_none_leads()
    {
        ClanMember Member(int id, string post) => new() { id = id, managerial_position = post, league_name = "Bronze1", league_id = 4 };
        var record = new Game.Personal.Information();
        // The leader stands second in the list, so taking the first member would give 1 instead of
        // 2.
        record.Set(new NetworkParam.Clan { id = 3, name = "Herons", members = [Member(1, "Elder"), Member(2, "Leader")] }, new MasterTables());
        Assert.Equal((2, Game.Clan.Post.Leader, "Herons"), (record.networkUserId, record.post, record.clanInformation?.name));

        // Posts are matched by case: "leader" does not count as Leader, so nobody leads and the
        // first member, 5, is shown. The same record is filled again, so the former leader's id
        // must be replaced.
        record.Set(new NetworkParam.Clan { id = 4, members = [Member(5, "Member"), Member(6, "leader")] }, new MasterTables());
        Assert.Equal(5, record.networkUserId);
    }

    // A player of a start without a login, whose saves are kept in the given files.
    private static UserData Offline(LocalFileManager files) => new() { masterTables = new MasterTables(), offlineSaves = new OfflineSaves(files, () => false) };
}
