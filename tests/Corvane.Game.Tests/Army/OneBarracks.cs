using Corvane.Game;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Army;

/// <summary>
/// A bare village of one barracks and one camp: the barracks trains one kind, a unit every
/// <see cref="RecruitSeconds"/>, and the player's kinds, barracks and camps read the world's tables and clock.
/// </summary>
internal sealed class OneBarracks
{
    public const int RecruitSeconds = 20;

    private readonly JobWorld world;

    public OneBarracks(JobWorld world, int campCapacity, Func<int, bool, int> requestNotice, Action cancelNotices)
    {
        this.world = world;
        world.Tables.buildingBaseParam!.table =
        [
            .. world.Tables.buildingBaseParam.table,
            new() { alias = "BaseCamp", level = 1, gridSize = 3, maxCreateWaits = 20, unlockUnit = "Kenzonas" },
            new() { alias = "Camp", level = 1, gridSize = 5, unitCapacity = campCapacity },
        ];
        world.Tables.buildingParam!.table =
        [
            .. world.Tables.buildingParam.table,
            new() { id = 5, alias = "BaseCamp", baseParam = "BaseCamp", level = 1, gridSize = 3, category = "Army" },
            new() { id = 6, alias = "Camp", baseParam = "Camp", level = 1, gridSize = 5, category = "Army" },
        ];

        var kinds = new CharaBaseParam { table = [new() { alias = "Kenzonas", level = 1, useSlot = 1, spawnTime = RecruitSeconds, spawnCostElixir = 25 }] };
        var tables = new MasterTables { buildingBaseParam = world.Tables.buildingBaseParam, charaBaseParam = kinds };
        world.Player.masterTables = tables;
        world.Player.networkTime = () => world.Now;
        Army = new ArmySurroundings
        {
            Now = () => world.Now,
            Player = () => world.Player,
            Tables = () => tables,
            LayoutMode = () => LayoutManager.LayoutMode.Home,
            Units = () => null,
            PlaySound = world.Sounds.Add,
            WalletSync = () => -1,
            Network = () => throw new InvalidOperationException("a village of no screen has no connection"),
            RequestTrainingNotice = requestNotice,
            CancelTrainingNotices = cancelNotices,
        };
        Training = new TrainingManager { links = Army };
        world.Player.InitializeUnitData(false);
        WrapBuildingDataManager wraps = world.Stage.wrapBuildingDataManager!;
        world.Player.AddBaseCampData(wraps.GetWrapBuildingData(world.Add("BaseCamp", 1, 10, 10))!);
        world.Player.AddArmyCampData(wraps.GetWrapBuildingData(world.Add("Camp", 1, 20, 20)));
        Barracks = world.Player.baseCampDataList[0];
    }

    public ArmySurroundings Army { get; }

    public TrainingManager Training { get; }

    public BaseCampData Barracks { get; }

    /// <summary>Queues <paramref name="num"/> units as the panel adds them: one at a time, the first taking the queue's next place.</summary>
    public void Queue(int num)
    {
        TrainingUnitData entry = Barracks.trainingUnitDataList[0];
        for (int i = 0; i < num; i++)
        {
            entry.num++;
            Training.UpdateAdd(Barracks, entry);
        }
    }

    /// <summary>Steps the queue a second at a time, as the catch-up does; returns the units ready.</summary>
    public int StepSeconds(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            world.Advance(1);
            Training.Update(world.Now);
        }

        return world.Player.GetUnitData("Kenzonas")!.num;
    }
}
