/*
 * Checks the calls that re-arm wrecked traps and refill defences, and what a layout upload may do
 * to wrecks. Each test places buildings with EconomyWorld.AddBuilding, takes their position ids
 * from a map download, as these calls name a building by posid and not by id, and then compares
 * the answer's balance with a fresh download. Lack of gold or nothing to re-arm leaves the state
 * as it was; a malformed position id is an error_code instead.
 */
using Corvane.NetworkParam;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Tests.Economy;

public sealed class RearmingCallTests
{
    [Fact]
    public async Task Wrecked_traps_re_arm_for_their_gold_all_or_none_and_a_self_repairing_wreck_is_not_sold()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        int a = world.AddBuilding("Trap1", 30, 30, wreck: true);
        int b = world.AddBuilding("Trap1", 31, 30, wreck: true);
        int cannon = world.AddBuilding("Cannon", 20, 20, wreck: true);
        WireMap[] map = await Map(world);
        string[] traps = [.. map.Where(m => m.id == a || m.id == b).Select(m => m.posid)];
        // The position ids are checked first, since without them the repair call would have
        // nothing to name.
        Assert.All(traps, p => Assert.False(string.IsNullOrEmpty(p)));

        MapRepairTraps.OutputParam both = await world.Ok<MapRepairTraps.OutputParam>("map/repair_traps", new MapRepairTraps.InputParam { posid_list = traps });
        // Each Trap1 costs 10 gold to repair, so two take 20 from the starting 2000.
        Assert.Equal((0, 2000 - 20), (both.status_code, both.coin));
        Assert.All((await Map(world)).Where(m => m.id == a || m.id == b), m => Assert.Equal(0, m.is_wreck));

        // Nothing left to re-arm, the cannon repairs itself, and a position id that is no number is a bad request.
        MapRepairTraps.OutputParam again = await world.Ok<MapRepairTraps.OutputParam>("map/repair_traps", new MapRepairTraps.InputParam { posid_list = [.. traps, map.Single(m => m.id == cannon).posid] });
        // The list names the two traps, already whole, and the wrecked cannon, which is not for
        // sale; nothing in it can be paid for, so the balance stays at 1980.
        Assert.Equal((EconomyRefused, 1980), (again.status_code, again.coin));
        Assert.Equal(1, (await Map(world)).Single(m => m.id == cannon).is_wreck);
        // The text starts with a digit but is no number as a whole, so it must be refused outright
        // and not read as position 1.
        MapRepairBuilding.OutputParam bad = await world.Post<MapRepairBuilding.OutputParam>("map/repair_building", new MapRepairBuilding.InputParam { posid = "1; DROP TABLE users" });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), bad.error_code);
    }

    [Fact]
    public async Task A_trap_that_the_player_cannot_pay_for_stays_wrecked()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        int trap = world.AddBuilding("Trap1", 30, 30, wreck: true);
        // 5 gold is less than the 10 one trap costs.
        world.Sql("UPDATE users SET coin = 5 WHERE id = @user");
        string posid = (await Map(world)).Single(m => m.id == trap).posid;

        MapRepairBuilding.OutputParam one = await world.Ok<MapRepairBuilding.OutputParam>("map/repair_building", new MapRepairBuilding.InputParam { posid = posid });
        // The gold is neither taken in part nor driven below zero, and the next download still
        // shows the wreck.
        Assert.Equal(5, one.coin);
        Assert.Equal(1, (await Map(world)).Single(m => m.id == trap).is_wreck);
    }

    [Fact]
    public async Task A_refill_costs_what_the_defence_lacks_and_leaves_it_full()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        // A level 1 cannon is full at 40 and this one holds 10, so the refill should cost 30.
        int cannon = world.AddBuilding("Cannon", 20, 20, chargeCoin: 10);
        string posid = (await Map(world)).Single(m => m.id == cannon).posid;

        MapResourceChargeBuilding.OutputParam charged = await world.Ok<MapResourceChargeBuilding.OutputParam>(
            "map/resource_charge_building", new MapResourceChargeBuilding.InputParam { posid_list = [posid] });
        Assert.Equal((0, 30, 2000 - 30), (charged.status_code, charged.require_charge_gold, charged.gold));
        // The charge is read from a new download, which shows that the refill was stored at the
        // full 40 and not just priced.
        Assert.Equal(40, (await Map(world)).Single(m => m.id == cannon).charge_coin);

        world.Sql("UPDATE buildings SET charge_coin = 0 WHERE user_id = @user");
        // An empty cannon needs 40 and the player has 39: one gold short, the tightest case for
        // the refusal.
        world.Sql("UPDATE users SET coin = 39 WHERE id = @user");
        MapResourceChargeBuilding.OutputParam short_ = await world.Ok<MapResourceChargeBuilding.OutputParam>(
            "map/resource_charge_building", new MapResourceChargeBuilding.InputParam { posid_list = [posid] });
        Assert.Equal((EconomyRefused, 39), (short_.status_code, short_.gold));
        // No partial refill: the 39 gold stay in the wallet and the charge stays at 0.
        Assert.Equal(0, (await Map(world)).Single(m => m.id == cannon).charge_coin);
    }

    [Fact]
    public async Task A_whole_layout_upload_clears_the_wrecks_that_repair_themselves_but_no_trap()
    {
        await using EconomyWorld world = await EconomyWorld.StartAsync();
        int trap = world.AddBuilding("Trap1", 30, 30, wreck: true);
        int cannon = world.AddBuilding("Cannon", 20, 20, wreck: true);
        // The upload claims that both buildings are whole. Clones are changed so the downloaded
        // entries keep their own flags.
        WireMap[] upload = [.. (await Map(world)).Where(m => m.id == trap || m.id == cannon).Select(m => { WireMap c = m.Clone(); c.is_wreck = 0; return c; })];

        await world.Ok<MapAllSet.OutputParam>("map/all_set", new MapAllSet.InputParam { slot_num = 100, map = upload });
        WireMap[] after = await Map(world);
        Assert.Equal(0, after.Single(m => m.id == cannon).is_wreck);
        // The same claim was sent for both, so the difference is the server's decision: a trap
        // stays wrecked until its gold is paid.
        Assert.Equal(1, after.Single(m => m.id == trap).is_wreck);
    }

    /// <summary>
    /// Taken from the server's own constant, so the tests follow it if the value changes.
    /// </summary>
    private const int EconomyRefused = Corvane.Server.Economy.Rearming.Refused;

    /// <summary>
    /// Downloads slot 100, the layout AddBuilding writes to. Nothing is cached, so calling it again
    /// after a change shows the server's present state.
    /// </summary>
    private static async Task<WireMap[]> Map(EconomyWorld world) =>
        (await world.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!;
}
