using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer builds' first debug dialog, which offers the account resets before the login. It speaks through
/// the texts it is given and, when its start button is pressed, goes on through the step it is given.
/// </summary>
public sealed class FirstDebugDialogOffer(IStartupTexts startupTexts, Action start)
{
    public const string Template = UiPlatform.SystemUIRoot + "SystemUI/FirstDebugDialog";

    // Offered once a run: the reboots of the setup screen log in again without it.
    private static bool offered_;
    private Node? dialog_;

    /// <summary>The dialog offered before the login in a developer build: start, reset the player, or unlink its social id.</summary>
    public void Open()
    {
        dialog_ = null;
        if (UiPlatform.LoadBuiltIn(Template) is not { } template)
        {
            return;
        }

        // The developer's tools speak through the game's own texts, which are what answer the start-up's.
        MessageManager texts = startupTexts as MessageManager
            ?? throw new InvalidOperationException("the start-up's texts are not the game's texts");
        Node dialog = UtilUI.Instantiate(template);
        dialog_ = dialog;
        dialog.SetActive(true);
        if (dialog.Get<Text>("Comment/Text") is { } comment)
        {
            texts.SetString(comment, "Debug_FirstDialog_ClanBattleOff");
        }

        // Its questions and notices in the player's language, as its own buttons are: it can delete the player.
        AccountResets resets = AccountResets.Program(ResetTexts.Of(texts));
        dialog.Get<Button>("StartGame").Clicked += () =>
        {
            dialog.Destroy();
            dialog_ = null;
            start();
        };
        dialog.Get<Button>("UserReset").Clicked += () => resets.NetworkUserReset(false, () => { });
        dialog.Get<Button>("SocialDeattach").Clicked += resets.SocialResetStart;
    }

    /// <summary>
    /// Before the first login of a developer build's run started with its switch (<c>--enable FirstDebugDialog</c>),
    /// the first debug dialog in place of the login; its start button goes on to the login. False when it was not
    /// asked for, was offered before or cannot open: the login goes on at once. A player's first start never meets
    /// a question that can delete the player.
    /// </summary>
    public bool Offer()
    {
        if (!SettingManager.IsEnableFirstDebugDialog || offered_)
        {
            return false;
        }

        offered_ = true;
        Open();
        return dialog_ != null;
    }
}
