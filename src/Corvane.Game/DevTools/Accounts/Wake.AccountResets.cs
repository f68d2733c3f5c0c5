using Corvane.Game.Core.Settings;
using Corvane.Game.DevTools;
using Corvane.Game.UI;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The developer builds' first debug dialog (<see cref="FirstDebugDialogOffer"/>), and the resets the start-up object
/// carries by name (<see cref="AccountResets"/> runs them over the program's managers).
/// </summary>
public sealed partial class Wake
{
    private FirstDebugDialogOffer? firstDebugDialog_;

    // Made at its first use: the start-up in the core does not know the developers' tools.
    private FirstDebugDialogOffer FirstDebugOffer => firstDebugDialog_ ??= new FirstDebugDialogOffer(managers_.texts, () => SetPhase(Phase.LoginCheck));

    /// <summary>The local part of every reset (<see cref="AccountResets.UserResetFlag"/>).</summary>
    public static void UserResetFlag() => AccountResets.Program().UserResetFlag();

    /// <summary>The network reset of the current server kind and login slot (<see cref="AccountResets.NetworkUserReset"/>).</summary>
    public static void NetworkUserReset(bool enableTutorialCancel, AccountResets.UserResetFinishCallback? finishcallback) =>
        AccountResets.Program().NetworkUserReset(enableTutorialCancel, finishcallback);

    /// <summary>The social reset (<see cref="AccountResets.SocialResetStart"/>).</summary>
    public static void SocialResetStart() => AccountResets.Program().SocialResetStart();

    /// <summary>The social id taken out of every login slot that held it (<see cref="AccountResets.SocialCatAll(string)"/>).</summary>
    public static void SocialCatAll(string social) => AccountResets.Program().SocialCatAll(social);

    /// <inheritdoc cref="FirstDebugDialogOffer.Open"/>
    public void FirstDebugDialog() => FirstDebugOffer.Open();

    /// <inheritdoc cref="FirstDebugDialogOffer.Offer"/>
    public bool OfferFirstDebugDialog() => FirstDebugOffer.Offer();
}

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
