using Corvane.NetworkParam;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The start-up's system dialogs, before the game's own can be shown: the error, maintenance and version notices
/// of the login, the download notice and the tutorial's skip questions. Each takes the actions of its buttons; it
/// reads its texts from the tables it is given and opens through the dialogs the start-up has installed.
/// </summary>
public sealed class StartupDialogs(Func<ISystemDialogs> dialogs, ParamHolder tables, Func<string, string> errorLabel)
{
    /// <summary>Frames before the maintenance dialog's button may be pressed.</summary>
    private const int MaintenanceButtonDelay = 150;

    private const string System = "System";
    private const string NetworkError = "NetworkError";

    /// <summary>The message id of a failed login call: its header and the suffix of what went wrong.</summary>
    public static string ErrorId(string errorHeader, LoginAnswer? answer)
    {
        string suffix = !App.IsReachable ? "001"
            : answer == null ? "000"
            : answer.httpStatus == 403 ? "002"
            : answer.code switch
            {
                ErrorCode.Common_Login => "010",
                ErrorCode.Common_Maintenance => "011",
                ErrorCode.Common_StorageFull => "012",
                ErrorCode.Common_Timeout => "020",
                ErrorCode.Common_Time => "030",
                ErrorCode.Common_Token => "040",
                ErrorCode.Common_Request => "050",
                _ => "000",
            };
        return errorHeader + suffix;
    }

    /// <summary>The error dialog of a message id, with the action of its one button.</summary>
    public void Error(string errorString, Action onButton)
    {
        string label = errorLabel(errorString);
        string message = Text(string.IsNullOrEmpty(label) ? errorString : label, NetworkError)
            .Replace("{%ERROR_CODE%}", errorString, StringComparison.Ordinal);
        OpenOneButton(Text("NETEXPID_TITLE_ERROR", NetworkError), message, Text("System_YES", System), onButton);
    }

    /// <summary>The maintenance notice with the window's end, its button held off until <see cref="EnableButton"/> lets it.</summary>
    public IDialogHandle Maintenance(LoginAnswer? answer, Action onButton)
    {
        DateTime end = answer?.maintenanceEnd ?? default;
        string Fill(string text) => text
            .Replace("{%YEAR%}", end.Year.ToString(global::System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{%MONTH%}", end.Month.ToString(global::System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{%DAY%}", end.Day.ToString(global::System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{%HOUR%}", end.Hour.ToString(global::System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{%MINUTE%}", end.Minute.ToString(global::System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        IDialogHandle dialog = OpenOneButton(
            Text("NETEXPID_MAINTENANCE_TITLE", NetworkError),
            Fill(Text("NETEXPID_MAINTENANCE", NetworkError)),
            Fill(Text("NETEXPID_MAINTENANCE_BUTTON", NetworkError)),
            onButton);
        dialog.SetButtonEnabled(false);
        return dialog;
    }

    /// <summary>The button comes alive 151 frames later, unless the dialog has gone.</summary>
    public static IEnumerator EnableButton(IDialogHandle dialog)
    {
        for (int i = 0; i < MaintenanceButtonDelay; i++)
        {
            yield return null;
        }

        yield return null;
        if (dialog.IsOpen)
        {
            dialog.SetButtonEnabled(true);
        }
    }

    public void OtherVersion(Action onButton) =>
        OpenOneButton(
            Text("NETEXPID_OTHER_VERSION_TITLE", NetworkError),
            Text("NETEXPID_OTHER_VERSION_ANDROID", NetworkError),
            Text("NETEXPID_OTHER_VERSION_YES_ANDROID", NetworkError),
            onButton);

    public void DownloadNotice(Action onYes)
    {
        string message = Text("LoadAssetBundleFileDialog_Message", System).Replace("{%VALUE%}", "50MB", StringComparison.Ordinal);
        OpenOneButton(Text("LoadAssetBundleFileDialog_Title", System), message, Text("System_YES", System), onYes);
    }

    public void TutorialSkip(Action start, Action skip) =>
        OpenTwoButtons(
            Text("Tutorial_SkipDialog_Title", System),
            Text("Tutorial_SkipDialog", System),
            (Text("Tutorial_Skip_ButtonStart", System), start),
            (Text("Tutorial_Skip_ButtonSkip", System), skip));

    public void TutorialSkipCaution(Action yes, Action no) =>
        OpenTwoButtons(
            Text("Tutorial_SkipCaution_Title", System),
            Text("Tutorial_SkipCaution", System),
            (Text("System_YES", System), yes),
            (Text("System_NO", System), no));

    /// <summary>A bundle could not be loaded: a full disk, a refused address, or any other failure, each told apart.</summary>
    public void FileLoadError(bool storageFull, bool restricted, Action onButton)
    {
        (string title, string message) = storageFull ? ("STORAGE_ERROR_TITLE", "STORAGE_ERROR_DOWNLOAD")
            : restricted ? ("NETEXPID_TITLE_RESTRICTIONS", "NETEXPID_100002")
            : ("NETEXPID_TITLE_ERROR", "NETEXPID_100001");
        OpenOneButton(Text(title, NetworkError), Text(message, NetworkError), Text("BUTTON_RESTART", NetworkError), onButton);
    }

    private IDialogHandle OpenOneButton(string title, string message, string button, Action onButton)
    {
        IDialogHandle? dialog = null;
        dialog = dialogs().Open(new SystemDialog(SystemDialogKind.Yes, title, message, button, () =>
        {
            onButton();
            dialog?.Delete();
        }));
        return dialog;
    }

    /// <summary>A dialog of two buttons, each of which runs its action and closes it.</summary>
    private void OpenTwoButtons(string title, string message, (string Label, Action Run) positive, (string Label, Action Run) negative)
    {
        IDialogHandle? dialog = null;
        dialog = dialogs().Open(new SystemDialog(
            SystemDialogKind.YesNo,
            title,
            message,
            positive.Label,
            () =>
            {
                positive.Run();
                dialog?.Delete();
            },
            negative.Label,
            () =>
            {
                negative.Run();
                dialog?.Delete();
            }));
    }

    private string Text(string label, string category) => StartupServices.Text(tables, label, category);
}
