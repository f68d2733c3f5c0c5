using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Checks a typed text against the server's list of offensive words before it is used: the server decides, behind a
/// waiting mask, and hands back the text with such words masked. A caller goes on with a text that passed, and
/// otherwise puts the masked text into its field and shows <see cref="ShowWarningDialog(ShowWarningDialogCallbackFunc)"/>.
/// </summary>
/// <param name="network">The connection the text is checked through.</param>
/// <param name="texts">The texts of the window's warning.</param>
/// <param name="shownHome">The home screen shown now, whose reboot dialog a failed check opens; none for a filter that
/// only warns.</param>
public sealed class MessageFilter(NetworkManager network, MessageManager texts, Func<ScreenHome?>? shownHome)
{
    public delegate void ExecuteCallbackFunc(MessageFilterConnector connector);

    public delegate void ShowWarningDialogCallbackFunc();

    /// <summary>Sends the text; <paramref name="func"/> gets the answered call. A failed call reboots and never calls it.</summary>
    public void Execute(string message, ExecuteCallbackFunc func)
    {
        var mask = new WaitingMask();
        MessageFilterConnector.SendNetwork(network, message, reply =>
        {
            if (reply is MessageFilterConnector checkedText && checkedText.connectorErrorCode == ErrorCode.Common_None && checkedText.outputParam != null)
            {
                mask.Delete();
                func(checkedText);
                return;
            }

            if (shownHome?.Invoke() is { hasContext: true } home)
            {
                home.HomeRebootDialogDefault(MessageFilterConnector.NETEXPID, reply, true);
            }

            mask.Delete();
        });
    }

    /// <summary>The warning that offensive words were masked; <paramref name="func"/>, when given, runs after OK.</summary>
    public void ShowWarningDialog(ShowWarningDialogCallbackFunc? func) => ShowWarningDialog(func, null);

    /// <summary>
    /// As <see cref="ShowWarningDialog(ShowWarningDialogCallbackFunc)"/>, in <paramref name="scene"/> with its
    /// toolkit context's texts; the window's for none.
    /// </summary>
    public void ShowWarningDialog(ShowWarningDialogCallbackFunc? func, Scene? scene)
    {
        if (scene is not null)
        {
            var own = new DialogBuilder(DialogBuilder.DialogType.Yes, scene);
            MessageManager ownTexts = ToolkitContext.Of(scene).Texts;
            own.textTitle.Value = ownTexts.GetString("System_CONFIRM");
            own.textMessage.Value = ownTexts.GetString("ModifyOffensiveWords_Message");
            own.textPositive.Value = ownTexts.GetString("System_OK");
            own.buttonPositive.Clicked += () =>
            {
                own.Delete();
                UiPlatform.ResetInput(scene);
                func?.Invoke();
            };
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle.Value = texts.GetString("System_CONFIRM");
        dialog.textMessage.Value = texts.GetString("ModifyOffensiveWords_Message");
        dialog.textPositive.Value = texts.GetString("System_OK");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            UiPlatform.ResetInput();
            func?.Invoke();
        };
    }
}
