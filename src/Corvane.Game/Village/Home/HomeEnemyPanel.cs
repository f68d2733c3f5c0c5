using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The HUD's enemy panel over an expedition village: its name, league and what may be taken from it. It keeps no
/// state of the HUD's: it reads the panel once the HUD has found it, the home's context in force and the home's links.
/// </summary>
public sealed class HomeEnemyPanel(Func<Node?> enemyPanel, Func<HomeContext> homeContext, Func<HomeLinks> links)
{
    /// <summary>The enemy panel of an expedition village: its name and what may be taken from it.</summary>
    public void UpdateEnemyInfo()
    {
        if (enemyPanel() is not { } panel)
        {
            return;
        }

        HomeContext context = homeContext();
        SettingManager settings = context.settingManager;
        panel.SetText("Title", links().HomeManagerOfShown(context.settingManager).name);
        if (context.village.stageManager is { } stage)
        {
            (int metal, int elixir, int nuclear) = EnemyLootable(
                settings.battleComponent, settings.myUserData.personalInformation.zentharaLevel, settings.otherUserData.homeCapitalManager, stage, context.paramHolder.tables.lootingParam, settings.userData.homeCapitalManager);
            panel.SetText("Metal", NumberText.Grouped(metal));
            panel.SetText("Elixir", NumberText.Grouped(elixir));
            panel.SetText("Nuclear", NumberText.Grouped(nuclear));
        }

        // Oil shows to a player who can keep it: room for oil comes only with an oil tank.
        panel.SetActive("Nuclear", settings.myUserData.homeCapitalManager.GetLocalLimitNuclear() > 0);
        Image symbol = panel.Get<Image>("Simbol/LeagueSymbol");
        symbol.Node.SetActive(true);
        symbol.PreserveAspect = true;
        // A league the table does not know reads as the free rank.
        RankingLeagueParam leagues = context.paramHolder.tables.rankingLeagueParam;
        RankingLeagueParamData? league = leagues.GetData(settings.userData.personalInformation.leagueAlias) ?? leagues.GetData(nameof(Game.League.Section.FreeRank));
        symbol.Sprite = Game.League.LeaguePrizeKinds.Icon(league?.shieldIconPath, context.program.ui);
    }

    /// <summary>
    /// What an expedition village would give up to the player: its wallet spread over its storing buildings, taken
    /// at the loot rate of its central building's level against the player's. The stage's battle is judged by the
    /// server from its own copy of the village; this is what the panel promises beforehand. The gauges' accounts take
    /// the <paramref name="shown"/> wallet.
    /// </summary>
    public static (int Metal, int Elixir, int Nuclear) EnemyLootable(BattleComponent setup, int ownKeepLevel, HomeCapitalManager wallet, StageManager stage, LootingParam looting, HomeCapitalManager? shown)
    {
        if (stage.capitalResourceManager is not { } loot)
        {
            return (0, 0, 0);
        }

        setup.offenseZentharaLevel = ownKeepLevel;
        setup.defenseZentharaLevel = stage.GetZenthara()?.level ?? setup.defenseZentharaLevel;
        LootLayout.LayOutWallet(setup, loot, wallet, shown);
        loot.SetLootingParam(looting, setup.offenseZentharaLevel, setup.defenseZentharaLevel);
        return (loot.infoMetal.correction_acquire(), loot.infoElixir.correction_acquire(), loot.infoNuclear.correction_acquire());
    }
}
