using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>The network error dialog with the call's header and the suffix of its error kind; its button reboots.</summary>
    public void HomeRebootDialogDefault(string errorCode, Connector? connector, bool isLogin)
    {
        homeLinks.EndTutorialRun();
        context.networkManager.OpenErrorDialogDefault(errorCode, connector, () => Reboot(connector));
    }

    /// <summary>The same dialog with its texts looked up by the complete id.</summary>
    public void HomeRebootDialog(string errorCode, Connector? connector, bool isLogin)
    {
        homeLinks.EndTutorialRun();
        context.networkManager.OpenErrorDialogFromErrorId(errorCode, connector, () => Reboot(connector));
    }

    /// <summary>
    /// The dialog of a refused call: the complete id its error code is given in <paramref name="ids"/>, else the
    /// call's default header with its error kind's suffix.
    /// </summary>
    public void HomeRebootDialogFor(Connector connector, string defaultId, params ReadOnlySpan<(ErrorCode code, string id)> ids)
    {
        foreach ((ErrorCode code, string id) in ids)
        {
            if (connector.connectorErrorCode == code)
            {
                HomeRebootDialog(id, connector, true);
                return;
            }
        }

        HomeRebootDialogDefault(defaultId, connector, true);
    }

    /// <summary>
    /// The wallet's failed calls (a shortfall bought with jewels) open this screen's dialogs; the battle screen binds
    /// its own, so each start of this screen binds them again. Unbound, such a failure stopped the request queue with
    /// nothing on the screen to say so.
    /// </summary>
    private void BindWalletDialogs()
    {
        if (context.settingManager.userData.homeCapitalManager is { } wallet)
        {
            wallet.funcRebootDialog = HomeRebootDialog;
            wallet.funcRebootDialogDefault = HomeRebootDialogDefault;
        }
    }

    public void HomeRebootDialogFromChat(string errorCode, bool isLogin) => HomeRebootDialog(errorCode, null, false);

    /// <summary>A one-button dialog with three labels, each from its own table, whose button goes back to the title.</summary>
    public void HomeRebootNormalDialog(string title, MessageManager.Category titleCategory, string comment, MessageManager.Category commentCategory, string yes, MessageManager.Category yesCategory)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = context.messageManager;
        texts.SetString(dialog.textTitle, title, null, titleCategory);
        texts.SetString(dialog.textMessage, comment, null, commentCategory);
        texts.SetString(dialog.textPositive, yes, null, yesCategory);
        dialog.buttonPositive.Clicked += () =>
        {
            SetState(State.None);
            context.screenManager.RebootTitle(this);
            dialog.Delete();
        };
    }

    /// <summary>The reboot dialogs' button: the full start-up after maintenance, else the title.</summary>
    private void Reboot(Connector? connector)
    {
        SetState(State.None);
        if (connector is { isMaintenance: true })
        {
            context.screenManager.Reboot(this);
        }
        else
        {
            context.screenManager.RebootTitle(this);
        }
    }
}
