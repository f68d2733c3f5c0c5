/*
 * Checks what BattleBinaryLogger keeps and how it packs it. The Add and Set calls fill its lists,
 * and GetBase64String turns them into bytes, or returns null when only random draws were logged.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Log;

public sealed class BinaryLogTests
{
    [Fact]
    public void A_unit_is_logged_only_when_its_points_or_ground_place_change()
    {
        var log = new BattleBinaryLogger();
        var place = new MyVector3(1, 0, 2);
        // The last two arguments are the earlier points and place. Here points, x and z all differ
        // from them, which gives the three flags checked below.
        Assert.True(log.AddUnitInfo(0, 3, place, 50, 0, MyVector3.zero));
        Assert.False(log.AddUnitInfo(1, 3, place, 50, 50, place));
        Assert.False(log.AddUnitInfo(2, 3, new MyVector3(1, 9, 2), 50, 50, place)); // height alone is not logged
        Assert.Single(log.unitInfoList_);
        Assert.Equal(BattleBinaryLogger.changeFlag_HP | BattleBinaryLogger.changeFlag_PosX | BattleBinaryLogger.changeFlag_PosZ, log.unitInfoList_[0].changeFlag);
    }

    [Fact]
    public void Random_draws_alone_make_no_log_and_the_layout_follows_the_format()
    {
        var log = new BattleBinaryLogger();
        log.AddRandomLog(40000, RandomManager.CounterTableName.Npc, RandomManager.TableCount.Randam_0_9, 7);
        Assert.Null(log.GetBase64String());
        // The frame is kept in 16 bits, so 40000 wraps to 40000 - 65536 = -25536.
        Assert.Equal(unchecked((short)40000), log.randomLogList_[0].frame);

        log.SetUnitAppearFrame(5, 0);
        log.SetUnitDeadFrame(5, 12);
        log.AddRouteSearchBuildParam(3, new RouteSearchBuildParam { targetIndex = 1, attackRadius = 0.5f }, new Target(new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0) { networkId = 512 }));
        byte[] bytes = Convert.FromBase64String(log.GetBase64String()!);

        // header 1; units 1 + 4; appearances 1 + 4 + 6; waits 1 + 4; builds 1 + 4 + 42; random draws 1 + 4 + 5.
        Assert.Equal(1 + 5 + 11 + 5 + 47 + 10, bytes.Length);
        Assert.Equal(BattleBinaryLogger.version_, bytes[0]);
        // Skips the header, the units, the appearance section's 5 leading bytes and the entry's
        // first 4, and so reads the dead frame, its last two.
        Assert.Equal(12, BitConverter.ToInt16(bytes, 1 + 5 + 5 + 4));
        Assert.Equal(2, log.unitRouteSearchBuildParamList_[0].targetType);
        // A building target is logged by its networkId.
        Assert.Equal(512, log.unitRouteSearchBuildParamList_[0].targetID);
    }
}
