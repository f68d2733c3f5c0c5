using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The dialogs of failed calls, as the client's callers reach them.</summary>
public sealed partial class NetworkManager
{
    // The one dialog of a failed call, which stops the queue as it opens.
    private readonly NetworkErrorDialogs errors_;

    /// <summary>The dialogs of failed calls and their texts.</summary>
    public NetworkErrorDialogs errors => errors_;

    /// <summary>The error message table in force; the start-up hands it over after each load of the tables.</summary>
    public void SetupMessageParam(NetworkErrorMessageTableParam? table) => errors_.texts.table = table;

    /// <inheritdoc cref="NetworkErrorDialogs.OpenDefault"/>
    public void OpenErrorDialogDefault(string messageHeader, Connector? connector, Action? action) =>
        errors_.OpenDefault(messageHeader, connector, action);

    /// <inheritdoc cref="NetworkErrorDialogs.OpenFromErrorId"/>
    public void OpenErrorDialogFromErrorId(string networkErrorCode, Connector? connector, Action? action) =>
        errors_.OpenFromErrorId(networkErrorCode, connector, action);

    public string ChangeErrorMessage(string id) => errors_.texts.Message(id);

    /// <inheritdoc cref="NetworkErrorDialogs.OpenRebootAllScreen"/>
    public void OpenRebootDialogDefaultAllScreen(string id, Connector? c) => errors_.OpenRebootAllScreen(id, c);
}
