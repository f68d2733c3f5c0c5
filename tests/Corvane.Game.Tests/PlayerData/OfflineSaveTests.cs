/*
 * Checks what a player record reads from and writes to disk when nobody is logged in, and that it
 * writes nothing when somebody is. Player builds a record over this class's small tables and a
 * temporary folder, with a login answer the test picks and a clock fixed at Now. The saves are
 * then read back through UserData's static loaders or looked for by file name, so the tests judge
 * the files and not just the record in memory.
 */
using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>The player and unit saves of a start without a login, in a data folder of their own.</summary>
public sealed class OfflineSaveTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);

    /// <summary>
    /// Camp level 1 unlocks Kenzonas and level 2 Achalf, and the unit save is expected in that
    /// order. Kenzonas has rows for two levels, so raising it to level 2 moves its unit_id from 11
    /// to 12.
    /// </summary>
    private readonly MasterTables tables = new()
    {
        buildingBaseParam = new BuildingBaseParam
        {
            table = [new() { alias = "BaseCamp", level = 1, unlockUnit = "Kenzonas" }, new() { alias = "BaseCamp", level = 2, unlockUnit = "Achalf" }],
        },
        charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "None", level = 1 },
                new() { id = 11, alias = "Kenzonas", level = 1 },
                new() { id = 12, alias = "Kenzonas", level = 2 },
                new() { id = 13, alias = "Achalf", level = 1 },
            ],
        },
    };

    /// <summary>
    /// xUnit builds a new instance of the class for every test, so every test starts with an empty
    /// folder, which Dispose deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-offline-").FullName;

    public OfflineSaveTests() => Files = new LocalFileManager(folder);

    private LocalFileManager Files { get; }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_first_start_without_a_file_begins_empty_and_writes_nothing()
    {
        var user = Player(loggedIn: false);
        user.InitializeUserData(null, null, null, null);

        HomeCapitalManager wallet = user.homeCapitalManager;
        Assert.Equal((0, 0, 0, 0, 0), (wallet.GetLocalMetal(), wallet.GetLocalElixir(), wallet.GetLocalNuclear(), wallet.GetLocalPayJewel(), wallet.GetLocalFreeJewel()));
        Assert.Equal((0, 0), (user.builder.now, user.builder.max));
        // A missing save leaves the record at zero and no file behind, whereas an unreadable one
        // is replaced by a save of the defaults.
        Assert.False(Files.IsExistFile(OfflineSaves.UserSaveFile));
        Assert.Null(UserData.LoadUnitData(Files));
    }

    [Fact]
    public void The_offline_start_takes_the_saved_player_and_its_builders_all_free()
    {
        Files.Write(new UserSaveData { name = "Aki", exp = 340, trophy = 27, coin = 500, energy = 600, ex_energy = 70, payJewel = 8, freeJewel = 9, builders_num = 3 }, OfflineSaves.UserSaveFile);

        var user = Player(loggedIn: false);
        user.InitializeUserData(null, null, null, null);

        Assert.Equal(("Aki", 340, 27), (user.personalInformation.name, user.personalInformation.experiencePoint, user.personalInformation.trophy));
        HomeCapitalManager wallet = user.homeCapitalManager;
        Assert.Equal((500, 600, 70, 8, 9), (wallet.GetLocalMetal(), wallet.GetLocalElixir(), wallet.GetLocalNuclear(), wallet.GetLocalPayJewel(), wallet.GetLocalFreeJewel()));
        // The save holds a single builder number, 3, which fills both the free and the total
        // count.
        Assert.Equal((3, 3), (user.builder.now, user.builder.max));

        // What it writes back is what it took.
        user.SaveUserData();
        UserSaveData saved = UserData.LoadUserData(Files)!;
        Assert.Equal(("Aki", 340, 27, 500, 3), (saved.name, saved.exp, saved.trophy, saved.coin, saved.builders_num));
    }

    [Fact]
    public void The_unit_save_lists_every_kind_in_order_with_the_end_of_a_running_research()
    {
        var user = Player(loggedIn: false);
        user.InitializeUnitData(isClearOnly: false);
        user.unitDataList[0].ChangeLevel(tables, 2);
        user.unitDataList[0].num = 5;
        // At a game speed of 1, two hours from Now, 03:04:05, end at 05:04:05, the time the second
        // record must carry in updated_at.
        user.unitDataList[1].upgradeData = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Chara, "Achalf", Now) { gameSpeed = () => 1, totalTimeTicks = TimeSpan.FromHours(2).Ticks };

        user.SaveUnitData();
        UnitSaveData[] saved = UserData.LoadUnitData(Files)!;

        // The first unit is at level 2 with a count of 5, hence unit_id 12; the second still
        // stands at level 1 with none, hence 13.
        Assert.Equal([(0, 12, 2, 5, 0, 1), (1, 13, 1, 0, 0, 1)], saved.Select(u => (u.id, u.unit_id, u.level, u.num, u.user_building_id, u.unit_type)));
        UnitSaveData idle = user.CreateUnitSaveData()[0];
        // A unit without research carries null for both times, so a reader can tell it from one
        // whose research is running.
        Assert.Equal((null, null), (idle.updated_at, idle.created_at));
        DateTime end = NetworkManager.ConvTimeData(saved[1].updated_at);
        Assert.Equal(Now.AddHours(2), end);
    }

    [Fact]
    public void Logged_in_neither_save_is_written()
    {
        var user = Player(loggedIn: true);
        user.InitializeUnitData(isClearOnly: false);

        user.SaveUserData();
        user.SaveUnitData();

        Assert.False(Files.IsExistFile(OfflineSaves.UserSaveFile));
        Assert.False(Files.IsExistFile(OfflineSaves.UnitSaveFile));
    }

    [Fact]
    public void A_unit_save_that_does_not_read_gives_no_records()
    {
        // The text breaks off inside the first record, so it cannot be parsed; the loader must
        // answer null, as it does for a missing file, rather than throw.
        Files.WriteText(OfflineSaves.UnitSaveFile, "[{\"id\": 0, \"unit_id\": ", apend: false);
        Assert.Null(UserData.LoadUnitData(Files));
    }

    // A player over this class's tables and folder, at a fixed server time, logged in or not.
    private UserData Player(bool loggedIn) =>
        new() { masterTables = tables, offlineSaves = new OfflineSaves(Files, () => loggedIn), networkTime = () => Now };
}
