using Corvane.Game;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.Tests.Jobs;
using Xunit;

namespace Corvane.Tests.Army;

/// <summary>
/// A barracks' queue on the client's clock, stepped as the catch-up steps it: one unit leaves each training
/// time without drift, faster under a boost, and waits without losing time while the camps are full.
/// </summary>
public sealed class TrainingQueueTests : IDisposable
{
    private const int RecruitSeconds = OneBarracks.RecruitSeconds;

    private readonly JobWorld world = JobWorld.Bare();
    private readonly OneBarracks village;
    private readonly ArmySurroundings army;
    private readonly TrainingManager training;
    private readonly BaseCampData barracks;

    // The scheduler the "army ready" notices go to, once a test gives one.
    private PushNotificationManager? notices;

    public TrainingQueueTests()
    {
        village = new OneBarracks(
            world,
            campCapacity: 3,
            (seconds, immediate) => JobNotifications.RequestTraining(notices, seconds, immediate),
            () => JobNotifications.WithdrawTraining(notices));
        (army, training, barracks) = (village.Army, village.Training, village.Barracks);
        Assert.Null(barracks.buildingData!.upgradeData);
    }

    [Fact]
    public void One_unit_leaves_each_training_time_without_drift_and_the_next_starts_where_it_ended()
    {
        Queue(2);
        Assert.Equal(0, StepSeconds(RecruitSeconds - 1));
        Assert.Equal(1, StepSeconds(1));
        Assert.Equal(1, StepSeconds(RecruitSeconds - 1));
        Assert.Equal(2, StepSeconds(1));
        Assert.Equal((-1, 0), (barracks.trainingUnitDataList[0].order, barracks.trainingUnitOrder));
    }

    [Fact]
    public void A_boost_of_four_trains_a_unit_in_a_quarter_of_its_time()
    {
        Queue(1);
        barracks.buildingData!.boostData = new BoostManager.BoostData(world.Now) { accelerationRate = 4, totalTimeTicks = UtilTime.GetTicks(3600) };
        Assert.Equal(0, StepSeconds((RecruitSeconds / 4) - 1));
        Assert.Equal(1, StepSeconds(1));
    }

    [Fact]
    public void With_the_camps_full_a_trained_unit_waits_and_leaves_at_once_when_room_comes()
    {
        world.Player.GetUnitData("Kenzonas")!.num = 3;
        Queue(2);
        Assert.Equal(3, StepSeconds(RecruitSeconds + 30));
        Assert.True(barracks.isExistWaitUnit);

        world.Player.GetUnitData("Kenzonas")!.num = 2;
        Assert.Equal(3, StepSeconds(1));

        // The next unit started when the waiting one left, not when its own time would have begun.
        Assert.Equal(3, StepSeconds(RecruitSeconds - 1));
    }

    [Fact]
    public void The_queue_goes_out_whole_once_a_frame_and_again_when_it_equals_the_last_queue_sent()
    {
        var sent = new List<int[]>();
        var sync = new NetworkManufacturingSyncController
        {
            links = army,
            isLogined = () => true,
            send = (c, _) => sent.Add([.. ((MapSyncManufacturingConnector)c).inputParam.manufactures.Select(m => m.num)]),
        };
        sync.SetBaseCamp(world.Player.baseCampDataList);
        sync.StartGame();
        for (int i = 0; i < 3; i++)
        {
            Queue(1);
            sync.SyncBaseCamp(barracks, -1);
        }

        sync.Update();
        Assert.Equal([[3]], sent);

        // One unit is trained and another ordered: the queue is as sent before, and still goes.
        StepSeconds(RecruitSeconds);
        Queue(1);
        sync.SyncBaseCamp(barracks, -1);
        sync.Update();
        Assert.Equal([3], sent[^1]);
        Assert.Equal(2, sent.Count);

        // Emptying the queue goes at once, without waiting for the frame.
        barracks.trainingUnitDataList[0].num = 0;
        training.UpdateSub(barracks, barracks.trainingUnitDataList[0], false);
        sync.SyncBaseCamp(barracks, -1);
        Assert.Equal([], sent[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_newest_sync_answer_sets_the_wallet_queue_and_army_to_the_servers_and_an_overtaken_one_does_not(bool newest)
    {
        // This clock trained a recruit that the server's slower clock still holds in the queue, and charged 25 less.
        Queue(3);
        Assert.Equal(1, StepSeconds(RecruitSeconds));
        HomeCapitalManager wallet = world.Player.homeCapitalManager;
        int rice = wallet.GetLocalElixir();
        wallet.StartSyncNetworkA(7);
        int recruit = world.Player.GetCreateNumberFromCharaAlias(CharaParam.Alias.Kenzonas);
        var answer = new NetworkParam.MapSyncManufacturing.OutputParam
        {
            manufacture_json = $"[{{\"unit_type_id\":{recruit},\"num\":3}}]",
            manufacture_start_at = new DateTimeOffset(world.Now).ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture),
            energy = rice + 25,
            coin = wallet.GetLocalMetal(),
            ex_energy = wallet.GetLocalNuclear(),
            standby_units = [new() { unit_type_id = recruit, standby_count = 0 }],
        };

        training.SyncNetwork(barracks.buildingData!.networkId, answer, newest ? 7 : 6);

        TrainingUnitData head = barracks.trainingUnitDataList[0];
        Assert.Equal(newest ? (rice + 25, 3, 0, 0) : (rice, 2, 0, 1), (wallet.GetLocalElixir(), head.num, head.order, world.Player.GetUnitData("Kenzonas")!.num));
    }

    [Fact]
    public void The_army_ready_notice_follows_the_estimate_keeps_an_unchanged_one_and_goes_when_the_camps_will_not_fill()
    {
        var board = new NoticeBoard(() => world.Now);
        notices = board.Scheduler;
        PushNotificationManager.Type ready = PushNotificationManager.Type.CompleteTraining;

        // Three units fill the three places in a minute: queued until the queue's sync is confirmed.
        Queue(3);
        int request = training.UpdateTrainingPushNotificationTime(false);
        Assert.Equal(world.Now.AddSeconds(3 * RecruitSeconds), board.Scheduler.requestDataList.Single(d => d.id == request).notificationTime);
        JobNotifications.ConfirmTraining(board.Scheduler, request);
        Assert.Equal([NoticeBoard.At(world.Now.AddSeconds(3 * RecruitSeconds))], board.shown.Values.Select(v => v.unixSeconds));

        // The same estimate keeps the notice the desktop has.
        Assert.Equal(TrainingManager.InvalidNotificationId, training.UpdateTrainingPushNotificationTime(false));
        Assert.Single(board.Scheduler.GetIDs(ready));

        // A unit already in camp makes the army ready sooner: the confirmed sync moves the notice, none is left behind.
        world.Player.GetUnitData("Kenzonas")!.num = 1;
        JobNotifications.ConfirmTraining(board.Scheduler, training.UpdateTrainingPushNotificationTime(false));
        Assert.Equal([NoticeBoard.At(world.Now.AddSeconds(2 * RecruitSeconds))], board.shown.Values.Select(v => v.unixSeconds));

        // A finish for jewels shows its new estimate at once; with the queue too short to fill the camps it goes.
        world.Player.GetUnitData("Kenzonas")!.num = 2;
        int now = training.UpdateTrainingPushNotificationTime(true);
        Assert.Equal([now], board.Scheduler.GetIDs(ready));
        Assert.Equal([NoticeBoard.At(world.Now.AddSeconds(RecruitSeconds))], board.shown.Values.Select(v => v.unixSeconds));
        world.Player.GetUnitData("Kenzonas")!.num = 0;
        barracks.trainingUnitDataList[0].num = 1;
        Assert.Equal(TrainingManager.InvalidNotificationId, training.UpdateTrainingPushNotificationTime(false));
        Assert.Empty(board.Scheduler.GetIDs(ready));
        Assert.Empty(board.shown);
    }

    public void Dispose() => world.Dispose();

    private void Queue(int num) => village.Queue(num);

    private int StepSeconds(int seconds) => village.StepSeconds(seconds);
}
