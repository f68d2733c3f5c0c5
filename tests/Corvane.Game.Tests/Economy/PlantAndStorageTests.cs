/*
 * Checks how plants build up and hand over their output, how storages show and lose their stock,
 * and when a production campaign applies. Plants and Building make a manager and a building that
 * need no screen, and the links' callbacks write to the sounds and collects lists for the tests to
 * read. Time is a local variable read through a delegate: a test moves it forward and asks again,
 * so the amounts depend on no real clock. Output is worked out from lastCollectAt and saveCapital
 * when asked for, so the order of banking, changing a rate and moving the time decides the result.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Economy;

public sealed class PlantAndStorageTests
{
    /// <summary>
    /// The plants read these tables through a delegate on each use, so a test may fill or replace a
    /// table after the manager is built.
    /// </summary>
    private readonly MasterTables tables = new();
    private readonly List<string> sounds = [];
    private readonly List<int> collects = [];

    // Plants of a village shown by no screen: the test's tables and sounds, no pop-ups, no stage and a server call
    // that is only noted.
    private IndustrialsManager Plants(Func<long> now) => new()
    {
        now = now,
        links = new PlantSurroundings
        {
            Tables = () => tables,
            PlaySound = sounds.Add,
            Popup = (_, _, _) => { },
            Stage = () => null,
            Wraps = () => null,
            SendCollect = (building, _, _) => collects.Add(building.networkId),
        },
    };

    /// <summary>
    /// Makes a level 1 building from one table row. Services are assigned only when given, so that
    /// a missing argument does not overwrite the building's own value with null.
    /// </summary>
    private static BuildingData Building(BuildingBaseParamData row, int grid = 0, StageServices? services = null)
    {
        var b = services is null
            ? new BuildingData(new(), new(), 1, 0, 3, 0, 0, grid) { buildingBaseParamData = row, level = 1 }
            : new BuildingData(new(), new(), 1, 0, 3, 0, 0, grid) { buildingBaseParamData = row, level = 1, services = services };
        // The current and the initial amounts are separate records, so a test can lower one and
        // keep the other as the starting point.
        b.capitalResource = new CapitalResource();
        b.initCapitalResource = new CapitalResource();
        b.acquireCapitalResource = new CapitalResourceF();
        b.initAcquireCapitalResource = new CapitalResourceF();
        return b;
    }

    [Fact]
    public void A_heros_output_factor_counts_only_from_the_moment_the_plant_was_banked()
    {
        long now = new DateTime(2025, 3, 14, 10, 0, 0).Ticks;
        IndustrialsManager plants = Plants(() => now);
        // 3,600 an hour is one a second, so in this test seconds and units of rice are the same
        // number until a factor is set.
        BuildingData paddy = Building(new BuildingBaseParamData { alias = "ElixirPlant", level = 1, productionCapacityElixir = 3600, savingsCapacityElixir = 100_000 });
        paddy.industrialsData = new IndustrialsManager.Data { wraps = () => null, buildingData = paddy, isElixirPlant = true, lastCollectAt = new DateTime(now).AddSeconds(-600) };

        // 600 s at one a second are banked at the old rate, at the whole second; then the hero doubles the rest.
        now += 4_000_000;
        // 600.4 s have passed. Banking stores 600 and moves lastCollectAt to 0.4 s before now, not
        // to now, so the part of a second is carried over and not lost.
        plants.SettleAtCurrentRate(paddy);
        Assert.Equal((600, new DateTime(now).AddTicks(-4_000_000)), (paddy.industrialsData.saveCapital, paddy.industrialsData.lastCollectAt));
        paddy.statusParam.riceProduction = 2;
        now += 300 * TimeSpan.TicksPerSecond;
        // 600 banked plus 300 s at two a second. Had the bank been left out, the factor would also
        // have doubled the first 600 s.
        Assert.Equal(600 + 600, plants.GetProductionVolumeElixir(now, paddy));

        // A factor without a bank counts over the whole time since the collection, as the table's rate would.
        paddy.statusParam.riceProduction = (MyFloat)1.5f;
        // The bank stays at 600 and only the 300 s after it follow the new factor: 300 times 1.5
        // is 450.
        Assert.Equal(600 + 450, plants.GetProductionVolumeElixir(now, paddy));

        // A plant under a job is not banked.
        paddy.upgradeData = new UpgradeManager.UpgradeData(new DateTime(now)) { gameSpeed = () => 1 };
        plants.SettleAtCurrentRate(paddy);
        Assert.Equal(600, paddy.industrialsData.saveCapital);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blue_fairy_drawn_at_a_plant_comes_with_its_effect_in_place_where_it_floats_and_its_sound(bool villageTakesIt)
    {
        // The two levels have different heights on purpose: the effect must use 1.25 from level 1,
        // and picking the row of level 2 would put it at 9.5 instead of 1.75.
        tables.charaParam.table = [new CharaParamData { alias = "FairyBlue", level = 1, altitude = 1.25f }, new CharaParamData { alias = "FairyBlue", level = 2, altitude = 9f }];
        using var fx = new EffectFixture([EffectFixture.Row(IndustrialsManager.BlueFairyEffect, run: 0)], scene: new Scene(new TemplateLibrary(new ProblemSink())));
        var spawned = new List<(CharaParam.Alias, MyFloat, MyFloat, MyFloat)>();
        var plants = new IndustrialsManager
        {
            now = () => 0, // a fairy's draw reads no plant's clock
            links = new PlantSurroundings
            {
                Tables = () => tables,
                PlaySound = sounds.Add,
                StartEffect = fx.Manager.Start,
                SpawnFairy = (kind, at) =>
                {
                    spawned.Add((kind, at.x, at.y, at.z));
                    // The village may take the fairy or turn it down. Both cases expect the same
                    // effect and sound, so neither may depend on this answer.
                    return villageTakesIt;
                },
            },
        };
        BuildingData paddy = Building(new BuildingBaseParamData { alias = "ElixirPlant", level = 1 });
        paddy.place.position = new MyVector3(4, 0.5, -2);

        plants.ExecuteLotterySpawnBlueFairy(paddy, new MapCollectResource.OutputParam { is_bluefairy_spawn = true });

        // The fairy comes at the plant; its effect, there at the first level's height, already stands where it is drawn.
        Assert.Equal([(CharaParam.Alias.FairyBlue, (MyFloat)4, (MyFloat)0.5, (MyFloat)(-2))], spawned);
        // Looks through the first four effect slots and skips the empty ones; Single fails if
        // there is no effect or more than one.
        Effect coming = Assert.Single(Enumerable.Range(0, 4).Select(fx.Manager.GetActive).OfType<Effect>());
        MyVector3 drawn = coming.transformData.position;
        Assert.Equal(((MyFloat)4, (MyFloat)0.5 + (MyFloat)1.25f, (MyFloat)(-2)), (drawn.x, drawn.y, drawn.z));
        Assert.Equal(["CTY_27_elf_appears"], sounds);
    }

    [Fact]
    public void A_collection_that_draws_no_blue_fairy_shows_none()
    {
        using var fx = new EffectFixture([EffectFixture.Row(IndustrialsManager.BlueFairyEffect, run: 0)], scene: new Scene(new TemplateLibrary(new ProblemSink())));
        var plants = new IndustrialsManager
        {
            now = () => 0,
            links = new PlantSurroundings { Tables = () => tables, PlaySound = sounds.Add, StartEffect = fx.Manager.Start, SpawnFairy = (_, _) => throw new InvalidOperationException("no fairy was drawn") },
        };
        BuildingData paddy = Building(new BuildingBaseParamData { alias = "ElixirPlant", level = 1 });

        plants.ExecuteLotterySpawnBlueFairy(paddy, new MapCollectResource.OutputParam { is_bluefairy_spawn = false });
        // A missing reply counts as no fairy, the same as a reply whose flag is false.
        plants.ExecuteLotterySpawnBlueFairy(paddy, null);

        Assert.Null(fx.Manager.GetActive(0));
        Assert.Empty(sounds);
    }

    [Fact]
    public void A_collection_moves_what_fits_keeps_the_rest_and_hides_the_icon_for_five_seconds()
    {
        // 250 s at one a second make 250 rice. The wallet holds 900 of 1,000 and so takes 100; the
        // other 150 go back into the plant's saved amount.
        long now = new DateTime(2025, 3, 14, 10, 0, 0).Ticks;
        IndustrialsManager plants = Plants(() => now);
        BuildingData paddy = Building(new BuildingBaseParamData { alias = "ElixirPlant", level = 1, productionCapacityElixir = 3600, savingsCapacityElixir = 1000, needPopupCapital = 10 });
        paddy.industrialsData = new IndustrialsManager.Data { wraps = () => null, buildingData = paddy, isElixirPlant = true, lastCollectAt = new DateTime(now).AddSeconds(-250) };
        var wallet = new HomeCapitalManager();
        wallet.Initialize(900, 1000, 0, 0, 0, 0, 0, 0, null, true);

        Assert.Equal(100, plants.Take(paddy, wallet, false, false));
        // The server call goes out once for this plant, though only part of the output was moved.
        Assert.Equal([paddy.networkId], collects);
        Assert.Single(sounds);
        Assert.Equal((1000, 150, 150), (wallet.GetLocalElixir(), paddy.industrialsData.saveCapital, paddy.capitalResource!.elixirVolume));
        Assert.Equal(IndustrialsManager.Data.HideTakeIconTime, paddy.industrialsData.hideTakeIconTicks);

        // Output grows in whole seconds from the kept part; a full wallet takes nothing more.
        now += 9_000_000;
        Assert.Equal(150, plants.GetProductionVolumeElixir(now, paddy));
        now += 59_0000000;
        Assert.Equal(209, plants.GetProductionVolumeElixir(now, paddy));
        // The wallet is already at 1,000, so the collection moves nothing and returns 0 although
        // the plant holds 209.
        Assert.Equal(0, plants.Take(paddy, wallet, false, false));

        // While a job runs on it the plant shows and yields nothing.
        paddy.upgradeData = new UpgradeManager.UpgradeData(new DateTime(now)) { gameSpeed = () => 1 };
        Assert.Equal(0, plants.GetProductionVolumeElixir(now, paddy));
    }

    /// <summary>
    /// At 3,600 an hour a sixth is 600, which gives the top step. At 1,200 an hour the limits are
    /// 100 and 200: both belong to the higher step, and 99 stays on the lowest.
    /// </summary>
    [Theory]
    [InlineData(3600, 600, 2)]
    [InlineData(1200, 200, 2)]
    [InlineData(1200, 100, 1)]
    [InlineData(1200, 99, 0)]
    public void The_collect_effect_grows_from_a_twelfth_and_a_sixth_of_the_hourly_rate(int perHour, int collected, int level) =>
        Assert.Equal("EFFECT_" + (230 + level), IndustrialsManager.EffectName(ResourceKind.Elixir, perHour, collected));

    /// <summary>
    /// With room for 1,000 a fifth is 200. 999 still gives 4, and only a completely full store
    /// reaches 5, so there are six pictures in total.
    /// </summary>
    [Theory]
    [InlineData(199, 0)]
    [InlineData(200, 1)]
    [InlineData(999, 4)]
    [InlineData(1000, 5)]
    public void A_storage_shows_one_more_picture_at_each_fifth(int volume, int index) =>
        Assert.Equal(index, CapitalResourceManager.FillIndex(volume, 1000));

    /// <summary>
    /// The storage can keep its full room of 20,000 times the share of hit points left. Stock above
    /// that is lost, and the part that can be looted shrinks in the same proportion.
    /// </summary>
    [Fact]
    public void A_hit_storage_keeps_its_room_times_its_hit_points_and_books_the_loot_it_loses()
    {
        var fills = new List<int>();
        var stage = new StageManager(new WrapBuildingDataManager()) { links = new StageLinks { FillAnimation = (_, index) => fills.Add(index) } };
        var loot = new CapitalResourceManager(stage) { enableSteal = true };
        var scene = new Scene();
        var services = new StageServices(new ParamHolder(), new Node(nameof(SoundManager), scene).Add<SoundManager>(), new BattleLogger(), NativeRenderManager.Unattached())
        {
            effects2d = new Effect2dManager(),
            ui = new UtilUI(),
        };
        BuildingData tank = Building(new BuildingBaseParamData { alias = "ElixirTank", level = 1, savingsCapacityElixir = 20000 }, services: services);
        tank.capitalResource!.elixirVolume = 10000;
        // Cloned before the first hit, so the starting amounts stay as they were while Steal
        // lowers the live ones.
        tank.initCapitalResource = tank.capitalResource.Clone();
        tank.acquireCapitalResource!.elixirVolume = 4000;
        tank.initAcquireCapitalResource = tank.acquireCapitalResource.Clone();
        tank.statusParam.maxHitPoint = 100;
        MyFloat[] rates = [1.5f, 1, 1];

        // 60 of 100 hit points leave room for 12,000. The 10,000 held still fit, so this hit costs
        // nothing and the picture does not change.
        tank.statusParam.nowHitPoint = 60;
        loot.Steal(tank, rates, rates);
        Assert.Equal(10000, tank.capitalResource.elixirVolume);

        // 40 of 100 leave room for 8,000, so 2,000 are lost. 8,000 of 20,000 is two fifths, which
        // is picture 2.
        tank.statusParam.nowHitPoint = 40;
        loot.Steal(tank, rates, rates);
        Assert.Equal(8000, tank.capitalResource.elixirVolume);
        Assert.Equal([2], fills);
        // The lootable 4,000 fall by the same fifth as the stock, to 3,200. The 800 between them
        // are booked as stolen, and with the 1,000 of totalModValue they make the attacker's
        // 1,800.
        Assert.Equal(3200, (double)tank.acquireCapitalResource.elixirVolume, 6);
        Assert.Equal((800, 1800, 1000), ((double)loot.infoElixir.steal, (double)loot.infoElixir.stealOffense, (double)loot.infoElixir.totalModValue));

        // With stealing off, 10 hit points would leave room for only 2,000, yet the stock stays at
        // 8,000.
        loot.enableSteal = false;
        tank.statusParam.nowHitPoint = 10;
        loot.Steal(tank, rates, rates);
        Assert.Equal(8000, tank.capitalResource.elixirVolume);
    }

    [Fact]
    public void The_plants_take_no_campaign_from_a_day_table_not_read_yet_and_take_the_table_once_it_is()
    {
        IndustrialsManager plants = Plants(() => 0);
        // While the table is empty the campaign reads as null. That answer must not be kept,
        // because the same manager has to find the campaign once the real table is in place.
        tables.measuresScheduleParam = tables.Empty<MeasuresScheduleParam>();
        Assert.Null(plants.campaign);

        tables.measuresScheduleParam = new MeasuresScheduleParam();
        Assert.IsType<MeasuresProductionCampaign>(plants.campaign);
    }
}
