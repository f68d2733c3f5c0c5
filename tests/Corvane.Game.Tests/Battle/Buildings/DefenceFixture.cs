using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Buildings;

/// <summary>A battle screen's managers with a stage, and buildings and attackers placed on it by hand.</summary>
internal sealed class DefenceFixture : IDisposable
{
    private readonly MasterTables t = new();
    private readonly ScreenServices screen;

    /// <summary>
    /// A battle of its own, or the <paramref name="program"/>'s for a test whose pieces read the program's; a battle
    /// of its own may be handed the developer <paramref name="switches"/> it runs under and the
    /// <paramref name="effects"/> it shows its shots with.
    /// </summary>
    public DefenceFixture(bool program = false, DebugSwitches? switches = null, EffectManager? effects = null)
    {
        screen = new ScreenServices(program: program, switches: switches, effects: effects);
        var offense = new OffensePlayerInfo(Battle);
        var defense = new DefensePlayerInfo(Battle);
        Run(offense.Initialize());
        Run(defense.Initialize());
        Battle.sides.Set(offense, defense);
        t.buildingBaseParam = new BuildingBaseParam { table = [Base("Cannon", 3, charge: 0), Base("Mortar", 3, charge: 40), Base("Trap", 1, charge: 0)] };
        t.buildingParam = new BuildingParam
        {
            table =
            [
                Row(0, "CannonArmorPiercing", "Cannon", 3, "Defense"), Row(1, "AAA", "Mortar", 3, "Defense"), Row(2, "Trap1", "Trap", 1, "Trap"),
                Row(3, "Trap5", "Trap", 1, "Trap"), Row(4, "Trap4", "Trap", 1, "Trap"), Row(5, "Trap2", "Trap", 1, "Trap"), Row(6, "Trap6", "Trap", 1, "Trap"),
                Row(7, "Wall", "Cannon", 1, "Wall"), Row(8, "BuilderHouse", "Cannon", 2, "Etc"), Row(9, "SecretTesla", "Cannon", 2, "Defense"),
                Row(10, "CannonHowitzer", "Cannon", 3, "Defense"),
            ],
        };
    }

    public StageManager Stage => screen.Accessor.stageManager!;

    /// <summary>The scene the battle's managers stand in, its own unless the program's was asked for.</summary>
    public Scene Scene => screen.Scene;

    public BattleManager Battle => screen.Accessor.battleManager!;

    /// <summary>The battle's context, which a fighter made by hand is given.</summary>
    public BattleContext Context => screen.Battle!;

    /// <summary>The master tables the battle reads, its own.</summary>
    public MasterTables Tables => screen.Accessor.paramHolder!.tables;

    /// <summary>The battle's queue of hits that land after their step.</summary>
    public AttackHitEventQueue HitQueue => screen.Battle!.attackHitEventQueue;

    /// <summary>The battle's recorder, its own.</summary>
    public BattleLogger Logger => screen.Battle!.logger;

    public SoundManager Sounds => screen.Battle!.sounds;

    /// <summary>A building at a cell with its combat values: delay and attack time in seconds, ranges in cells.</summary>
    public BuildingData Put(string alias, int x, int y, MyFloat delay, MyFloat attackTime, MyFloat inside, MyFloat outside, int index = 4)
    {
        BuildingParamData row = t.buildingParam!.table.First(r => r.alias == alias);
        BuildingData b = Stage.Add(t.buildingBaseParam!.GetData(row.baseParam, 1)!, row, new PointI(x, y), 0, 0, 0, true, true)!;
        b.buildingIndex = index;
        b.place.position = StageGrid.GetBuildingPosition(x, y, row.gridSize);
        b.attackParamData = new AttackParamData { shotParam = "none", shotFollow = 1, shotAngle = [0], shotY = [0], shotLen = [0], attackEffectOffset = [0, 0, 0], attackHitEffectGround = [""], attackHitEffectSky = [""] };
        StatusParam s = b.statusParam;
        s.delayTime = delay;
        s.attackTime = attackTime;
        s.attackRangeInside = inside;
        s.attackRangeOutside = outside;
        s.attackTarget = OriginStatusParam.AttackTarget.GroundAndSky;
        s.nowHitPoint = s.maxHitPoint = 500;
        s.damagePerSecond = 10;
        Array.Fill(s.damageRateType, (MyFloat)1);
        Array.Fill(s.preventRateType, (MyFloat)1);

        // A trap watches only with its main model, which it hides and shows.
        b.kncHolder.main = new BuildingData.KinemoraCtrl();
        return b;
    }

    /// <summary>An attacker on the field at a world point, on the ground or in the sky.</summary>
    public Unit Attacker(MyVector3 at, bool sky = false, string alias = "Achalf")
    {
        var unit = new Unit { side = Unit.Side.Offense, charaParamData = new CharaParamData { alias = alias, level = 1 } };
        unit.place.position = at;
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 100;
        unit.statusParam.objectTypeFlag[sky ? 5 : 4] = 1;
        Array.Fill(unit.statusParam.damageRateType, (MyFloat)1);
        Array.Fill(unit.statusParam.preventRateType, (MyFloat)1);
        Battle.GetActiveUnitList(BattleManager.Side.Offense)!.Add(unit);
        return unit;
    }

    /// <summary>Steps a building's machine until a test holds, at most <paramref name="limit"/> steps; the steps taken.</summary>
    public static int StepUntil(BuildingData b, Func<bool> done, int limit = 400)
    {
        for (int i = 1; i <= limit; i++)
        {
            b.UpdateBattle(true);
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    public static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    public void Dispose()
    {
        screen.Dispose();
    }

    private static BuildingBaseParamData Base(string alias, int size, int charge) => new() { alias = alias, level = 1, gridSize = size, chargeCostMetal = charge };

    private static BuildingParamData Row(int id, string alias, string baseAlias, int size, string category) =>
        new() { id = id, alias = alias, baseParam = baseAlias, level = 1, gridSize = size, category = category };
}
