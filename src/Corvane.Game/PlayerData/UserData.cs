using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The client's picture of one player, built from the server's answers: the feature managers holding that
/// player's state, the wallet and builders, and the snapshots the home screen rebuilds itself from after a
/// battle. <see cref="SettingManager"/> keeps one for the player and one reused for any other village.
/// </summary>
public sealed partial class UserData
{
    public const int SenkiCapsuleDataMax = 5;
    public const int SenkiTroopDataMax = 3;
    public const int SenkiTroopSenkiMax = 8;
    public const int SenkiCompositionDataMax = 2;

    /// <summary>Room of each resource until the storages are known.</summary>
    public const int UnknownCapacity = 99999999;

    public Game.Home.Manager homeManager { get; private set; } = new();

    /// <summary>The tables this player's rows are read from; the program's when none is given.</summary>
    public MasterTables? masterTables { get; set; }

    internal MasterTables Tables() => masterTables ?? ParamHolder.GetInstance().tables;

    public Game.Personal.Information personalInformation { get; private set; } = new();

    public Game.Expedition.Manager expeditionManager { get; private set; } = new();

    /// <summary>The units in this player's clan castle, as the last village or battle load gave them.</summary>
    public Game.Reinforce.Manager reinforceManager { get; } = new();

    /// <summary>
    /// What the folders above keep for this player beside the record, shared by its copies: the village's fairies and
    /// treasure house, the market, the statistics, the missions and the league's notices.
    /// </summary>
    public RecordParts parts { get; } = new();

    /// <summary>The player's wallet: a new one unless the record's maker gives its own (its dialogs' scene, its prices).</summary>
    public HomeCapitalManager homeCapitalManager { get; init; } = new();

    /// <summary>Builders: now = free ones as the server counts them, max = builder's huts.</summary>
    public MyMath.LimitValue builder { get; private set; } = new(0, 0);

    /// <summary>Obstacles cleared so far; it picks the next clearing's jewel reward.</summary>
    public int obstacleRemoveIndex { get; set; }

    public Game.Clan.Information? clanInformation => personalInformation.clanInformation;

    public int almightyEssence { get; set; }

    public int selectCompositionDrug { get; private set; }

    public int speedupCompositionDrug { get; private set; }

    /// <summary>The server's unit records, applied by the next unit sync of the village.</summary>
    public Units2[]? networkUnitDataArray { get; private set; }

    private HeroSnapshots? heroSnapshots_;

    /// <summary>Snapshots of the hero replies, taken when the home screen is left and read when it is rebuilt.</summary>
    public HeroSnapshots heroSnapshots => heroSnapshots_ ??= new HeroSnapshots(
        senkiDataList_, senkiTroopDataList_, senkiCapsuleDataList_, senkiCompositionDataArray,
        () => homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));

    // The all-purpose essence is kept in the wallet beside the resources, and counted from the hero replies.
    private void SetWalletEssence(int essence) => homeCapitalManager.SetCapital(HomeCapitalManager.CapitalType.UniversalEssence, essence);

    public CharacterList.OutputParam? backupCharacters { get => heroSnapshots.characters; set => heroSnapshots.characters = value; }

    public DeckParam[]? backupDecks { get => heroSnapshots.decks; set => heroSnapshots.decks = value; }

    public UserCharacterEssence[]? backupEssence { get => heroSnapshots.essence; set => heroSnapshots.essence = value; }

    public CapsuleParam[]? backupCapsules { get => heroSnapshots.capsuleRecords; set => heroSnapshots.capsuleRecords = value; }

    /// <summary>The troops as the deck reply would give them; an empty place names no hero (−1).</summary>
    public void BackupDeckParam() => heroSnapshots.TakeDecks();

    /// <summary>Each hero's essence in list order, then the all-purpose essence under hero id 0.</summary>
    public void BackupSenkiEssence() => heroSnapshots.TakeEssence();

    /// <summary>Each capsule slot's record with its present status and a log rebuilt from the history.</summary>
    public void BackupCapsuleParam() => heroSnapshots.TakeCapsules();

    /// <summary>The owned heroes as the hero list reply would give them.</summary>
    public void BackupCharacters() => heroSnapshots.TakeCharacters();

    /// <summary>The hero snapshot takes each hero's present essence and tier.</summary>
    public void UpdateBackupCharacters() => heroSnapshots.UpdateCharacters();

    /// <summary>The village must be rebuilt from the active layout when the home top panel is entered next.</summary>
    public bool rebuildLayout { get; set; }

    public bool isUseCacheData { get; set; }

    /// <summary>
    /// The own player from the "users" answer and the clan answer; all null when playing offline. The village's load
    /// of the player adds the treasure house's tickets.
    /// </summary>
    public void InitializeUserRecord(User? networkUser, CreationItem? creationItem, ClanGet.OutputParam? myClan)
    {
        InitializeUnitData(false);
        InitializePersonalInformation(networkUser, myClan);
        InitializeUserResource(networkUser, creationItem, myClan);
        if (networkUser != null)
        {
            SettingManager.LocalSetting? local = SettingManager.Program.localSetting;
            if (local != null)
            {
                (local.enableOwnerLayoutId, local.enableClanLayoutId) = EnabledLayouts(networkUser);
            }
        }
    }

    /// <summary>
    /// The owner and clan layout ids (1 to 3; 0 for no clan layout) of the enabled server slots. A slot outside
    /// the owner slots reads as the first owner layout, since every player has one.
    /// </summary>
    public static (int owner, int clan) EnabledLayouts(User user)
    {
        int owner = user.enable_common_map is >= 100 and <= 102 ? (user.enable_common_map % 100) + 1 : 1;
        int clan = user.enable_battle_map is >= 200 and <= 202 ? user.enable_battle_map - 199 : 0;
        return (owner, clan);
    }

    /// <summary>
    /// Another player from that player's record, clan answer and units, any of which may be missing. With units the
    /// kinds are made from them, as the own player's are: each kind the server names at its level and count, the
    /// others locked, so that the player's page shows that player's army rather than every kind open.
    /// </summary>
    public void InitializeOtherUserData(User? networkUser, ClanGet.OutputParam? myClan, Units2[]? units)
    {
        InitializePersonalInformation(networkUser, myClan);
        InitializeUserResource(networkUser, null, myClan);
        if (units != null)
        {
            networkUnitDataArray = units;
            InitializeUnitData(false);
            SyncUnitRecords(null);
        }
    }

    public void InitializePersonalInformation(User? user, ClanGet.OutputParam? myClan)
    {
        if (user != null)
        {
            personalInformation.Set(user, myClan?.clan, Tables());
            expeditionManager.resetRight = user.expedition_reset_count;
            return;
        }

        UserSaveData? save = offlineSaves.ReadUser();
        personalInformation.name = save is null ? "Player" : save.name ?? "";
        personalInformation.SetExperiencePoint(save?.exp ?? 0);
        personalInformation.trophy = save?.trophy ?? 0;
    }

    public void InitializeUserResource(User? user, CreationItem? creationItem, ClanGet.OutputParam? myClan)
    {
        if (user != null)
        {
            homeCapitalManager.Initialize(user.energy, UnknownCapacity, user.coin, UnknownCapacity, user.ex_energy, UnknownCapacity, user.paid_jewel, user.free_jewel, creationItem, true);
            builder.now = user.builders_num;
            builder.max = 0;
            obstacleRemoveIndex = user.obstacle_remove_index;
            selectCompositionDrug = user.character_select_item;
            speedupCompositionDrug = user.character_quick_complete_item;
            return;
        }

        InitializeOfflineResource();
    }

    public void JoinClan(NetworkParam.Clan? clan)
    {
        personalInformation.clanInformation = clan is null ? null : new Game.Clan.Information(clan, Tables());
        personalInformation.isParticipationClan = personalInformation.clanInformation != null;
    }

    /// <summary>Appends the bookmarked clans of the answer, in order; the list is not emptied first.</summary>
    public void InitializePersonalInformationBookmark(ClanGetBookmarkList.OutputParam? outputParam)
    {
        foreach (NetworkParam.Clan clan in outputParam?.clan_bookmark_list ?? [])
        {
            personalInformation.bookMarkClanList.Add(new Game.Clan.Information(clan, Tables()));
        }
    }

    public void SetCharactorCreateDrugSync(int select, int quick) => (selectCompositionDrug, speedupCompositionDrug) = (select, quick);

    public void AddSelectCompositionDrug(int value) => selectCompositionDrug = Math.Max(0, selectCompositionDrug + value);

    public void AddSpeedupCompositionDrug(int value) => speedupCompositionDrug = Math.Max(0, speedupCompositionDrug + value);

    public void SetNetworkUnitDataArray(Units2[]? userdatas) => networkUnitDataArray = userdatas;

    /// <summary>Builder's huts among the records; the alias is compared exactly.</summary>
    public static int GetBuilderHouseCount(Map[]? maps) => maps?.Count(m => m?.alias == "BuilderHouse") ?? 0;

    public void SyncNetworkUserDataBuilderNum(Map[]? maps)
    {
        if (maps != null)
        {
            builder.max = GetBuilderHouseCount(maps);
        }
    }

    /// <summary>Empties the hero lists' snapshots of troops, essence and capsules; the hero snapshot stays.</summary>
    public void Clear() => heroSnapshots_?.Clear();

    /// <summary>
    /// A shallow copy that shares every manager, list and array with this record; its hero snapshots are its own,
    /// as the snapshot values of a plain copy would be.
    /// </summary>
    public UserData Clone()
    {
        var copy = (UserData)MemberwiseClone();
        copy.heroSnapshots_ = heroSnapshots_?.Copy();
        return copy;
    }

    // The offline saves of the player record and the unit kinds, kept in offlineSaves.
    /// <summary>The files the offline saves are kept in, and whether the login keeps them unwritten.</summary>
    public OfflineSaves offlineSaves { get; init; } = new();

    public UserSaveData CreateUserSaveData() => new()
    {
        name = personalInformation.name,
        exp = personalInformation.experiencePoint,
        coin = homeCapitalManager.GetLocalMetal(),
        energy = homeCapitalManager.GetLocalElixir(),
        ex_energy = homeCapitalManager.GetLocalNuclear(),
        payJewel = homeCapitalManager.GetLocalPayJewel(),
        freeJewel = homeCapitalManager.GetLocalFreeJewel(),
        trophy = personalInformation.trophy,
        attack_num = personalInformation.attackNum,
        defense_num = personalInformation.defenseNum,
        builders_num = builder.now,
    };

    /// <summary>The server's time, from which a saved research's end is counted; the client's when none is given.</summary>
    public Func<DateTime> networkTime { get; set; } = () => NetworkManager.GetInstance().NetworkTime;

    public void SaveUserData() => offlineSaves.WriteUser(CreateUserSaveData);

    /// <summary>The save in the given files; a new empty record when there is no file, none when the file does not read.</summary>
    public static UserSaveData? LoadUserData(LocalFileManager files) => OfflineSaves.ReadUser(files);

    /// <summary>One record a unit kind, in list order; a running research gives its end counted from now.</summary>
    public UnitSaveData[] CreateUnitSaveData()
    {
        DateTime now = networkTime();
        return [.. unitDataList_.Select((unit, index) => new UnitSaveData
        {
            id = index,
            unit_id = unit.charaBaseParamData?.id ?? 0,
            level = unit.level,
            num = unit.num,
            unit_type = 1,
            updated_at = unit.upgradeData is { } research ? NetworkManager.ToStringTimeData(now.AddTicks(research.totalTimeTicks)) : null,
        })];
    }

    public void SaveUnitData() => offlineSaves.WriteUnits(CreateUnitSaveData);

    /// <summary>The saved unit kinds in the given files; none when there is no file or it does not read.</summary>
    public static UnitSaveData[]? LoadUnitData(LocalFileManager files) => OfflineSaves.ReadUnits(files);

    private void InitializeOfflineResource()
    {
        UserSaveData? save = offlineSaves.ReadUser();
        if (save != null)
        {
            homeCapitalManager.Initialize(save.energy, 8001000, save.coin, 8001000, save.ex_energy, 200000, save.payJewel, save.freeJewel, null, false);
            builder.now = builder.max = save.builders_num;
            selectCompositionDrug = speedupCompositionDrug = 0;
            return;
        }

        // The save exists but does not read. It is set aside before the defaults take its name.
        offlineSaves.SetAsideUnreadableUser();
        homeCapitalManager.Initialize(0, 8001000, 0, 8001000, 0, 200000, 900000, 0, null, false);
        builder.now = builder.max = 2;
        selectCompositionDrug = speedupCompositionDrug = 0;
        SaveUserData();
    }
}
