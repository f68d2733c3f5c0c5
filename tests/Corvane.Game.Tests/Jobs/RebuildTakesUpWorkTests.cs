using Corvane.Game.Village;

namespace Corvane.Tests.Jobs;

/// <summary>
/// The home village made again from its layout records (the editor, a layout put in use) takes up what runs on
/// each building from the managers and the records: the job, the clearing, the boost, the paused boost.
/// </summary>
public sealed class RebuildTakesUpWorkTests : IDisposable
{
    private const string Start = "2025-03-14 06:00:00 +0900";

    private readonly JobWorld world = JobWorld.Bare();
    private readonly BuildingBuilder builder;

    public RebuildTakesUpWorkTests()
    {
        // The own home village, whose jobs, clearings and boosts run on the world's managers.
        world.Tables.boostParam = new BoostParam { table = [new() { alias = "Cannon", level = 1, time = 3600, value = 2, num = 10 }] };
        builder = world.Stage.buildingBuilder;
        builder.masterTables = world.Tables;
        builder.Initialize(BuildingBuilder.Mode.Home);
    }

    [Fact]
    public void A_rebuilt_building_takes_up_the_job_and_the_clearing_its_managers_hold()
    {
        BuildingSaveData[] records = [Record("Cannon", 1, 10, 10), Record("Rock", 2, 20, 20)];
        builder.BuildLayout(records);
        BuildingData cannon = Standing("CannonHowitzer"), rock = Standing("Rock");
        UpgradeManager.UpgradeData job = world.Jobs.Add(cannon, false, false);
        RemoveManager.RemoveData clearing = world.Removals.Add(rock)!;

        builder.BuildLayout(records);

        BuildingData newCannon = Standing("CannonHowitzer"), newRock = Standing("Rock");
        Assert.NotSame(cannon, newCannon);
        Assert.Same(job, newCannon.upgradeData);
        Assert.Same(newCannon, job.buildingData);
        Assert.Same(clearing, newRock.removeData);
    }

    [Theory]
    [InlineData(Start, false, 600, true, false)]    // running: it goes on from its saved start
    [InlineData(Start, false, 0, false, false)]     // its time used up: nothing starts
    [InlineData(Start, true, 5, false, true)]       // paused with 5 s left: only marked as paused
    [InlineData("", false, 600, false, false)]      // never started: nothing
    public void A_rebuilt_building_takes_up_the_boost_its_record_carries(string start, bool paused, int left, bool boosted, bool markedPaused)
    {
        BuildingSaveData record = Record("Cannon", 1, 10, 10);
        (record.boost_start_at, record.is_boost_pause, record.remaining_boost_sec, record.boost_sec) = (start, paused, left, left);

        builder.BuildLayout([record]);

        BuildingData cannon = Standing("CannonHowitzer");
        Assert.Equal((boosted, markedPaused), (cannon.boostData != null, cannon.pauseBoost));
        Assert.Equal(boosted ? 1 : 0, world.Boosts.boostDataList.Count);
    }

    public void Dispose() => world.Dispose();

    private BuildingData Standing(string alias) => world.Stage.buildingDataList.Single(b => b.buildingParamData?.alias == alias);

    private static BuildingSaveData Record(string alias, int networkId, int x, int y) => new()
    {
        version = BuildingBuilder.LatestRecordVersion,
        alias = alias,
        level = 1,
        networkId = networkId,
        x = x,
        y = y,
        gridIndex = StageGrid.GetGridIndex(x, y, true),
        boost_value = 1,
    };
}
