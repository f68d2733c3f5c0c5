/*
 * Checks where a building's shots start and where they aim. Gun sets up a building with known
 * barrel values and a turret, and GetAttackPos then returns the muzzle, the offset and the aim.
 * With two barrels the turret's shotCounter picks the side; the howitzer has a fixed offset
 * instead.
 */
using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class MuzzleTests : IDisposable
{
    private readonly DefenceFixture f = new();
    /// <summary>
    /// The row must be in the battle's tables before Gun builds a turret that names it. Its eight
    /// entries match the eight divisions Gun sets.
    /// </summary>
    public MuzzleTests() => f.Tables.turretParam = new TurretParam
    {
        table = [new() { name = "oneLook", index = [1, 1, 1, 1, 1, 1, 1, 1] }],
    };

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The turret is built last because Build is handed the position and the row, both of which
    /// must be filled in by then. The barrel is 1 unit long and 0.5 up.
    /// </summary>
    private BuildingData Gun(string alias, int shotNum, int x = 20)
    {
        BuildingData b = f.Put(alias, x, 20, 1, 1, 0, 6);
        b.attackParamData!.shotNum = shotNum;
        b.attackParamData.shotAngle = [10];
        b.attackParamData.shotLen = [1];
        b.attackParamData.shotY = [0.5f];
        b.attackParamData.impactPoint = 0;
        b.buildingParamData!.turretParam = "oneLook";
        b.buildingParamData.knTurret360div = 8;
        var turret = new Turret();
        turret.Build(b.place.position, b, b.buildingParamData);
        b.turret = turret;
        return b;
    }

    [Fact]
    public void Twin_barrels_take_turns_and_each_shot_flies_parallel_to_the_facing()
    {
        BuildingData gun = Gun("CannonArmorPiercing", 2);
        MyVector3 p = gun.place.position;
        gun.turret!.shotCounter = 0;
        gun.GetAttackPos(out MyVector3 even, out _, out MyVector3 evenAim);
        gun.turret.shotCounter = 1;
        gun.GetAttackPos(out MyVector3 odd, out _, out MyVector3 oddAim);

        // Both muzzles sit one barrel length from the centre, half a unit up, on either side of the facing.
        Assert.Equal(1, (double)MyVector3.Distance(new MyVector3(even.x, p.y, even.z), p), 5);
        Assert.Equal(1, (double)MyVector3.Distance(new MyVector3(odd.x, p.y, odd.z), p), 5);
        Assert.Equal((double)p.y + 0.5, (double)even.y, 6);
        Assert.NotEqual((double)even.x, (double)odd.x);

        // Each aim is shifted by its barrel's sideways offset, so muzzle minus aim is the same for both: the shots fly parallel.
        Assert.Equal(0, (double)MyVector3.Distance(even - evenAim, odd - oddAim), 9);
    }

    [Fact]
    public void A_single_barrel_aims_at_the_target_itself_and_the_howitzer_uses_its_fixed_muzzles()
    {
        BuildingData gun = Gun("CannonArmorPiercing", 1);
        gun.GetAttackPos(out _, out _, out MyVector3 aim);
        Assert.Equal(MyVector3.zero.x, aim.x);
        Assert.Equal(MyVector3.zero.z, aim.z);

        // Cell 30 keeps the howitzer's three-cell footprint clear of the first gun at cell 20.
        BuildingData howitzer = Gun("CannonHowitzer", 1, x: 30);
        howitzer.GetAttackPos(out MyVector3 muzzle, out MyVector3 offset, out _);
        Assert.Equal((-0.4f, 0.5f, 0f), ((float)offset.x, (float)offset.y, (float)offset.z));
        MyVector3 p = howitzer.place.position;
        Assert.Equal((float)(p.x - (MyFloat)0.4f), (float)muzzle.x, 6);
        // The muzzle is 1.0 above the centre: 0.5 from the fixed offset and 0.5 matching the shotY
        // that Gun sets. Along x only the -0.4 counts; the barrel length of 1 plays no part.
        Assert.Equal((float)(p.y + (MyFloat)0.5f + (MyFloat)0.5f), (float)muzzle.y, 6);
    }
}
