using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.DevTools;

/// <summary>A developer scene's test of the local notifications: after a question, one notification ten seconds ahead.</summary>
public sealed class LocalNotifyScript : Component
{
    public const string Message = "通知です.";
    public const int Seconds = 10;

    public void addLocalPush()
    {
        UtilDebug.Log("Send LocalNotify.");
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle.Value = "確認";
        dialog.textMessage.Value = "ローカルの通知をします";
        dialog.textPositive.Value = "開始";
        dialog.buttonPositive.Clicked += () =>
        {
            LocalPushNotification.Notify(Message, Scene.Program.Clock.Now.AddSeconds(Seconds));
            dialog.Delete();
        };
    }
}
