using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/create": makes the player for the device's user id; the answer's token is the first of the login.</summary>
public sealed class UserCreateConnector : Connector<UserCreate.InputParam, UserCreate.OutputParam>
{
    /// <summary>The player for the device's user id that <paramref name="manager"/> holds.</summary>
    public UserCreateConnector(NetworkManager manager)
        : base("users/create", ConnectorType.UserCreate)
    {
        inputParam.uid = manager.GetDeviceUniqueIdentifier();
        checkServerTime = false;
    }

    protected override HttpCall? OnConnectStart(string url)
    {
        (string language, string country) = Sender.deviceLocale;
        inputParam.locale_mst_id = language + "_" + country;
        return Start(url, WireJson.Write(inputParam));
    }
}
