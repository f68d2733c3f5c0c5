using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Sim;

/// <summary>A controller with both sides and hand-placed units, without a screen or a village.</summary>
internal sealed class BattleFixture : IDisposable
{
    public readonly BattleManager battle;
    public readonly OffensePlayerInfo offense;
    public readonly DefensePlayerInfo defense;
    private readonly ScreenServices screen = new();

    // The controller is the screen's own, and the sides belong to it, as the battle's set-up makes them.
    public BattleFixture()
    {
        battle = screen.Accessor.battleManager!;
        offense = new OffensePlayerInfo(battle);
        defense = new DefensePlayerInfo(battle);
        battle.sides.Set(offense, defense);
    }

    /// <summary>The locator of the fixture's battle, its own.</summary>
    public Accessor Accessor => screen.Accessor;

    public void Dispose() => screen.Dispose();

    /// <summary>A ground (or air) unit of a side at (x, 0, z) with the given hit points and housing space.</summary>
    public Unit Unit(BattleManager.Side side, double x, double z, double hp = 100, bool air = false, string alias = "Gantez", int level = 1)
    {
        var unit = new Unit { charaParamData = new(), side = side == BattleManager.Side.Offense ? Corvane.Unit.Side.Offense : Corvane.Unit.Side.Defense };
        unit.charaParamData = new CharaParamData { alias = alias, level = level };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = hp;
        unit.statusParam.objectTypeFlag[air ? 5 : 4] = 1;
        Array.Fill(unit.statusParam.damageRateType, (MyFloat)1);
        Array.Fill(unit.statusParam.preventRateType, (MyFloat)1);
        unit.place.position = new MyVector3(x, 0, z);
        battle.GetActiveUnitList(side)!.Add(unit);
        return unit;
    }

    /// <summary>A status that deals <paramref name="damage"/> a hit to anything.</summary>
    public static StatusParam Hitter(double damage, double radius = 0)
    {
        var s = new StatusParam { damagePerSecond = damage, attackTime = 1, areaEffectRadius = radius };
        Array.Fill(s.damageRateType, (MyFloat)1);
        Array.Fill(s.preventRateType, (MyFloat)1);
        return s;
    }

    public static BuildingData Building(double x, double z, StatusParam? status = null)
    {
        var b = new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0) { machineMaker = new BuildingMachineMaker() };
        b.place.position = new MyVector3(x, 0, z);
        b.statusParam.nowHitPoint = b.statusParam.maxHitPoint = 100;
        if (status != null)
        {
            b.statusParam.damagePerSecond = status.damagePerSecond;
            b.statusParam.attackTime = status.attackTime;
            b.statusParam.areaEffectRadius = status.areaEffectRadius;
            Array.Fill(b.statusParam.damageRateType, (MyFloat)1);
        }

        return b;
    }
}
