using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>
/// The launch of an attack from the home: it fills the battle hand-off from the army and the hero troop, or
/// offline from a preset stage, and starts the loads each kind of battle needs. It reads the home and the home
/// screen it is given, and asks the attack menu which stages its list loaded, whether the expedition sorties,
/// which troop the invasion sheet chose and which player a search looks for.
/// </summary>
public sealed class AttackLaunch(
    Func<HomeContext> home,
    Func<ScreenHome> host,
    Func<PresetStageParam?> listedStages,
    Func<bool> sortsExpedition,
    Func<int> invasionTroop,
    Func<string> searchTag,
    Action searchTagUsed)
{
    /// <summary>
    /// Units that go into the ordinary squads: each kind's count less one for every sortie hero of the troop that
    /// leads it; kinds left with none take no slot, and the slots stay packed from the first.
    /// </summary>
    public static List<(string alias, int level, int num)> UnitSlots(IEnumerable<(string alias, int level, int num)> army, IEnumerable<string?> heroKinds)
    {
        Dictionary<string, int> led = new(StringComparer.Ordinal);
        foreach (string? kind in heroKinds)
        {
            if (!string.IsNullOrEmpty(kind))
            {
                led[kind] = led.GetValueOrDefault(kind) + 1;
            }
        }

        List<(string, int, int)> slots = [];
        foreach ((string alias, int level, int num) in army)
        {
            int n = num - led.GetValueOrDefault(alias);
            if (n > 0 && slots.Count < BattleComponent.UnitInfoArrayMax)
            {
                slots.Add((alias, level, n));
            }
        }

        return slots;
    }

    /// <summary>
    /// The troop's heroes that go into battle: of the registered places, those whose hero has a unit of its kind left
    /// in <paramref name="army"/>, in place order. The marks are taken afresh from that army, since the sheet that set
    /// them last may have counted another one (the invasion army for an expedition troop, or the army before a change).
    /// </summary>
    public static SenkiTroopData.DeployData[] SortieHeroes(SenkiTroopData troop, IReadOnlyList<Game.UnitData> army, int slots)
    {
        TroopRules.CheckDeployData(troop, army, slots);
        return [.. troop.deployDataArray.Take(slots).Where(d => d is { senkiData: not null, enableSortie: true })];
    }

    /// <summary>Fills the battle hand-off and starts the launch of <paramref name="stageId"/>.</summary>
    public void GotoBattle(int stageId)
    {
        SettingManager settings = home().settingManager;
        home().battleLogger.Initialize();
        BattleComponent setup = settings.battleComponent;
        SettingBattle battle = settings.settingBattle;
        if (!home().networkManager.IsLogined())
        {
            GotoOffline(stageId, settings);
            Launch(stageId >= 0);
            return;
        }

        FillArmy(settings, setup, battle);
        BattleNetworkConnectorManager? loader = Needed.Of(home().accessor.battleNetworkConnectorManager);
        host().SetLoadAllHomeNetworkAPI();
        if (stageId >= 0)
        {
            QueueMarker();
            loader?.StartTemplateBattle(PresetStages()?.GetData(stageId), stageId);
            Launch(true);
            return;
        }

        switch (stageId)
        {
            case ProcHomeAttack.StageId.Self:
                SetStage(battle, ProcHomeAttack.StageId.Self, "自分", SettingBattle.Mode.Invasion);
                loader?.StartBattle(settings.myUserData.personalInformation.networkUserId, 0, c =>
                {
                    if (CommonNetworkConnector.IsNone(c))
                    {
                        home().villageClickBlocker?.RemoveBlock(ClickBlocker.DefaultKey);
                        host().Scene.Input.Reset();
                        host().GotoBattle(false);
                    }
                });
                break;
            case ProcHomeAttack.StageId.Invasion:
                QueueMarker();
                SetStage(battle, ProcHomeAttack.StageId.Invasion, "", SettingBattle.Mode.Invasion);
                loader?.StartSearchBattle(searchTag(), true);
                ProcHomeAttack.SaveDeckSlotToNetwork(home().networkManager, settings.myUserData.personalInformation.selectSquad);
                Launch(true);
                searchTagUsed();
                break;
            case ProcHomeAttack.StageId.Clan:
                SetStage(battle, ProcHomeAttack.StageId.Invasion, "", SettingBattle.Mode.ClanAttack);
                loader?.StartSearchBattle("", false);
                ProcHomeAttack.SaveDeckSlotToNetwork(home().networkManager, settings.myUserData.personalInformation.selectSquad);
                Launch(false);
                break;
            case ProcHomeAttack.StageId.Expedition:
                // The hand-off is filled; the sortie starts the battle on the screen that shows the stage.
                break;
        }
    }

    private static void SetStage(SettingBattle battle, int stageId, string stageName, SettingBattle.Mode mode)
    {
        battle.stageId = stageId;
        battle.replay = false;
        battle.revenge = false;
        battle.stageName = stageName;
        battle.mode = mode;
    }

    // The army that sorties: the invasion army less the units the troop's heroes take, then the heroes themselves.
    private void FillArmy(SettingManager settings, BattleComponent setup, SettingBattle battle)
    {
        UserData me = settings.myUserData;
        bool expedition = sortsExpedition();
        int troopIndex = invasionTroop();
        if (expedition)
        {
            battle.senkiDeckSlot = me.personalInformation.selectSquadExpedition;
            troopIndex = me.personalInformation.selectSquadExpedition;
            ProcHomeAttack.SaveDeckSlotToNetwork(home().networkManager, troopIndex, isExpedition: true);
        }

        IReadOnlyList<Game.UnitData> army = expedition ? me.expeditionManager.troopController?.unitDataList ?? [] : me.unitDataList;
        SenkiTroopData? troop = troopIndex >= 0 && troopIndex < me.senkiTroopDataList.Count ? me.senkiTroopDataList[troopIndex] : null;
        SenkiTroopData.DeployData[] sortie = troop == null ? [] : SortieHeroes(troop, army, ArmyManager.GetRegisterAttackSenkiNum(me.personalInformation.zentharaLevel));
        if (troop != null)
        {
            battle.senkiDeckSlot = troop.id;
            battle.attackSenkiIndex = troopIndex;
        }

        foreach (BattleComponent.UnitInfo entry in setup.unitInfoArray)
        {
            entry.Reset();
        }

        foreach (BattleComponent.SenkiUnitInfo entry in setup.senkiUnitInfoArray)
        {
            entry.Reset();
        }

        List<(string alias, int level, int num)> slots = UnitSlots(army.Select(u => (u.alias, u.level, u.num)), sortie.Select(d => d.charaAlias));
        for (int i = 0; i < slots.Count && i < setup.unitInfoArray.Length; i++)
        {
            setup.unitInfoArray[i].Set(slots[i].alias, slots[i].level, slots[i].num);
        }

        for (int i = 0; i < sortie.Length && i < setup.senkiUnitInfoArray.Length; i++)
        {
            SenkiTroopData.DeployData slot = sortie[i];
            int level = me.unitDataList.FirstOrDefault(u => u.alias == slot.charaAlias)?.level ?? 1;
            setup.senkiUnitInfoArray[i].Set(slot.senkiData!.senkiParamData?.id ?? slot.senkiData.id, slot.charaAlias, level, slot.senkiData.tier);
        }

        if (expedition)
        {
            setup.offenseReinforceUnitInfoArray = null;
        }
        else
        {
            ReinforceSetup.OwnCastleForAttack(setup, me);
        }

        setup.haveNuclearTank = home().links.HasNuclearTank();
        setup.offenseZentharaLevel = me.personalInformation.zentharaLevel;
    }

    // Offline a launch is a preset stage: its own army and heroes against its layout file.
    private void GotoOffline(int stageId, SettingManager settings)
    {
        BattleComponent setup = settings.battleComponent;
        SettingBattle battle = settings.settingBattle;
        if (PresetStages()?.GetData(stageId) is { } row)
        {
            foreach (BattleComponent.UnitInfo entry in setup.unitInfoArray)
            {
                entry.Reset();
            }

            foreach (BattleComponent.SenkiUnitInfo entry in setup.senkiUnitInfoArray)
            {
                entry.Reset();
            }

            PresetStageArmy.Fill(setup, row);
            battle.replay = battle.revenge = false;
            battle.downLoadId = row.downLoadId;
            battle.stageId = row.id;
            battle.stageFileName = row.filename;
            battle.stageName = row.name;
        }

        setup.defense_is_ghost = false;
        setup.defense_userId = -1;
        BattleBuildings.Set(setup, BattleBuildings.FromPresetFile(battle.stageFileName));
    }

    // Keeps the battle screen shut until every call queued before the launch (the layout upload) has answered.
    private void QueueMarker()
    {
        host().ClearLoadAllHomeNetworkAPI();
        ScreenHome screen = host();
        home().networkManager.Connect(null, _ => screen.SetLoadAllHomeNetworkAPI());
    }

    private void Launch(bool isWaitApi)
    {
        ScreenShieldingController.GetOrCreate().enableSearchAnimation = true;
        home().villageClickBlocker?.RemoveBlock(ClickBlocker.DefaultKey);
        host().Scene.Input.Reset();
        host().GotoBattle(isWaitApi);
    }

    /// <summary>The preset stages: those the stage-select list loaded, else the home's tables.</summary>
    public PresetStageParam? PresetStages()
    {
        ParamHolder holder = home().paramHolder;
        _ = BattleEntry.PresetStages(holder);
        return listedStages() ?? holder.tables.presetStageParam;
    }
}
