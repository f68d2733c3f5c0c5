namespace Corvane;

/// <summary>The offline save of the player record: written and read only while not logged in.</summary>
public sealed partial class UserData
{
    public const string UserSaveFile = "User/User.json";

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
