using Corvane.Game.Core.Startup;

namespace Corvane.Game.Village;

/// <summary>The notice about notifications, drawn from the built-in texts, which exist before any download.</summary>
public sealed class PushNoticeGuidanceDialogBuilder
{
    private readonly Action callbackOnFinish;
    private IDialogHandle? dialog;

    public PushNoticeGuidanceDialogBuilder(Action callbackOnFinish)
    {
        this.callbackOnFinish = callbackOnFinish;
        StartupServices.Sound.Play("CTY_08_decision");
        string Text(string label) => StartupServices.Text(label, "NetworkError");
        dialog = StartupServices.Dialogs.Open(new SystemDialog(
            SystemDialogKind.Yes,
            Text("PushNoticePopup_Title"),
            Text("PushNoticePopup_Desc1") + "\n" + Text("PushNoticePopup_Desc2"),
            Text("PushNoticePopup_ButtonPositive"),
            () => Delete(true)));
    }

    /// <summary>Closes the notice and runs the finish callback once.</summary>
    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            Scene.Program.Input.Reset();
        }

        dialog?.Delete();
        dialog = null;
        callbackOnFinish();
    }
}
