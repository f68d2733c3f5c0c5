using Corvane.Game.Battle;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class DefenderReadinessTests : IDisposable
{
    private readonly DefenceFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, false, false, false, false)] // a player's village: the upgrade and the empty charge keep both silent
    [InlineData(true, false, true, false, false)]   // an expedition ignores work; its village stage keeps the charge it has
    [InlineData(true, true, true, true, true)]      // a prepared expedition stage starts every charged defence full
    public void Work_under_way_and_empty_charge_keep_a_defence_silent(bool expedition, bool prepared, bool cannonFights, bool mortarFights, bool mortarFull)
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 10, 10, 1, 1, 0, 8);
        BuildingData mortar = f.Put("AAA", 20, 20, 1, 1, 0, 8);
        cannon.networkId = 1;
        mortar.networkId = 2;
        BuildingSaveData[] records =
        [
            new() { networkId = 1, build_at = "2026-12-28 10:00:00 +0900" },
            new() { networkId = 2 },
            new() { networkId = 9, build_at = "2026-12-28 10:00:00 +0900" },
        ];

        var underWork = DefenderReadiness.Apply(f.Stage, records, expedition, prepared);

        Assert.Equal((cannonFights, mortarFights, mortarFull), (cannon.enableAttack, mortar.enableAttack, mortar.charge.IsFullChargePoint));
        Assert.Equal(expedition ? [] : [cannon], underWork.Select(u => u.Building));
    }
}
