using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>
    /// The developer's toast: a line for the log, and in a developer build a toast line in the given colour. A build as
    /// shipped shows it to nobody.
    /// </summary>
    public void ToastPopupDebug(string text, Color color)
    {
        UtilDebug.Log("[toast] " + text);
        if (SettingManager.buildVersion is not (SettingManager.BuildVersion.Debug or SettingManager.BuildVersion.TGS))
        {
            return;
        }

        if (uiHolder.UI_Toast is not { } toast || toast.Find("ScrollView/Text") is not { } line || toast.Find("ScrollView/Content") is not { } content)
        {
            return;
        }

        toast.SetActive(true);
        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        if (ToastTimer.TextOf(copy) is { } label)
        {
            label.Value = text;
            label.Color = color;
        }

        copy.SetAsLastSibling();
    }
}
