using System.Globalization;
using Corvane.Game.Clan;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The opponent's set-up of a live battle: what the battle loaders fetched becomes the shared battle setup, for the
/// battle screen's start-up and its change of defender. It keeps no state of the screen's: it reads the battle it is
/// given, runs its dialogs through the screen's routines, reports a failed call through the screen's network error
/// dialog, and takes the clan battle's scouted village from the clan battle's own loader.
/// </summary>
public sealed class BattleOpponentSetup(
    BattleContext context,
    Func<IEnumerator, Routine> startRoutine,
    Reinforce.Manager.NetworkRebootDialogFunc rebootDialogDefault,
    Func<SettingManager, IEnumerator> clanBattleVillage)
{
    /// <summary>
    /// Fills the battle setup from what the battle loaders fetched: a revenge, a searched opponent or an expedition
    /// stage. A prepared stage needs nothing and sends no start call. A search that found nobody shows a dialog and
    /// cancels through the wipe, which the caller sees as <see cref="ScreenShieldingController.isCanceled"/>.
    /// </summary>
    public IEnumerator StartBattleFromNetwork()
    {
        SettingManager settings = context.settings;
        BattleComponent setup = settings.battleComponent;
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        if (setup.defense_userId >= 0)
        {
            if (wipe.isCanceled)
            {
                yield break;
            }

            yield return null;
            yield return OpponentFromLoaders(settings, wipe);
        }
        else if (setup.expedition_orderId >= 0)
        {
            yield return null;
            yield return ExpeditionStageFromLoaders(settings);
        }
        else if (settings.settingBattle.isClanExplore)
        {
            yield return null;
            yield return clanBattleVillage(settings);
        }
        else
        {
            settings.settingBattle.sendedStartBattleApi = true;
        }
    }

    private IEnumerator OpponentFromLoaders(SettingManager settings, ScreenShieldingController wipe)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        while (loader.IsWork(BattleNetworkConnectorManager.LoadPhase.All))
        {
            if (wipe.isCanceled)
            {
                yield break;
            }

            yield return null;
        }

        wipe.enableBackHome = false;
        if (loader.battleGetRevengeUserConnectorOutputParam is { other_user: { } revenge } revengeAnswer)
        {
            FillOpponent(settings, context.paramHolder.tables, revenge, isGhost: false, EmblemOf(revenge.clan_emblem), revengeAnswer.other_map, revengeAnswer.other_characters);
            ReinforceSetup.DefenderCastle(settings, revengeAnswer.other_defense_castle_units, rebootDialogDefault);
            UtilDebug.Log("RevengeUser : " + revenge.id.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        if (settings.settingBattle.isExpedition && loader.expeditionReconnaissanceStageConnectorOutputParam is { } stage)
        {
            SetupPlantSavingCapitalForExpedition(settings, context.paramHolder.tables, stage.map);
            BattleBuildings.Set(settings.battleComponent, DefenderVillage.FromMaps(stage.map, context.paramHolder.tables));
            settings.battleComponent.ClearDefenseReinforceUnit();
            DefenderHeroes.Register(settings.battleComponent, stage.characters);
            DefenderHeroes.ShowInOpponent(settings.otherUserData, settings.battleComponent);
            settings.battleComponent.defense_is_ghost = true;
            settings.settingBattle.sendedStartBattleApi = true;
            yield break;
        }

        if (loader.battleGetEnemyCandidateConnectorOutputParam is not { } found)
        {
            yield break;
        }

        if (found.result_code != 0 || found.status_code != 0 || found.other_user is not { } other)
        {
            yield return startRoutine(NotFoundDialog());
            wipe.SetCancel();
            yield break;
        }

        FillOpponent(
            settings, context.paramHolder.tables, other, found.other_is_ghost, (other.clan_emblem_pattern, other.clan_emblem_border, other.clan_emblem_background), found.other_map, found.other_characters);
        ReinforceSetup.DefenderCastle(settings, found.other_defense_castle_units, rebootDialogDefault);
    }

    private IEnumerator ExpeditionStageFromLoaders(SettingManager settings)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        while (loader.IsWork(BattleNetworkConnectorManager.LoadPhase.All))
        {
            yield return null;
        }

        SetupPlantSavingCapitalForExpedition(settings, context.paramHolder.tables, loader.expeditionReconnaissanceStageConnectorOutputParam?.map);
        BattleBuildings.Set(settings.battleComponent, DefenderVillage.FromMaps(loader.expeditionReconnaissanceStageConnectorOutputParam?.map, context.paramHolder.tables));
        DefenderHeroes.Register(settings.battleComponent, loader.expeditionReconnaissanceStageConnectorOutputParam?.characters);
        DefenderHeroes.ShowInOpponent(settings.otherUserData, settings.battleComponent);
        settings.battleComponent.defense_is_ghost = true;
    }

    /// <summary>A searched opponent replaces the shown defender: a live battle against them, no replay, revenge or stage.</summary>
    public void WriteSearchedOpponent(NetworkParam.BattleGetEnemyCandidate.OutputParam found, NetworkParam.User other)
    {
        SettingManager settings = context.settings;
        SettingBattle battle = settings.settingBattle;
        battle.stageId = -2;
        battle.downLoadId = -1;
        battle.replay = false;
        battle.revenge = false;
        battle.stageFileName = "";
        settings.battleComponent.expedition_orderId = -1;
        FillOpponent(settings, context.paramHolder.tables, other, found.other_is_ghost, EmblemOf(other.clan_emblem), found.other_map, found.other_characters);
    }

    /// <summary>Offline: one of the prepared stages the server also knows becomes the defender.</summary>
    public void SetDefensePlayer()
    {
        SettingManager settings = context.settings;
        PresetStageParamData[] kept = [.. BattleEntry.PresetStages(context.paramHolder).Where(r => r.downLoadId >= 0)];
        if (kept.Length == 0)
        {
            return;
        }

        PresetStageParamData row = kept[Dice.Range(0, kept.Length)];
        SettingBattle battle = settings.settingBattle;
        battle.stageId = row.id;
        battle.stageFileName = row.filename;
        battle.stageName = row.name;
        BattleComponent setup = settings.battleComponent;
        setup.defense_userId = -1;
        setup.defense_userName = "";
        setup.defense_clanId = -1;
        setup.defense_clanName = "";
        setup.expedition_orderId = -1;
        BattleBuildings.Set(setup, BattleBuildings.FromPresetFile(row.filename));
    }

    /// <summary>
    /// An expedition village holds the configured share of its room, in its plants and in its stores, as the
    /// server's snapshot of the stage holds it.
    /// </summary>
    public static void SetupPlantSavingCapitalForExpedition(SettingManager settings, MasterTables tables, NetworkParam.Map[]? map)
    {
        if (map == null)
        {
            return;
        }

        Corvane.Expedition.ExpeditionStores.FillPlants(tables, map);
        settings.otherUserData.homeCapitalManager.InitializeForExpedition(map, tables);
    }

    /// <summary>The one-button dialog of a search that found nobody; ends when it is closed.</summary>
    public IEnumerator NotFoundDialog()
    {
        bool closed = false;
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = context.texts;
        dialog.textTitle.Value = texts.GetString("NETEXPID_NOT_FOUND_ENEMY_TITLE", MessageManager.Category.NetworkError);
        dialog.textMessage.Value = texts.GetString("NETEXPID_NOT_FOUND_ENEMY", MessageManager.Category.NetworkError);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.buttonPositive.Clicked += () =>
        {
            context.sounds.Play("CTY_08_decision");
            dialog.Delete();
            closed = true;
        };
        while (!closed)
        {
            yield return null;
        }
    }

    /// <summary>Both sides' names, clans, emblems, leagues and trophies, and the defender's buildings.</summary>
    public static void FillOpponent(
        SettingManager settings, MasterTables tables, User o, bool isGhost, (int Pattern, int Border, int Background) emblem, NetworkParam.Map[]? map, Character[]? characters)
    {
        BattleComponent setup = settings.battleComponent;
        Game.Personal.Information me = settings.userData.personalInformation;
        settings.settingBattle.stageName = string.IsNullOrEmpty(o.name) ? "ID:" + o.id.ToString(CultureInfo.InvariantCulture) : o.name;
        setup.offense_userId = me.networkUserId;
        setup.offense_userName = me.name;
        setup.defense_userId = o.id;
        setup.defense_userName = o.name;
        setup.defense_is_ghost = isGhost;
        setup.offense_league_name = BattleArmy.LeagueName(settings.userData);
        setup.defense_league_name = o.league_name;
        if (me.isParticipationClan && me.clanInformation is { } clan)
        {
            setup.offense_clanId = clan.networkClanId;
            setup.offense_clanName = clan.name;
            (setup.offense_emblem_pattern, setup.offense_emblem_border, setup.offense_emblem_background) = (clan.emblem.pattern, clan.emblem.border, clan.emblem.background);
        }
        else
        {
            setup.offense_clanId = -1;
            setup.offense_clanName = "";
            (setup.offense_emblem_pattern, setup.offense_emblem_border, setup.offense_emblem_background) = (1, 1, 1);
        }

        DefenderClan.Set(
            setup,
            o.clan_id < 1
                ? null
                : (o.clan_id, string.IsNullOrEmpty(o.clan_name) ? o.clan_id.ToString(CultureInfo.InvariantCulture) : o.clan_name, new Emblem(emblem.Pattern, emblem.Background, emblem.Border)));

        setup.offense_trophy = settings.myUserData.personalInformation.trophy;
        setup.defense_trophy = o.trophy;
        settings.settingBattle.sendedStartBattleApi = false;
        settings.otherUserData.InitializeOtherUserData(o, null, null);
        DefenderHeroes.Register(setup, characters);
        DefenderHeroes.ShowInOpponent(settings.otherUserData, setup);
        BattleBuildings.Set(setup, DefenderVillage.FromMaps(map, tables));
    }

    private static (int Pattern, int Border, int Background) EmblemOf(ClanEmblem? emblem) =>
        emblem is null ? (1, 1, 1) : (emblem.emblem_pattern, emblem.emblem_border, emblem.emblem_background);
}
