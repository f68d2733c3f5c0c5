using Corvane.Tests.Jobs;
using Xunit;

namespace Corvane.Tests.Army;

[Collection(nameof(JobWorld))]
public sealed class ResearchJobTests : IDisposable
{
    private const int StudyTime = 3600;

    private readonly CharaBaseParam? saved = ParamHolder.GetInstance().tables.charaBaseParam;
    private readonly JobWorld world = new();
    private readonly BuildingData laboratory;

    public ResearchJobTests()
    {
        var table = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "Kenzonas", level = 1, baseCampLevel = 1 },
                new() { id = 1, alias = "Kenzonas", level = 2, baseCampLevel = 1, laboLevel = 1, studyCostElixir = 800, studyTime = StudyTime },
                new() { id = 2, alias = "Achalf", level = 1, baseCampLevel = 2 },
            ],
        };
        ParamHolder.GetInstance().tables.charaBaseParam = table;
        world.Tables.charaBaseParam = table;
        laboratory = world.Add("CannonHowitzer", 1, 20, 20);
    }

    [Fact]
    public void A_research_counts_on_the_clock_and_raises_the_level_in_the_pass_that_finds_it_due()
    {
        var unit = new Game.UnitData("Kenzonas", 1, 0, 1);
        world.Jobs.Add(laboratory, unit, null, isRestore: false);
        world.Advance(StudyTime - 1);
        world.Jobs.Update();
        Assert.Equal(UtilTime.TickSecond, unit.upgradeData!.ticks);

        world.Advance(1);
        world.Jobs.Update();
        Assert.Equal((2, null), (unit.level, unit.upgradeData));
        Assert.Empty(world.Jobs.upgradeDataList);
        Assert.Equal(("Kenzonas", 2), (world.Jobs.completeResearchInfo.charaAlias, world.Jobs.completeResearchInfo.level));
        Assert.Contains(UpgradeManager.ResearchEndSound, world.Sounds);

        // A building job of the laboratory is never taken for the shortest builder job.
        Assert.Null(world.Jobs.GetMostShortJob());
    }

    [Fact]
    public void A_research_restored_from_the_server_end_has_the_time_left_it_had()
    {
        var unit = new Game.UnitData("Kenzonas", 1, 0, 1);
        DateTime end = world.Now.AddSeconds(1234);
        world.Jobs.Add(laboratory, unit, end.AddSeconds(-StudyTime));
        world.Jobs.Update();
        Assert.Equal(1234 * UtilTime.TickSecond, unit.upgradeData!.ticks);

        // A reload drops the job and its link; the loader makes it again.
        world.Jobs.Reset();
        Assert.Null(unit.upgradeData);
    }

    public void Dispose()
    {
        ParamHolder.GetInstance().tables.charaBaseParam = saved;
        world.Dispose();
    }
}
