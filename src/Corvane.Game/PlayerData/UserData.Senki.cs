using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.PlayerData.SenkiCompositionData;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The hero half of the player's data: every listed hero, owned or not, the capsule slots with their compositions
/// and history, the three troops, and the snapshots the home screen rebuilds itself from after a battle.
/// </summary>
public sealed partial class UserData
{
    // The village's buildings on the running screen, read as the stations a hero record sends its hero to.
    private static readonly ManagerSlot<IHeroStations> HeroStationsSlot = new(Accessor.Slot.wrapBuildingDataManager);

    private readonly List<SenkiData> senkiDataList_ = [];
    private readonly List<SenkiCapsuleData> senkiCapsuleDataList_ = [];
    private readonly List<SenkiTroopData> senkiTroopDataList_ = [];

    public IReadOnlyList<SenkiData> senkiDataList => senkiDataList_;

    public IReadOnlyList<SenkiCapsuleData> senkiCapsuleDataList => senkiCapsuleDataList_;

    public IReadOnlyList<SenkiTroopData> senkiTroopDataList => senkiTroopDataList_;

    /// <summary>The last two compositions of each slot; column 0 is the newest.</summary>
    public SenkiCompositionData?[,] senkiCompositionDataArray { get; } = new SenkiCompositionData?[SenkiCapsuleDataMax, SenkiCompositionDataMax];

    /// <summary>Every listed hero, none owned, and three empty troops.</summary>
    public void InitializeCharacterArray() => InitializeCharacterArray(Tables());

    /// <summary>Every hero the given tables list, none owned, and three empty troops.</summary>
    public void InitializeCharacterArray(MasterTables tables) => InitializeCharacterArray(tables, AssetBundleManager.isUi1Mode);

    /// <summary>
    /// The same, for the given content mode: the limited content lists only the released heroes, the full one every
    /// hero the tables list.
    /// </summary>
    public void InitializeCharacterArray(MasterTables tables, bool limited)
    {
        senkiDataList_.Clear();
        SenkiParamData[] rows = tables.senkiParam.table ?? [];
        for (int i = 1; i < rows.Length; i++)
        {
            if (rows[i] is { } row && row.enableList == 1 && (!limited || row.release != 0))
            {
                senkiDataList_.Add(new SenkiData(row, row.tier, unlock: false, tables));
            }
        }

        senkiTroopDataList_.Clear();
        for (int id = 0; id < SenkiTroopDataMax; id++)
        {
            senkiTroopDataList_.Add(new SenkiTroopData(id));
        }
    }

    public SenkiData? GetSenkiData(int senkiParamDataId) => senkiDataList_.FirstOrDefault(s => s.senkiParamData.id == senkiParamDataId);

    public SenkiData? GetSenkiDataFromNetworkId(int networkId) =>
        networkId < 0 ? null : senkiDataList_.FirstOrDefault(s => s.network_charactor_id == networkId);

    /// <summary>A hero record marks its hero owned and sends it to its building.</summary>
    public void SenkiSetFromServer(Character chra) => SetFromServer(chra, deploy: true);

    public void SenkiSetFromServerFlagOnly(Character chra) => SetFromServer(chra, deploy: false);

    /// <summary>
    /// A hero the battle setup lists as serving a building of this (shown) player: it is owned and takes its server id,
    /// its tier and the building's server id. The village's extension of the same name stands it in that building.
    /// </summary>
    public void SenkiSetFromBattleComponent(BattleComponent.DeployBuildingSenkiInfo deployInfo)
    {
        if (GetSenkiData(deployInfo.senkiParam_id) is not { } hero)
        {
            return;
        }

        hero.unlock = true;
        hero.network_charactor_id = deployInfo.senkiData_network_charactor_id;
        hero.tier = deployInfo.senkiData_tier;
        hero.assign_network_bulding_id = deployInfo.buildingData_networkId;
    }

    public void SenkiEssenceSetFromServer(UserCharacterEssence essence)
    {
        foreach (SenkiData hero in senkiDataList_.Where(s => s.senkiParamData.id == essence.mst_character_id))
        {
            hero.essence = essence.num;
        }
    }

    /// <summary>
    /// The four hero replies, in order: heroes, essences, capsules, troops, read where no village stands: a running
    /// composition keeps its own countdown and no notice. Any may be missing.
    /// </summary>
    public void SyncSenkiData(CharacterList.OutputParam? senkiOutputParam, UserCharacterEssence[]? essences, CapsuleParam[]? capsules, DeckParam[]? decks) =>
        SyncSenkiData(senkiOutputParam, essences, capsules, decks, () => null, () => null, networkTime);

    /// <summary>
    /// The four hero replies, the running compositions going to the job runner <paramref name="jobs"/> gives (none: the
    /// slots keep their times and take over their notices from <paramref name="notices"/>) on the clock
    /// <paramref name="now"/>.
    /// </summary>
    public void SyncSenkiData(CharacterList.OutputParam? senkiOutputParam, UserCharacterEssence[]? essences, CapsuleParam[]? capsules, DeckParam[]? decks, Func<ICapsuleJobs?> jobs, Func<ICompositionNotices?> notices, Func<DateTime> now)
    {
        foreach (Character chra in senkiOutputParam?.characters ?? [])
        {
            SenkiSetFromServer(chra);
        }

        if (essences != null)
        {
            almightyEssence = 0;
            foreach (UserCharacterEssence essence in essences)
            {
                if (essence.mst_character_id == 0)
                {
                    almightyEssence = essence.num;
                }
                else
                {
                    SenkiEssenceSetFromServer(essence);
                }
            }

            SetWalletEssence(almightyEssence);
        }

        SyncCapsules(capsules, jobs, notices, now);
        SyncDecks(decks);
    }

    /// <summary>
    /// The capsule slots and their history from the server's records, at most five. A log entry without a hero is
    /// the composition now in the slot; of the entries with one, the last two fill the history, newest first.
    /// </summary>
    public void InitializeCharacterCapsule(CapsuleParam[]? capsules) => InitializeCharacterCapsule(capsules, Tables);

    /// <summary>The capsule slots and their history from the server's records, the heroes looked up in the tables <paramref name="tables"/> gives.</summary>
    public void InitializeCharacterCapsule(CapsuleParam[]? capsules, Func<MasterTables> tables)
    {
        senkiCapsuleDataList_.Clear();
        Array.Clear(senkiCompositionDataArray);
        if (capsules == null)
        {
            for (int i = 0; i < SenkiCapsuleDataMax; i++)
            {
                senkiCapsuleDataList_.Add(new SenkiCapsuleData(i, unlock: i == 0));
            }

            return;
        }

        SenkiParam heroes = tables().senkiParam;
        for (int i = 0; i < capsules.Length && i < SenkiCapsuleDataMax; i++)
        {
            var slot = new SenkiCapsuleData(i, unlock: capsules[i].status != "lock");
            senkiCapsuleDataList_.Add(slot);
            CreatedLog[] log = capsules[i].created_log ?? [];
            int j = 0;
            for (int k = log.Length - 1; k >= 0; k--)
            {
                CreatedLog entry = log[k];
                if (entry.mst_character_id <= 0)
                {
                    SetPowders(slot.senkiCompositionData, entry, flags: true);
                }
                else if (j <= 1)
                {
                    var past = new SenkiCompositionData { senkiParamData = heroes.At(entry.mst_character_id) };
                    SetPowders(past, entry, flags: false);
                    senkiCompositionDataArray[i, j++] = past;
                }
            }
        }
    }

    /// <summary>Deploys every owned hero that the server puts in a building to it.</summary>
    public void SenkiSetBuilding()
    {
        foreach (SenkiData hero in senkiDataList_.Where(s => s.unlock && s.assign_network_bulding_id > 0))
        {
            Deploy(hero);
        }
    }

    public void SenkiUpdateBuildingParamData() => senkiDataList_.Where(s => s.unlock).ToList().ForEach(s => s.UpdateBuildingParamData());

    /// <summary>A collected composition goes in front of its tank's two history entries; the older one drops out.</summary>
    public void AddCompositionHistory(int slot, SenkiParamData hero, SenkiCompositionData.PowderType first, SenkiCompositionData.PowderType second)
    {
        for (int j = SenkiCompositionDataMax - 1; j > 0; j--)
        {
            senkiCompositionDataArray[slot, j] = senkiCompositionDataArray[slot, j - 1];
        }

        senkiCompositionDataArray[slot, 0] = new SenkiCompositionData { senkiParamData = hero, powderType1 = first, powderType2 = second };
    }

    /// <summary>
    /// A composition paid in resources goes in front of the first tank's history, with what it cost; one that cost
    /// nothing (a named hero) is not kept.
    /// </summary>
    public void AddCompositionHistory(SenkiParamData hero, int metal, int elixir, int nuclear)
    {
        if (metal < 1 && elixir < 1 && nuclear < 1)
        {
            return;
        }

        for (int j = SenkiCompositionDataMax - 1; j > 0; j--)
        {
            senkiCompositionDataArray[0, j] = senkiCompositionDataArray[0, j - 1];
        }

        senkiCompositionDataArray[0, 0] = new SenkiCompositionData { senkiParamData = hero, metal = metal, elixir = elixir, nuclear = nuclear };
    }

    public int GetSenkiCapsuleUnlockNum() => senkiCapsuleDataList_.Count(c => c.unlock);

    private void SetFromServer(Character chra, bool deploy)
    {
        foreach (SenkiData hero in senkiDataList_.Where(s => s.senkiParamData.id == chra.mst_character_id))
        {
            hero.unlock = true;
            hero.network_charactor_id = chra.id;
            hero.tier = chra.tier;
            hero.assign_network_bulding_id = chra.user_building_id;
            if (deploy && chra.user_building_id > 0)
            {
                Deploy(hero);
            }
        }
    }

    private static void Deploy(SenkiData hero)
    {
        if (HeroStationsSlot.Need?.GetHeroStation(hero.assign_network_bulding_id) is { } building)
        {
            hero.DeployToBuilding(building);
        }
    }

    private void SyncCapsules(CapsuleParam[]? capsules, Func<ICapsuleJobs?> jobRunner, Func<ICompositionNotices?> notices, Func<DateTime> now)
    {
        jobRunner()?.ForgetCapsules();
        for (int i = 0; capsules != null && i < capsules.Length && i < senkiCapsuleDataList_.Count; i++)
        {
            CapsuleParam record = capsules[i];
            if (record.slot_num < 0 || record.slot_num >= senkiCapsuleDataList_.Count)
            {
                continue;
            }

            SenkiCapsuleData slot = senkiCapsuleDataList_[record.slot_num];
            slot.capsuleParam = record.Clone();
            switch (record.status)
            {
                case "creating":
                case "completed":
                    slot.status = SenkiCapsuleData.Status.Running;
                    slot.changeStatus = true;
                    DateTime start = NetworkManager.ConvTimeData(record.creation_start_at);
                    DateTime finish = record.status == "creating" ? NetworkManager.ConvTimeData(record.complete_at) : now();
                    if (jobRunner() is { } jobs)
                    {
                        jobs.Add(slot, start, finish);
                    }
                    else
                    {
                        slot.job = (start.Ticks, finish.Ticks);
                        if (notices() is { } kept)
                        {
                            kept.Restore(slot);
                        }
                        else
                        {
                            slot.pushNotificationId = ITimedJob.NoNotice;
                        }
                    }

                    break;
                case "empty":
                case "":
                    slot.status = SenkiCapsuleData.Status.Waiting;
                    break;
            }
        }
    }

    private void SyncDecks(DeckParam[]? decks)
    {
        for (int t = 0; decks != null && t < senkiTroopDataList_.Count && t < decks.Length; t++)
        {
            CharacterDeckParam[] places = decks[t].characters ?? [];
            SenkiTroopData.DeployData[] troop = senkiTroopDataList_[t].deployDataArray;
            for (int i = 0; i < places.Length && i < troop.Length; i++)
            {
                troop[i] = new SenkiTroopData.DeployData();
                if (GetSenkiDataFromNetworkId(places[i].user_character_id) is { } hero)
                {
                    troop[i].charaAlias = places[i].unit_alias;
                    troop[i].senkiData = hero;
                }
            }
        }
    }

    private static void SetPowders(SenkiCompositionData data, CreatedLog entry, bool flags)
    {
        if (FirstPowder(entry.creation_item_1) is { } first)
        {
            data.powderType1 = first;
            if (flags)
            {
                _ = first switch
                {
                    PowderType.PowderGreen => data.powderGreen = 1,
                    PowderType.PowderBlue => data.powderBlue = 1,
                    _ => data.powderRed = 1,
                };
            }
        }

        data.powderType2 = PowderType.PowderNone;
        if (SecondPowder(entry.creation_item_2) is { } second)
        {
            data.powderType2 = second;
            if (flags)
            {
                _ = second == PowderType.PowderSilver ? data.powderSilver = 1 : data.powderGold = 1;
            }
        }
    }

    // Heroes serving in buildings; -1 until counted.
    private int senkiBuildingAssignNum_ = -1;

    /// <summary>Heroes serving in buildings, counted again after <see cref="UpdateSenkiBuildingDeployInfo"/>.</summary>
    public int senkiBuildingAssignNum
    {
        get
        {
            if (senkiBuildingAssignNum_ < 0)
            {
                UpdateSenkiBuildingDeployInfo();
            }

            return senkiBuildingAssignNum_;
        }
    }

    /// <summary>How many heroes may serve in buildings: a number for each Keep level, from the record's tables.</summary>
    public int senkiBuildingAssignMax =>
        HeroStations.Limit(personalInformation.zentharaLevel, Tables().configParam.GetInt(HeroStations.PerKeepLevel));

    public void UpdateSenkiBuildingDeployInfo() =>
        senkiBuildingAssignNum_ = senkiDataList_.Count(s => s.deploy == SenkiData.DeployType.Building);
}
