using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/set_locale": the player's locale, from the locale table's row for the device.</summary>
public sealed class UserSetLocaleConnector : Connector<UserSetLocale.InputParam, UserSetLocale.OutputParam>
{
    public UserSetLocaleConnector()
        : base("users/set_locale", ConnectorType.UserSetLocale) => checkServerTime = false;

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        (string language, string country) = manager.deviceLocale;
        var c = new UserSetLocaleConnector();
        c.inputParam.locale_mst_id = manager.localeParam?.GetLocaleParamData(language, country)?.id ?? "ja_JP";
        SendUnguarded(manager, c, callback);
    }
}
