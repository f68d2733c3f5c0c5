using Corvane.Game.Assets;
using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>The offline saves of the player record and the unit kinds: written only while not logged in.</summary>
public sealed partial class UserData
{
    public const string UserSaveFile = "User/User.json";

    public const string UnitSaveFile = "Unit/Unit.json";

    /// <summary>Where an unreadable save is moved before the defaults are written over its name.</summary>
    public const string UnreadableUserSaveFile = "User/User.unreadable.json";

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

    /// <summary>The files the offline saves are kept in; the program's data folder when none is given.</summary>
    public LocalFileManager? files { get; set; }

    /// <summary>Whether the player is logged in, which keeps the offline saves unwritten; the client's login when none is given.</summary>
    public Func<bool> loggedIn { get; set; } = () => NetworkManager.GetInstance().IsLogined();

    /// <summary>The server's time, from which a saved research's end is counted; the client's when none is given.</summary>
    public Func<DateTime> networkTime { get; set; } = () => NetworkManager.GetInstance().NetworkTime;

    public void SaveUserData()
    {
        if (!loggedIn())
        {
            Files().Write(CreateUserSaveData(), UserSaveFile);
        }
    }

    /// <summary>The save in the given files; a new empty record when there is no file, none when the file does not read.</summary>
    public static UserSaveData? LoadUserData(LocalFileManager files) =>
        files.IsExistFile(UserSaveFile) ? files.Load<UserSaveData>(UserSaveFile) : new UserSaveData();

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

    public void SaveUnitData()
    {
        if (!loggedIn())
        {
            Files().Write(CreateUnitSaveData(), UnitSaveFile);
        }
    }

    /// <summary>The saved unit kinds in the given files; none when there is no file or it does not read.</summary>
    public static UnitSaveData[]? LoadUnitData(LocalFileManager files) => files.Load<UnitSaveData[]>(UnitSaveFile);

    private LocalFileManager Files() => files ?? LocalFileManager.GetInstance();

    private void InitializeOfflineResource()
    {
        UserSaveData? save = LoadUserData(Files());
        if (save != null)
        {
            homeCapitalManager.Initialize(save.energy, 8001000, save.coin, 8001000, save.ex_energy, 200000, save.payJewel, save.freeJewel, null, false);
            builder.now = builder.max = save.builders_num;
            selectCompositionDrug = speedupCompositionDrug = 0;
            return;
        }

        // The save exists but does not read. It is moved aside before the defaults take its name, so that what
        // it held can still be looked at.
        LocalFileManager store = Files();
        string? damaged = store.LoadText(UserSaveFile);
        if (damaged != null)
        {
            store.WriteText(UnreadableUserSaveFile, damaged, apend: false);
        }

        homeCapitalManager.Initialize(0, 8001000, 0, 8001000, 0, 200000, 900000, 0, null, false);
        builder.now = builder.max = 2;
        selectCompositionDrug = speedupCompositionDrug = 0;
        SaveUserData();
    }
}
