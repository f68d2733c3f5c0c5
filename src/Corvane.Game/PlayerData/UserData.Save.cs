using Corvane.Game.Assets;
using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>The offline saves of the player record and the unit kinds, kept in <see cref="offlineSaves"/>.</summary>
public sealed partial class UserData
{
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
