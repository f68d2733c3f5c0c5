using Corvane.Game.DevTools;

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
