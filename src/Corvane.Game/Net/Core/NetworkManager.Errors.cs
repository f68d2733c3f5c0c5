using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The one dialog of a failed call: a message id "NETEXPID_&lt;call&gt;&lt;suffix&gt;", where the caller gives the call
/// part and the failure the suffix, turned into texts through the error message table, and one button.
/// </summary>
public sealed partial class NetworkManager
{
    /// <summary>The texts of a failed call's dialog, from the error message table in force.</summary>
    public NetworkErrorTexts errorTexts { get; } = new();

    /// <summary>The error message table in force; the start-up hands it over after each load of the tables.</summary>
    public void SetupMessageParam(NetworkErrorMessageTableParam? table) => errorTexts.table = table;

    /// <summary>
    /// The message id of a failed call, or none when the idle dialog is shown in its place: a failure right
    /// after a long pause is the idle watch's to tell.
    /// </summary>
    public string? ErrorIdFor(string messageHeader, Connector? connector)
    {
        string suffix = connector == null ? "000" : NetworkErrorTexts.SuffixOf(connector.connectorErrorCode);
        if (connector is { isErrorOnApplicationPause: true })
        {
            suffix = "001";
        }

        if (suffix == "010" && calls_.IsConnectionTimeout())
        {
            suffix = "020";
        }

        if (!IsReachable)
        {
            suffix = "001";
        }

        if (resume_.exchangesSincePause < 2 && calls_.IsConnectionTimeout() && !screens.IsIdleDialogOpen)
        {
            screens.OpenIdleDialog();
            return null;
        }

        return connector?.connectorErrorCode == ErrorCode.LoginAuth_NoUser ? NetworkErrorTexts.NoUserId : messageHeader + suffix;
    }

    public void OpenErrorDialogDefault(string messageHeader, Connector? connector, Action? action)
    {
        string? id = ErrorIdFor(messageHeader, connector);
        if (id != null)
        {
            OpenErrorDialogFromErrorId(id, connector, action);
        }
    }

    public void OpenErrorDialogFromErrorId(string networkErrorCode, Connector? connector, Action? action) =>
        OpenErrorDialog(networkErrorCode, connector, useTable: true, action);

    /// <summary>The dialog for a message label given as it stands, under the common title.</summary>
    public void OpenErrorDialogMessageCode(string messageCode, Connector? connector, Action? action) =>
        OpenErrorDialog(messageCode, connector, useTable: false, action);

    public string ChangeErrorMessage(string id) => errorTexts.Message(id);

    public string ChangeErrorTitleMessage(string id) => errorTexts.Title(id);

    /// <summary>The dialog whose button reboots from whatever screen is shown.</summary>
    public void OpenRebootDialogDefaultAllScreen(string id, Connector? c)
    {
        if (screens.screenKind is NetworkScreenKind.Title or NetworkScreenKind.Home)
        {
            OpenErrorDialogDefault(id, c, () => screens.RebootAfterError(c!));
        }
        else
        {
            OpenErrorDialogDefault(id, c, screens.Reboot);
        }
    }

    /// <inheritdoc cref="NetworkErrorTexts.Dialog"/>
    public NetworkDialog MakeErrorDialog(string id, Connector? connector, bool useTable, Action? action) =>
        errorTexts.Dialog(id, connector, useTable, action);

    private void OpenErrorDialog(string id, Connector? connector, bool useTable, Action? action)
    {
        OnErrorChatServer();
        dialogs.Open(MakeErrorDialog(id, connector, useTable, action));
    }
}
