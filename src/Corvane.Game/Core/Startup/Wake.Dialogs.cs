using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core.Startup;

/// <summary>Where each of the start-up's dialogs leads: the phase its buttons set, or a new start.</summary>
public sealed partial class Wake
{
    public void NetworkErrorDialogDefault(string errorHeader, LoginAnswer? answer) =>
        NetworkErrorDialog(StartupDialogs.ErrorId(errorHeader, answer));

    /// <summary>A one-button error dialog whose button runs the start-up again.</summary>
    public void NetworkErrorDialog(string errorString) => dialogs_.Error(errorString, Reboot);

    /// <summary>The maintenance notice, whose button, alive after a while, runs the start-up again.</summary>
    public void MaintenanceDialog(LoginAnswer? answer) => StartRoutine(StartupDialogs.EnableButton(dialogs_.Maintenance(answer, Reboot)));

    /// <summary>The store page of this game does not exist on the desktop: the button closes the program.</summary>
    public void OtherVersionDialog() => dialogs_.OtherVersion(App.Quit);

    /// <summary>The one-time notice that the village's art and sound will be downloaded.</summary>
    private void DownloadNotice(Phase next) =>
        dialogs_.DownloadNotice(() =>
        {
            managers_.settings.localSetting.disableFirstDownloadDialog = true;
            SetPhase(next);
        });

    private void TutorialSkipDialog() =>
        dialogs_.TutorialSkip(
            start: () =>
            {
                managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.Ng;
                SetPhase(Phase.SelectTiny);
            },
            skip: () => SetPhase(Phase.TutorialSkipCautionDialog));

    private void TutorialSkipCautionDialog() =>
        dialogs_.TutorialSkipCaution(
            yes: () =>
            {
                managers_.settings.localSetting.selectTutorialskipDialog = SettingManager.LocalSetting.TutorialSkipFlag.Ok;
                SettleFullBundleSet();
                Assets.SetTinyModelMode(false);
                Assets.SetTinyMode(false);
                SetPhase(Phase.SelectTiny);
            },
            no: () => SetPhase(Phase.TutorialSkipDialog));

    /// <summary>
    /// A bundle could not be loaded: the restart dialog, before any download as after. A disk that refused
    /// the download gets its own message, since nothing is wrong with the connection then.
    /// </summary>
    private void FileLoadErrorDialog() =>
        dialogs_.FileLoadError(Assets.isLoadErrorStorage, App.IsReachable && Assets.isLoadErrorIp, () =>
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
