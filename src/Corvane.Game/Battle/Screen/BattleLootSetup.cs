using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The defender's loot laid out over the stage as a battle starts or its defender changes, from the battle's setup
/// and the wallets it names; it reads the battle it is given and keeps nothing.
/// </summary>
public static class BattleLootSetup
{
    /// <summary>
    /// Lays the defender's loot out over the stage. A replay takes the stores its setup kept. A battle on a prepared
    /// village keeps none, since its storages are simply filled; with <paramref name="fillUnrecorded"/> such a replay
    /// fills them as that battle did, so its result shows the loot the battle had on offer and took.
    /// </summary>
    public static void SetupLoot(BattleContext battle, bool replay, bool fillUnrecorded = false)
    {
        SettingManager settings = battle.settings;
        StageManager stage = battle.village.stageManager;
        if (stage.capitalResourceManager is not { } loot)
        {
            return;
        }

        BattleComponent setup = settings.battleComponent;
        if (replay)
        {
            BattleBuildings.ReflectDefenseSavingsCapitalResource(setup, stage.buildingDataList);
            if (setup.defenseSavingsCapitalResourceTank is { } tank)
            {
                loot.Setup(tank.elixir, tank.metal, tank.nuclear, settings.userData.homeCapitalManager);
                loot.RationTank(tank.elixir, tank.metal, tank.nuclear);
            }
            else if (fillUnrecorded)
            {
                loot.Full();
                loot.Setup(0, 0, 0, settings.userData.homeCapitalManager);
            }
        }
        else
        {
            if (stage.GetZenthara() is { } keep)
            {
                setup.defenseZentharaLevel = keep.level;
            }

            if (settings.settingBattle.stageId < 0)
            {
                LootLayout.LayOutWallet(setup, loot, settings.otherUserData.homeCapitalManager, settings.userData.homeCapitalManager);
            }
            else
            {
                loot.Full();
                loot.Setup(0, 0, 0, settings.userData.homeCapitalManager);
            }
        }

        loot.SetLootingParam(battle.paramHolder.tables.lootingParam, setup.offenseZentharaLevel, setup.defenseZentharaLevel);
    }
}
