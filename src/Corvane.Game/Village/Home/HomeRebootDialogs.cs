using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's dialogs of a failed call, whose button starts the game again: the full start-up after a
/// maintenance, else the title. The tutorial's run ends as one opens, and the screen leaves its state before it goes.
/// </summary>
public sealed class HomeRebootDialogs(NetworkManager network, MessageManager texts, ScreenManager screens, HomeLinks links, ScreenBase screen, Action leaveState)
{
    /// <summary>The network error dialog with the call's header and the suffix of its error kind.</summary>
    public void Default(string errorCode, Connector? connector)
    {
        links.EndTutorialRun();
        network.OpenErrorDialogDefault(errorCode, connector, () => Reboot(connector));
    }

    /// <summary>The same dialog with its texts looked up by the complete id.</summary>
    public void FromErrorId(string errorCode, Connector? connector)
    {
        links.EndTutorialRun();
        network.OpenErrorDialogFromErrorId(errorCode, connector, () => Reboot(connector));
    }

    /// <summary>
    /// The dialog of a refused call: the complete id its error code is given in <paramref name="ids"/>, else the
    /// call's default header with its error kind's suffix.
    /// </summary>
    public void For(Connector connector, string defaultId, params ReadOnlySpan<(ErrorCode code, string id)> ids)
    {
        foreach ((ErrorCode code, string id) in ids)
        {
            if (connector.connectorErrorCode == code)
            {
                FromErrorId(id, connector);
                return;
            }
        }

        Default(defaultId, connector);
    }

    /// <summary>A one-button dialog with three labels, each from its own table, whose button goes back to the title.</summary>
    public void Normal(string title, MessageManager.Category titleCategory, string comment, MessageManager.Category commentCategory, string yes, MessageManager.Category yesCategory)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        texts.SetString(dialog.textTitle, title, null, titleCategory);
        texts.SetString(dialog.textMessage, comment, null, commentCategory);
        texts.SetString(dialog.textPositive, yes, null, yesCategory);
        dialog.buttonPositive.Clicked += () =>
        {
            leaveState();
            screens.RebootTitle(screen);
            dialog.Delete();
        };
    }

    /// <summary>The full start-up, at once.</summary>
    public void RebootGame()
    {
        leaveState();
        screens.Reboot(screen);
    }

    // The dialogs' button: the full start-up after maintenance, else the title.
    private void Reboot(Connector? connector)
    {
        leaveState();
        if (connector is { isMaintenance: true })
        {
            screens.Reboot(screen);
        }
        else
        {
            screens.RebootTitle(screen);
        }
    }
}
