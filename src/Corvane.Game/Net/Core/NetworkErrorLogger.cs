using System.Globalization;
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

    private FinishCallback? openDialog;
    private FinishCallback? openDialogDefault;

    public delegate void FinishCallback(string errorCode, Connector connector, bool isLogin);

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
        if (ComposeCall(connector, stopAtTimeout: false) is string text)
        {
            Write(CallFile, connector.url, text);
        }
    }

    public static void SendLog_ReplayModule(Connector connector)
    {
        if (ComposeCall(connector, stopAtTimeout: true) is string text)
        {
            Write(ReplayModuleFile, connector.url, text);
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
        NetworkManager manager = NetworkManager.GetInstance();
        manager.screens.SetEnableButton(false);
        Write(ExceptionFile, "exception", TimeLine() + exception);
        manager.dialogs.Open(new NetworkDialog(
            NetworkDialogKind.Yes, "System_CONFIRM", NetworkTextCategory.System, "Exception_Message", [], "System_OK", NetworkTextCategory.System, manager.screens.Reboot));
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
        foreach (string file in Files)
        {
            string path = PathOf(file);
            if (!File.Exists(path))
            {
                continue;
            }

            LogFile? record = Read(path);
            TryDelete(path);
            if (record != null)
            {
                NetworkSendFailureLogConnector.SendNetwork(record.url, record.log_data, Uploaded);
            }
        }
    }

    /// <summary>The data folder's file for a name, its "/" written as "_".</summary>
    public static string PathOf(string name) => Path.Combine(App.DataFolder, name.Replace('/', '_'));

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

    private static string? ComposeCall(Connector connector, bool stopAtTimeout)
    {
        string text = TimeLine();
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

    private static string TimeLine() =>
        "Time:" + NetworkManager.GetInstance().NetworkTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "\r\n";

    private static void Write(string file, string url, string text)
    {
        try
        {
            AtomicFile.Write(PathOf(file), WireJson.Write(new LogFile { url = url, log_data = text }), ownerOnly: true);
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
