using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The player's records that the settings hold: the own one, a shown village's, and which is in force.</summary>
public sealed class PlayerRecords : IPlayerRecords
{
    public UserData myUserData { get; private set; } = new();

    public UserData otherUserData { get; private set; } = new();

    public UserData userData { get; private set; } = null!;

    public string ownUniqTag => myUserData.personalInformation.uniqTag;

    public void ChangeMyselfUserData() => userData = myUserData;

    public void ChangeOtherUserData() => userData = otherUserData;

    public void Renew()
    {
        myUserData = new UserData();
        otherUserData = new UserData();
        userData = myUserData;
    }

    public void TakeLoginUser(User user, MasterTables tables) => myUserData.personalInformation.Set(user, null, tables);
}
