using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// "debug/user/reset_character_creation_base_item", a developer server's call. The server keeps the token for it,
/// so a success hands back the token the request carried. Only an answer without an error that says "OK" is a
/// success; any other is a failure with a code, never 0, so that no caller takes it for a reset.
/// </summary>
public sealed class DebugUserResetCharacterCreationBaseItemConnector() : Connector<DebugUserResetCharacterCreationBaseItem.InputParam, DebugUserResetCharacterCreationBaseItem.OutputParam>("debug/user/reset_character_creation_base_item", ConnectorType.DebugUserResetCharacterCreationBaseItem)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new DebugUserResetCharacterCreationBaseItemConnector(), callback);

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<DebugUserResetCharacterCreationBaseItem.OutputParam>(request);
        if (outputParam == null)
        {
            return null;
        }

        if (outputParam.is_maintenance || !string.IsNullOrEmpty(outputParam.error_code))
        {
            return GetOutputParamAuthToken(outputParam, checkServerTime);
        }

        if (outputParam.result != "OK")
        {
            SetErrorCode(ErrorCode.Common_Other);
            return null;
        }

        return inputParam.auth_token;
    }
}
