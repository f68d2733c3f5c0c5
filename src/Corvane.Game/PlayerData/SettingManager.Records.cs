using Corvane.Game.PlayerData;

namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    public UserData myUserData { get; private set; } = new();

    public UserData otherUserData { get; private set; } = new();

    public UserData userData { get; private set; } = null!;

    public void ChangeMyselfUserData() => userData = myUserData;

    public void ChangeOtherUserData() => userData = otherUserData;
}
