using System.Globalization;
using Corvane.Game.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// Keeps the last failed call, the first exception of a run and the last rejected battle end in files of their
/// own, and uploads them after the next login. A file holds one record; the upload takes it and deletes it.
/// No secret reaches a file.
/// </summary>
public sealed class NetworkErrorLogger
{
    public const string CallFile = "SendLog/errorlog_001.log";
    public const string ExceptionFile = "SendLog/errorlog_exception.log";
    public const string ReplayModuleFile = "SendLog/errorlog_replaymodule.log";

    private static readonly string[] Files = [CallFile, ExceptionFile, ReplayModuleFile];

    private static bool sentLogException;

    // The client whose failures this logger keeps, in that client's data folder; the program's when made without one.
    private readonly NetworkManager? manager;

    private bool sentException;
    private FinishCallback? openDialog;
    private FinishCallback? openDialogDefault;

    public delegate void FinishCallback(string errorCode, Connector connector, bool isLogin);

    public NetworkErrorLogger()
    {
    }

    /// <summary>The failure log of <paramref name="manager"/>: its records go to that client's data folder and server.</summary>
    public NetworkErrorLogger(NetworkManager manager) => this.manager = manager;

    public static bool IsSentLogException => sentLogException;

    /// <summary>The record of each file, keys in this order.</summary>
    public sealed class LogFile
    {
        public string url = "";
        public string log_data = "";
    }

    /// <summary>Each title start allows one exception record again.</summary>
    public static void Reset() => sentLogException = false;

    public static void SendLog(Connector connector)
    {
        if (ComposeCall(connector, stopAtTimeout: false, connector.sender) is string text)
        {
            Write(PathOf(CallFile), connector.url, text);
        }
    }

    /// <summary>As <see cref="SendLog(Connector)"/>, for the call of this logger's client.</summary>
    public void Record(Connector connector)
    {
        NetworkManager client = Client;
        if (ComposeCall(connector, stopAtTimeout: false, client) is string text)
        {
            Write(PathOf(client.dataFolder, CallFile), connector.url, text);
        }
    }

    private NetworkManager Client => manager ?? NetworkManager.GetInstance();

    public static void SendLog_ReplayModule(Connector connector)
    {
        if (ComposeCall(connector, stopAtTimeout: true, connector.sender) is string text)
        {
            Write(PathOf(ReplayModuleFile), connector.url, text);
        }
    }

    /// <summary>The first exception of the run: recorded, every button off, and a dialog that reboots.</summary>
    public static void SendLog(Exception exception)
    {
        if (sentLogException)
        {
            return;
        }

        sentLogException = true;
        RecordException(NetworkManager.GetInstance(), PathOf(ExceptionFile), exception);
    }

    /// <summary>As <see cref="SendLog(Exception)"/>, for this logger's client: the first exception since it was made.</summary>
    public void Record(Exception exception)
    {
        if (sentException)
        {
            return;
        }

        sentException = true;
        NetworkManager client = Client;
        RecordException(client, PathOf(client.dataFolder, ExceptionFile), exception);
    }

    private static void RecordException(NetworkManager client, string path, Exception exception)
    {
        client.screens.SetEnableButton(false);
        Write(path, "exception", TimeLine(client) + exception);
        client.dialogs.Open(new NetworkDialog(
            NetworkDialogKind.Yes, "System_CONFIRM", NetworkTextCategory.System, "Exception_Message", [], "System_OK", NetworkTextCategory.System, client.screens.Reboot));
    }

    /// <summary>The engine's log hook: exceptions only.</summary>
    public static void HandleLog(string condition, string stackTrace, bool isException)
    {
        if (!isException)
        {
            return;
        }

        string text = "Exception\n" + (condition.Length > 0 ? condition + "\n" : "") + stackTrace;
        SendLog(new InvalidOperationException(text));
    }

    /// <summary>Uploads the kept records one behind the other; each file is deleted before its upload.</summary>
    public void CheckLog(FinishCallback? openDialog, FinishCallback? openDialogDefault)
    {
        this.openDialog = openDialog;
        this.openDialogDefault = openDialogDefault;
        NetworkManager client = Client;
        foreach (string file in Files)
        {
            string path = PathOf(client.dataFolder, file);
            if (!File.Exists(path))
            {
                continue;
            }

            LogFile? record = Read(path);
            TryDelete(path);
            if (record != null)
            {
                NetworkSendFailureLogConnector.SendNetwork(client, record.url, record.log_data, Uploaded);
            }
        }
    }

    /// <summary>The data folder's file for a name, its "/" written as "_".</summary>
    public static string PathOf(string name) => PathOf(App.DataFolder, name);

    /// <summary>The file for a name in <paramref name="folder"/>, its "/" written as "_".</summary>
    public static string PathOf(string folder, string name) => Path.Combine(folder, name.Replace('/', '_'));

    private void Uploaded(Connector? c)
    {
        if (c == null || c.connectorErrorCode is ErrorCode.Common_None or ErrorCode.Common_Time)
        {
            return;
        }

        (string id, FinishCallback? open) = c.connectorErrorCode switch
        {
            ErrorCode.Common_Login => ("NETEXPID_831010", openDialog),
            ErrorCode.Common_Request => ("NETEXPID_831050", openDialog),
            ErrorCode.Common_Timeout => ("NETEXPID_831020", openDialog),
            ErrorCode.Common_Token => ("NETEXPID_831040", openDialog),
            _ => ("NETEXPID_831000", openDialogDefault),
        };
        open?.Invoke(id, c, true);
    }

    private static string? ComposeCall(Connector connector, bool stopAtTimeout, NetworkManager client)
    {
        string text = TimeLine(client);
        if (connector.connectorErrorCode == ErrorCode.Common_Timeout)
        {
            return stopAtTimeout ? null : text + "Timeout";
        }

        string input = LogSecrets.Blank(connector.inputString());
        string output = LogSecrets.Blank(connector.outputString());
        if (input.Length > 0)
        {
            text += input + "\r\n";
        }

        return text + output;
    }

    private static string TimeLine(NetworkManager client) =>
        "Time:" + client.NetworkTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "\r\n";

    private static void Write(string path, string url, string text)
    {
        try
        {
            AtomicFile.Write(path, WireJson.Write(new LogFile { url = url, log_data = text }), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            UtilDebug.LogWarning($"failure log not written: {e.Message}");
        }
    }

    private static LogFile? Read(string path)
    {
        try
        {
            return WireJson.Read<LogFile>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            UtilDebug.LogWarning($"failure log not deleted: {e.Message}");
        }
    }
}
