using Corvane.Game.PlayerData;

namespace Corvane.Game.Core.Settings;

/// <summary>The player's records that the settings hold: the own one, a shown village's, and which is in force.</summary>
public sealed partial class SettingManager
{
    public UserData myUserData { get; private set; } = new();

    public UserData otherUserData { get; private set; } = new();

    public UserData userData { get; private set; } = null!;

    public void ChangeMyselfUserData() => userData = myUserData;

    public void ChangeOtherUserData() => userData = otherUserData;

    private partial void NewPlayerRecords()
    {
        myUserData = new UserData();
        otherUserData = new UserData();
        userData = myUserData;
    }

    public partial void TakeLoginUser(NetworkParam.User user, MasterTables tables) => myUserData.personalInformation.Set(user, null, tables);
}
