using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Desktop.Demo;

/// <summary>
/// Village characters in the demo village: villagers patrol from the Keep, a builder walks to a job and works
/// it from each side, and a troop of soldiers wanders about the Keep, so their walks show every facing. They
/// run the game's own village states and route search.
/// </summary>
public sealed class UnitParade : Component
{
    // World units per second are cells per second times 0.7; the village rows carry no speed of their own.
    private static readonly MyFloat WalkSpeed = 3;
    private static readonly string[] Soldiers = ["Kenzonas", "Achalf", "Pakaratta", "Gantez", "Comangie", "Gotwin"];

    private readonly List<Unit> units_ = [];
    private RouteSearchManager? routes_;

    public void Begin(StageManager stage, KNModelStocker stocker)
    {
        SearchOperation.CreateCollisionBuildingId();
        SearchOperation.RebuildCollisionBuildingId(stage);
        routes_ = new RouteSearchManager(stage, 4) { isUseThread = false };
        routes_.Initialize(40, 40, 300, 300, 300);
        var models = new UnitModelFactory(stocker);
        BuildingData? keep = Find(stage, BuildingParam.Alias.Zenthara);
        BuildingData? house = Find(stage, BuildingParam.Alias.BuilderHouse);
        BuildingData? job = Find(stage, BuildingParam.Alias.ElixirPlant);
        for (int i = 0; i < 3; i++)
        {
            if (Make(stage, models, "Villager") is { } v)
            {
                v.villagerController = new VillagerController { unit = v, buildingData = keep };
                Place(v, keep, 0.3 * i);
                v.SetState(Unit.State.HomeSleep);
            }
        }

        if (Make(stage, models, "Builder") is { } b)
        {
            b.carpenterController = new CarpenterController { unit = b, buildingData = house, targetBuildingData = job, actionId = UnitControllerBase.ActionId.Upgrade };
            Place(b, house, 0);
            b.ChangeStateHomeMove();
        }

        // Each soldier waits by another building, so the troop first marches out from the Keep in six directions.
        BuildingParam.Alias[] posts = [BuildingParam.Alias.WatchTower, BuildingParam.Alias.ElixirTank, BuildingParam.Alias.MetalTank, BuildingParam.Alias.Rock, BuildingParam.Alias.Tree, BuildingParam.Alias.BuilderHouse];
        for (int i = 0; i < Soldiers.Length; i++)
        {
            if (Make(stage, models, Soldiers[i]) is { } s)
            {
                BuildingData? post = Find(stage, posts[i]) ?? keep;
                s.waitingUnitController = new WaitingUnitController { unit = s, buildingData = post, buildingDataGridIndex = post?.gridIndex ?? -1 };
                MyFloat a = (MyFloat)(60 * i) * MyMathf.Deg2Rad;
                MyVector3 c = keep?.place.position ?? MyVector3.zero;
                s.SetPos(c.x + (MyMathf.Cos(a) * (MyFloat)3), 0, c.z + (MyMathf.Sin(a) * (MyFloat)3));
                s.SetState(Unit.State.HomeSleep);
            }
        }
    }

    protected override void Update()
    {
        foreach (Unit u in units_)
        {
            u.Update();
            u.LateUpdate(true);
        }

        routes_?.ExecuteRouteSearch(-1, -1);
        routes_?.WaitForRouteSearch();
    }

    protected override void LateUpdate()
    {
        foreach (Unit u in units_)
        {
            u.LateUpdate(false);
        }
    }

    private Unit? Make(StageManager stage, UnitModelFactory models, string alias)
    {
        MasterTables t = ParamHolder.GetInstance().tables;
        if (t.charaParam?.GetData(alias, 1) is not { } row)
        {
            return null;
        }

        var unit = new Unit(stage, routes_) { charaParamData = row, level = 1 };
        unit.motionActionParamData = t.motionActionParam?.GetData(row.motionActionParam);
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 1;
        unit.statusParam.moveSpeed = WalkSpeed;
        if (!new UnitDressing(models).Attach(unit, row, row.knaeName))
        {
            return null;
        }

        unit.Update();
        unit.AfterCreate();
        unit.SetActive(true);
        unit.SetVisibility(true);
        units_.Add(unit);
        return unit;
    }

    private static void Place(Unit unit, BuildingData? building, MyFloat offset)
    {
        MyVector3 p = building?.place.position ?? MyVector3.zero;
        unit.SetPos(p.x + offset, 0, p.z - (MyFloat)1.4);
    }

    private static BuildingData? Find(StageManager stage, BuildingParam.Alias alias) =>
        stage.buildingDataList.FirstOrDefault(b => b.buildingParamData?.alias == alias.ToString());
}
