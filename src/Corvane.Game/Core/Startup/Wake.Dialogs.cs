using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Core.Startup;

public sealed partial class Wake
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

    public void NetworkErrorDialogDefault(string errorHeader, LoginAnswer? answer) =>
        NetworkErrorDialog(ErrorId(errorHeader, answer));

    /// <summary>A one-button error dialog whose button runs the start-up again.</summary>
    public void NetworkErrorDialog(string errorString) => OpenRebootDialog(errorString, Reboot);

    /// <summary>The error dialog of a message id, with the action of its one button.</summary>
    public void OpenRebootDialog(string errorString, Action onButton)
    {
        string label = Server.ErrorMessageLabel(errorString);
        string message = Text(string.IsNullOrEmpty(label) ? errorString : label, NetworkError)
            .Replace("{%ERROR_CODE%}", errorString, StringComparison.Ordinal);
        OpenOneButton(Text("NETEXPID_TITLE_ERROR", NetworkError), message, Text("System_YES", System), onButton);
    }

    public void MaintenanceDialog(LoginAnswer? answer)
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
            Reboot);
        dialog.SetButtonEnabled(false);
        StartRoutine(EnableButton(dialog));
    }

    /// <summary>The button comes alive 151 frames later, unless the dialog has gone.</summary>
    public IEnumerator EnableButton(IDialogHandle dialog)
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

    /// <summary>The store page of this game does not exist on the desktop: the button closes the program.</summary>
    public void OtherVersionDialog() =>
        OpenOneButton(
            Text("NETEXPID_OTHER_VERSION_TITLE", NetworkError),
            Text("NETEXPID_OTHER_VERSION_ANDROID", NetworkError),
            Text("NETEXPID_OTHER_VERSION_YES_ANDROID", NetworkError),
            App.Quit);

    /// <summary>The one-time notice that the village's art and sound will be downloaded.</summary>
    private void DownloadNotice(Phase next)
    {
        string message = Text("LoadAssetBundleFileDialog_Message", System).Replace("{%VALUE%}", "50MB", StringComparison.Ordinal);
        OpenOneButton(Text("LoadAssetBundleFileDialog_Title", System), message, Text("System_YES", System), () =>
        {
            managers_.settings.localSetting.disableFirstDownloadDialog = true;
            SetPhase(next);
        });
    }

    private void TutorialSkipDialog() =>
        OpenTwoButtons(
            Text("Tutorial_SkipDialog_Title", System),
            Text("Tutorial_SkipDialog", System),
            (Text("Tutorial_Skip_ButtonStart", System), () =>
            {
                managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.Ng;
                SetPhase(Phase.SelectTiny);
            }
    ),
            (Text("Tutorial_Skip_ButtonSkip", System), () => SetPhase(Phase.TutorialSkipCautionDialog)));

    private void TutorialSkipCautionDialog() =>
        OpenTwoButtons(
            Text("Tutorial_SkipCaution_Title", System),
            Text("Tutorial_SkipCaution", System),
            (Text("System_YES", System), () =>
            {
                managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.Ok;
                SettleFullBundleSet();
                Assets.SetTinyModelMode(false);
                Assets.SetTinyMode(false);
                SetPhase(Phase.SelectTiny);
            }
    ),
            (Text("System_NO", System), () => SetPhase(Phase.TutorialSkipDialog)));

    /// <summary>
    /// A bundle could not be loaded: the restart dialog, before any download as after. A disk that refused
    /// the download gets its own message, since nothing is wrong with the connection then.
    /// </summary>
    private void FileLoadErrorDialog()
    {
        bool restricted = App.IsReachable && Assets.isLoadErrorIp;
        (string title, string message) = Assets.isLoadErrorStorage ? ("STORAGE_ERROR_TITLE", "STORAGE_ERROR_DOWNLOAD")
            : restricted ? ("NETEXPID_TITLE_RESTRICTIONS", "NETEXPID_100002")
            : ("NETEXPID_TITLE_ERROR", "NETEXPID_100001");
        OpenOneButton(Text(title, NetworkError), Text(message, NetworkError), Text("BUTTON_RESTART", NetworkError), () =>
        {
            managers_.overlay.Exit();
            if (title_ != null && title_.IsAlive())
            {
                title_.Reboot(false);
            }
            else
            {
                Reboot();
            }
        });
    }

    private static IDialogHandle OpenOneButton(string title, string message, string button, Action onButton)
    {
        IDialogHandle? dialog = null;
        dialog = StartupServices.Dialogs.Open(new SystemDialog(SystemDialogKind.Yes, title, message, button, () =>
        {
            onButton();
            dialog?.Delete();
        }));
        return dialog;
    }

    /// <summary>A dialog of two buttons, each of which runs its action and closes it.</summary>
    private static void OpenTwoButtons(string title, string message, (string Label, Action Run) positive, (string Label, Action Run) negative)
    {
        IDialogHandle? dialog = null;
        dialog = StartupServices.Dialogs.Open(new SystemDialog(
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

    private string Text(string label, string category) => StartupServices.Text(managers_.tables, label, category);
}
