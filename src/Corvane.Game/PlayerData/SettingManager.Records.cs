using Corvane.Game.Core.Settings;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The player's records of the settings by their own names, for every part above the player's data: the own one, a
/// shown village's, which is in force, and the change between them.
/// </summary>
public static class SettingManagerRecords
{
    extension(SettingManager settings)
    {
        public UserData myUserData => settings.Records().myUserData;

        public UserData otherUserData => settings.Records().otherUserData;

        public UserData userData => settings.Records().userData;

        public void ChangeMyselfUserData() => settings.Records().ChangeMyselfUserData();

        public void ChangeOtherUserData() => settings.Records().ChangeOtherUserData();
    }

    private static PlayerRecords Records(this SettingManager settings) =>
        settings.records as PlayerRecords
        ?? throw new InvalidOperationException($"the settings hold records of {settings.records.GetType().Name}, not the player's data's");
}
