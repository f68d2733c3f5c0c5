using Corvane.Game.Core.Startup;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developers' tools as the start-up object reaches them: the first debug dialog over the start-up's texts, and
/// the account resets over the program's managers, which the start-up runs before any screen.
/// </summary>
public sealed class StartupDeveloperTools : IStartupDeveloperTools
{
    public bool OfferFirstDebugDialog(IStartupTexts texts, Action start) => new FirstDebugDialogOffer(texts, start).Offer();

    public void OpenFirstDebugDialog(IStartupTexts texts, Action start) => new FirstDebugDialogOffer(texts, start).Open();

    public void UserResetFlag() => AccountResets.Program().UserResetFlag();

    public void NetworkUserReset(bool enableTutorialCancel, Wake.UserResetFinishCallback? finishcallback) =>
        AccountResets.Program().NetworkUserReset(enableTutorialCancel, finishcallback);

    public void SocialResetStart() => AccountResets.Program().SocialResetStart();

    public void SocialCatAll(string social) => AccountResets.Program().SocialCatAll(social);
}
