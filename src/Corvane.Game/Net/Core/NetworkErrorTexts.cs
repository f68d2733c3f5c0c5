using System.Globalization;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The texts of a failed call's dialog: the error message table's labels for a message id, and the one dialog a
/// failure shows (its kind, title, text, placeholders and button). It reads the table it is given and nothing else.
/// </summary>
public sealed class NetworkErrorTexts
{
    public const string NoUserId = "NETEXPID_100060";
    public const string TimeoutMessage = "NETEXPID_100001";
    public const string MaintenanceMessage = "NETEXPID_100011";

    /// <summary>The server's disk is full: a restart alone does not help, so the text says what does.</summary>
    public const string StorageFullMessage = "STORAGE_ERROR_SERVER";
    public const string StorageFullTitle = "STORAGE_ERROR_TITLE";

    /// <summary>
    /// Whether the server no longer knows this login: refused, its token refused, or its session forgotten after
    /// the server's idle limit. Each is told as an expired login, whose dialog's button signs in afresh.
    /// </summary>
    public static bool IsLostLogin(ErrorCode? code) =>
        code is ErrorCode.Common_Login or ErrorCode.Common_Token or ErrorCode.Common_NoSession;

    /// <summary>The suffix that a failure gives the call part of a message id.</summary>
    public static string SuffixOf(ErrorCode code) => code switch
    {
        _ when IsLostLogin(code) => "010",
        ErrorCode.Common_Request => "050",
        ErrorCode.Common_Maintenance => "011",
        ErrorCode.Common_StorageFull => "012",
        ErrorCode.Common_Timeout => "020",
        ErrorCode.Common_Time => "030",
        _ => "000",
    };

    /// <summary>The error message table in force; none gives the common texts.</summary>
    public NetworkErrorMessageTableParam? table { get; set; }

    public string Message(string id) => table?.GetData(id)?.messageLabel ?? "";

    public string Title(string id) => table?.GetData(id)?.titleLabel ?? "";

    /// <summary>Builds the dialog of a message id: from the table, or with <paramref name="useTable"/> off the id as its text.</summary>
    public NetworkDialog Dialog(string id, Connector? connector, bool useTable, Action? action)
    {
        string message = useTable ? Or(Message(id), "NETEXPID_OTHER") : id;
        string title = useTable ? Or(Title(id), "NETEXPID_TITLE") : "NETEXPID_TITLE";
        ErrorCode? code = connector?.connectorErrorCode;
        if (code == ErrorCode.Common_Timeout)
        {
            message = TimeoutMessage;
        }
        else if (code == ErrorCode.Common_StorageFull)
        {
            (message, title) = (StorageFullMessage, StorageFullTitle);
        }

        bool confirm = IsLostLogin(code);
        bool maintenance = !confirm && message == MaintenanceMessage;
        // A text that names the failure shows the call and its kind ("362000"), as the start-up's own dialogs do.
        MessageReplace[] replace = [new("{%ERROR_CODE%}", id.Replace("NETEXPID_", "", StringComparison.Ordinal))];
        if (maintenance)
        {
            message = "NETEXPID_MAINTENANCE";
            title = "NETEXPID_MAINTENANCE_TITLE";
            replace = MaintenanceEnd(connector?.serverMaintenanceInfo);
        }

        bool plain = code is ErrorCode.Common_Timeout or ErrorCode.Common_StorageFull || message is TimeoutMessage or NoUserId || confirm || maintenance || connector == null;
        return new NetworkDialog(
            plain ? NetworkDialogKind.Yes : NetworkDialogKind.DebugNetworkError,
            confirm ? "System_CONFIRM" : title,
            confirm ? NetworkTextCategory.System : NetworkTextCategory.NetworkError,
            message,
            replace,
            maintenance ? "NETEXPID_MAINTENANCE_BUTTON" : "BUTTON_RESTART",
            NetworkTextCategory.NetworkError,
            action);
    }

    /// <summary>The window's end in plain numbers, for the maintenance message's placeholders.</summary>
    private static MessageReplace[] MaintenanceEnd(MaintenanceInfo? window)
    {
        if (window == null)
        {
            return [];
        }

        DateTime end = NetworkManager.ConvTimeData(window.end);
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        return
        [
            new("{%YEAR%}", N(end.Year)), new("{%MONTH%}", N(end.Month)), new("{%DAY%}", N(end.Day)),
            new("{%HOUR%}", N(end.Hour)), new("{%MINUTE%}", N(end.Minute)),
        ];
    }

    private static string Or(string value, string fallback) => value.Length > 0 ? value : fallback;
}
