using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Tests.Jobs;
using Xunit;

namespace Corvane.Tests.Army;

public sealed class ResearchJobTests : IDisposable
{
    private const int StudyTime = 3600;

    private readonly JobWorld world = JobWorld.Bare();
    private readonly BuildingData laboratory;

    public ResearchJobTests()
    {
        // The player's kinds and the units read the world's tables.
        world.Player.masterTables = world.Tables;
        var table = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "None", level = 0, enable = 0 },
                new() { id = 1, alias = "Kenzonas", level = 1, baseCampLevel = 1 },
                new() { id = 2, alias = "Kenzonas", level = 2, baseCampLevel = 1, laboLevel = 1, studyCostElixir = 800, studyTime = StudyTime },
                new() { id = 3, alias = "Achalf", level = 1, baseCampLevel = 2 },
            ],
        };
        world.Tables.charaBaseParam = table;
        laboratory = world.Add("CannonHowitzer", 1, 20, 20);
    }

    [Fact]
    public void A_research_counts_on_the_clock_and_raises_the_level_in_the_pass_that_finds_it_due()
    {
        var unit = new Game.UnitData("Kenzonas", 1, 0, 1, world.Tables);
        var record = new NetworkParam.Units2 { id = 7, mst_unit_id = 1, level = 1, upgrade_complete_at = "2025-03-14 07:30:15 +0000" };
        world.Player.SetNetworkUnitDataArray([record]);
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
        Assert.Equal([("Kenzonas", 2)], world.ResearchDialogs);

        // A village built again from the kept server records finds the new level and no research.
        Assert.Equal((2, 2, ""), (record.mst_unit_id, record.level, record.upgrade_complete_at));

        // A building job of the laboratory is never taken for the shortest builder job.
        Assert.Null(world.Jobs.GetMostShortJob());
    }

    [Fact]
    public void A_research_restored_from_the_server_end_has_the_time_left_it_had()
    {
        var unit = new Game.UnitData("Kenzonas", 1, 0, 1, world.Tables);
        DateTime end = world.Now.AddSeconds(1234);
        world.Jobs.Add(laboratory, unit, end.AddSeconds(-StudyTime));
        world.Jobs.Update();
        Assert.Equal(1234 * UtilTime.TickSecond, unit.upgradeData!.ticks);

        // A reload drops the job and its link; the loader makes it again.
        world.Jobs.Reset();
        Assert.Null(unit.upgradeData);
    }

    [Fact]
    public void A_research_a_hero_shortens_counts_its_work_faster_keeps_it_over_a_restart_and_ends_when_the_server_does()
    {
        // The hero halves the study: the job counts two seconds of work a second and ends at start + half the length.
        laboratory.statusParam.researchTime = (MyMath.MyFloat)0.5f;
        laboratory.statusParam.researchTime_effectTarget = (SenkiStatusParam.EffectTarget)19;
        var unit = new Game.UnitData("Kenzonas", 1, 0, 1, world.Tables);
        UpgradeManager.UpgradeData running = world.Jobs.Add(laboratory, unit, null, isRestore: false);
        world.Advance(1000);
        world.Jobs.Update();
        long before = running.ticks;
        Assert.Equal((StudyTime - 2000) * UtilTime.TickSecond, before);

        // A restart makes the job again from the end the server sends, now + the work left, less the whole length.
        world.Jobs.Reset();
        DateTime sentEnd = world.Now.AddSeconds(StudyTime - 2000);
        UpgradeManager.UpgradeData restored = world.Jobs.Add(laboratory, unit, sentEnd.AddSeconds(-StudyTime));
        world.Jobs.Update();
        Assert.Equal(before, restored.ticks);

        world.Advance((StudyTime / 2) - 1000 - 1);
        world.Jobs.Update();
        Assert.Equal((1, 2 * UtilTime.TickSecond), (unit.level, restored.ticks));
        world.Advance(1);
        world.Jobs.Update();
        Assert.Equal((2, null), (unit.level, unit.upgradeData));

    }

    [Fact]
    public void A_research_the_server_finished_while_the_game_was_closed_is_told_once_from_the_second_pass()
    {
        // The player's kinds come from its barracks' levels: two, each unlocking one kind.
        world.Player.masterTables = new MasterTables
        {
            charaBaseParam = world.Tables.charaBaseParam,
            buildingBaseParam = new BuildingBaseParam
            {
                table = [new() { alias = "BaseCamp", level = 1, unlockUnit = "Kenzonas" }, new() { alias = "BaseCamp", level = 2, unlockUnit = "Achalf" }],
            },
        };
        world.Player.InitializeUnitData(isClearOnly: false);
        world.Player.unitDataList[1].isUpgradeComplete = true;

        world.Jobs.Update();
        Assert.Equal("", world.Jobs.completeResearchInfo.charaAlias);
        world.Jobs.Update();
        Assert.Equal(("Achalf", 1, false), (world.Jobs.completeResearchInfo.charaAlias, world.Jobs.completeResearchInfo.level, world.Player.unitDataList[1].isUpgradeComplete));

        // Shown now or waiting for the village to be uncovered, it is asked for once only.
        int shown = world.Sounds.Count(s => s == UpgradeManager.ResearchEndSound) + (world.Jobs.completeResearchInfo.isRequestDialog ? 1 : 0);
        world.Jobs.Update();
        world.Jobs.Update();
        Assert.Equal(1, shown);
        Assert.Equal(1, world.Sounds.Count(s => s == UpgradeManager.ResearchEndSound) + (world.Jobs.completeResearchInfo.isRequestDialog ? 1 : 0));
        Assert.False(world.Jobs.completeResearchInfo.enableCheck);
    }

    [Fact]
    public void A_research_notice_waits_for_the_server_rings_at_the_end_is_found_again_and_goes_with_a_jewel_finish()
    {
        var board = new NoticeBoard(() => world.Now);
        world.Notices = board.Scheduler;
        world.IsMyHome = true;
        laboratory.networkId = 41;
        var unit = new Game.UnitData("Kenzonas", 1, 0, 1, world.Tables);
        UpgradeManager.UpgradeData job = world.Jobs.Add(laboratory, unit, null, isRestore: false);

        // Queued at the job's end, marked with its length and the laboratory, and not yet on the desktop.
        PushNotificationManager.NotificationData queued = board.Scheduler.requestDataList.Single();
        Assert.Equal(
            (job.pushNotificationId, PushNotificationManager.Type.CompleteLaboResearch, world.Now.AddSeconds(StudyTime), 41, UtilTime.GetTicks(StudyTime)),
            (queued.id, queued.type, queued.notificationTime, queued.typeUniqueId, queued.optionValue));
        Assert.Empty(board.shown);

        JobNotifications.ConfirmResearch(board.Scheduler, job);
        Assert.Equal(NoticeBoard.At(world.Now.AddSeconds(StudyTime)), board.shown[job.pushNotificationId].unixSeconds);

        // A hero who halves the research moves the notice once, to the shortened end.
        laboratory.statusParam.researchTime = (MyMath.MyFloat)0.5f;
        laboratory.statusParam.researchTime_effectTarget = (SenkiStatusParam.EffectTarget)19;
        world.Jobs.Update();
        world.Jobs.Update();
        Assert.Equal([NoticeBoard.At(world.Now.AddSeconds(StudyTime / 2))], board.shown.Values.Select(v => v.unixSeconds));
        Assert.Equal([job.pushNotificationId], board.shown.Keys);

        // After a restart the research made again from the server takes the kept notice; a visit sets none.
        world.Jobs.Reset();
        UpgradeManager.UpgradeData restored = world.Jobs.Add(laboratory, unit, world.Now);
        Assert.Equal(job.pushNotificationId, restored.pushNotificationId);
        world.IsMyHome = false;
        Assert.Equal(0, world.Jobs.Add(world.Add("CannonHowitzer", 1, 30, 30), new Game.UnitData("Achalf", 1, 0, 1, world.Tables), null, isRestore: false).pushNotificationId);

        // The jewel finish's reply withdraws it, from the scheduler and from the desktop.
        JobNotifications.Withdraw(board.Scheduler, restored.pushNotificationId);
        Assert.Empty(board.shown);
        Assert.Empty(board.Scheduler.dataList);
    }

    public void Dispose() => world.Dispose();
}
