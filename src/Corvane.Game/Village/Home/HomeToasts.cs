using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    public void ToastPopup(string name, MessageManager.ReplaceStringParam[]? replaceArray = null) =>
        ToastPopupEx(name, MessageManager.Category.System, replaceArray);

    /// <summary>One toast line: the template line is copied, filled and added last; its timer fades and ends it.</summary>
    public void ToastPopupEx(string name, MessageManager.Category category, MessageManager.ReplaceStringParam[]? replaceArray = null)
    {
        if (uiHolder.UI_Toast is not { } toast || toast.Find("ScrollView/Text") is not { } line || toast.Find("ScrollView/Content") is not { } content)
        {
            return;
        }

        toast.SetActive(true);
        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        context.messageManager.SetString(ToastTimer.TextOf(copy), name, replaceArray, category);
        copy.SetAsLastSibling();
    }

    /// <summary>A toast line with a text of its own, not a label: a notice that fell due. False without a toast panel.</summary>
    public bool ToastText(string text)
    {
        if (uiHolder.UI_Toast is not { } toast || toast.Find("ScrollView/Text") is not { } line || toast.Find("ScrollView/Content") is not { } content)
        {
            return false;
        }

        toast.SetActive(true);
        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        if (ToastTimer.TextOf(copy) is { } label)
        {
            label.Value = text;
        }

        copy.SetAsLastSibling();
        return true;
    }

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
