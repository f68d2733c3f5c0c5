using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/create": makes the player for the device's user id; the answer's token is the first of the login.</summary>
public sealed class UserCreateConnector : Connector<UserCreate.InputParam, UserCreate.OutputParam>
{
    public UserCreateConnector()
        : base("users/create", ConnectorType.UserCreate)
    {
        inputParam.uid = NetworkManager.GetInstance().GetDeviceUniqueIdentifier();
        checkServerTime = false;
    }

    protected override HttpCall? OnConnectStart(string url)
    {
        (string language, string country) = NetworkManager.GetInstance().deviceLocale;
        inputParam.locale_mst_id = language + "_" + country;
        return Start(url, WireJson.Write(inputParam));
    }
}
