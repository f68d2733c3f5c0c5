using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's toast line. Each notice is a copy of the panel's template line, filled and added last; its timer
/// fades and ends it. Without a toast panel (before the start-up built it, or a start that skipped it) nothing shows.
/// </summary>
public sealed class HomeToasts(Func<Node?> panel, Func<MessageManager> texts)
{
    /// <summary>A line of the label <paramref name="name"/> from the given table.</summary>
    public void Label(string name, MessageManager.Category category, MessageManager.ReplaceStringParam[]? replaceArray = null)
    {
        if (NewLine() is { } line)
        {
            texts().SetString(ToastTimer.TextOf(line), name, replaceArray, category);
            line.SetAsLastSibling();
        }
    }

    /// <summary>A line with a text of its own, not a label: a notice that fell due. False without a toast panel.</summary>
    public bool Text(string text)
    {
        if (NewLine() is not { } line)
        {
            return false;
        }

        if (ToastTimer.TextOf(line) is { } label)
        {
            label.Value = text;
        }

        line.SetAsLastSibling();
        return true;
    }

    /// <summary>
    /// The developer's toast: a line for the log, and in a developer build a toast line in the given colour. A build as
    /// shipped shows it to nobody.
    /// </summary>
    public void Debug(string text, Color color)
    {
        UtilDebug.Log("[toast] " + text);
        if (SettingManager.buildVersion is not (SettingManager.BuildVersion.Debug or SettingManager.BuildVersion.TGS))
        {
            return;
        }

        if (NewLine() is not { } line)
        {
            return;
        }

        if (ToastTimer.TextOf(line) is { } label)
        {
            label.Value = text;
            label.Color = color;
        }

        line.SetAsLastSibling();
    }

    // A shown copy of the template line in the panel's content, not yet filled nor last; none without the panel.
    private Node? NewLine()
    {
        if (panel() is not { } toast || toast.Find("ScrollView/Text") is not { } line || toast.Find("ScrollView/Content") is not { } content)
        {
            return null;
        }

        toast.SetActive(true);
        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        return copy;
    }
}
