namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    public sealed partial class UserSetting
    {
        /// <summary>Sends the whole record to the server, which keeps it as sent.</summary>
        public void Upload() => UpdateNetworkUserSetting(Record());
    }
}
