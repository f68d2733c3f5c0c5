using Corvane.Game.Core.Settings;
using Corvane.Game.League;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Who fights: the clans' emblems drawn for the hit-point bars, and the leagues beside the names. It reads the
/// battle's settings and tables, and finds the name panels under the screen's root, which it is handed.
/// </summary>
public sealed class BattleNamePanels(BattleContext context, Func<Node?> screenRoot)
{
    /// <summary>(Re)makes the clan emblem pictures: the defender's only, or both sides'. A side without a clan gets a clear one.</summary>
    public void InitializeEmblemRenderCamera(bool isDefenseOnly)
    {
        if (!EmblemRenderCameraManager.initialized)
        {
            EmblemRenderCameraManager.Initialize();
        }
        else if (isDefenseOnly)
        {
            EmblemRenderCameraManager.DestroyData(EmblemRenderCameraManager.Type.Defense);
        }
        else
        {
            EmblemRenderCameraManager.DestroyAllData();
        }

        BattleComponent setup = context.settings.battleComponent;
        if (!isDefenseOnly)
        {
            EmblemRenderCameraManager.Make(string.IsNullOrEmpty(setup.offense_clanName) ? null : Game.Clan.Emblem.FromBattle(setup, isOffense: true), EmblemRenderCameraManager.Type.Offense);
        }

        EmblemRenderCameraManager.Make(string.IsNullOrEmpty(setup.defense_clanName) ? null : Game.Clan.Emblem.FromBattle(setup, isOffense: false), EmblemRenderCameraManager.Type.Defense);
    }

    /// <summary>Puts the league symbols into the name panels: the defender's in a fight, both in a replay, none in a clan's live replay.</summary>
    public void SetupLeagueSymbol()
    {
        SettingManager settings = context.settings;
        if (settings.settingBattle.isLiveReplayClan)
        {
            return;
        }

        Node? root = screenRoot();
        BattleComponent setup = settings.battleComponent;
        RankingLeagueParam? leagues = context.paramHolder.tables.rankingLeagueParam;
        (string Place, string League)[] places = settings.settingBattle.replay
            ?
            [
                (ScreenBattle.TopPath + "UI_Status2/Front/DefenderName/LeagueSymbo", setup.defense_league_name),
                (ScreenBattle.TopPath + "UI_Status2/Offensive/AttackerName/LeagueSymbol", setup.offense_league_name),
            ]
            : [(ScreenBattle.TopPath + "UI_Status2/Front/Title/Symbol", setup.defense_league_name)];
        foreach ((string place, string league) in places)
        {
            if (root?.Find(place) is { } parent)
            {
                Symbol.CreateSymbolObjectInParent(parent, Symbol.FromAlias(league, leagues), true);
            }
        }
    }
}
