/*
 * Covers data that passes through the loading of a battle: the suffix for a refused call, the
 * building records inside the setup, and the defender's stores. The tests work on plain objects
 * without a scene, filling a BattleComponent and reading back what was put there.
 */
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Tests.Battle.Screen;

public sealed class BattleLoaderTests
{
    /// <summary>
    /// The suffix does not follow from the digits: the neighbours 10015403, 10015404 and 10015405
    /// give 011, 020 and 030.
    /// </summary>
    [Theory]
    [InlineData(10010101, "010")]
    [InlineData(10014702, "050")]
    [InlineData(10015403, "011")]
    [InlineData(10015404, "020")]
    [InlineData(10015405, "030")]
    [InlineData(12030402, "040")]
    [InlineData(16010201, "000")]
    public void A_refused_battle_call_opens_its_prefix_with_the_code_s_suffix(int code, string suffix) =>
        Assert.Equal(suffix, BattleNetworkConnectorManager.ErrorSuffix((ErrorCode)code));

    [Fact]
    public void The_building_records_travel_in_the_setup_as_layout_json_and_come_back_whole()
    {
        var setup = new BattleComponent();
        BattleBuildings.Set(setup, [new BuildingSaveData { alias = "Cannon", level = 3, x = 12, y = 22, networkId = 7, build_at = "2026-12-28 20:00:00 +0900" }]);
        // Going through the written JSON, not the object in memory, makes a field that is lost in
        // serialization fail the test.
        string wire = WireJson.Write(setup);
        BattleComponent back = WireJson.Read<BattleComponent>(wire)!;

        BuildingSaveData record = Assert.Single(BattleBuildings.Get(back));
        Assert.Equal(("Cannon", 3, 12, 22, 7), (record.alias, record.level, record.x, record.y, record.networkId));
        Assert.Equal("2026-12-28 20:00:00 +0900", record.build_at);
        // A setup that was never given records reads as an empty list, not as null.
        Assert.Empty(BattleBuildings.Get(new BattleComponent()));
    }

    [Fact]
    public void The_defender_s_stores_are_kept_by_tank_and_by_plant()
    {
        var setup = new BattleComponent();
        var wallet = new HomeCapitalManager();
        BuildingSaveData[] records =
        [
            new() { alias = "ElixirPlant", networkId = 4, savingsVolumeElixir = 120 },
            new() { alias = "Cannon", networkId = 5 },
            new() { alias = "MetalPlant", networkId = 6, savingsVolumeMetal = 80 },
        ];

        DefenderVillage.RegisterDefenseSavingsCapitalResource(setup, records, wallet);

        Assert.NotNull(setup.defenseSavingsCapitalResourceTank);
        Assert.Equal([(4, 120, 0), (6, 0, 80)], setup.defenseSavingsCapitalResourcePlantArray!.Select(p => (p.networkId, p.elixir, p.metal)));
    }
}
