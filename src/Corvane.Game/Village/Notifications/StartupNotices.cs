using Corvane.Game.Core.Startup;

namespace Corvane.Game.Village;

/// <summary>The device's notifications as the start-up drives them: the local notices and the notice about them, shown once a device.</summary>
public sealed class StartupNotices : IStartupNotices
{
    public bool asked => AskPushNoticePermissionController.isAskedNoticePermission;

    public void Enable() => LocalPushNotification.SetDisable(false);

    public void Reset() => LocalPushNotification.Reset();

    public void Ask(Action read) => _ = new PushNoticeGuidanceDialogBuilder(() =>
    {
        AskPushNoticePermissionController.isAskedNoticePermission = true;
        read();
    });
}
