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
            files.WriteText(UserData.UserSaveFile, "{\"name\": \"Aki\", \"coin\": ", apend: false);
            var user = Offline(files);
            user.InitializeUserData(null, null, null, null);

            Assert.Equal("Player", user.personalInformation.name);
            Assert.Equal((900000, 2), (user.homeCapitalManager.GetLocalPayJewel(), user.builder.max));
            Assert.Equal("{\"name\": \"Aki\", \"coin\": ", files.LoadText(UserData.UnreadableUserSaveFile));
            Assert.Equal(900000, files.Load<UserSaveData>(UserData.UserSaveFile)!.payJewel);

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
    public void A_clan_keeps_its_member_count_with_its_list()
    {
        var clan = new Game.Clan.Information(new NetworkParam.Clan { id = 4, members = [new ClanMember { id = 1 }, new ClanMember { id = 2 }] }, new MasterTables()) { Own = () => null };
        clan.AddMember(new ClanMember { id = 3 });
        Assert.Equal(3, clan.membersNum);
        Assert.True(clan.RemoveMember(1));
        Assert.False(clan.RemoveMember(9));
        Assert.Equal(2, clan.membersNum);
    }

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
        DateTimeOffset want = expected.EndsWith(" +7", StringComparison.Ordinal)
            ? DateTimeOffset.Parse(expected[..^3] + " +09:00", System.Globalization.CultureInfo.InvariantCulture).AddDays(7)
            : DateTimeOffset.Parse(expected + " +09:00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(want, rule.NextAfter(local.ToUniversalTime()));
        Assert.True(rule.LastAtOrBefore(local.ToUniversalTime()) <= local);
    }

    [Fact]
    public void A_resync_rebuilds_the_builders_jobs_before_the_army_so_research_survives()
    {
        var user = new UserData();
        var village = new RecordingVillage();
        var answer = new MapDownload.OutputParam { map = [new Map { id = 1, alias = "BuilderHouse" }, new Map { id = 2, alias = "BuilderHouse" }], units = [], offline_defense_num = 4 };
        new NetworkLandscapeSyncController { village = () => village, player = () => user }.SyncNetwrokMap(answer, LayoutHolder.LayoutType.Owner, 1, true, true, true, false, true, false);
        Assert.Equal(["layout 100", "builders", "units"], village.steps);
        Assert.Equal(2, user.builder.max);
        Assert.Equal(0, user.personalInformation.offlineDefenseNum);
    }

    private sealed class RecordingVillage : ILandscapeSync
    {
        public List<string> steps { get; } = [];

        public void LoadLayout(Map[] map, int mapVersion, int slot) => steps.Add($"layout {slot}");

        public void RestoreBuilderJobs(UserData user, Map[] map) => steps.Add("builders");

        public void SetCapacity(UserData user, Map[] map) => steps.Add("capacity");

        public void SyncUnits(UserData user, Units2[]? units, Map[] map) => steps.Add("units");
    }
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

    // A player of a start without a login, whose saves are kept in the given files.
    private static UserData Offline(LocalFileManager files) => new() { masterTables = new MasterTables(), files = files, loggedIn = () => false };
}
