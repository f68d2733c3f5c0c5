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

    public void SaveUserData()
    {
        if (!NetworkManager.GetInstance().IsLogined())
        {
            LocalFileManager.GetInstance().Write(CreateUserSaveData(), UserSaveFile);
        }
    }

    /// <summary>The save; a new empty record when there is no file, none when the file does not read.</summary>
    public static UserSaveData? LoadUserData()
    {
        LocalFileManager files = LocalFileManager.GetInstance();
        return files.IsExistFile(UserSaveFile) ? files.Load<UserSaveData>(UserSaveFile) : new UserSaveData();
    }

    /// <summary>One record a unit kind, in list order; a running research gives its end counted from now.</summary>
    public UnitSaveData[] CreateUnitSaveData()
    {
        DateTime now = NetworkManager.GetInstance().NetworkTime;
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
        if (!NetworkManager.GetInstance().IsLogined())
        {
            LocalFileManager.GetInstance().Write(CreateUnitSaveData(), UnitSaveFile);
        }
    }

    /// <summary>The saved unit kinds; none when there is no file or it does not read.</summary>
    public static UnitSaveData[]? LoadUnitData() => LocalFileManager.GetInstance().Load<UnitSaveData[]>(UnitSaveFile);

    private void InitializeOfflineResource()
    {
        UserSaveData? save = LoadUserData();
        if (save != null)
        {
            homeCapitalManager.Initialize(save.energy, 8001000, save.coin, 8001000, save.ex_energy, 200000, save.payJewel, save.freeJewel, null, false);
            builder.now = builder.max = save.builders_num;
            selectCompositionDrug = speedupCompositionDrug = 0;
            return;
        }

        // The save exists but does not read. It is moved aside before the defaults take its name, so that what
        // it held can still be looked at.
        LocalFileManager files = LocalFileManager.GetInstance();
        string? damaged = files.LoadText(UserSaveFile);
        if (damaged != null)
        {
            files.WriteText(UnreadableUserSaveFile, damaged, apend: false);
        }

        homeCapitalManager.Initialize(0, 8001000, 0, 8001000, 0, 200000, 900000, 0, null, false);
        builder.now = builder.max = 2;
        selectCompositionDrug = speedupCompositionDrug = 0;
        SaveUserData();
    }
}
