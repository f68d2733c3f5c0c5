using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// A defender's wallet laid out as the loot over its village: kept in the battle's setup for the replay and spread
/// over its storing buildings. A battle lays it out as it starts; the home's enemy panel lays out an expedition
/// village's the same way, to show what may be taken from it.
/// </summary>
public static class LootLayout
{
    /// <summary>The defender's wallet kept for the replay and spread over its storing buildings.</summary>
    public static void LayOutWallet(BattleComponent setup, CapitalResourceManager loot, HomeCapitalManager wallet)
    {
        DefenderVillage.RegisterDefenseSavingsCapitalResource(setup, BattleBuildings.Get(setup), wallet);
        loot.Setup(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear());
        loot.RationTank(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear());
    }

    /// <summary>As the other, with the wallet the gauges show given by the caller rather than read from the settings.</summary>
    public static void LayOutWallet(BattleComponent setup, CapitalResourceManager loot, HomeCapitalManager wallet, HomeCapitalManager? shown)
    {
        DefenderVillage.RegisterDefenseSavingsCapitalResource(setup, BattleBuildings.Get(setup), wallet);
        loot.Setup(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear(), shown);
        loot.RationTank(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear());
    }
}
