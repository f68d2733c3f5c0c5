/*
 * Loads the player's own data in the order User, Map, Character, ReplayInfo, Shop, Quest.
 * RunDataPhase picks the loader for loadPhase_, and that loader queues its calls, whose replies
 * fill the held answers. A closing marker normally enters the next phase; Map instead lets its
 * reply choose between the heroes and the defence watch. isAllLoad_ separates the full load from
 * the shorter one after a battle, which skips many calls and keeps earlier answers. The public
 * reloads reuse single steps outside the phases and leave loadPhase_ alone.
 */
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The player's own data: clan, village, heroes, replay lists, shop and missions, and their reloads.</summary>
public sealed partial class HomeNetworkConnectorManager
{
    /// <summary>
    /// Each list must be given the player's tag through UseFor before its newest timestamp is read
    /// for a request, as both log loaders do.
    /// </summary>
    private readonly ReplayLogList attackReplayLog_;
    private readonly ReplayLogList defenseReplayLog_;

    /// <summary>The slot the village is shown from: the enabled owner slot, or the first when the record names another number.</summary>
    public int enabledMapSlot => userGetOutputParam?.user?.enable_common_map is int slot && MapIndex(slot) is >= 0 and <= 2 ? slot : MapSlots[0];

    /// <summary>
    /// Runs once per entered phase, because Update calls it only while isInitializePhase_ is set. A
    /// phase without a case here does nothing.
    /// </summary>
    private void RunDataPhase(IHomeScreen? home)
    {
        switch (loadPhase_)
        {
            case LoadPhase.User: LoadUser(home); break;
            case LoadPhase.Map: LoadMap(home); break;
            case LoadPhase.Character: LoadCharacter(home); break;
            case LoadPhase.ReplayInfo: LoadReplayInfo(home); break;
            case LoadPhase.Shop: LoadShop(home); break;
            case LoadPhase.Quest: LoadQuest(home); break;
        }
    }

    private void LoadUser(IHomeScreen? home)
    {
        clanGetOutputParam = null;
        // A missing record or a clan id of 0 queues no call, so the clan stays null after the
        // clearing above, and a player who left a clan does not keep the old one.
        if (userGetOutputParam?.user is { clan_id: > 0 } user)
        {
            var clan = new ClanGetConnector();
            clan.inputParam.clan_id = user.clan_id;
            Queue(clan, "NETEXPID_333", c => clanGetOutputParam = c.outputParam);
        }

        if (isAllLoad_)
        {
            Queue(new ExpeditionBeforeUnitManufacturingConnector(), "NETEXPID_825", c => expeditionBeforeUnitManufacturingConnectorOutputParam = c.outputParam);
            Queue(new ClanGetBookmarkListConnector(), "NETEXPID_807", c => clanGetBookmarkListConnectorOutputParam = c.outputParam);
        }

        Marker(LoadPhase.Map);
    }

    /// <summary>
    /// Queues no marker, since the next phase depends on the reply: an empty battle_start_at leads
    /// to Character, a filled one to Defense. When the attack ends, the defence watch goes back to
    /// User, so this map is asked for again.
    /// </summary>
    private void LoadMap(IHomeScreen? home)
    {
        battleDefenseInfomation = null;
        var map = new MapDownloadConnector();
        map.inputParam.slot_num = enabledMapSlot;
        // enabledMapSlot yields only 100 to 102, so the index is 0 to 2: slot 101 gives 1, and a
        // record naming 200 falls back to slot 100 and index 0.
        int index = MapIndex(map.inputParam.slot_num);
        Queue(map, "NETEXPID_300", c =>
        {
            MapDownload.OutputParam answer = c.outputParam!;
            if (string.IsNullOrEmpty(answer.battle_start_at))
            {
                mapDownloadOutputParam = answer;
                mapDownloadOutputParams[index] = answer;
                battleDefenseInfomation = null;
                SetPhase(LoadPhase.Character);
            }
            else
            {
                // Only the slot's entry is emptied during an attack; mapDownloadOutputParam keeps
                // what it held before.
                mapDownloadOutputParams[index] = null;
                battleDefenseInfomation = new BattleDefenseInfomation { attack_user = answer.attack_user, battle_start_at = answer.battle_start_at };
                SetPhase(LoadPhase.Defense);
            }

            // Starts the new phase at once instead of on the next frame, with the latest screen
            // known to the loader.
            Update(home_);
        });
    }

    private void LoadCharacter(IHomeScreen? home)
    {
        // The load after a battle drops only the essences and keeps heroes, capsules and decks.
        // With no call to wait for, it enters the next phase directly, and Update runs that loader
        // before this method returns.
        if (!isAllLoad_)
        {
            characterEssenceListOutputParam = null;
            SetPhase(LoadPhase.ReplayInfo);
            Update(home);
            return;
        }

        characterListOutputParam = null;
        characterEssenceListOutputParam = null;
        characterCapsulelistOutputParam = null;
        characterDeckListOutputParam = null;
        Queue(new CharacterListConnector(), "NETEXPID_318", c => characterListOutputParam = c.outputParam);
        Queue(new CharacterEssenceListConnector(), "NETEXPID_321", c => characterEssenceListOutputParam = c.outputParam);
        Queue(new CharacterCapsulelistConnector(), "NETEXPID_353", c => characterCapsulelistOutputParam = c.outputParam);
        Queue(new CharacterDeckListConnector(), "NETEXPID_320", c => characterDeckListOutputParam = c.outputParam);
        Marker(LoadPhase.ReplayInfo);
    }

    private void LoadReplayInfo(IHomeScreen? home)
    {
        if (isAllLoad_)
        {
            LoadAttackLog(home);
            string tag = SettingManager.Program.myUserData.personalInformation.uniqTag ?? "";
            defenseReplayLog_.UseFor(tag);
            battleDefenseReplayOutputParam = null;
            var defense = new BattleDefenseReplayConnector();
            defense.inputParam.timestamp = defenseReplayLog_.newestTimestamp;
            Queue(defense, "NETEXPID_349", c => battleDefenseReplayOutputParam = ReceiveDefenseReplayInfo(c.outputParam!));

            // Three slots cover the owner layouts, six add the clan layouts. With slot 101 enabled
            // and clan battles on, the calls are for 100, 102, 200, 201 and 202; LoadMap has
            // already fetched 101.
            int slots = SettingManager.IsEnableClanBattle ? 6 : 3;
            foreach (int slot in MapSlots.Take(slots).Where(s => s != enabledMapSlot))
            {
                var other = new MapDownloadConnector();
                other.inputParam.slot_num = slot;
                // Each pass of the loop has its own slot variable, so a late reply still lands in
                // its own place: slot 201 goes to index 4.
                Queue(other, "NETEXPID_300", c => mapDownloadOutputParams[MapIndex(slot)] = KeepClanLayoutEntries(c.outputParam!));
            }
        }

        Marker(LoadPhase.Shop);
    }

    /// <summary>Also run alone by the home screen to refresh the attack log.</summary>
    public void LoadAttackLog(IHomeScreen? home)
    {
        string tag = SettingManager.Program.myUserData.personalInformation.uniqTag ?? "";
        attackReplayLog_.UseFor(tag);
        battleAttackReplayOutputParam = null;
        var attack = new BattleAttackReplayConnector();
        attack.inputParam.timestamp = attackReplayLog_.newestTimestamp;
        Queue(attack, "NETEXPID_348", c => battleAttackReplayOutputParam = ReceiveAttackReplayInfo(c.outputParam!));
    }

    public BattleAttackReplay.OutputParam ReceiveAttackReplayInfo(BattleAttackReplay.OutputParam response)
    {
        // The reply's list is replaced in place by the merged one, so whoever reads the held
        // answer sees the merge result and not just the newly sent logs.
        response.replay_logs = attackReplayLog_.Merge(response.replay_logs, MaxReplayLogs());
        return response;
    }

    public BattleDefenseReplay.OutputParam ReceiveDefenseReplayInfo(BattleDefenseReplay.OutputParam response)
    {
        response.replay_logs = defenseReplayLog_.Merge(response.replay_logs, MaxReplayLogs());
        return response;
    }

    private void LoadShop(IHomeScreen? home)
    {
        shopJewelShopItemsOutputParam = null;
        Queue(new ShopJewelShopItemsConnector(), "NETEXPID_354", c => shopJewelShopItemsOutputParam = c.outputParam);
        LoadMarket(home);
        Marker(LoadPhase.Quest);
    }

    /// <summary>
    /// The market's offer, asked only of a village with a market. The village tested is the one shown now: a
    /// market built since the load counts, where the map held since the load would not know of it.
    /// </summary>
    private void LoadMarket(IHomeScreen? home)
    {
        // During the first load no village is on stage, so the downloaded map decides. With
        // neither map, or no market in it, nothing is queued and the held offer stays.
        Map[]? village = currentVillageMap() ?? mapDownloadOutputParam?.map;
        if (village?.Any(m => m?.alias == "Market") == true)
        {
            marketItemListConnectorOutputParam = null;
            Queue(new MarketItemListConnector(), "NETEXPID_804", c => marketItemListConnectorOutputParam = c.outputParam);
        }
    }

    /// <summary>
    /// Neither mission answer is cleared first, so earlier lists stay readable until the replies
    /// replace them. Update has no step for Finish, so the loader then rests.
    /// </summary>
    private void LoadQuest(IHomeScreen? home)
    {
        LoadDailyQuest();
        Queue(new QuestClearedTutorListConnector(), "NETEXPID_383", c => questClearedTutorListOutputParam = c.outputParam);
        Marker(LoadPhase.Finish);
    }

    private void LoadDailyQuest() =>
        Queue(new QuestDailyListConnector(), "NETEXPID_384", c => questDailyListOutputParam = c.outputParam);

    /// <summary>Renews the market's offer and hands it to <paramref name="apply"/> once the call is answered.</summary>
    public void ReloadMarket(Action<MarketItemList.OutputParam?> apply)
    {
        LoadMarket(null);
        // The empty call waits its turn behind the market call. If no market call was queued,
        // apply gets the offer already held, which may be null.
        network_().Connect(null, _ => apply(marketItemListConnectorOutputParam));
    }

    /// <summary>Renews the daily missions of the shown player.</summary>
    public void ReloadDailyQuest(IHomeScreen? home)
    {
        LoadDailyQuest();
        network_().Connect(null, _ =>
        {
            if (SettingManager.Program.userData is not { } user || questDailyListOutputParam is not { } daily)
            {
                return;
            }

            Game.Mission.Manager missions = user.missionManager;
            // Old daily missions go before the new ones are entered, and the check for cleared
            // missions comes after, so it looks at the fresh list.
            missions.ClearDaily();
            user.InitializeDailyQuest(daily.quests, true);
            missions.SetNextDailyUpdateTime(daily.next_update_time);
            missions.CheckClearedAllDailyMission();
            missions.registered = true;
        });
    }

    /// <summary>The map the village shown is built from, none while no village is on stage; set by the village.</summary>
    public Func<Map[]?> currentVillageMap { get; set; } = () => null;

    // A clan layout keeps only what a clan battle fights over: no scenery, wrecks or treasure.
    private static MapDownload.OutputParam KeepClanLayoutEntries(MapDownload.OutputParam answer)
    {
        // Owner layouts, numbered below 200, and answers without a map pass through unchanged.
        if (answer.slot_num >= 200 && answer.map != null)
        {
            answer.map = [.. answer.map.Where(m => m.alias is not ("Rock" or "Tree" or "Grass" or "Rubble" or "Grave" or "TreasureBox"))];
        }

        return answer;
    }

    private static int MaxReplayLogs() => SettingManager.Program.settingParam.GetReplayLogMaxCount();
}
