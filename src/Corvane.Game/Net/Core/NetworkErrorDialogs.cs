namespace Corvane.Game.Net;

/// <summary>
/// The one dialog of a failed call: a message id "NETEXPID_&lt;call&gt;&lt;suffix&gt;", where the caller gives the call
/// part and the failure the suffix, turned into texts through the error message table, and one button. Opening it
/// stops the request queue. A failure right after a long pause opens the idle dialog in its place.
/// </summary>
public sealed class NetworkErrorDialogs
{
    private readonly Func<INetworkScreens> screens_;
    private readonly Func<INetworkDialogs> dialogs_;
    private readonly Func<bool> reachable_;
    private readonly NetworkCallQueue calls_;
    private readonly ResumeGate resume_;
    private readonly Action stop_;

    /// <summary>
    /// Dialogs opened through <paramref name="dialogs"/> over the screens <paramref name="screens"/> gives, whose
    /// ids read whether the server is <paramref name="reachable"/>, the last answer of <paramref name="calls"/> and
    /// the exchanges since the pause <paramref name="resume"/> keeps; <paramref name="stop"/> stops the queue.
    /// </summary>
    public NetworkErrorDialogs(
        Func<INetworkScreens> screens,
        Func<INetworkDialogs> dialogs,
        Func<bool> reachable,
        NetworkCallQueue calls,
        ResumeGate resume,
        Action stop)
    {
        screens_ = screens;
        dialogs_ = dialogs;
        reachable_ = reachable;
        calls_ = calls;
        resume_ = resume;
        stop_ = stop;
    }

    /// <summary>The texts of a failed call's dialog, from the error message table in force.</summary>
    public NetworkErrorTexts texts { get; } = new();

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

        if (!reachable_())
        {
            suffix = "001";
        }

        INetworkScreens screens = screens_();
        if (resume_.exchangesSincePause < 2 && calls_.IsConnectionTimeout() && !screens.IsIdleDialogOpen)
        {
            screens.OpenIdleDialog();
            return null;
        }

        return connector?.connectorErrorCode == NetworkParam.ErrorCode.LoginAuth_NoUser ? NetworkErrorTexts.NoUserId : messageHeader + suffix;
    }

    /// <summary>The dialog of a failed call, its id made of <paramref name="messageHeader"/> and the failure.</summary>
    public void OpenDefault(string messageHeader, Connector? connector, Action? action)
    {
        string? id = ErrorIdFor(messageHeader, connector);
        if (id != null)
        {
            OpenFromErrorId(id, connector, action);
        }
    }

    /// <summary>The dialog of a whole message id, read through the table.</summary>
    public void OpenFromErrorId(string networkErrorCode, Connector? connector, Action? action) =>
        Open(networkErrorCode, connector, useTable: true, action);

    /// <summary>The dialog for a message label given as it stands, under the common title.</summary>
    public void OpenMessageCode(string messageCode, Connector? connector, Action? action) =>
        Open(messageCode, connector, useTable: false, action);

    /// <summary>The dialog whose button reboots from whatever screen is shown.</summary>
    public void OpenRebootAllScreen(string id, Connector? c)
    {
        INetworkScreens screens = screens_();
        if (screens.screenKind is NetworkScreenKind.Title or NetworkScreenKind.Home)
        {
            OpenDefault(id, c, () => screens_().RebootAfterError(c!));
        }
        else
        {
            OpenDefault(id, c, screens.Reboot);
        }
    }

    /// <inheritdoc cref="NetworkErrorTexts.Dialog"/>
    public NetworkDialog Make(string id, Connector? connector, bool useTable, Action? action) =>
        texts.Dialog(id, connector, useTable, action);

    private void Open(string id, Connector? connector, bool useTable, Action? action)
    {
        stop_();
        dialogs_().Open(Make(id, connector, useTable, action));
    }
}
