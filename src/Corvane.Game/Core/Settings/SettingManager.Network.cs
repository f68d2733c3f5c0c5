using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>
    /// Called with the settings record the server holds. The record's own server calls,
    /// <c>UpdateNetworkUserSetting</c> and <c>GetNetworkUserSetting</c>, sit with the connection that sends them, as
    /// does the record's <c>Upload</c>.
    /// </summary>
    public delegate void FuncGetNetworkUserSetting(UsersGetSetting.OutputParam output);
}
